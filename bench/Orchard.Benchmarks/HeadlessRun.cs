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
        world.Input.Source = new AutoplayFinger(540, 960);
        var perFrame = new List<double>(maxFrames);
        var bytes = new List<double>(maxFrames);
        var jit = new List<double>(maxFrames);
        bool started = false;
        var wall = Stopwatch.StartNew();
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (frame == 120 && args.Contains("--alloc-types")) sampler = new AllocationSampler();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long t = Stopwatch.GetTimestamp();
            host.Step();
            jit.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds);
            perFrame.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            started |= manager.gameStarted;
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
        Console.WriteLine($"compiling during play after frame 120: {playJit.Sum():F0} ms in all, worst frame {playJit.DefaultIfEmpty().Max():F1} ms");
        Console.WriteLine("worst frames: " + string.Join(", ", Enumerable.Range(0, n).OrderByDescending(i => perFrame[i]).Take(6).Select(i => $"{i}: {perFrame[i]:F1} ms")));
        sampler?.Report();
        sampler?.Dispose();
        Console.WriteLine($"simulated seconds per wall second {n / 60.0 / wall.Elapsed.TotalSeconds:F1}");
        return 0;
    }
}
