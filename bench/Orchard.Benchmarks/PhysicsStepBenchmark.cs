using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orchard.Engine;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;

namespace Orchard.Benchmarks;

/// <summary>
/// One fixed physics step of 300 small falling leaves (dynamic boxes with drag and spin) landing
/// on a track of 2,000 mesh triangles, against the same step with the track alone. Each
/// iteration builds a fresh scene, lets the new track settle in the broad phase (a once-per-level
/// cost), drops the leaves and times 100 steps: two seconds of falling, landing and sliding.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class PhysicsStepBenchmark
{
    private const int StepsPerIteration = 100;
    private const int SettleSteps = 60;
    private const float Step = 0.02f;
    private World world = null!;

    /// <summary>Let Jitter2 use its worker threads (the deterministic solver either way).</summary>
    [Params(true, false)]
    public bool MultiThreaded { get; set; }

    [IterationSetup(Target = nameof(TrackOnly))]
    public void SetupTrack() => world = Build(leaves: 0);

    [IterationSetup(Target = nameof(FallingLeaves))]
    public void SetupLeaves() => world = Build(leaves: 300);

    [IterationCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerIteration)]
    public void TrackOnly() => RunSteps();

    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    public void FallingLeaves() => RunSteps();

    private void RunSteps()
    {
        var physics = world.Physics;
        for (int i = 0; i < StepsPerIteration; i++) physics.Step(Step);
    }

    private World Build(int leaves)
    {
        var w = new World();
        w.Physics.MultiThreaded = MultiThreaded;
        var track = w.CreateObject("Track");
        track.Layer = 10;
        track.Tag = "Ground";
        // A strip 8 wide and 100 long: 10 × 100 quads, 2,000 triangles, gently rolling.
        track.AddComponent<MeshCollider>().SharedMesh = Strip(8f, 100f, 10, 100);
        for (int i = 0; i < SettleSteps; i++) w.Physics.Step(Step);
        var random = new Random(7);
        for (int i = 0; i < leaves; i++)
        {
            var leaf = w.CreateObject("Leaf" + i);
            leaf.Transform.Position = new Vector3(random.NextSingle() * 6f - 3f, 0.3f + random.NextSingle() * 1.5f, random.NextSingle() * 20f);
            leaf.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
            var rb = leaf.AddComponent<Rigidbody>();
            rb.Drag = 2f + random.NextSingle() * 3f;
            leaf.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.03f, 0.15f);
            rb.AddRelativeTorque(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 1000f);
            rb.AddForce(new Vector3(0f, 0f, 60f + random.NextSingle() * 60f));
        }
        return w;
    }

    private static Mesh Strip(float width, float length, int across, int along)
    {
        var vertices = new List<Vector3>();
        for (int z = 0; z <= along; z++)
            for (int x = 0; x <= across; x++)
            {
                float pz = length * z / along - 10f;
                vertices.Add(new Vector3(-width / 2f + width * x / across, 0.3f * MathF.Sin(pz * 0.2f), pz));
            }
        var triangles = new List<int>();
        int row = across + 1;
        for (int z = 0; z < along; z++)
            for (int x = 0; x < across; x++)
            {
                int a = z * row + x, b = a + row, c = a + 1, d = b + 1;
                triangles.AddRange([a, b, c, c, b, d]);
            }
        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
