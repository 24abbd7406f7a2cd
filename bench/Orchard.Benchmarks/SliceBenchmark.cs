using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orchard.Engine.Rendering;
using Orchard.Game.Slicing;
using Orchard.Game.Tree;
using SlicePlane = Orchard.Game.Slicing.Plane;

namespace Orchard.Benchmarks;

/// <summary>
/// The saw's slice of the largest grown tree (the biggest shape's biggest seed, as in the tree mesh
/// benchmark), halfway up, with a cutter made for the cut as the saw does it and with a kept one,
/// beside a lower bound that only reads every vertex and sorts it to a side of the plane.
/// Target: the saw's slice within 3× the lower bound.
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
        Console.WriteLine($"// {name}: {tree.VertexCount} vertices, halves of {kept.PositiveMesh.vertices.Count} and {kept.NegativeMesh.vertices.Count}");
    }

    /// <summary>A new cutter sized to the tree, then the slice: what the saw does.</summary>
    [Benchmark]
    public int SawSlice()
    {
        var cutter = new MeshCutter(tree.VertexCount);
        cutter.SliceMesh(tree, ref plane, false);
        return cutter.PositiveMesh.triangles.Count;
    }

    /// <summary>The slice with a cutter whose buffers have grown already.</summary>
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
}
