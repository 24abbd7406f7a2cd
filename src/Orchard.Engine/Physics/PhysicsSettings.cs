using Orchard.Engine.Content;

namespace Orchard.Engine.Physics;

/// <summary>Applies the physics design file to a physics world.</summary>
public static class PhysicsSettings
{
    /// <summary>
    /// Reads <paramref name="file"/> (relative to the content folder), logs its faults, and gives
    /// <paramref name="physics"/> its collision matrix (everything collides where the file says
    /// nothing usable), its reserve of bodies made ahead (none by default) and the room of its
    /// ground's sets of contacts.
    /// </summary>
    public static void Apply(PhysicsWorld physics, ResourceLoader resources, string file)
    {
        var reader = new DesignReader(file);
        var design = reader.ReadFile<PhysicsDesign>(resources, CollisionMatrix.EveryLayerCollides);
        reader.LogProblems();
        physics.CollisionMatrix = CollisionMatrix.From(design);
        physics.ReserveBodies(design?.reservedBodies ?? 0);
        physics.SetGroundRoom(design?.groundLayers ?? [], design?.groundContacts ?? 0);
    }
}
