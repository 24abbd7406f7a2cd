using Orchard.Engine.Scene;
namespace Orchard.Engine.Physics;

/// <summary>Switches every rigid body at or below its object between animated (kinematic) and limp (dynamic).</summary>
public sealed class Ragdoll : Component
{
    /// <summary>The bodies under this object, inactive ones included, in hierarchy order.</summary>
    public List<Rigidbody> Bodies => GetComponentsInChildren<Rigidbody>(includeInactive: true);

    /// <summary>Makes all bodies kinematic (true) or dynamic (false).</summary>
    public void SetKinematic(bool kinematic)
    {
        foreach (var rb in Bodies) rb.IsKinematic = kinematic;
    }

    /// <summary>Makes all bodies kinematic or dynamic and sets their collision detection.</summary>
    public void SetKinematic(bool kinematic, CollisionDetectionMode detection)
    {
        foreach (var rb in Bodies)
        {
            rb.CollisionDetection = detection;
            rb.IsKinematic = kinematic;
        }
    }
}
