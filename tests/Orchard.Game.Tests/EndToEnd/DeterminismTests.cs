namespace Orchard.Game.Tests.EndToEnd;

public class DeterminismTests
{
    private readonly record struct Sample(float x, float z, float lateral, float growth, float coins, int fruit);

    // The finger sweeps from side to side, the same every time; samples every five seconds.
    private static List<Sample> Run(int seed)
    {
        using var run = new LevelRun(level: 1, seed: seed);
        var samples = new List<Sample>();
        for (int frame = 1; frame <= 30 * 60; frame++)
        {
            run.Slide(frame / 100 % 2 == 0 ? 1.5f : -1.5f);
            if (frame % 300 != 0) continue;
            var r = run.Runner;
            var at = r.Transform.Position;
            samples.Add(new Sample(at.X, at.Z, run.Lateral, r.treeGrowth, run.Game.Manager.currentCoinsAmount, run.Game.Manager.currentFruitAmount));
        }
        return samples;
    }

    [Fact]
    public void The_same_seed_and_finger_give_the_same_run()
    {
        var first = Run(5);
        var second = Run(5);
        Assert.Equal(6, first.Count);
        Assert.Equal(first, second);
        // The samples are not all alike: the run moved and the tree changed.
        Assert.NotEqual(first[0], first[^1]);
    }
}
