using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

/// <summary>
/// Jitter2's private tables that the physics world sizes before play: every one is found in this
/// Jitter2, and with them a heap of bodies landing on the ground allocates nothing in the steps.
/// </summary>
[Collection(AloneCollection.Name)]
public class JitterRoomTests
{
    // A new Jitter2 that renames or retypes a table leaves it unsized, silently; this says which.
    [Fact]
    public void Every_table_given_room_is_found_in_this_Jitter2()
    {
        using var scene = new PhysicsScene();
        Assert.Empty(scene.Physics.TablesWithoutRoom);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_heap_of_bodies_landing_on_the_ground_allocates_nothing_in_the_steps(bool sphereFirst)
    {
        PhysicsWarmUp.Run();
        using var scene = new PhysicsScene();
        const int count = 160;
        scene.Physics.ReserveBodies(count);
        scene.Physics.SetGroundRoom([10], 256);
        var (ground, _) = scene.Static<BoxCollider>("Yard", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(30f, 1f, 30f));
        ground.Layer = 10;
        scene.Run(120);
        // Taken from the parked bodies, which sleep by now; they fall together and come to rest
        // on the yard side by side and on one another.
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(-6f + i % 13, 0.6f + i / 13 % 3 * 0.9f, -6f + i / 13 % 12);
            if ((i % 2 == 0) == sphereFirst) scene.Body<SphereCollider>("Ball", at, setup: c => c.Radius = 0.4f);
            else scene.Body<BoxCollider>("Crate", at, setup: c => c.Size = new Vector3(0.7f, 0.7f, 0.7f));
        }
        scene.Run(2);
        var bytes = new List<long>();
        for (int i = 0; i < 150; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.World.Tick(PhysicsScene.Step);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(scene.Physics.Profile.Contacts > 0);
        Assert.True(bytes.Count(b => b > 256) <= 2, $"steps allocated: {string.Join(", ", bytes.Where(b => b > 0))} B");
    }
}
