using System.Numerics;
using Orchard.Engine.Physics;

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
}
