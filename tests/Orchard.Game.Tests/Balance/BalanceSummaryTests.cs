/*
 * Checks how finished balance runs are boiled down into a summary per level, JSON and a printed
 * table, and how seeds are spread over the unlocked species. The runs are made by hand with Run,
 * so no game is played and each expected number can be worked out from the list.
 * BalanceLevelSummary.Of takes the runs of one level, while BalanceReport.Summarise groups a mixed
 * list by level.
 */
using System.Text.Json;
using Orchard.Game.Balance;

namespace Orchard.Game.Tests.Balance;

public class BalanceSummaryTests
{
    /// <summary>
    /// The level is fixed at 3; a test that needs another one changes the copy using "with".
    /// </summary>
    private static BalanceRunResult Run(int seed, BalanceOutcome outcome, string? cause = null, float growth = 60f, int fruit = 10, float coins = 50f) =>
        new(3, seed, 0, outcome, cause, growth, fruit, coins, 50f, 80f);

    [Fact]
    public void A_level_summary_counts_outcomes_and_deaths_by_cause_and_takes_medians_of_the_runs_that_ended()
    {
        var summary = BalanceLevelSummary.Of(3,
        [
            Run(1, BalanceOutcome.Finished, growth: 90f, fruit: 30, coins: 100f),
            Run(2, BalanceOutcome.Finished, growth: 70f, fruit: 10, coins: 60f),
            Run(3, BalanceOutcome.TooSmall, growth: 20f),
            Run(4, BalanceOutcome.Died, "bugs"),
            Run(5, BalanceOutcome.Died, "decay"),
            Run(6, BalanceOutcome.Died, "decay"),
            Run(7, BalanceOutcome.Died, "something new"),
            Run(8, BalanceOutcome.Stalled, "end"),
        ]);
        Assert.Equal((8, 2, 1, 1), (summary.Seeds, summary.Finished, summary.TooSmall, summary.Stalled));
        Assert.Equal(2, summary.Deaths["decay"]);
        Assert.Equal(1, summary.Deaths["bugs"]);
        // A cause without a counter of its own, here "something new", is counted under "other". A
        // known cause that killed nobody still has an entry, with 0.
        Assert.Equal(1, summary.Deaths["other"]);
        Assert.Equal(0, summary.Deaths["saw"]);
        // Died and stalled runs carry the default growth of 60 and are left out; counting them
        // would make the median 60.
        Assert.Equal(70f, summary.GrowthMedian);  // 20, 70, 90
        Assert.Equal(20f, summary.GrowthMin);
        // Two values give their mean, (10 + 30) / 2. Including the too small run's 10 fruit would
        // give 10 instead.
        Assert.Equal(20f, summary.FruitMedian);   // finished runs only: 10, 30
        Assert.Equal(80f, summary.CoinsMedian);
        // Failed means anything but Finished, so the too small and stalled seeds are listed with
        // the deaths.
        Assert.Equal([3, 4, 5, 6, 7, 8], summary.FailedSeeds);
    }

    [Fact]
    public void The_json_holds_one_object_per_level_with_its_counts_and_deaths()
    {
        var summaries = BalanceReport.Summarise(
        [
            Run(1, BalanceOutcome.Finished) with { Level = 1 },
            Run(1, BalanceOutcome.Died, "saw") with { Level = 2 },
            Run(2, BalanceOutcome.TooSmall) with { Level = 2 },
        ]);
        using var json = JsonDocument.Parse(BalanceReport.ToJson(summaries));
        var levels = json.RootElement.EnumerateArray().ToList();
        Assert.Equal(2, levels.Count);
        // Summaries come in level order, so index 1 is level 2.
        var second = levels[1];
        Assert.Equal(2, second.GetProperty("level").GetInt32());
        Assert.Equal(2, second.GetProperty("seeds").GetInt32());
        Assert.Equal(0, second.GetProperty("finished").GetInt32());
        Assert.Equal(1, second.GetProperty("tooSmall").GetInt32());
        Assert.Equal(1, second.GetProperty("deaths").GetProperty("saw").GetInt32());
        Assert.Equal(0, second.GetProperty("deaths").GetProperty("decay").GetInt32());
        // The table's total runs over both levels: one finish among three runs.
        Assert.Contains("finished 1 of 3 runs", BalanceReport.FormatTable(summaries));
    }

    [Theory]
    [InlineData(1, 5, 1)]   // the first levels: apple only
    [InlineData(4, 5, 1)]
    [InlineData(5, 5, 2)]   // the first unlock comes after level 4
    [InlineData(9, 5, 3)]
    [InlineData(17, 5, 5)]
    [InlineData(40, 5, 5)]  // never more than there are
    [InlineData(0, 5, 1)]   // the tutorial
    public void Seeds_take_turns_over_the_species_unlocked_by_a_level(int level, int species, int unlocked)
    {
        // The rows fit one more species every four levels, starting at one and stopping at the
        // number there are: level 9 gives 3, level 40 stays at 5.
        Assert.Equal(unlocked, BalancePlay.UnlockedSpecies(level, species));
        // Ten seeds make two full rounds of five species, so every unlocked one must turn up, and
        // a locked one would show as an extra index.
        var carried = Enumerable.Range(1, 10).Select(seed => BalancePlay.SpeciesFor(level, seed, species)).Distinct().Order().ToList();
        Assert.Equal(Enumerable.Range(0, unlocked).ToList(), carried);
    }
}
