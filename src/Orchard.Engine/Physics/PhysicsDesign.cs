using Orchard.Engine.Content;

namespace Orchard.Engine.Physics;

/// <summary>
/// The physics design file, <c>{"ignore": [[13, 10]], "reservedBodies": 192}</c>: layer pairs that
/// do not collide, and how many bodies the world makes ahead for rigid bodies that come and go in
/// play (falling leaves and fruit), so that making them later builds nothing.
/// </summary>
internal sealed class PhysicsDesign
{
    [DesignRange(0, CollisionMatrix.LayerCount - 1), DesignCount(0, CollisionMatrix.LayerCount * CollisionMatrix.LayerCount, EntryMin = 2, EntryMax = 2)]
    public List<int[]> ignore = [];

    [DesignRange(0, 4096)] public int reservedBodies;
}
