using System.Diagnostics;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Benchmarks;

/// <summary>
/// Rebuilds one shipped level several times headless at 1/60 s frames and reports, per build, the
/// wall time of all the loading screen's frames together (the build's own work, its designed waits
/// cost no wall time here), the slowest frame and the bytes allocated. The first build warms up
/// and is not counted.
/// Frames that are not the build's (the menu behind the loading screen) are measured after it and
/// their median is taken off, so "own work" is what the build adds.
/// </summary>
internal static class BuildRun
{
    // With --frames each build also lists its slowest frames.
    private static bool Verbose;

    public static int Run(string[] args)
    {
        int level = PlayRun.IntArg(args, "--level", 13);
        int seed = PlayRun.IntArg(args, "--seed", 5);
        int builds = PlayRun.IntArg(args, "--builds", 7);
        Verbose = args.Contains("--frames");
        using var quiet = Log.Capture();
        using var host = new HeadlessHost(new World());
        var manager = GameSetup.Build(host.World, new GameSetupOptions { Level = level, Seed = seed });
        var creator = manager.levelCreator ?? throw new InvalidOperationException("The game has no level creator.");
        var definition = manager.FindDefinition(level) ?? throw new InvalidOperationException("No definition for level " + level);
        Measure(host, creator);
        Console.WriteLine($"a further game build (templates, menu, HUD) in a fresh world: {GameBuildMs(level, seed):F1} ms");
        var work = new List<double>();
        var worst = new List<double>();
        var bytes = new List<double>();
        for (int b = 0; b < builds; b++)
        {
            var physicsBefore = host.World.Physics.StepTime;
            var prof = host.World.Physics.Profile;
            var (sync0, broad0, narrow0, solve0, other0, after0, steps0) = (prof.SyncMs, prof.BroadPhaseMs, prof.NarrowPhaseMs, prof.SolveMs, prof.OtherSimulationMs, prof.AfterMs, prof.Steps);
            creator.CreateLevel(definition);
            var (ms, slowest, allocated, frames) = Measure(host, creator);
            double physics = (host.World.Physics.StepTime - physicsBefore).TotalMilliseconds;
            Console.WriteLine($"  physics parts: steps {prof.Steps - steps0}, sync {prof.SyncMs - sync0:F1}, broad {prof.BroadPhaseMs - broad0:F1}, narrow {prof.NarrowPhaseMs - narrow0:F1}, solve {prof.SolveMs - solve0:F1}, other {prof.OtherSimulationMs - other0:F1}, after {prof.AfterMs - after0:F1} ms");
            double idle = IdleFrame(host);
            ms -= frames * idle;
            work.Add(ms);
            worst.Add(slowest);
            bytes.Add(allocated);
            Console.WriteLine($"build {b + 1}: {frames} frames (menu frame {idle:F2} ms), own work {ms:F1} ms (physics steps {physics:F1} ms), slowest frame {slowest:F2} ms, allocated {allocated / 1e6:F2} MB, coins {creator.CoinsSpawned}, physics shapes {host.World.Physics.ShapeCount}");
        }
        Console.WriteLine($"level {level}: build's own work median {PlayRun.Median(work):F1} ms, slowest frame median {PlayRun.Median(worst):F2} ms (worst {worst.Max():F2}), " +
            $"allocated median {PlayRun.Median(bytes) / 1e6:F2} MB, load {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    // The game built once more, warm, as each new world builds it.
    private static double GameBuildMs(int level, int seed)
    {
        using var host = new HeadlessHost(new World());
        long t = Stopwatch.GetTimestamp();
        GameSetup.Build(host.World, new GameSetupOptions { Level = level, Seed = seed });
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    // The median of the menu's frames after the build, which the loading screen's frames pay as well;
    // taken once the menu's first frames have made the spare leaves, which is menu work, not the build's.
    private static double IdleFrame(HeadlessHost host)
    {
        host.Step(60);
        var times = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return PlayRun.Median(times);
    }

    private static (double Ms, double Slowest, long Bytes, int Frames) Measure(HeadlessHost host, Orchard.Game.GameFlow.LevelCreator creator)
    {
        double total = 0, slowest = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        var perFrame = new List<(int Frame, double Ms, long Bytes, double Physics)>();
        do
        {
            long t = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var p0 = host.World.Physics.StepTime;
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            perFrame.Add((frames, ms, GC.GetAllocatedBytesForCurrentThread() - b0, (host.World.Physics.StepTime - p0).TotalMilliseconds));
            total += ms;
            slowest = Math.Max(slowest, ms);
            frames++;
        } while (creator.IsBuilding && frames < 10_000);
        if (Verbose)
            foreach (var f in perFrame.OrderByDescending(f => f.Ms).Take(6)) Console.WriteLine($"  frame {f.Frame}: {f.Ms:F2} ms (physics steps {f.Physics:F2}), {f.Bytes / 1e3:F0} KB");
        return (total, slowest, GC.GetAllocatedBytesForCurrentThread() - before, frames);
    }
}
