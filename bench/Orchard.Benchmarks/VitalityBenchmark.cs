using BenchmarkDotNet.Attributes;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Tree;

namespace Orchard.Benchmarks;

/// <summary>
/// One 0.02 s frame of a running tree (one growth step, the frame push and the tree manager's
/// update, levels in range and growing) beside the same frame of a world without the runner and
/// tree. Target: the vitality work allocates nothing per frame (equal bytes to the empty frame).
/// </summary>
[MemoryDiagnoser]
public class VitalityBenchmark
{
    private World vitality = null!;
    private World empty = null!;
    private PlayerScript player = null!;

    /// <summary>Builds the two worlds and runs them past their first frames.</summary>
    [GlobalSetup]
    public void Setup()
    {
        empty = new World();
        empty.CreateObject("Idle");
        vitality = new World();
        var gm = vitality.CreateObject("GameManager").AddComponent<GameManager>();
        gm.currentLevel = 1;
        gm.gameStarted = true;
        player = vitality.CreateObject("Runner").AddComponent<PlayerScript>();
        gm.playerScript = player;
        var template = new Template("Tree", root =>
        {
            root.AddComponent<MeshFilter>().SharedMesh = Primitives.Cylinder(0.1f, 2f);
            root.AddComponent<MeshRenderer>().SharedMaterial = new Material("Tree", Color.White);
            var tm = root.AddComponent<TreeManager>();
            (tm.sunGrowMin, tm.sunGrowMax, tm.waterGrowMin, tm.waterGrowMax) = (0f, 100f, 0f, 100f);
            tm.growthFactor = 0.001f;
            tm.decayFactor = 1f;
        });
        player.treeManager = vitality.Instantiate(template, player.Transform).GetComponent<TreeManager>();
        player.treeGrowth = 100f;
        player.treeSunLevel = player.treeWaterLevel = 50f;
        for (int i = 0; i < 10; i++)
        {
            vitality.Tick(0.02f);
            empty.Tick(0.02f);
        }
    }

    /// <summary>Frees both worlds.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        vitality.Dispose();
        empty.Dispose();
    }

    /// <summary>A frame with the growth step, the frame push and the tree manager's update.</summary>
    [Benchmark]
    public float VitalityFrame()
    {
        // Keep the levels in range, so every step is a growing one.
        player.treeSunLevel = player.treeWaterLevel = 50f;
        vitality.Tick(0.02f);
        return player.treeGrowth;
    }

    /// <summary>The lower bound: the same frame of a world with nothing to do.</summary>
    [Benchmark(Baseline = true)]
    public int EmptyFrame()
    {
        empty.Tick(0.02f);
        return empty.ObjectCount;
    }
}
