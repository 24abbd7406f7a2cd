using System.Diagnostics;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Slicing;
using Orchard.Game.Templates;

namespace Orchard.Benchmarks;

/// <summary>
/// The saw's cut in the shipped game, headless at 1/60 s frames: a level with a saw is built and
/// started with the autoplay finger, the carried tree is grown nearly full, and the first saw cuts
/// it. Reports the wall time of the frame of the cut (the cut included) and of the frames of the
/// after-cut sequence, beside the median frame before it; the first cut warms up and is not counted.
/// </summary>
internal static class CutRun
{
    public static int Run(string[] args)
    {
        int level = PlayRun.IntArg(args, "--level", 5);
        int seed = PlayRun.IntArg(args, "--seed", 7);
        int cuts = PlayRun.IntArg(args, "--cuts", 7);
        using var quiet = Log.Capture();
        var cutFrames = new List<double>();
        var afterFrames = new List<double>();
        var plainFrames = new List<double>();
        for (int c = 0; c <= cuts; c++)
        {
            var (cut, after, plain, vertices) = OneCut(level, seed);
            if (c == 0) continue;
            cutFrames.Add(cut);
            afterFrames.Add(after);
            plainFrames.Add(plain);
            Console.WriteLine($"cut {c}: tree of {vertices} vertices, cut frame {cut:F2} ms, slowest frame after it {after:F2} ms, plain frame {plain:F2} ms");
        }
        Console.WriteLine($"level {level}: cut frame median {PlayRun.Median(cutFrames):F2} ms (worst {cutFrames.Max():F2}), " +
            $"slowest after-cut frame median {PlayRun.Median(afterFrames):F2} ms (worst {afterFrames.Max():F2}), plain frame {PlayRun.Median(plainFrames):F2} ms, " +
            $"load {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    private static (double Cut, double After, double Plain, int Vertices) OneCut(int level, int seed)
    {
        using var host = new HeadlessHost(new World());
        var manager = GameSetup.Build(host.World, new GameSetupOptions { Level = level, Seed = seed });
        host.World.Input.Source = new AutoplayFinger();
        for (int i = 0; i < 6000 && !manager.gameStarted; i++) host.Step();
        var runner = manager.playerScript ?? throw new InvalidOperationException("No runner.");
        var saw = manager.SceneObject.GetComponentsInChildren<TreeCutter>().FirstOrDefault()
            ?? throw new InvalidOperationException($"Level {level} has no saw.");
        var plain = new List<double>();
        for (int i = 0; i < 240; i++)
        {
            runner.treeGrowth = 9500f;
            long t = Stopwatch.GetTimestamp();
            host.Step();
            plain.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        var tree = runner.myTree ?? throw new InvalidOperationException("The runner carries no tree.");
        int vertices = tree.GetComponent<MeshFilter>()?.SharedMesh?.VertexCount ?? 0;
        // The cut happens inside a frame's physics step; here it is called just before one.
        long start = Stopwatch.GetTimestamp();
        saw.Cut(tree);
        host.Step();
        double cut = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double after = 0;
        for (int i = 0; i < 10; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step();
            after = Math.Max(after, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return (cut, after, PlayRun.Median(plain), vertices);
    }
}
