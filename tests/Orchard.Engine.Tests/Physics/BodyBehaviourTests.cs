/*
 * Checks how a Rigidbody moves, rests, pushes and takes over colliders. Each test builds its own
 * PhysicsScene, fills it through Body, Static, Object or MeshFloor, and advances it with Run,
 * where 50 steps make one second. Results are then read from the Transform for the pose and from
 * the Rigidbody for velocity and sleep. Changes made between two Run calls are the real subject in
 * many tests, so the order of edit, step and assertion matters.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Physics;

public class BodyBehaviourTests
{
    [Fact]
    public void Falling_body_follows_gravity_and_writes_its_pose_back()
    {
        using var scene = new PhysicsScene();
        var (obj, rb, _) = scene.Body<SphereCollider>("Ball", new Vector3(0f, 10f, 0f));
        // With g = 9.81 and steps of 0.02 s the fall is 9.81 · 0.0004 · (1 + 2 + … + 50) ≈ 5.00, a
        // little over the exact 4.905, because velocity is updated before position.
        scene.Run(50);
        // One second of free fall with semi-implicit steps: close to g t² / 2.
        Assert.InRange(10f - obj.Transform.Position.Y, 4.8f, 5.1f);
        Assert.InRange(rb.Velocity.Y, -9.85f, -9.55f);
    }

    [Fact]
    public void Kinematic_switch_in_flight_holds_the_body_and_releases_it_again()
    {
        using var scene = new PhysicsScene();
        var (obj, rb, _) = scene.Body<BoxCollider>("Pot", new Vector3(0f, 10f, 0f));
        scene.Run(20);
        // The switch comes after 20 steps of falling, so the body has speed that must be dropped.
        // The held height is read one step later, and from then on the pose must match exactly,
        // not within a tolerance.
        rb.IsKinematic = true;
        scene.Run(1);
        float held = obj.Transform.Position.Y;
        scene.Run(20);
        Assert.Equal(held, obj.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        // The impulse shows in the velocity before any step has run, so this also proves that the
        // released body takes impulses at once.
        Assert.Equal(3f, rb.Velocity.Z, 4);
        // 30 steps are 0.6 s: about 1.8 units of fall and, at 3 units per second, about 1.8 along
        // Z, so both limits below leave room.
        scene.Run(30);
        Assert.True(obj.Transform.Position.Y < held - 1f);
        Assert.True(obj.Transform.Position.Z > 1f);
    }

    /// <summary>
    /// A force acts for one step of 0.02 s, so 10 N on mass 2 gives 10 / 2 · 0.02 = 0.1. An impulse
    /// skips the step length: 10 / 4 = 2.5.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceCases => new()
    {
        // mode, mass, expected x velocity after one step of a 10 N (or 10 N s) push
        { ForceMode.Force, 1f, 0.2f },
        { ForceMode.Force, 2f, 0.1f },
        { ForceMode.Impulse, 1f, 10f },
        { ForceMode.Impulse, 4f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Forces_and_impulses_scale_with_mass(ForceMode mode, float mass, float expected)
    {
        using var scene = new PhysicsScene();
        var (_, rb, _) = scene.Body<SphereCollider>("Ball", Vector3.Zero);
        // Without gravity the push is the only thing that changes the velocity.
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Mass = mass;
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Run(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // A second step without a new push must leave the speed alone: a force is used up by the
        // step it was added for and does not carry over.
        scene.Run(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void Drag_is_per_second_whatever_the_step()
    {
        using var scene = new PhysicsScene();
        var (_, rb, _) = scene.Body<SphereCollider>("Leaf", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        scene.Run(50);
        // Each step divides the velocity by 1 + drag · 0.02, here 1.02, so 50 steps leave about
        // 3.715 of the 10. Smooth decay would give 3.679, which three decimals tell apart.
        Assert.Equal(10f / MathF.Pow(1.02f, 50f), rb.Velocity.X, 3);
    }

    [Fact]
    public void Relative_torque_turns_about_the_body_axes_and_spin_is_capped()
    {
        using var scene = new PhysicsScene();
        var (obj, rb, _) = scene.Body<BoxCollider>("Leaf", Vector3.Zero);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rb.UseGravity = false;
        // The rotation was set on the transform after the body was made, so one step runs before
        // the torque that depends on it.
        scene.Run(1);
        rb.AddRelativeTorque(new Vector3(0.05f, 0f, 0f), ForceMode.Impulse);
        var spin = rb.AngularVelocity;
        // Local X of a body turned a quarter about Y is world −Z.
        Assert.True(Vector3.Dot(Vector3.Normalize(spin), -Vector3.UnitZ) > 0.999f, $"spin {spin}");
        // This torque is far beyond what the body can take up in a step, so the resulting length
        // shows the cap of about 7 radians per second.
        rb.AddRelativeTorque(new Vector3(1000f, 1000f, 1000f));
        scene.Run(1);
        Assert.InRange(rb.AngularVelocity.Length(), 6.9f, 7.01f);
    }

    [Fact]
    public void Replaced_mesh_collider_takes_effect_before_the_next_step()
    {
        using var scene = new PhysicsScene();
        var (_, floor) = scene.MeshFloor();
        var (ball, _, _) = scene.Body<SphereCollider>("Ball", new Vector3(0f, 1f, 0f));
        // Two seconds let the ball land and settle, so the floor is swapped under a body at rest,
        // which must start falling again by itself.
        scene.Run(100);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        // A lower floor: the same grid dropped by two units.
        var lower = PhysicsScene.Grid(20f, 10);
        lower.Vertices = lower.Vertices.Select(v => v - new Vector3(0f, 2f, 0f)).ToArray();
        floor.SharedMesh = lower;
        scene.Run(100);
        Assert.InRange(ball.Transform.Position.Y, -1.55f, -1.45f);

        // Editing the mesh data in place counts as well.
        lower.Vertices = lower.Vertices.Select(v => v - new Vector3(0f, 1f, 0f)).ToArray();
        // SharedMesh is not assigned again here. The collider has to notice that its mesh got new
        // vertices, now three units below the first floor, so the ball rests near −2.5.
        scene.Run(100);
        Assert.InRange(ball.Transform.Position.Y, -2.55f, -2.45f);
    }

    [Fact]
    public void Destroyed_object_leaves_no_body_or_collider_behind()
    {
        using var scene = new PhysicsScene();
        var (crate, _, _) = scene.Body<BoxCollider>("Crate", Vector3.Zero);
        scene.Object("Lid", Vector3.UnitY, crate.Transform).AddComponent<SphereCollider>();
        scene.Static<BoxCollider>("Wall", new Vector3(5f, 0f, 0f));
        // The lid has no Rigidbody of its own and joins the crate's body, so three colliders make
        // two bodies: the crate with its lid, and the wall.
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal(3, scene.Physics.ColliderCount);

        scene.World.Destroy(crate);
        scene.Run(1);

        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Equal(1, scene.Physics.ColliderCount);
        // The query takes in all layers and would reach both the crate and the lid. The wall
        // stands at x = 5, outside the radius of 2.
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 2f, ~0));
    }

    [Fact]
    public void Child_collider_joins_its_parent_body_and_becomes_static_when_the_body_goes()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Object("Runner", new Vector3(0f, 5f, 0f));
        var child = scene.Object("Pot", Vector3.Zero, parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var box = child.AddComponent<BoxCollider>();
        // The collider comes before any Rigidbody, so it first gets a static body of its own. The
        // count stays at 1 throughout because that body is replaced, not joined by a second.
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(1, scene.Physics.BodyCount);

        var rb = parent.AddComponent<Rigidbody>();
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Equal(1, scene.Physics.BodyCount);
        scene.Run(25);
        Assert.True(parent.Transform.Position.Y < 4f, "the compound falls");

        // Disabling takes effect without a step: the collider is detached at once and goes back to
        // a static body, where the child stands when the parent lets go.
        rb.Enabled = false;
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(1, scene.Physics.BodyCount);
        float y = child.Transform.Position.Y;
        scene.Run(10);
        Assert.Equal(y, child.Transform.Position.Y);
    }

    [Fact]
    public void Convex_mesh_collider_gives_a_moving_body_its_hull()
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor();
        var (piece, rb, _) = scene.Body<MeshCollider>("Piece", new Vector3(0f, 2f, 0f), setup: c =>
        {
            c.SharedMesh = Primitives.Box(new Vector3(1f, 0.4f, 1f));
            c.Convex = true;
        });
        scene.Run(150);
        // The hull is 0.4 high, so lying flat its centre rests at 0.2, with 0.03 of tolerance
        // either way.
        Assert.InRange(piece.Transform.Position.Y, 0.17f, 0.23f);
        Assert.True(rb.Sleeping);
    }

    // A leaf-like body under drag, dropped from rest: with the short rest settings it lies still
    // soon after landing, and never rests in the air, though it starts there without speed.
    [Theory]
    [InlineData(1f, 0.316f, 0.316f, 2f)]
    [InlineData(0.2f, 0.5f, 1.5f, 2f)]
    [InlineData(0.2f, 0.5f, 1.5f, 5f)]
    public void Body_rests_after_its_sleep_delay_below_its_sleep_speeds_and_never_in_the_air(float delay, float speed, float spin, float drag)
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor();
        var (leaf, rb, _) = scene.Body<BoxCollider>("Leaf", new Vector3(0f, 2f, 0f), setup: c => c.Size = new Vector3(0.2f, 0.05f, 0.5f));
        (rb.SleepDelay, rb.SleepSpeed, rb.SleepSpin, rb.Drag) = (delay, speed, spin, drag);
        // Both hold the index of a step, with −1 for not yet. Only the first step below 0.1 counts
        // as the landing; lying flat, the leaf's centre is at 0.025.
        int landed = -1, rested = -1;
        for (int step = 0; step < 400 && rested < 0; step++)
        {
            scene.Run(1);
            if (landed < 0 && leaf.Transform.Position.Y < 0.1f) landed = step;
            if (rb.Sleeping) rested = step;
        }
        Assert.True(landed >= 0, "the body never reached the floor");
        // This also fails when the body never rests within the 400 steps, since rested is then
        // still −1.
        Assert.True(rested > landed, $"the body rested at step {rested}, in the air (it landed at step {landed})");
        // Resting takes the delay plus the settling after the landing; the default second is far longer.
        float seconds = (rested - landed) * PhysicsScene.Step;
        // For a delay of 0.2 s the rest must come 0.2 to 0.7 s after the landing, that is 10 to 35
        // steps.
        Assert.InRange(seconds, delay, delay + 0.5f);
        scene.Run(10);
        Assert.True(rb.Sleeping);
    }

    // New scenery rests from the start, so it must still reach bodies that are already asleep.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sleeping_body_reacts_to_scenery_created_into_it(bool trigger)
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor();
        var (crate, rb, _) = scene.Body<BoxCollider>("Crate", new Vector3(0f, 0.5f, 0f));
        var log = PhysicsScene.Record(crate);
        scene.Run(300);
        Assert.True(rb.Sleeping);

        // The wall covers x from 0.1 to 1.1 and so cuts into the crate around x = 0. The shortest
        // way out is towards −X, which is why the solid case expects a negative position.
        var (wall, _) = scene.Static<BoxCollider>("Wall", new Vector3(0.6f, 0.5f, 0f), c => { c.Size = new Vector3(1f, 2f, 2f); c.IsTrigger = trigger; });
        scene.Run(30);
        if (trigger) Assert.Contains(log.Log, l => l.Contains("Wall"));
        else Assert.True(crate.Transform.Position.X < -0.05f, $"The crate stayed at {crate.Transform.Position}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kinematic_body_follows_its_transform_and_pushes_whether_it_was_moving_or_at_rest(bool restFirst)
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor();
        var (crate, crateBody, _) = scene.Body<BoxCollider>("Crate", new Vector3(0f, 0.5f, 0f));
        var (pusher, pusherBody, _) = scene.Body<BoxCollider>("Pusher", new Vector3(-3f, 0.6f, 0f), kinematic: true);
        if (restFirst) scene.Run(200);
        else
            for (int i = 0; i < 200; i++)
            {
                // The pusher swings 50 steps out and 50 back, twice, so it starts the push from
                // about the same place as in the resting case but without having stood still.
                pusher.Transform.Position += new Vector3(0f, 0f, i % 100 < 50 ? 0.02f : -0.02f);
                scene.Run(1);
            }
        // The crate has to be asleep in both cases, so that the push also proves that a kinematic
        // body wakes what it meets.
        Assert.True(crateBody.Sleeping);

        for (int i = 0; i < 150; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            scene.Run(1);
            // Checked after each step, so a body that lags or wakes late fails at once and not
            // only through the crate's final place. The pusher covers 0.04 a step, 6 units in all.
            Assert.True(Vector3.Distance(pusher.Transform.Position, pusherBody.Position) < 1e-3f, $"The body lags at {pusherBody.Position}, the transform is at {pusher.Transform.Position}.");
        }
        Assert.True(crate.Transform.Position.X > 1f, $"The crate stayed at {crate.Transform.Position}.");
    }
}
