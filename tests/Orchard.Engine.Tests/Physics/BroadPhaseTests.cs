using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void Overlapping_static_scenery_forms_no_pairs_while_a_body_on_it_still_lands()
    {
        using var scene = new PhysicsScene();
        // Two triangle floors laid over each other and a box through them: thousands of overlapping static shapes.
        scene.MeshFloor(cells: 30);
        scene.MeshFloor(cells: 30, height: 0.01f);
        scene.Static<BoxCollider>("Rock", Vector3.Zero, c => c.Size = new Vector3(20f, 1f, 20f));
        scene.Run(5);
        Assert.Equal(0, scene.Physics.Profile.PotentialPairs);

        var (ball, _, _) = scene.Body<SphereCollider>("Ball", new Vector3(3f, 3f, 3f));
        scene.Run(100);
        Assert.True(scene.Physics.Profile.PotentialPairs > 0);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 1.1f);
    }

    // The tree keeps no pair that could not touch when the shapes met; when that changes while they
    // stand still (a new layer, a body let go, the matrix), the pair must still be found: a ball
    // floating a little into the floor is pushed out.
    [Theory]
    [InlineData("layer switched to one that collides")]
    [InlineData("kinematic body let go")]
    [InlineData("matrix switched on for the pair")]
    public void A_pair_that_may_touch_again_is_found_without_the_shapes_moving(string change)
    {
        using var scene = new PhysicsScene();
        scene.Physics.CollisionMatrix.SetCollision(13, 10, false);
        scene.MeshFloor(cells: 4);
        var ball = scene.Object("Ball", new Vector3(0.3f, 0.4f, 0.2f));
        bool kinematic = change.StartsWith("kinematic");
        if (!kinematic) ball.Layer = 13;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>();
        scene.Run(3);
        Assert.Equal(0, scene.Physics.Profile.PotentialPairs);

        if (change.StartsWith("layer")) ball.Layer = 0;
        else if (change.StartsWith("matrix")) scene.Physics.CollisionMatrix.SetCollision(13, 10, true);
        else body.IsKinematic = false;
        scene.Run(30);
        Assert.True(ball.Transform.Position.Y > 0.45f, $"the ball stays in the floor at {ball.Transform.Position.Y}");
    }

    // Two ground boxes laid over each other's corners, as the yard's are: a box lying on one costs no
    // exact test once it sleeps, nor against the other box it only nears; pushed, it wakes and lands again.
    [Fact]
    public void A_resting_box_costs_no_exact_tests_and_lands_again_when_pushed()
    {
        using var scene = new PhysicsScene();
        var (yard, _) = scene.Static<BoxCollider>("Yard", new Vector3(0f, -20f, 0f), c => c.Size = new Vector3(6f, 1f, 6f));
        var (slope, _) = scene.Static<BoxCollider>("Slope", new Vector3(4f, -20f, 0f), c => c.Size = new Vector3(4f, 1f, 4f));
        scene.Run(1);
        // Placed after they were made, as a level places its end yard.
        yard.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slope.Transform.SetPositionAndRotation(new Vector3(4f, -1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        // Held first and then let go, as a leaf on the tree is.
        var (leaf, body, _) = scene.Body<BoxCollider>("Leaf", new Vector3(1.2f, 0.3f, 0f), kinematic: true, setup: c => c.Size = new Vector3(0.3f, 0.02f, 0.2f));
        scene.Run(2);
        body.IsKinematic = false;
        scene.Run(200);
        Assert.InRange(leaf.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(scene.Physics.Profile.PotentialPairs > 0);
        long tests = scene.Physics.Profile.ExactTests;
        scene.Run(50);
        Assert.Equal(tests, scene.Physics.Profile.ExactTests);

        body.AddForce(new Vector3(0.5f, 2f, 0f), ForceMode.Impulse);
        scene.Run(100);
        Assert.True(scene.Physics.Profile.ExactTests > tests, "the pushed box is tested again");
        Assert.InRange(leaf.Transform.Position.Y, -0.01f, 0.05f);
    }

    // A body put to rest and then placed elsewhere by game code, into the other ground box or above
    // it, must not stay where it was put: it is pushed out or falls.
    [Theory]
    [InlineData(-0.05f)]
    [InlineData(1.5f)]
    public void A_resting_box_placed_elsewhere_by_game_code_settles_there(float height)
    {
        using var scene = new PhysicsScene();
        scene.Static<BoxCollider>("Yard", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(6f, 1f, 6f));
        scene.Static<BoxCollider>("Far", new Vector3(8f, -0.5f, 0f), c => c.Size = new Vector3(6f, 1f, 6f));
        var (box, body, _) = scene.Body<BoxCollider>("Box", new Vector3(0f, 0.3f, 0f), setup: c => c.Size = new Vector3(0.4f, 0.2f, 0.4f));
        scene.Run(200);
        Assert.False(body.Body!.Body.IsActive);
        box.Transform.Position = new Vector3(8f, height, 0f);
        scene.Run(150);
        Assert.InRange(box.Transform.Position.Y, 0.05f, 0.15f);
    }

    [Fact]
    public void The_pair_table_starts_small_and_grows_for_a_crowd_that_still_lands()
    {
        using var scene = new PhysicsScene();
        Assert.Equal((4096, 0), scene.Physics.PairTableInfo);
        // Balls packed over a fine floor of triangles: far more pairs than the table starts with.
        scene.MeshFloor(size: 12f, cells: 60);
        var balls = new List<SceneObject>();
        for (int i = 0; i < 96; i++)
            balls.Add(scene.Body<SphereCollider>("Ball" + i, new Vector3(-5.5f + i % 12, 0.6f + i / 12 % 2 * 0.05f, -5.5f + i / 12)).Obj);
        scene.Run(25);
        Assert.True(scene.Physics.PairTableInfo.Item1 > 4096, $"the table holds {scene.Physics.PairTableInfo}");
        Assert.All(balls, b => Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f));
    }

    // A leaf lets go as the game does it: kinematic body and box switched on, then let go; it lands,
    // and goes again. With bodies made ahead (asleep by the time play starts) it takes one of them
    // each time and builds none.
    [Fact]
    public void A_body_let_go_again_and_again_takes_a_parked_body_and_builds_none()
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor(cells: 4);
        scene.Physics.ReserveBodies(2);
        var leaf = scene.Object("Leaf", Vector3.Zero);
        var body = leaf.AddComponent<Rigidbody>();
        body.Enabled = false;
        var box = leaf.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 1f, 0.1f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Enabled = false;
        void Fall()
        {
            leaf.Transform.Position = new Vector3(0.2f, 1.5f, 0.1f);
            body.IsKinematic = true;
            body.Enabled = true;
            box.Enabled = true;
            body.IsKinematic = false;
            scene.Run(40);
            Assert.InRange(leaf.Transform.Position.Y, -0.1f, 0.6f);
            box.Enabled = false;
            body.Enabled = false;
            // Long enough for the parked body to fall asleep before it is taken again.
            scene.Run(80);
        }
        scene.Run(120);
        long built = scene.Physics.Profile.BodiesBuilt;
        int parked = scene.Physics.ParkedBodies;
        Assert.True(parked >= 2);
        for (int i = 0; i < 6; i++) Fall();
        Assert.Equal(built, scene.Physics.Profile.BodiesBuilt);
        Assert.Equal(parked, scene.Physics.ParkedBodies);
    }

    // A mound: a static sphere of radius 3 whose cap rises 0.2 over the origin. Its box holds much
    // that the sphere misses; those pairs must cost no exact test, while what meets it still rests on it.
    [Theory]
    [InlineData("box", 2.5f, 0.1f, 2.5f, false)]
    [InlineData("ball", 2.5f, 0.1f, 2.5f, false)]
    [InlineData("box", 0f, 0.4f, 0f, true)]
    [InlineData("ball", 0f, 0.65f, 0f, true)]
    public void A_body_in_a_spheres_box_is_tested_exactly_only_where_the_sphere_can_reach_it(string shape, float x, float y, float z, bool reached)
    {
        using var scene = new PhysicsScene();
        scene.Static<SphereCollider>("Mound", new Vector3(0f, -2.8f, 0f), c => c.Radius = 3f);
        var at = new Vector3(x, y, z);
        var body = shape == "box"
            ? scene.Body<BoxCollider>("Box", at, setup: c => c.Size = new Vector3(0.5f)).Body
            : scene.Body<SphereCollider>("Ball", at, setup: c => c.Radius = 0.5f).Body;
        body.UseGravity = false;
        scene.Run(10);
        var p = scene.Physics.Profile;
        Assert.True(p.PairTests > 0, "the boxes never met");
        Assert.Equal(reached, p.ExactTests > 0);
    }

    [Theory]
    [InlineData("box", 0.45f)]
    [InlineData("ball", 0.7f)]
    public void What_falls_on_a_static_sphere_rests_on_its_top(string shape, float restHeight)
    {
        using var scene = new PhysicsScene();
        scene.Static<SphereCollider>("Mound", new Vector3(0f, -2.8f, 0f), c => c.Radius = 3f);
        var at = new Vector3(0f, 1.5f, 0f);
        var obj = shape == "box"
            ? scene.Body<BoxCollider>("Box", at, setup: c => c.Size = new Vector3(0.5f)).Obj
            : scene.Body<SphereCollider>("Ball", at, setup: c => c.Radius = 0.5f).Obj;
        scene.Run(150);
        Assert.InRange(obj.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.05f);
    }
}
