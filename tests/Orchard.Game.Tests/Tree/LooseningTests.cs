using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Game.Tests.EndToEnd;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

/// <summary>
/// The shipped tree's leaves and fruit cost the physics nothing while they hang: they get a body
/// only when they fall, and a shake that lets go of many spreads those bodies over a few frames.
/// </summary>
public class LooseningTests
{
    // A grown tree on the shipped level: growth held high while the leaves and a few fruit sprout.
    private static LevelRun GrownTree(out TreeManager tree)
    {
        var run = new LevelRun(level: 2, seed: 3);
        for (int frame = 0; frame < 30; frame++) run.SteerToward(0f);
        tree = run.Runner.treeManager!;
        for (int frame = 0; frame < 240; frame++)
        {
            run.Runner.treeGrowth = 8000f;
            run.SteerToward(0f);
        }
        return run;
    }

    private static bool HasBody(Rigidbody? body) => body is { IsActiveAndEnabled: true };

    [Fact]
    public void Leaves_and_fruit_hanging_on_the_shipped_tree_have_no_body()
    {
        using var run = GrownTree(out var tree);
        var leaves = tree.GetComponentsInChildren<LeafScript>().Where(l => l.alive).ToList();
        var fruits = tree.GetComponentsInChildren<FruitScript>().Where(f => f.alive).ToList();
        Assert.True(leaves.Count > 30, $"{leaves.Count} leaves on the tree.");
        Assert.NotEmpty(fruits);
        Assert.All(leaves, l => Assert.False(HasBody(l.GetComponent<Rigidbody>())));
        Assert.All(fruits, f => Assert.False(HasBody(f.rb)));
        // They still follow the tree: each leaf sits on its vertex as the runner moves on.
        var mesh = tree.GetComponent<LeavesManager>()!.TreeMesh!;
        Assert.All(leaves, l => Assert.True(Vector3.Distance(tree.Transform.TransformPoint(mesh.Vertices[l.myVertIndex]), l.Transform.Position) < 0.01f));
    }

    [Fact]
    public void A_shake_lets_go_of_many_leaves_whose_bodies_come_a_few_per_frame_and_then_they_fall()
    {
        using var run = GrownTree(out var tree);
        var spawner = tree.GetComponent<LeavesManager>()!;
        var before = tree.GetComponentsInChildren<LeafScript>().Where(l => l.alive).ToList();
        var fruitsBefore = tree.GetComponentsInChildren<FruitScript>().Where(f => f.alive && f.isRipe).ToList();
        // Shaken again within the frame until more leaves are let go than one frame's bodies.
        for (int shake = 0; shake < 5 && before.Count(l => !l.alive) <= spawner.maxLoosenedPerFrame; shake++) tree.ShakeFruitDrop(100);
        var fallen = before.Where(l => !l.alive).ToList();
        Assert.True(fallen.Count > spawner.maxLoosenedPerFrame, $"Only {fallen.Count} leaves fell.");
        var letGoAt = fallen.ToDictionary(l => l, l => l.Transform.Position);
        int withBody = fallen.Count(l => HasBody(l.GetComponent<Rigidbody>()));
        Assert.InRange(withBody, 1, spawner.maxLoosenedPerFrame);

        int frames = 0;
        while (withBody < fallen.Count)
        {
            run.SteerToward(0f);
            frames++;
            int now = fallen.Count(l => HasBody(l.GetComponent<Rigidbody>()));
            Assert.InRange(now - withBody, 1, spawner.maxLoosenedPerFrame);
            withBody = now;
            // Those still waiting hang where they were let go.
            Assert.All(fallen.Where(l => !HasBody(l.GetComponent<Rigidbody>())), l => Assert.Equal(letGoAt[l], l.Transform.Position));
        }
        Assert.True(frames <= (fallen.Count + spawner.maxLoosenedPerFrame - 1) / spawner.maxLoosenedPerFrame, $"{frames} frames for {fallen.Count} leaves.");
        Assert.All(fallen, l => Assert.True(l.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(fruitsBefore, f => Assert.True(HasBody(f.rb) && f.sc!.Enabled && !f.rb!.IsKinematic));

        for (int frame = 0; frame < 20; frame++) run.SteerToward(0f);
        int dropped = fallen.Count(l => l.IsDestroyed || l.Transform.Position.Y < letGoAt[l].Y - 0.2f);
        Assert.True(dropped == fallen.Count, $"{dropped} of {fallen.Count} leaves fell once they had bodies.");
    }
}
