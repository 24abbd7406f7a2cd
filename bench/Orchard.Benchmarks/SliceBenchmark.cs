using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orchard.Engine.Rendering;
using Orchard.Game.Slicing;
using Orchard.Game.Tree;
using SlicePlane = Orchard.Game.Slicing.Plane;

namespace Orchard.Benchmarks;

/// <summary>
/// The saw's slice of the largest grown tree (the biggest shape's biggest seed, as in the tree mesh
/// benchmark), halfway up, with the kept cutter the saws share and with a new one (a first cut),
/// beside a lower bound that only reads every vertex and sorts it to a side of the plane, and a
/// second one that block-copies every source array once (the data any slice must write out).
/// Target: the saw's slice within 3× the classifying lower bound.
/// </summary>
[MemoryDiagnoser]
public class SliceBenchmark
{
    private Mesh tree = null!;
    private SlicePlane plane;
    private MeshCutter kept = null!;

    /// <summary>Grows the tree and finds the cut.</summary>
    [GlobalSetup]
    public void Setup()
    {
        tree = TreeMeshBenchmark.LargestTree(out string name);
        tree.RecalculateBounds();
        plane = new SlicePlane(Vector3.UnitY, tree.Bounds.Center);
        kept = new MeshCutter(tree.VertexCount);
        if (!kept.SliceMesh(tree, ref plane, false)) throw new InvalidOperationException("The plane misses the tree.");
        vertexCopy = new Vector3[tree.VertexCount];
        normalCopy = new Vector3[tree.VertexCount];
        uvCopy = new Vector2[tree.VertexCount];
        indexCopy = new int[tree.Triangles.Length];
        Console.WriteLine($"// {name}: {tree.VertexCount} vertices, halves of {kept.PositiveMesh.vertices.Count} and {kept.NegativeMesh.vertices.Count}");
    }

    private Vector3[] vertexCopy = null!, normalCopy = null!;
    private Vector2[] uvCopy = null!;
    private int[] indexCopy = null!;

    /// <summary>A new cutter sized to the tree, then the slice: the first cut of a game.</summary>
    [Benchmark]
    public int NewCutterSlice()
    {
        var cutter = new MeshCutter(tree.VertexCount);
        cutter.SliceMesh(tree, ref plane, false);
        return cutter.PositiveMesh.triangles.Count;
    }

    /// <summary>The slice with a cutter whose buffers have grown already: every later cut.</summary>
    [Benchmark]
    public int KeptCutterSlice()
    {
        kept.SliceMesh(tree, ref plane, false);
        return kept.PositiveMesh.triangles.Count;
    }

    /// <summary>One pass that classifies each vertex against the plane and nothing else.</summary>
    [Benchmark(Baseline = true)]
    public int ClassifyOnly()
    {
        int positive = 0;
        var vertices = tree.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            if (plane.GetDistanceToPoint(vertices[i]) >= 0f) positive++;
        return positive;
    }

    /// <summary>One block copy of each source array into kept arrays: what any slice at least writes.</summary>
    [Benchmark]
    public int CopyOnly()
    {
        tree.Vertices.CopyTo(vertexCopy, 0);
        tree.Normals.CopyTo(normalCopy, 0);
        tree.Uv.CopyTo(uvCopy, 0);
        tree.Triangles.CopyTo(indexCopy, 0);
        return indexCopy[^1];
    }
}
