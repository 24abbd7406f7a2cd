namespace Orchard.Game;

/// <summary>
/// Every layer the game puts objects on. The collision matrix in design/physics.json and the
/// coin-blocking layers in design/game.json name these numbers; the camera culls by them.
/// </summary>
public static class Layers
{
    /// <summary>The default layer: the track items' volumes, which keep coins away.</summary>
    public const int Items = 0;

    /// <summary>Cut-off tree pieces; they collide with everything, the ground included.</summary>
    public const int TreePieces = 8;

    /// <summary>Coins, off the item layer so coins do not keep each other away.</summary>
    public const int Coins = 9;

    /// <summary>The ground of the track and of the end platform.</summary>
    public const int Ground = 10;

    /// <summary>Small scenery beside the track, culled at a distance.</summary>
    public const int Scenery = 11;

    /// <summary>The gardener's limp bodies; they never touch <see cref="Runner"/>.</summary>
    public const int Ragdoll = 12;

    /// <summary>Dropped leaves and fruits that fall through the ground.</summary>
    public const int FallThrough = 13;

    /// <summary>The runner's pot and sensor, so the gardener's own bodies never knock them.</summary>
    public const int Runner = 14;

    /// <summary>Leaves, on the tree and fallen; they pass through each other, so fallen ones lie as a flat litter.</summary>
    public const int Litter = 15;

    /// <summary>Fallen fruits; leaves pass through them.</summary>
    public const int Fruit = 16;
}
