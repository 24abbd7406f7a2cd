using Orchard.Game.Balance;

namespace Orchard.Game.Tests.Balance;

/// <summary>Every shipped level can be played to a plantable tree by the autoplay finger, on a few fixed seeds.</summary>
public class ShippedLevelsTests
{
    // Seeds 1 and 2 carry different species from level 5 on, so each of the first two species is tried late in the cycle.
    private const int Seeds = 2;

    [Fact]
    public void The_autoplay_brings_a_plantable_tree_to_the_end_of_every_shipped_level()
    {
        var levels = BalanceReport.ShippedLevels();
        Assert.True(levels.Count >= 2, "No levels are listed.");
        var runs = BalanceReport.Run(levels, Seeds, Environment.ProcessorCount, throughEnd: false);
        var failed = runs.Where(r => r.Outcome != BalanceOutcome.Finished)
            .Select(r => $"level {r.Level} seed {r.Seed} (species {r.Species}): {r.Outcome} {r.Cause} at {r.RunSeconds:F1} s, growth {r.Growth:F0}%")
            .ToList();
        Assert.True(failed.Count == 0, "Not finished:\n" + string.Join("\n", failed));
    }
}
