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
/// share, and the allocation per frame; the wall time counts the game's setup in its world as well.
/// The level is played --plays times (2 by default), each in
/// a new world of the same process: the first pays the runtime's compiling of everything it runs
/// (cold), the later ones show the game's own cost (warm). With --physics-threads it lets the
/// physics use its worker threads; with --pairs it prints what the physics carried second by
/// second and the kinds of pairs its broad phase held; with --alloc-types it names the types the runtime sampled as
/// allocated in the first play.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(string[] args)
    {
        int plays = Math.Max(1, PlayRun.IntArg(args, "--plays", 2));
        var rates = new List<double>();
        for (int play = 0; play < plays; play++)
        {
            Console.WriteLine(play == 0 ? "-- first play of the process (cold: the runtime compiles as it goes)" : $"-- play {play + 1} (warm)");
            rates.Add(PlayOnce(args, sampleTypes: play == 0 && args.Contains("--alloc-types")));
            // The cold play with the runtime's own start and the loading of the game's assemblies before it.
            if (play == 0) Console.WriteLine($"from the process's start to the end of the first play: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:F2} s");
        }
        Console.WriteLine($"simulated seconds per wall second: cold {rates[0]:F1}" + (plays > 1 ? $", warm {PlayRun.Median(rates.Skip(1).ToList()):F1}" : ""));
        return 0;
    }

    // One play in a new world; returns its simulated seconds per wall second.
    private static double PlayOnce(string[] args, bool sampleTypes)
    {
        int level = PlayRun.IntArg(args, "--level", 2);
        int seed = PlayRun.IntArg(args, "--seed", 5);
        int maxFrames = PlayRun.IntArg(args, "--max-seconds", 240) * 60;
        // Sampling starts after the build's frames, so it names what steady play allocates.
        AllocationSampler? sampler = null;
        using var quiet = Log.Capture();
        var perFrame = new List<double>(maxFrames);
        var bytes = new List<double>(maxFrames);
        var jit = new List<double>(maxFrames);
        var made = new List<long>(maxFrames);
        var physicsPerFrame = new List<double>(maxFrames);
        bool started = false;
        var watch = args.Contains("--pairs") ? new PhysicsWatch() : null;
        string? runProfile = null;
        double runPhysics = 0;
        int startFrame = 0, endFrame = 0;
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        double threadCpuStart = ProcessClock.ThreadMilliseconds();
        var wall = Stopwatch.StartNew();
        var setupJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        long allMethodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        var allJitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
        using var host = new HeadlessHost(new World());
        var world = host.World;
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = level, Seed = seed });
        world.Physics.MultiThreaded = args.Contains("--physics-threads");
        world.Input.Source = new AutoplayFinger();
        double setupMs = wall.Elapsed.TotalMilliseconds;
        double setupJitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - setupJit).TotalMilliseconds;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (frame == 120 && sampleTypes) sampler = new AllocationSampler();
            if (frame == 120 && args.Contains("--alloc-parts")) world.AllocationProbe = new Orchard.Engine.Diagnostics.AllocationProbe();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long bodiesBefore = world.Physics.Profile.BodiesMade;
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            double physicsBefore = world.Physics.StepTime.TotalMilliseconds;
            long t = Stopwatch.GetTimestamp();
            host.Step();
            physicsPerFrame.Add(world.Physics.StepTime.TotalMilliseconds - physicsBefore);
            jit.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds);
            perFrame.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            made.Add(world.Physics.Profile.BodiesMade - bodiesBefore);
            if (started) watch?.Sample(world.Physics, frame, inRun: runProfile == null);
            if (!started && manager.gameStarted) startFrame = frame;
            started |= manager.gameStarted;
            if (runProfile == null && manager.playerScript is { reachedEnd: true })
            {
                endFrame = frame;
                runPhysics = world.Physics.StepTime.TotalMilliseconds;
                runProfile = Describe(world.Physics.Profile, "the run to the end checkers");
            }
            if (started && manager.currentLevel != level) break;
        }
        wall.Stop();
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        int n = perFrame.Count;
        double physics = world.Physics.StepTime.TotalMilliseconds;
        double jitMs = setupJitMs + jit.Sum();
        Console.WriteLine($"level {level}: {n} frames ({n / 60f:F1} s simulated) in {wall.Elapsed.TotalSeconds:F2} s wall, " +
            $"load {File.ReadAllText("/proc/loadavg").Trim()}{(started && manager.currentLevel != level ? "" : ", level NOT finished")}");
        Console.WriteLine($"game setup {setupMs:F0} ms; frames: the build until the run starts {perFrame.Take(startFrame).Sum():F0} ms, the run and the end {perFrame.Skip(startFrame).Sum():F0} ms; " +
            $"physics {physics:F0} ms ({physics / wall.Elapsed.TotalMilliseconds:P0}), the rest {wall.Elapsed.TotalMilliseconds - physics:F0} ms; " +
            $"frame p50 {PlayRun.Median(perFrame):F3} p99 {PlayRun.Percentile(perFrame, 99):F3} worst {perFrame.Max():F1} ms");
        var steady = bytes.Skip(Math.Min(120, n / 2)).ToList();
        Console.WriteLine($"allocated per frame after frame 120: median {PlayRun.Median(steady):F0} B, p95 {PlayRun.Percentile(steady, 95):F0} B, " +
            $"frames over 256 B {steady.Count(b => b > 256)} of {steady.Count}, in all {steady.Sum() / 1e6:F2} MB (with the build's frames {bytes.Sum() / 1e6:F1} MB)");
        var playJit = jit.Skip(Math.Min(120, n / 2)).ToList();
        Console.WriteLine($"compiling during play after frame 120: {playJit.Sum():F0} ms in all, worst frame {playJit.DefaultIfEmpty().Max():F1} ms; " +
            $"setup and the whole level: {jitMs:F0} ms for {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methodsBefore} methods (inside physics steps or not), so the rest outside physics took at least {wall.Elapsed.TotalMilliseconds - physics - jitMs:F0} ms");
        // The runtime's background recompiles of hot code run on a thread of their own; on one core they take the level's time too.
        Console.WriteLine($"methods compiled on every thread: {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - allMethodsBefore} " +
            $"in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - allJitBefore).TotalMilliseconds:F0} ms");
        Console.WriteLine($"physics in the run {runPhysics:F0} ms, in the end {physics - runPhysics:F0} ms");
        // The frames' own time outside the physics steps, by stretch of the level.
        double Rest(int from, int to) => Enumerable.Range(from, Math.Max(0, to - from)).Sum(i => perFrame[i] - physicsPerFrame[i]);
        int end = endFrame > 0 ? endFrame : n;
        Console.WriteLine($"frames outside physics: the build {Rest(0, startFrame):F0} ms, the run {Rest(startFrame, end):F0} ms ({Rest(startFrame, end) * 1000 / Math.Max(1, end - startFrame):F1} us a frame), " +
            $"the end {Rest(end, n):F0} ms ({Rest(end, n) * 1000 / Math.Max(1, n - end):F1} us a frame)");
        Console.WriteLine(runProfile ?? "physics: the runner never reached the end");
        Console.WriteLine(Describe(world.Physics.Profile, "the whole level"));
        // Counted from the run's start: the level build makes its own bodies in its frames.
        var loosening = Enumerable.Range(startFrame, n - startFrame).Where(i => made[i] >= 5).ToList();
        Console.WriteLine($"frames that made 5 or more bodies (falling leaves and fruit): {loosening.Count}, most bodies in one frame {made.Skip(startFrame).DefaultIfEmpty().Max()}, " +
            $"worst of those frames {loosening.Select(i => perFrame[i]).DefaultIfEmpty().Max():F1} ms, over 16.7 ms {loosening.Count(i => perFrame[i] > 16.7)}, " +
            $"worst without the runtime's compiling in the frame {loosening.Select(i => perFrame[i] - jit[i]).DefaultIfEmpty().Max():F1} ms");
        Console.WriteLine("worst frames: " + string.Join(", ", Enumerable.Range(0, n).OrderByDescending(i => perFrame[i]).Take(6).Select(i => $"{i}: {perFrame[i]:F1} ms")));
        watch?.Report();
        sampler?.Report();
        sampler?.Dispose();
        if (world.AllocationProbe != null)
        {
            Console.WriteLine($"the run started in frame {startFrame} and reached the end checkers in frame {endFrame}");
            AllocationSampler.ReportParts(world.AllocationProbe, n - 120);
            foreach (var text in AllocationSampler.CallsArgs(args)) AllocationSampler.ReportCalls(world.AllocationProbe, text);
            if (Array.IndexOf(args, "--alloc-dump") is int d and >= 0 && d + 1 < args.Length)
                File.WriteAllLines(args[d + 1], world.AllocationProbe.Calls.Select(c => $"{c.Frame}\t{c.Part}\t{c.Type?.Name}\t{c.Bytes}"));
        }
        double rate = n / 60.0 / wall.Elapsed.TotalSeconds;
        Console.WriteLine($"without the game's setup (the level's own build and play): {n / 60.0 / (wall.Elapsed.TotalSeconds - setupMs / 1000):F1} simulated seconds per wall second");
        // The level runs on this thread alone (physics single-threaded): its CPU time leaves out the waits of a busy machine.
        Console.WriteLine($"main thread CPU time {ProcessClock.ThreadMilliseconds() - threadCpuStart:F0} ms for the setup and the whole level");
        Console.WriteLine($"process CPU time {cpuMs:F0} ms (every thread: steadier than wall time on a busy machine), simulated seconds per CPU second {n / 60.0 / (cpuMs / 1000):F1}");
        Console.WriteLine($"simulated seconds per wall second {rate:F1}");
        return rate;
    }

    // Where the physics steps' time went, per step, and the bodies they carried on average.
    private static string Describe(Orchard.Engine.Physics.PhysicsProfile p, string part)
    {
        double steps = Math.Max(1, p.Steps);
        return $"physics per step over {part} ({p.Steps} steps), ms: sync {p.SyncMs / steps:F3}, broad phase {p.BroadPhaseMs / steps:F3}, " +
            $"narrow phase {p.NarrowPhaseMs / steps:F3}, solver {p.SolveMs / steps:F3}, other {p.OtherSimulationMs / steps:F3}, after {p.AfterMs / steps:F3}; " +
            $"bodies: dynamic awake {p.AwakeDynamicBodies / steps:F0}, asleep {p.SleepingDynamicBodies / steps:F0}, kinematic {p.KinematicBodies / steps:F0}, " +
            $"static {p.StaticBodies / steps:F0}, shapes {p.Shapes / steps:F0}; pairs tested {p.PairTests / steps:F0} (exact tests {p.ExactTests / steps:F0}), contacts {p.Contacts / steps:F0}; bodies made {p.BodiesMade} (Jitter2 bodies built {p.BodiesBuilt})";
    }
}
