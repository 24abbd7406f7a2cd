using Orchard.Engine.Content;

namespace Orchard.Engine.Physics;

/// <summary>
/// The physics design file, <c>{"ignore": [[13, 10]], "reservedBodies": 192, "groundLayers": [10], "groundContacts": 256}</c>:
/// layer pairs that do not collide, how many bodies the world makes ahead for rigid bodies that
/// come and go in play (falling leaves and fruit), so that making them later builds nothing, and
/// the layers of the ground where they come to rest, whose static bodies are made with room for
/// that many contacts.
/// </summary>
internal sealed class PhysicsDesign
{
    [DesignRange(0, CollisionMatrix.LayerCount - 1), DesignCount(0, CollisionMatrix.LayerCount * CollisionMatrix.LayerCount, EntryMin = 2, EntryMax = 2)]
    public List<int[]> ignore = [];

    [DesignRange(0, 4096)] public int reservedBodies;

    [DesignRange(0, CollisionMatrix.LayerCount - 1), DesignCount(0, CollisionMatrix.LayerCount)]
    public List<int> groundLayers = [];

    [DesignRange(0, 4096)] public int groundContacts;
}
