/*
 * Turns the physics world's running totals into figures per interval, and its pair census into
 * averages per sample. The frame number drives Sample: multiples of 30 tally pairs into the run or
 * the end dictionary, and multiples of 60 also print how far the totals grew since the last
 * printed line. Report belongs after the last Sample and divides each tally by its own sample
 * count.
 */
using Orchard.Engine.Physics;

namespace Orchard.Benchmarks;

/// <summary>
/// The headless run's --pairs output: every second of play a line of what the physics steps cost
/// and carried in that second, and at the end the kinds of shape pairs the broad phase held in
/// the run and in the end scene (sampled twice a second), most first.
/// </summary>
internal sealed class PhysicsWatch
{
    private readonly Dictionary<string, int> runPairs = [], endPairs = [];
    private int runSamples, endSamples;
    /// <summary>
    /// Totals as of the last printed line, overwritten only after the next is printed. They start
    /// at zero, so the first line covers everything counted before it; the differences hold only
    /// while the same world is passed in.
    /// </summary>
    private double lastMs, lastNarrow, lastSolve;
    private long lastSteps, lastAwake, lastKinematic, lastAsleep, lastHeld, lastTests, lastContacts;

    public void Sample(PhysicsWorld physics, int frame, bool inRun)
    {
        if (frame % 30 == 0)
        {
            PairCensus.Count(physics, inRun ? runPairs : endPairs);
            if (inRun) runSamples++;
            else endSamples++;
        }
        if (frame % 60 == 0) PrintSecond(physics, frame);
    }

    public void Report()
    {
        Print("the run", runPairs, runSamples);
        Print("the end", endPairs, endSamples);
    }

    private void PrintSecond(PhysicsWorld physics, int frame)
    {
        var p = physics.Profile;
        double ms = physics.StepTime.TotalMilliseconds;
        // At least 1, so an interval without steps does not divide by zero. As a double it keeps
        // fractions: 130 contacts in 50 steps are 2.6, printed as 3.
        double steps = Math.Max(1, p.Steps - lastSteps);
        var (slots, _) = physics.PairTableInfo;
        Console.WriteLine($"frame {frame}: physics {ms - lastMs:F1} ms in {p.Steps - lastSteps} steps (narrow {p.NarrowPhaseMs - lastNarrow:F1}, solver {p.SolveMs - lastSolve:F1}); " +
            $"per step: awake {(p.AwakeDynamicBodies - lastAwake) / steps:F0}, asleep {(p.SleepingDynamicBodies - lastAsleep) / steps:F0}, kinematic {(p.KinematicBodies - lastKinematic) / steps:F0}, " +
            $"pairs held {(p.PotentialPairs - lastHeld) / steps:F0} (table {slots} slots), tested {(p.PairTests - lastTests) / steps:F0}, contacts {(p.Contacts - lastContacts) / steps:F0}; " +
            $"awake now: {AwakeNow(physics)}");
        (lastMs, lastNarrow, lastSolve, lastSteps) = (ms, p.NarrowPhaseMs, p.SolveMs, p.Steps);
        (lastAwake, lastAsleep, lastKinematic, lastHeld, lastTests, lastContacts) = (p.AwakeDynamicBodies, p.SleepingDynamicBodies, p.KinematicBodies, p.PotentialPairs, p.PairTests, p.Contacts);
    }

    private static string AwakeNow(PhysicsWorld physics)
    {
        var awake = new Dictionary<string, int>();
        PairCensus.CountAwake(physics, awake);
        return awake.Count == 0 ? "none" : string.Join(", ", awake.OrderByDescending(kv => kv.Value).Take(4).Select(kv => $"{kv.Value} {kv.Key}"));
    }

    /// <summary>
    /// Shows 45 pairs over 30 samples as 1.5; without samples only the heading appears. Ties are
    /// ordered by key, which keeps the listing repeatable.
    /// </summary>
    private static void Print(string part, Dictionary<string, int> counts, int samples)
    {
        Console.WriteLine($"pairs held in {part}, per sample ({samples} samples):");
        foreach (var (key, n) in counts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Take(30))
            Console.WriteLine($"  {n / (double)Math.Max(1, samples),7:F1}  {key}");
    }
}
