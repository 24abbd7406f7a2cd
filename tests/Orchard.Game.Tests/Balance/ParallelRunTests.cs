using Orchard.Game.Balance;

namespace Orchard.Game.Tests.Balance;

/// <summary>
/// Two balance runs of one level side by side. A class of its own, so it runs beside the long
/// sweep over every shipped level rather than after it.
/// </summary>
public class ParallelRunTests
{
    [Fact]
    public void The_same_level_and_seed_play_the_same_way_on_parallel_threads()
    {
        // Two copies of one run side by side: per-world game state must keep them apart and alike.
        var runs = BalanceReport.Run([2, 2], 1, 2, throughEnd: false);
        Assert.Equal(2, runs.Count);
        Assert.Equal(runs[0], runs[1]);
    }
}
