using System.Diagnostics;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Benchmarks;

/// <summary>
/// Plays one shipped level headless with the autoplay finger, 1/60 s frames, from the first
/// build to the next level's menu, and reports simulated seconds per wall second, the physics
/// share, and the allocation per frame. With --physics-threads it lets the physics use its
/// worker threads; with --alloc-types it names the types the runtime sampled as allocated.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(string[] args)
    {
        int level = PlayRun.IntArg(args, "--level", 2);
        int seed = PlayRun.IntArg(args, "--seed", 5);
        int maxFrames = PlayRun.IntArg(args, "--max-seconds", 240) * 60;
        // Sampling starts after the build's frames, so it names what steady play allocates.
        AllocationSampler? sampler = null;
        using var quiet = Log.Capture();
        using var host = new HeadlessHost(new World());
        var world = host.World;
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = level, Seed = seed });
        world.Physics.MultiThreaded = args.Contains("--physics-threads");
        world.Input.Source = new AutoplayFinger();
        var perFrame = new List<double>(maxFrames);
        var bytes = new List<double>(maxFrames);
        var jit = new List<double>(maxFrames);
        var made = new List<long>(maxFrames);
        bool started = false;
        string? runProfile = null;
        int startFrame = 0, endFrame = 0;
        var wall = Stopwatch.StartNew();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (frame == 120 && args.Contains("--alloc-types")) sampler = new AllocationSampler();
            if (frame == 120 && args.Contains("--alloc-parts")) world.AllocationProbe = new Orchard.Engine.Diagnostics.AllocationProbe();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long bodiesBefore = world.Physics.Profile.BodiesMade;
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long t = Stopwatch.GetTimestamp();
            host.Step();
            jit.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds);
            perFrame.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            made.Add(world.Physics.Profile.BodiesMade - bodiesBefore);
            if (!started && manager.gameStarted) startFrame = frame;
            started |= manager.gameStarted;
            if (runProfile == null && manager.playerScript is { reachedEnd: true }) endFrame = frame;
            if (runProfile == null && manager.playerScript is { reachedEnd: true }) runProfile = Describe(world.Physics.Profile, "the run to the end checkers");
            if (started && manager.currentLevel != level) break;
        }
        wall.Stop();
        int n = perFrame.Count;
        double physics = world.Physics.StepTime.TotalMilliseconds;
        Console.WriteLine($"level {level}: {n} frames ({n / 60f:F1} s simulated) in {wall.Elapsed.TotalSeconds:F2} s wall, " +
            $"load {File.ReadAllText("/proc/loadavg").Trim()}{(started && manager.currentLevel != level ? "" : ", level NOT finished")}");
        Console.WriteLine($"physics {physics:F0} ms ({physics / wall.Elapsed.TotalMilliseconds:P0}), the rest {wall.Elapsed.TotalMilliseconds - physics:F0} ms; " +
            $"frame p50 {PlayRun.Median(perFrame):F3} p99 {PlayRun.Percentile(perFrame, 99):F3} worst {perFrame.Max():F1} ms");
        var steady = bytes.Skip(Math.Min(120, n / 2)).ToList();
        Console.WriteLine($"allocated per frame after frame 120: median {PlayRun.Median(steady):F0} B, p95 {PlayRun.Percentile(steady, 95):F0} B, " +
            $"frames over 256 B {steady.Count(b => b > 256)} of {steady.Count}, total {bytes.Sum() / 1e6:F1} MB");
        var playJit = jit.Skip(Math.Min(120, n / 2)).ToList();
        Console.WriteLine($"compiling during play after frame 120: {playJit.Sum():F0} ms in all, worst frame {playJit.DefaultIfEmpty().Max():F1} ms; " +
            $"the whole level: {jit.Sum():F0} ms, so the game outside physics and compiling took {wall.Elapsed.TotalMilliseconds - physics - jit.Sum():F0} ms");
        Console.WriteLine(runProfile ?? "physics: the runner never reached the end");
        Console.WriteLine(Describe(world.Physics.Profile, "the whole level"));
        // Counted from the run's start: the level build makes its own bodies in its frames.
        var loosening = Enumerable.Range(startFrame, n - startFrame).Where(i => made[i] >= 5).ToList();
        Console.WriteLine($"frames that made 5 or more bodies (falling leaves and fruit): {loosening.Count}, most bodies in one frame {made.Skip(startFrame).DefaultIfEmpty().Max()}, " +
            $"worst of those frames {loosening.Select(i => perFrame[i]).DefaultIfEmpty().Max():F1} ms, over 16.7 ms {loosening.Count(i => perFrame[i] > 16.7)}, " +
            $"worst without the runtime's compiling in the frame {loosening.Select(i => perFrame[i] - jit[i]).DefaultIfEmpty().Max():F1} ms");
        Console.WriteLine("worst frames: " + string.Join(", ", Enumerable.Range(0, n).OrderByDescending(i => perFrame[i]).Take(6).Select(i => $"{i}: {perFrame[i]:F1} ms")));
        sampler?.Report();
        sampler?.Dispose();
        if (world.AllocationProbe != null)
        {
            Console.WriteLine($"the run started in frame {startFrame} and reached the end checkers in frame {endFrame}");
            AllocationSampler.ReportParts(world.AllocationProbe, n - 120);
        }
        Console.WriteLine($"simulated seconds per wall second {n / 60.0 / wall.Elapsed.TotalSeconds:F1}");
        return 0;
    }

    // Where the physics steps' time went, per step, and the bodies they carried on average.
    private static string Describe(Orchard.Engine.Physics.PhysicsProfile p, string part)
    {
        double steps = Math.Max(1, p.Steps);
        return $"physics per step over {part} ({p.Steps} steps), ms: sync {p.SyncMs / steps:F3}, broad phase {p.BroadPhaseMs / steps:F3}, " +
            $"narrow phase {p.NarrowPhaseMs / steps:F3}, solver {p.SolveMs / steps:F3}, other {p.OtherSimulationMs / steps:F3}, after {p.AfterMs / steps:F3}; " +
            $"bodies: dynamic awake {p.AwakeDynamicBodies / steps:F0}, asleep {p.SleepingDynamicBodies / steps:F0}, kinematic {p.KinematicBodies / steps:F0}, " +
            $"static {p.StaticBodies / steps:F0}, shapes {p.Shapes / steps:F0}; bodies made {p.BodiesMade}";
    }
}
