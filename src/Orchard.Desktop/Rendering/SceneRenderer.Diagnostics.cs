using System.Numerics;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private SceneView lastView;

    /// <summary>Where the CPU time of the last <see cref="Draw"/> went.</summary>
    public RenderPhaseTimes LastPhases { get; private set; }

    /// <summary>Counts a pass's allocation under its own part when the world carries a probe, so the drawing's share can be named.</summary>
    private static void ProbeDrawing(Orchard.Engine.World world, string part, ref long mark)
    {
        if (world.AllocationProbe is { } probe) mark = probe.Add(part, null, mark);
    }

    /// <summary>When set, the colour pass's pixels are counted by material, the sky and the transparent pass.</summary>
    public FragmentCounter? Fragments { get; set; }

    /// <summary>Shadow casters drawn into the sun's map in the last frame.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Whether the last frame kept the sun's map of the frame before, its casters and light unchanged, instead of drawing it.</summary>
    public bool ShadowMapKept { get; private set; }

    /// <summary>Triangles sent to the sun's map in the last frame (a growing tree's up to its reveal height).</summary>
    public int ShadowTriangles { get; private set; }

    private static int TrianglesOf(GpuMesh mesh, float reveal)
    {
        int count = 0;
        for (int p = 0; p < mesh.Parts.Length; p++) count += mesh.Revealed(p, reveal).TriangleCount;
        return count;
    }

    /// <summary>Triangles a batch drew in the colour pass: a growing tree's up to its reveal height, a mesh spread across the level's parts that may show.</summary>
    private long ShownTriangles(Batch batch)
    {
        float reveal = RevealOf(batch.Material!, batch.Kind);
        bool twoSided = TwoSided(batch.Kind, batch.Mesh!);
        long count = 0;
        foreach (var model in batch.Visible)
        {
            var pieces = PiecesSeen(batch.Mesh!, model, batch.Reach, twoSided);
            for (int p = 0; p < batch.Mesh!.Parts.Length; p++)
                if (pieces is not { } seen || seen.MayShow(p)) count += batch.Mesh.Revealed(p, reveal).TriangleCount;
        }
        return count;
    }

    /// <summary>
    /// Lists the mesh parts the last frame drew in its colour pass (opaque and transparent) into
    /// <paramref name="into"/>, and returns the frame's view and projection (raylib layout) so the
    /// same frame can be drawn again by other means. The meshes stay valid until the next frame.
    /// </summary>
    public (Matrix4x4 View, Matrix4x4 Projection) CopyVisible(List<VisibleDraw> into)
    {
        into.Clear();
        foreach (var group in mergedGroups)
            if (group.Draws >= 2) into.Add(new VisibleDraw(group.Mesh, Matrix4x4.Identity, ToRay(group.Material!.Color)));
        foreach (var batch in activeBatches)
        {
            if (batch.Merged) continue;
            var color = ToRay(batch.Material!.Color);
            float reveal = RevealOf(batch.Material, batch.Kind);
            bool twoSided = TwoSided(batch.Kind, batch.Mesh!);
            foreach (var model in batch.Visible) AddParts(into, batch.Mesh!, reveal, model, color, PiecesSeen(batch.Mesh!, model, batch.Reach, twoSided));
        }
        foreach (var item in transparent)
        {
            if (item.Mesh == null || item.Material == null) continue;
            AddParts(into, item.Mesh, RevealOf(item.Material, KindOf(item.Material)), item.Model, ToRay(item.Material.Color));
        }
        return (Matrix4x4.Transpose(lastView.View), Matrix4x4.Transpose(lastView.Projection));
    }

    /// <summary>The parts of a mesh as the colour pass drew them: a growing tree only up to its reveal height.</summary>
    private static void AddParts(List<VisibleDraw> into, GpuMesh mesh, float reveal, Matrix4x4 model, Raylib_cs.Color color, PiecesInView? pieces = null)
    {
        for (int p = 0; p < mesh.Parts.Length; p++)
        {
            var part = mesh.Revealed(p, reveal);
            if (part.TriangleCount > 0 && (pieces is not { } seen || seen.MayShow(p))) into.Add(new VisibleDraw(part, model, color));
        }
    }

    /// <summary>
    /// Writes the last frame's opaque batches, most vertices drawn first: mesh, material, shader,
    /// visible and caster counts, and the triangles the colour pass submitted for each, with totals.
    /// </summary>
    internal void DescribeFrame(TextWriter into)
    {
        into.WriteLine($"frame {frame}: {activeBatches.Count} opaque batches, {transparent.Count} transparent items, {DrawCalls} draw calls");
        long triangles = 0, vertices = 0;
        foreach (var b in activeBatches.OrderByDescending(b => (long)b.Mesh!.Parts.Sum(p => p.VertexCount) * (b.Visible.Count + b.Casters.Count)))
        {
            int meshVertices = b.Mesh!.Parts.Sum(p => p.VertexCount);
            long drawn = ShownTriangles(b);
            triangles += drawn;
            vertices += (long)meshVertices * b.Visible.Count;
            into.WriteLine($"  {b.Mesh.Name,-28} {meshVertices,7} v x{b.Mesh.Parts.Length}  {b.Material!.Name,-32} {b.Kind,-8} visible {b.Visible.Count,4} casters {b.Casters.Count,4} triangles {drawn,6}");
        }
        foreach (var t in transparent)
        {
            int drawn = t.Mesh != null && t.Material != null ? TrianglesOf(t.Mesh, RevealOf(t.Material, KindOf(t.Material))) : 0;
            triangles += drawn;
            into.WriteLine($"  transparent {(t.Mesh != null ? t.Mesh.Name : t.Effect?.GetType().Name)} {t.Material?.Name} triangles {drawn}");
        }
        into.WriteLine($"colour pass: {triangles} triangles, {vertices} opaque vertices");
    }
}
