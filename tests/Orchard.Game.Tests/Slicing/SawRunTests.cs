using Orchard.Game.Slicing;
using Orchard.Game.Tests.EndToEnd;

namespace Orchard.Game.Tests.Slicing;

public class SawRunTests
{
    [Fact]
    public void A_grown_tree_carried_under_a_saw_is_cut_down_to_the_blades()
    {
        using var run = new LevelRun(level: 5, seed: 7);
        var saw = run.Game.Manager.GetComponentsInChildren<TreeCutter>().OrderBy(s => run.Relative(s.SceneObject).ahead).First();
        // Held nearly full-grown, tall enough to reach the blades, until the saw cuts.
        for (int frame = 0; frame < 60 * 30 && saw.sawCollider!.Enabled && run.Relative(saw.SceneObject).ahead > -2f; frame++)
        {
            run.Runner.treeGrowth = 9500f;
            run.SteerToward(run.Relative(saw.SceneObject).lateral);
        }
        Assert.False(saw.sawCollider!.Enabled, "The runner never reached the saw.");
        run.Game.Host.Step(5);
        Assert.False(run.Runner.cantBeSawed);
        Assert.True(run.Runner.treeGrowth < 9000f, $"Growth {run.Runner.treeGrowth} after the cut.");
        Assert.True(run.Runner.treeGrowth > 0f);
    }
}
