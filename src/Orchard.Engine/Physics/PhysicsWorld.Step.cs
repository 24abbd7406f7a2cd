using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A kinematic body further than this from its target in one step jumps instead of sweeping.
    private const float TeleportDistance = 2f;

    /// <summary>One fixed step of <paramref name="step"/> seconds, followed by the callbacks it caused.</summary>
    internal void Step(float step)
    {
        if (disposed || step <= 0f) return;
        long start = Stopwatch.GetTimestamp();
        ConnectJoints();
        RefindAfterMatrixChange();
        SyncColliders();
        SyncBodies(step);
        long synced = Stopwatch.GetTimestamp();
        sim.Step(step, MultiThreaded);
        long simulated = Stopwatch.GetTimestamp();
        WriteBack();
        AgeContacts();
        CompareTriggerPairs();
        foreach (var link in bodies) link.MovedThisStep = false;
        long end = Stopwatch.GetTimestamp();
        StepTime += Stopwatch.GetElapsedTime(start, end);
        Record(start, synced, simulated, end);
        DispatchCallbacks();
    }

    /// <summary>Where the fixed steps' time went, and the bodies they carried.</summary>
    public PhysicsProfile Profile { get; } = new();

    private void Record(long start, long synced, long simulated, long end)
    {
        var p = Profile;
        double toMs = 1000.0 / Stopwatch.Frequency;
        p.Steps++;
        p.SyncMs += (synced - start) * toMs;
        p.AfterMs += (end - simulated) * toMs;
        var phases = sim.DebugTimings;
        double broad = phases[(int)Jitter2.World.Timings.BroadPhase];
        double narrow = phases[(int)Jitter2.World.Timings.NarrowPhase];
        double solve = phases[(int)Jitter2.World.Timings.Solve] + phases[(int)Jitter2.World.Timings.UpdateBodies];
        p.BroadPhaseMs += broad;
        p.NarrowPhaseMs += narrow;
        p.SolveMs += solve;
        p.OtherSimulationMs += Math.Max(0.0, (simulated - synced) * toMs - broad - narrow - solve);
        foreach (var link in bodies)
        {
            if (link.IsStatic) p.StaticBodies++;
            else if (link.Owner!.IsKinematic) p.KinematicBodies++;
            else if (link.Body.IsActive) p.AwakeDynamicBodies++;
            else p.SleepingDynamicBodies++;
        }
        p.Shapes += shapeOwners.Count;
        p.Contacts += sim.RawData.ActiveContacts.Length;
        p.PotentialPairs += sim.DynamicTree.HashSetInfo.Count;
    }

    /// <summary>Wall time spent in the fixed steps so far, callbacks not counted (for profiling).</summary>
    public TimeSpan StepTime { get; private set; }

    /// <summary>
    /// Static colliders follow their transforms; used by queries as well as the step. A transform
    /// whose version has not moved since the last look stands where it stood, and is skipped.
    /// </summary>
    private void SyncStatics()
    {
        foreach (var link in bodies)
        {
            if (!link.IsStatic) continue;
            int version = link.Transform.ReadVersion();
            if (version == link.SyncedVersion) continue;
            link.SyncedVersion = version;
            var position = link.Transform.Position;
            var rotation = link.Transform.Rotation;
            if (!link.TransformMoved(position, rotation)) continue;
            link.Body.Position = position;
            link.Body.Orientation = rotation;
            link.Remember(position, rotation);
            link.MovedThisStep = true;
        }
    }

    /// <summary>
    /// Colliders that moved to another body, changed their values or shifted within their body get
    /// new shapes. Only a change of the collider's transform or an ancestor (which a new parent or a
    /// move is) can change its body or its place in it; bodies added or removed reattach on their own.
    /// </summary>
    private void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var host = collider.Host!;
            int version = collider.Transform.ReadVersion();
            if (version == collider.SyncedVersion)
            {
                if (collider.NeedsRebuild) Rebuild(collider);
                continue;
            }
            collider.SyncedVersion = version;
            var expected = FindOwner(collider)?.Body;
            if (expected != null ? host != expected : !host.IsStatic)
            {
                Reattach(collider, expected);
                continue;
            }
            if (collider.NeedsRebuild || !Near(ToBody(collider, host), collider.BuiltToBody)) Rebuild(collider);
        }
    }

    private void SyncBodies(float step)
    {
        SyncStatics();
        foreach (var link in bodies)
        {
            if (link.Owner is not { } rb) continue;
            var body = link.Body;
            link.RestedAtStart = !body.IsActive;
            var position = link.Transform.Position;
            var rotation = link.Transform.Rotation;
            if (rb.IsKinematic) Follow(link, position, rotation, step);
            else
            {
                // Game code moved the transform of a dynamic body: the body jumps there.
                if (link.TransformMoved(position, rotation))
                {
                    body.Position = position;
                    body.Orientation = rotation;
                    link.Remember(position, rotation);
                    link.MovedThisStep = true;
                }
                ApplyPending(rb, step);
            }
        }
    }

    /// <summary>Sets a kinematic body's velocity so that the step ends at its transform's pose.</summary>
    private static void Follow(PhysicsBody link, Vector3 position, Quaternion rotation, float step)
    {
        var body = link.Body;
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        var offset = position - current;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(currentRotation));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (offset.Length() > TeleportDistance || angle > MathF.PI / 2f)
        {
            body.Position = position;
            body.Orientation = rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            link.MovedThisStep = true;
        }
        else
        {
            JVector velocity = offset.LengthSquared() < 1e-14f ? Vector3.Zero : offset / step;
            float sine = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
            JVector spin = angle < 1e-6f || sine < 1e-7f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sine * (angle / step);
            if (body.IsActive)
            {
                // Set through the body, a kinematic velocity refreshes the body's shapes in the broad
                // phase at once; the step refreshes an awake body's shapes anyway.
                body.Data.Velocity = velocity;
                body.Data.AngularVelocity = spin;
            }
            else
            {
                // A resting body is woken by a velocity given through it.
                body.Velocity = velocity;
                body.AngularVelocity = spin;
            }
        }
        link.Remember(position, rotation);
    }

    private void ApplyPending(Rigidbody rb, float step)
    {
        if (rb.PendingForce != Vector3.Zero)
        {
            JVector impulse = rb.PendingForce * step;
            rb.Body!.Body.ApplyImpulse(impulse);
            rb.PendingForce = Vector3.Zero;
        }
        if (rb.PendingTorque != Vector3.Zero)
        {
            AddSpin(rb, rb.PendingTorque * step);
            rb.PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>Dynamic bodies hand their pose to their transforms, parents before children.</summary>
    private void WriteBack()
    {
        foreach (var link in bodies)
        {
            if (!link.IsDynamic) continue;
            var body = link.Body;
            if (!body.IsActive) continue;
            var spin = body.AngularVelocity;
            float max = link.Owner!.MaxAngularVelocity;
            if (spin.LengthSquared() > max * max) body.AngularVelocity = ClampSpin(spin, max);
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            link.Transform.SetPositionAndRotation(position, rotation);
            // Remember what the transform reads back, so rounding in the hierarchy is not taken for a move.
            link.Remember(link.Transform.Position, link.Transform.Rotation);
        }
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }
}
