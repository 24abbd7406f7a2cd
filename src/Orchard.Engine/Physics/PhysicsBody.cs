using System.Numerics;
using Jitter2.Dynamics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders whose shapes it carries: the body of a <see cref="Rigidbody"/>,
/// or the static body of a collider that has none.
/// </summary>
internal sealed class PhysicsBody(RigidBody body, Rigidbody? owner, Transform? transform)
{
    public RigidBody Body { get; } = body;

    /// <summary>The component that moves this body; null for a static collider's body (and a parked one).</summary>
    public Rigidbody? Owner { get; private set; } = owner;

    private Transform? transform = transform;

    /// <summary>The transform the body follows or drives; a parked body has none, and nothing asks it.</summary>
    public Transform Transform => transform!;

    /// <summary>A parked body (no colliders, out of the simulation) taken for another rigid body.</summary>
    public void Reuse(Rigidbody owner, Transform transform)
    {
        Owner = owner;
        this.transform = transform;
        SyncedVersion = -1;
        MovedThisStep = false;
        Summarize();
    }

    /// <summary>The body is parked: it belongs to no rigid body until taken again.</summary>
    public void Park()
    {
        Owner = null;
        transform = null;
    }

    // Room from the start: a parked body taken in play by a leaf or fruit adds its first collider then.
    public List<Collider> Colliders { get; } = new(4);

    /// <summary>The pose last exchanged with the transform, to notice moves made by game code.</summary>
    public Vector3 SyncedPosition { get; set; }
    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>The transform's version when a static body last compared poses with it; −1 before that.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>A body put at a new pose before this step, not moved there by the simulation (sleeping pairs must be tested again).</summary>
    public bool MovedThisStep { get; set; }

    /// <summary>Static or asleep as the step began, before anything woke it.</summary>
    public bool RestedAtStart { get; set; }

    /// <summary>At rest as the step began or as it ended, and not put at a new pose before it: the step's overlap tests saw it where it stood.</summary>
    public bool StoodStill => (IsResting || RestedAtStart) && !MovedThisStep;

    /// <summary>Depth in the scene tree when created; parents write their pose before children.</summary>
    public int Depth { get; set; }

    /// <summary>The one layer all its colliders are on, −1 when they differ; kept by <see cref="Summarize"/>.</summary>
    public int PairLayer { get; private set; } = -1;

    /// <summary>Whether any of its colliders is a trigger; kept by <see cref="Summarize"/>.</summary>
    public bool AnyTrigger { get; private set; }

    /// <summary>Sums up the colliders for the broad phase's pair test; called whenever they, their layers or kinds change.</summary>
    public void Summarize()
    {
        int layer = -1;
        bool trigger = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            trigger |= collider.IsTrigger;
            int own = collider.SceneObject.Layer;
            layer = i == 0 || layer == own ? own : -2;
        }
        PairLayer = Math.Max(-1, layer);
        AnyTrigger = trigger;
    }

    public bool IsStatic => Owner == null;
    public bool IsDynamic => Owner != null && !Owner.IsKinematic;

    /// <summary>Static, or asleep: its pairs are not visited by the broad phase.</summary>
    public bool IsResting => IsStatic || !Body.IsActive;

    public void Remember(Vector3 position, Quaternion rotation)
    {
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>True when the transform stands somewhere else than the remembered pose.</summary>
    public bool TransformMoved(Vector3 position, Quaternion rotation) =>
        Vector3.DistanceSquared(position, SyncedPosition) > 1e-10f ||
        MathF.Abs(Quaternion.Dot(rotation, SyncedRotation)) < 1f - 1e-7f;
}
