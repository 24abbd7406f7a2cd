namespace Orchard.Game.Balance;

/// <summary>
/// What the runs of one level came to: outcomes, deaths by cause, medians of what the finished runs
/// achieved, and the median share of the run with the tree fed (both levels good), a measure of how hard the level is to feed.
/// </summary>
public sealed record BalanceLevelSummary(
    int Level, int Seeds, int Finished, int TooSmall, int Stalled, IReadOnlyDictionary<string, int> Deaths,
    float GrowthMedian, float GrowthMin, float FruitMedian, float CoinsMedian, float RunSecondsMedian, float FedMedian,
    IReadOnlyList<int> FailedSeeds)
{
    /// <summary>The causes a death is put down to, in the order the table shows them.</summary>
    public static readonly IReadOnlyList<string> Causes = ["decay", "bugs", "saw", "tripper", "fence", "plank", "other"];

    /// <summary>Sums up <paramref name="runs"/>, all of one level.</summary>
    public static BalanceLevelSummary Of(int level, IReadOnlyList<BalanceRunResult> runs)
    {
        var deaths = Causes.ToDictionary(c => c, _ => 0);
        foreach (var run in runs.Where(r => r.Outcome == BalanceOutcome.Died))
            deaths[deaths.ContainsKey(run.Cause ?? "") ? run.Cause! : "other"]++;
        // Growth counts every run that reached the end; fruit and coins the completed ones.
        var ended = runs.Where(r => r.Outcome is BalanceOutcome.Finished or BalanceOutcome.TooSmall).ToList();
        var finished = runs.Where(r => r.Outcome == BalanceOutcome.Finished).ToList();
        return new BalanceLevelSummary(level, runs.Count,
            finished.Count, runs.Count(r => r.Outcome == BalanceOutcome.TooSmall), runs.Count(r => r.Outcome == BalanceOutcome.Stalled), deaths,
            Median(ended.Select(r => r.Growth)), ended.Count > 0 ? ended.Min(r => r.Growth) : 0f,
            Median(finished.Select(r => (float)r.FruitSold)), Median(finished.Select(r => r.Coins)),
            Median(runs.Select(r => r.RunSeconds)), Median(runs.Select(r => r.FedShare)),
            [.. runs.Where(r => r.Outcome != BalanceOutcome.Finished).Select(r => r.Seed).Order()]);
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0f;
        int m = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) / 2f;
    }
}
