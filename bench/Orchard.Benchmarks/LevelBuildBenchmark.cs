using BenchmarkDotNet.Attributes;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Paths;
using Orchard.Game;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates;

namespace Orchard.Benchmarks;

/// <summary>
/// Building the longest shipped level: clearing, track and road mesh with colliders, runner and
/// sapling, every item and the end platform. The headless clock steps 0.1 s per frame, so the
/// build's two designed 0.1 s waits cost one frame each instead of wall time. Target: ≤ 30 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmark
{
    private HeadlessHost host = null!;
    private LogCapture? quiet;
    private GameManager manager = null!;
    private LevelDefiner level = null!;

    /// <summary>Starts the game on the longest level and lets its first build finish.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var resources = new ResourceLoader(ResourceLoader.FindContentRoot());
        var library = new TemplateLibrary(resources);
        var loader = library.CreateLevelLoader(resources);
        var settings = GameSettings.Load(resources);
        var longest = settings.levelNames
            .Select((name, i) => (Number: i + 1, Level: loader.Load(name) ?? throw new InvalidOperationException(name)))
            .MaxBy(l => (Length((TrackTemplate)l.Level.trackTemplate), l.Level.trackItems.Count));
        level = longest.Level;
        host = new HeadlessHost(frameTime: 0.1f);
        quiet = Log.Capture();
        manager = GameSetup.Build(host.World, new GameSetupOptions { Level = longest.Number, Seed = 5 });
        BuildOnce();
        Console.WriteLine($"// {level.name}: {Length((TrackTemplate)level.trackTemplate):F0} units, {level.trackItems.Count} items");
    }

    /// <summary>One whole build of the level, start to hand-over.</summary>
    [Benchmark]
    public int BuildLevel()
    {
        manager.levelCreator!.CreateLevel(level);
        return BuildOnce();
    }

    /// <summary>Disposes the world.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        quiet?.Dispose();
    }

    private int BuildOnce()
    {
        host.Step();
        int frames = 1;
        while (manager.levelCreator!.IsBuilding && frames < 100)
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    private static float Length(TrackTemplate track) => new VertexPath(new BezierPath(track.Shape.points, false, track.Shape.space)).Length;
}
