/*
 * Checks that the simulation repeats itself exactly. Run builds a busy scene from fixed formulas,
 * with no random input, and turns it into a list of texts; the test calls it twice with the same
 * threading mode and compares the lists entry by entry. The two modes are not compared with each
 * other.
 */
using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Boxes tumbling onto a mesh floor through a trigger, pushed and spun; returns every pose and event.</summary>
    private static List<string> Run(bool multiThreaded)
    {
        using var scene = new PhysicsScene();
        scene.Physics.MultiThreaded = multiThreaded;
        scene.MeshFloor(size: 10f, cells: 16);
        var (zone, _) = scene.Static<BoxCollider>("Zone", new Vector3(0f, 1f, 0f), c => { c.IsTrigger = true; c.Size = new Vector3(6f, 1f, 6f); });
        // The list is taken before the first step and read after the last, so it fills while the
        // scene runs.
        var log = PhysicsScene.Record(zone).Log;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var (_, rb, _) = scene.Body<BoxCollider>("Leaf" + i, new Vector3((i % 7) * 0.4f - 1.2f, 2f + i * 0.15f, (i % 5) * 0.4f - 0.8f),
                setup: c => c.Size = new Vector3(0.3f, 0.05f, 0.2f));
            rb.Drag = 2f + i % 3;
            rb.AddRelativeTorque(new Vector3(i * 25f, 1000f - i * 20f, 300f));
            rb.AddForce(new Vector3(i % 3 - 1f, 0f, 2f) * 40f);
            bodies.Add(rb);
        }
        var poses = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            scene.Run(1);
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                // The R format keeps each float's exact value, so even a difference in the last
                // bit changes the text.
                poses.Add($"{p.X:R},{p.Y:R},{p.Z:R},{q.X:R},{q.Y:R},{q.Z:R},{q.W:R}");
            }
        }
        // Events follow the 6000 poses (40 bodies over 150 frames) in the order they came, so
        // their order is compared too.
        poses.AddRange(log);
        return poses;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Same_inputs_give_identical_poses_and_events(bool multiThreaded)
    {
        var first = Run(multiThreaded);
        var second = Run(multiThreaded);
        // Guards against an empty proof: without it, two runs that recorded no events at all would
        // also count as equal.
        Assert.Contains("enter:Leaf0", first);
        Assert.Equal(first, second);
    }
}
