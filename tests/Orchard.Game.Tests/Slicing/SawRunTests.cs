/*
 * Checks the saws of a shipped level in a running game. One case measures each saw's geometry, the
 * other steers the runner into the nearest saw with a tall tree and looks at the growth left after
 * the cut.
 */
using Orchard.Game.Slicing;
using Orchard.Game.Tests.EndToEnd;

namespace Orchard.Game.Tests.Slicing;

public class SawRunTests
{
    [Fact]
    public void Every_saw_of_a_shipped_level_holds_its_blades_on_its_post()
    {
        using var run = new LevelRun(level: 5, seed: 7);
        var saws = run.Game.Manager.GetComponentsInChildren<TreeCutter>();
        Assert.NotEmpty(saws);
        foreach (var saw in saws)
        {
            // The post is a unit length along its local z, stretched to its height.
            var post = saw.sawBox!.Transform;
            // The post's position is its foot, so foot plus length gives the top.
            float postTop = post.Position.Y + post.LocalScale.Z;
            // The lowest solid part riding with the blades.
            float lowest = saw.saws!.GetComponentsInChildren<Orchard.Engine.Rendering.MeshFilter>()
                .Min(f => f.Transform.Position.Y + f.SharedMesh!.Bounds.Min.Y * f.Transform.LossyScale.Y);
            // The lowest part may sit at most 0.01 above the post, otherwise the blades would hang
            // in the air.
            Assert.True(lowest <= postTop + 0.01f, $"The blades at {saw.saws.Transform.Position.Y:F2} float {lowest - postTop:F2} above the post ({saw.heightText!.Text}).");
            Assert.True(saw.saws.Transform.Position.Y - postTop < 1f, "The mount is longer than the gap it closes.");
        }
    }

    [Fact]
    public void A_grown_tree_carried_under_a_saw_is_cut_down_to_the_blades()
    {
        using var run = new LevelRun(level: 5, seed: 7);
        // The saw with the smallest distance ahead is the first one the runner meets.
        var saw = run.Game.Manager.GetComponentsInChildren<TreeCutter>().OrderBy(s => run.Relative(s.SceneObject).ahead).First();
        // Held nearly full-grown, tall enough to reach the blades, until the saw cuts.
        for (int frame = 0; frame < 60 * 30 && saw.sawCollider!.Enabled && run.Relative(saw.SceneObject).ahead > -2f; frame++)
        {
            // Set again on each pass, so the tree is still tall when the blades reach it.
            run.Runner.treeGrowth = 9500f;
            run.SteerToward(run.Relative(saw.SceneObject).lateral);
        }
        Assert.False(saw.sawCollider!.Enabled, "The runner never reached the saw.");
        run.Game.Host.Step(5);
        Assert.False(run.Runner.cantBeSawed);
        // Well under the 9500 held until the cut, so the drop comes from the saw.
        Assert.True(run.Runner.treeGrowth < 9000f, $"Growth {run.Runner.treeGrowth} after the cut.");
        Assert.True(run.Runner.treeGrowth > 0f);
    }
}
