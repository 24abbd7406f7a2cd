using System.Globalization;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Benchmarks;

/// <summary>
/// Plays one shipped level headless with the autoplay finger and writes its trace: every trigger
/// enter and leave (frame, the two objects, their poses) and, every --every frames, a hash of every
/// body's pose bit for bit. Two processes that play alike write the same file, so comparing the
/// files of separate runs shows whether a play repeats across processes and from which frame not.
/// With --physics-threads the physics uses its worker threads; with --alongside another world plays
/// the level on a second thread meanwhile.
/// </summary>
internal static class TraceRun
{
    public static int Run(string[] args)
    {
        int level = PlayRun.IntArg(args, "--level", 2);
        int seed = PlayRun.IntArg(args, "--seed", 5);
        int frames = PlayRun.IntArg(args, "--frames", 240 * 60);
        int every = Math.Max(1, PlayRun.IntArg(args, "--every", 1));
        int i = Array.IndexOf(args, "--out");
        var output = i >= 0 && i + 1 < args.Length ? new StreamWriter(args[i + 1]) : Console.Out;
        using var quiet = Log.Capture();
        if (args.Contains("--alongside")) new Thread(() => PlayAlongside(level)) { IsBackground = true }.Start();
        using var host = new HeadlessHost(new World());
        var world = host.World;
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = level, Seed = seed });
        world.Input.Source = new AutoplayFinger();
        world.Physics.MultiThreaded = args.Contains("--physics-threads");
        int frame = 0, triggers = 0;
        world.Physics.TriggerObserved = (a, b, enter) =>
        {
            triggers++;
            output.WriteLine($"{frame} {(enter ? "enter" : "leave")} {Describe(a)} | {Describe(b)}");
        };
        bool started = false;
        for (; frame < frames; frame++)
        {
            host.Step();
            if (frame % every == 0) output.WriteLine($"{frame} poses {PoseHash(world.Physics):x16}");
            started |= manager.gameStarted;
            if (started && manager.currentLevel != level) break;
        }
        output.WriteLine($"frames {frame} triggers {triggers} bodies made {world.Physics.Profile.BodiesMade}");
        output.Flush();
        if (output != Console.Out) output.Dispose();
        Console.WriteLine($"frames {frame} triggers {triggers}");
        return 0;
    }

    // The window's rehearsal of the coming level, on its own thread: both worlds make their bodies
    // and shapes at the same time.
    private static void PlayAlongside(int level) => BuildRehearsal.Rehearse(new GameSetupOptions { Level = level, Seed = 1 });

    private static string Describe(Collider c)
    {
        var p = c.Transform.Position;
        // The collider's id is the world's own; Jitter2's body and shape ids count across all worlds of the process.
        return string.Create(CultureInfo.InvariantCulture, $"{c.SceneObject.Name}#{c.Id} ({p.X:R},{p.Y:R},{p.Z:R})");
    }

    // FNV-1a over the bits of every body's position and orientation, in the step's order.
    private static ulong PoseHash(PhysicsWorld physics)
    {
        ulong hash = 14695981039346656037UL;
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        foreach (var link in physics.Bodies)
        {
            var body = link.Body;
            var position = body.Position;
            var q = body.Orientation;
            Mix(position.X); Mix(position.Y); Mix(position.Z);
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }
        return hash;
    }
}
