using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orchard.Engine.Content;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Balance;

/// <summary>
/// Plays every shipped level (the tutorial and each listed level) with a set of seeds, one world
/// per run on its own thread, and sums the runs up per level as a table or as JSON.
/// </summary>
public static class BalanceReport
{
    /// <summary>Level numbers of the shipped game: the tutorial (0) and one per listed level.</summary>
    public static IReadOnlyList<int> ShippedLevels(string? contentRoot = null)
    {
        var settings = GameSettings.Load(new ResourceLoader(contentRoot ?? ResourceLoader.FindContentRoot()));
        int count = settings.levelNames.Count;
        return [.. Enumerable.Range(0, count + 1)];
    }

    /// <summary>
    /// Plays each of <paramref name="levels"/> with seeds 1 to <paramref name="seeds"/> on up to
    /// <paramref name="parallelism"/> threads, calling <paramref name="progress"/> with the number of
    /// runs done after each one (<paramref name="throughEnd"/> as for
    /// <see cref="BalancePlay.Play"/>); results come back in level and seed order whatever the threads did.
    /// </summary>
    public static IReadOnlyList<BalanceRunResult> Run(IReadOnlyList<int> levels, int seeds, int parallelism,
        Action<int, int>? progress = null, string? contentRoot = null, bool throughEnd = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seeds, 1);
        var jobs = levels.SelectMany(level => Enumerable.Range(1, seeds).Select(seed => (level, seed))).ToArray();
        var results = new BalanceRunResult[jobs.Length];
        int done = 0;
        // Each run goes from start to end on one thread with its own world, which holds its own
        // managers. Runs are handed out one at a time, the short tutorial last, so no core sits idle
        // while another still has a queue of long levels.
        var order = Enumerable.Range(0, jobs.Length).OrderBy(i => jobs[i].level == 0).ToArray();
        var queue = Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(queue, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallelism) }, i =>
        {
            results[i] = BalancePlay.Play(jobs[i].level, jobs[i].seed, contentRoot, throughEnd);
            progress?.Invoke(Interlocked.Increment(ref done), jobs.Length);
        });
        return results;
    }

    /// <summary>One summary per level, in level order.</summary>
    public static IReadOnlyList<BalanceLevelSummary> Summarise(IReadOnlyList<BalanceRunResult> runs) =>
        [.. runs.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => BalanceLevelSummary.Of(g.Key, [.. g.OrderBy(r => r.Seed)]))];

    /// <summary>The table: one line per level with outcomes, deaths by cause, growth at the end (median, min, percent), the share of the run fed, fruit sold, coins and run time (medians).</summary>
    public static string FormatTable(IReadOnlyList<BalanceLevelSummary> levels)
    {
        var causes = BalanceLevelSummary.Causes;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{"level",5} {"seeds",5} {"done",4} {"small",5} {"stall",5} |");
        foreach (var c in causes) text.Append(CultureInfo.InvariantCulture, $" {c,7}");
        text.AppendLine(CultureInfo.InvariantCulture, $" | {"growth med",10} {"min",5} {"fed",4} | {"fruit",5} {"coins",6} {"run s",6} | not finished");
        foreach (var l in levels)
        {
            text.Append(CultureInfo.InvariantCulture, $"{l.Level,5} {l.Seeds,5} {l.Finished,4} {l.TooSmall,5} {l.Stalled,5} |");
            foreach (var c in causes) text.Append(CultureInfo.InvariantCulture, $" {l.Deaths[c],7}");
            text.Append(CultureInfo.InvariantCulture, $" | {l.GrowthMedian,9:F0}% {l.GrowthMin,4:F0}% {l.FedMedian,3:F0}% | {l.FruitMedian,5:F0} {l.CoinsMedian,6:F0} {l.RunSecondsMedian,6:F1} |");
            text.AppendLine(l.FailedSeeds.Count == 0 ? "" : " seeds " + string.Join(",", l.FailedSeeds));
        }
        int total = levels.Sum(l => l.Seeds), finished = levels.Sum(l => l.Finished);
        text.AppendLine(CultureInfo.InvariantCulture, $"finished {finished} of {total} runs");
        return text.ToString();
    }

    /// <summary>The summaries as a JSON array, one object per level.</summary>
    public static string ToJson(IReadOnlyList<BalanceLevelSummary> levels)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var l in levels)
            {
                json.WriteStartObject();
                json.WriteNumber("level", l.Level);
                json.WriteNumber("seeds", l.Seeds);
                json.WriteNumber("finished", l.Finished);
                json.WriteNumber("tooSmall", l.TooSmall);
                json.WriteNumber("stalled", l.Stalled);
                json.WriteStartObject("deaths");
                foreach (var (cause, count) in l.Deaths) json.WriteNumber(cause, count);
                json.WriteEndObject();
                json.WriteStartObject("growthAtEnd");
                json.WriteNumber("median", Math.Round(l.GrowthMedian, 1));
                json.WriteNumber("min", Math.Round(l.GrowthMin, 1));
                json.WriteEndObject();
                json.WriteNumber("fruitSold", l.FruitMedian);
                json.WriteNumber("coins", l.CoinsMedian);
                json.WriteNumber("runSeconds", Math.Round(l.RunSecondsMedian, 2));
                json.WriteNumber("fedPercent", Math.Round(l.FedMedian, 1));
                json.WriteStartArray("notFinishedSeeds");
                foreach (int s in l.FailedSeeds) json.WriteNumberValue(s);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
