namespace Orchard.Game.GameFlow;

/// <summary>Lateral placement rule of a track item, measured along the item's right direction.</summary>
public enum PositionType
{
    /// <summary>−xLimit.</summary>
    Left = 0,
    /// <summary>+xLimit.</summary>
    Right = 1,
    /// <summary>0.</summary>
    Center = 2,
    /// <summary>−xLimit or +xLimit, half and half.</summary>
    RandomLR = 3,
    /// <summary>−xLimit, +xLimit or 0, one third each.</summary>
    RandomLRC = 4,
    /// <summary>Uniform between −xLimit and +xLimit.</summary>
    RandomFree = 5,
    /// <summary>The negated offset of the previous item of the same group (0 for the first).</summary>
    OppositePrevious = 6,
}
