namespace Orchard.Engine.Tweens;

/// <summary>The axes an added turn is measured in.</summary>
public enum RotateSpace
{
    /// <summary>The object's own axes at the start of the turn (local = start × turn).</summary>
    Local,

    /// <summary>The world's axes (world = turn × start world rotation).</summary>
    World,
}
