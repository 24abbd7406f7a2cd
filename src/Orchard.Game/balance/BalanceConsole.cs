using System.Diagnostics;
using System.Globalization;

namespace Orchard.Game.Balance;

/// <summary>The balance report from the command line: progress while it runs, then the table, and the JSON file when asked.</summary>
public static class BalanceConsole
{
    /// <summary>
    /// Plays every shipped level with seeds 1 to <paramref name="seeds"/> on all cores, writes
    /// progress to <paramref name="progress"/> and the table to <paramref name="output"/>, and the
    /// JSON array to <paramref name="jsonPath"/> when given. Returns the process exit code: 0, or 1
    /// when the JSON file could not be written.
    /// </summary>
    public static int Run(int seeds, string? jsonPath, TextWriter output, TextWriter progress)
    {
        var levels = BalanceReport.ShippedLevels();
        var clock = Stopwatch.StartNew();
        var runs = BalanceReport.Run(levels, seeds, Environment.ProcessorCount, (done, total) =>
        {
            lock (progress) progress.Write(string.Create(CultureInfo.InvariantCulture, $"\rplayed {done}/{total} runs"));
        });
        double wall = clock.Elapsed.TotalSeconds;
        progress.WriteLine();
        var summaries = BalanceReport.Summarise(runs);
        output.Write(BalanceReport.FormatTable(summaries));
        double simulated = runs.Sum(r => r.SimulatedSeconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Count} runs, {simulated:F0} simulated seconds in {wall:F1} s on {Environment.ProcessorCount} cores: {simulated / wall / Environment.ProcessorCount:F1} simulated s per wall s per core"));
        if (jsonPath == null) return 0;
        try
        {
            File.WriteAllText(jsonPath, BalanceReport.ToJson(summaries));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            progress.WriteLine($"Could not write {jsonPath}: {e.Message}");
            return 1;
        }
    }
}
