using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Kept for adding and removing bodies and building shapes, so those allocate no lists of their own.
    private readonly List<Collider> keptColliders = [];
    private readonly List<RigidBodyShape> keptShapes = [];
    private const int FewShapes = 8;

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.Host != null) return;
        if (collider.Id == 0) collider.Id = nextColliderId++;
        colliders.Add(collider);
        Attach(collider, FindOwner(collider)?.Body);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (disposed || collider.Host == null) return;
        colliders.Remove(collider);
        EndPairsOf(collider);
        Detach(collider);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.Body != null) return;
        var transform = rb.Transform;
        var link = TakeParked(rb) ?? new PhysicsBody(NewBody(), rb, transform);
        var body = link.Body;
        Profile.BodiesMade++;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = WantsCcd(rb);
        link.Depth = DepthOf(transform);
        link.Remember(transform.Position, transform.Rotation);
        body.Tag = link;
        rb.Body = link;
        InsertByDepth(link);
        UpdateDamping(rb);
        UpdateSleep(rb);

        // Colliders below that belonged to a farther body (or were static) now belong to this one.
        var below = keptColliders;
        rb.SceneObject.CollectInChildren(below, includeInactive: false);
        foreach (var collider in below)
            if (collider.Host != null && collider.Host != link && FindOwner(collider) == rb) Reattach(collider, link);
        below.Clear();
        UpdateMass(rb);
        ConnectJoints();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var link = rb.Body;
        if (disposed || link == null) return;
        DisconnectJoints(rb);
        rb.Body = null;
        var hosted = keptColliders;
        hosted.AddRange(link.Colliders);
        foreach (var collider in hosted)
        {
            // A collider going down with the body is removed now rather than parked as static first.
            if (collider.IsDestroyed) RemoveCollider(collider);
            else Reattach(collider, FindOwner(collider)?.Body);
        }
        hosted.Clear();
        bodies.Remove(link);
        Park(link);
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body!.Body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = WantsCcd(rb);
        // Either way the body starts from rest, at the transform's pose.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        // Non-convex meshes become hulls on a dynamic body and triangles again when kinematic.
        foreach (var collider in rb.Body.Colliders)
            if (collider is MeshCollider { Convex: false }) collider.GeometryDirty = true;
        UpdateMass(rb);
        body.SetActivationState(true);
        // A body the simulation now moves may touch solid things its kinematic self was kept from.
        if (!rb.IsKinematic)
            foreach (var collider in rb.Body.Colliders) Refind(collider);
    }

    /// <summary>
    /// Continuous detection keeps a body that the simulation moves from passing through thin
    /// things; a kinematic body goes where its transform says, so sweeping it only costs time.
    /// </summary>
    internal static bool WantsCcd(Rigidbody rb) => rb.CollisionDetection != CollisionDetectionMode.Discrete && !rb.IsKinematic;

    internal void UpdateDamping(Rigidbody rb)
    {
        float step = world.Time.FixedDeltaTime;
        rb.Body!.Body.Damping = (PerStep(rb.Drag, step), PerStep(rb.AngularDrag, step));
    }

    internal static void UpdateSleep(Rigidbody rb)
    {
        var body = rb.Body!.Body;
        body.DeactivationTime = TimeSpan.FromSeconds(rb.SleepDelay);
        body.DeactivationThreshold = (angular: rb.SleepSpin, linear: rb.SleepSpeed);
    }

    /// <summary>Gives a dynamic body the rigid body's mass with inertia from its solid shapes.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var link = rb.Body!;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var collider in link.Colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var shape in collider.Shapes)
            {
                if (shape is TriangleShape) continue;
                shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeMass);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeMass;
            }
        }
        if (volume > 1e-9f && JSymmetricMatrix.Inverse(inertia, out _))
            link.Body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, rb.Mass / volume), rb.Mass, false);
        else
            // No solid volume: behave like a small ball of that mass.
            link.Body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass), rb.Mass, false);
    }

    internal void ApplyImpulse(Rigidbody rb, Vector3 impulse, Vector3 angularImpulse)
    {
        var body = rb.Body!.Body;
        if (impulse != Vector3.Zero)
        {
            JVector j = impulse;
            body.ApplyImpulse(j);
        }
        if (angularImpulse != Vector3.Zero) AddSpin(rb, angularImpulse);
    }

    private void AddSpin(Rigidbody rb, Vector3 angularImpulse)
    {
        var body = rb.Body!.Body;
        JVector j = angularImpulse;
        var change = JVector.Transform(j, body.Data.InverseInertiaWorld);
        body.AngularVelocity = ClampSpin(body.AngularVelocity + change, rb.MaxAngularVelocity);
        body.SetActivationState(true);
    }

    private static JVector ClampSpin(JVector spin, float max)
    {
        float length = spin.Length();
        return length > max && length > 0f ? spin * (max / length) : spin;
    }

    // Drag per second as a per-step damping factor: v ← v / (1 + drag × step).
    private static float PerStep(float drag, float step) => drag * step / (1f + drag * step);

    private void InsertByDepth(PhysicsBody link)
    {
        int index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > link.Depth) index--;
        bodies.Insert(index, link);
    }

    private void Attach(Collider collider, PhysicsBody? host)
    {
        if (host == null)
        {
            var transform = collider.Transform;
            var body = NewStaticBody(collider);
            body.MotionType = MotionType.Static;
            // A new body starts awake; scenery that stays awake keeps every one of its shapes in the
            // broad phase's moving set for a second (thousands for a road), so it rests at once.
            body.SetActivationState(false);
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
            host = new PhysicsBody(body, null, transform) { Depth = DepthOf(transform) };
            host.Remember(transform.Position, transform.Rotation);
            body.Tag = host;
            InsertByDepth(host);
            // Room for what will rest on it, once: the body's sets keep it through later rebuilds.
            GiveStaticRoom(host, collider);
        }
        collider.Host = host;
        host.Colliders.Add(collider);
        BuildShapes(collider);
    }

    private void Detach(Collider collider)
    {
        var host = collider.Host!;
        ClearShapes(collider);
        host.Colliders.Remove(collider);
        host.Summarize();
        collider.Host = null;
        if (host.IsStatic)
        {
            sim.Remove(host.Body);
            bodies.Remove(host);
        }
    }

    /// <summary>Moves a collider's shapes to another body without ending its overlaps.</summary>
    private void Reattach(Collider collider, PhysicsBody? host)
    {
        var previous = collider.Host?.Owner;
        Detach(collider);
        Attach(collider, host);
        if (previous?.Body != null) UpdateMass(previous);
        if (host?.Owner is { } owner) UpdateMass(owner);
    }

    private void BuildShapes(Collider collider)
    {
        var host = collider.Host!;
        var toBody = ToBody(collider, host);
        var built = keptShapes;
        built.Clear();
        collider.BuildShapes(built, toBody, host.IsDynamic);
        host.Summarize();
        collider.BuiltToBody = toBody;
        collider.GeometryDirty = false;
        foreach (var shape in built)
        {
            shapeOwners[shape.ShapeId] = collider;
            collider.Shapes.Add(shape);
        }
        // A few at a time (a box, a sphere, a hull) go one by one, which allocates nothing; a
        // triangle mesh's thousands go in one call, which Jitter2 handles faster.
        if (built.Count > FewShapes) host.Body.AddShapes(built, MassInertiaUpdateMode.Preserve);
        else foreach (var shape in built) host.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        built.Clear();
        if (host.IsStatic) host.Body.SetActivationState(false);
    }

    private void ClearShapes(Collider collider)
    {
        if (collider.Shapes.Count == 0) return;
        DropArbitersOf(collider);
        // A few go one by one: handing Jitter2 a list allocates a set of them on each removal.
        var body = collider.Host!.Body;
        if (collider.Shapes.Count > FewShapes) body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        else foreach (var shape in collider.Shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.Shapes) shapeOwners.Remove(shape.ShapeId);
        collider.Shapes.Clear();
    }

    private void Rebuild(Collider collider)
    {
        ClearShapes(collider);
        BuildShapes(collider);
        if (collider.Host!.Owner is { } owner) UpdateMass(owner);
    }

    /// <summary>Maps collider-local points into the host body's frame (rotation and translation of its transform).</summary>
    private static Matrix4x4 ToBody(Collider collider, PhysicsBody host)
    {
        if (collider.Transform == host.Transform) return Matrix4x4.CreateScale(collider.Transform.LossyScale);
        var bodyPose = Matrix4x4.CreateFromQuaternion(host.Transform.Rotation) * Matrix4x4.CreateTranslation(host.Transform.Position);
        Matrix4x4.Invert(bodyPose, out var worldToBody);
        return collider.Transform.LocalToWorldMatrix * worldToBody;
    }
}
