using System.Numerics;
using Jitter2.Collision.Shapes;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. Without a <see cref="Rigidbody"/> on the object or an
/// ancestor it is static and follows its transform when moved; otherwise it is part of that body.
/// The physics shapes exist while the component is live (enabled on an active object). Switching
/// a collider off (disabling it, deactivating or destroying its object) ends its overlaps: both
/// sides get <see cref="Component.OnTriggerExit"/> after the next step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>True when the collider only reports overlaps and never pushes; may change at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Contacts held for the old kind of collider must go, and the body's mass changes.
            MarkGeometryChanged();
        }
    }

    /// <summary>The body this collider belongs to: on the same object or the nearest ancestor; null when static.</summary>
    public Rigidbody? AttachedRigidbody => Host?.Owner ?? (Live ? null : PhysicsWorld.FindOwner(this));

    /// <summary>World-space axis-aligned box around the collider's shapes; empty at the object's position when not live.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Host == null || Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var next = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, next.Min);
                max = Vector3.Max(max, next.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Order of first registration in its physics world; sorts callbacks and query results.</summary>
    internal int Id { get; set; }

    internal PhysicsBody? Host { get; set; }

    /// <summary>The static body made ahead for this collider's first switching on, if any.</summary>
    internal Jitter2.Dynamics.RigidBody? PreparedBody { get; set; }
    // Room for a primitive's shapes from the start, so the first build allocates no list.
    internal List<RigidBodyShape> Shapes { get; } = new(4);
    internal Matrix4x4 BuiltToBody { get; set; }
    internal bool GeometryDirty { get; set; } = true;

    /// <summary>The transform's version when the shapes were last checked against it; −1 before that.</summary>
    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Whether the shapes must be rebuilt for reasons the collider itself knows (its values or mesh changed).</summary>
    internal virtual bool NeedsRebuild => GeometryDirty;

    /// <summary>Adds the collider's shapes to the physics world.</summary>
    protected internal sealed override void OnEnable() => World.Physics.AddCollider(this);
    /// <summary>Removes the collider's shapes from the physics world.</summary>
    protected internal sealed override void OnDisable() => World.Physics.RemoveCollider(this);

    /// <summary>Gives back a static body made ahead and never taken.</summary>
    protected internal override void OnDestroy() => World.Physics.DropPreparedBody(this);

    /// <summary>
    /// Makes the static body this collider takes when it is switched on later in play, so that doing
    /// so builds none; a collider on a rigid body or already switched on needs none.
    /// </summary>
    public void PrepareBody()
    {
        if (PhysicsWorld.FindOwner(this) == null) World.Physics.PrepareStaticBody(this);
    }

    /// <summary>
    /// Builds the shapes in the host body's frame; <paramref name="toBody"/> maps collider-local points there.
    /// Called only while the collider has no shapes in the world, so it may hand back the ones it built last.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Matrix4x4 toBody, bool movingBody);

    /// <summary>Asks for the shapes to be rebuilt before the next physics step.</summary>
    protected void MarkGeometryChanged() => GeometryDirty = true;
}
