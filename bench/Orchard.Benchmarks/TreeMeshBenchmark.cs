using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orchard.Engine.Content;
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;

namespace Orchard.Benchmarks;

/// <summary>
/// Building the largest species' tree mesh beside a lower bound that only fills arrays of the
/// same sizes. Targets: at most 3× the lower bound and at most 5 ms.
/// </summary>
[MemoryDiagnoser]
public class TreeMeshBenchmark
{
    private TreeShape shape = null!;
    private TreeData data = null!;
    private int vertexCount;
    private int indexCount;

    /// <summary>Picks the shape that can grow the most vertices, and its biggest tree among a few seeds.</summary>
    [GlobalSetup]
    public void Setup()
    {
        TreeShapeCatalog catalog = TreeShapeCatalog.Load(new Orchard.Engine.Content.ResourceLoader(Orchard.Engine.Content.ResourceLoader.FindContentRoot()));
        shape = catalog.Shapes.MaxBy(s => s.MaxVertexCount())!;
        int bestSeed = 0;
        for (int seed = 1; seed <= 50; seed++)
        {
            Mesh mesh = Build(seed);
            if (mesh.VertexCount <= vertexCount) continue;
            (vertexCount, indexCount, bestSeed) = (mesh.VertexCount, mesh.Triangles.Length, seed);
        }
        data = shape.CreateData();
        data.randomSeed = bestSeed;
        Console.WriteLine($"// {shape.Id}, seed {bestSeed}: {vertexCount} vertices, {indexCount / 3} triangles");
    }

    /// <summary>The whole build: branches, curves, frames and the tube arrays.</summary>
    [Benchmark]
    public Mesh BuildTree() => ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0);

    /// <summary>Allocates and writes the mesh's arrays and nothing else.</summary>
    [Benchmark(Baseline = true)]
    public Mesh WriteArraysOnly()
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var tangents = new Vector4[vertexCount];
        var uv = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            float f = i;
            vertices[i] = new Vector3(f, f, f);
            normals[i] = new Vector3(0f, f, 0f);
            tangents[i] = new Vector4(f, 0f, 0f, 0f);
            uv[i] = new Vector2(f, f);
        }
        for (int i = 0; i < indexCount; i++) triangles[i] = i % vertexCount;
        return new Mesh { Vertices = vertices, Normals = normals, Tangents = tangents, Uv = uv, Triangles = triangles };
    }

    /// <summary>The biggest tree mesh of the biggest shape over seeds 1 to 50.</summary>
    internal static Mesh LargestTree(out string name)
    {
        var bench = new TreeMeshBenchmark();
        bench.Setup();
        name = bench.shape.Id;
        return bench.BuildTree();
    }

    private Mesh Build(int seed)
    {
        TreeData d = shape.CreateData();
        d.randomSeed = seed;
        return ProceduralTree.Build(d, shape.Generations, shape.Length, shape.Radius, 0);
    }
}
