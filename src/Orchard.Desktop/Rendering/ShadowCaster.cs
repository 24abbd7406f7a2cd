using System.Numerics;
using System.Runtime.InteropServices;
using Orchard.Engine.Rendering;
using Raylib_cs;
using RayMesh = Raylib_cs.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Coarse copies of meshes for the sun's map. A texel of the map is several centimetres wide, so
/// a twig's or a small ball's many tiny triangles leave about the same mark as a few larger ones: vertices that share a grid cell are merged into the cell's first vertex and the
/// triangles that collapse are dropped. The vertex work and triangle setup of the shadow pass,
/// done on the drawing thread, shrink with them.
/// </summary>
internal static unsafe class ShadowCaster
{
    /// <summary>A coarse copy is kept only if it has fewer than this share of the triangles.</summary>
    public const float WorthKeeping = 0.75f;

    /// <summary>Meshes with fewer triangles are drawn as they are: their draw call costs more than their triangles.</summary>
    public const int MinTriangles = 128;

    /// <summary>Share of a map texel taken as the merging cell: vertices move by less than half a texel.</summary>
    internal const float CellPerTexel = 0.45f;

    /// <summary>The merging cell in world units for a map of <paramref name="size"/> texels a side over a box of <paramref name="extent"/> world units.</summary>
    public static float CellFor(float extent, int size) => extent / Math.Max(1, size) * CellPerTexel;

    /// <summary>
    /// Share of a map texel taken as the merging cell of a small solid (a fruit, a limb) that is
    /// <see cref="SolidCells"/> cells thick or more: its outline moves by a fraction of its width and
    /// the map's filter blurs it, where a twig thinner than a texel would come and go.
    /// </summary>
    internal const float SolidCellPerTexel = 1.3f;

    /// <summary>Fewest cells across the thinnest side of a solid merged by the coarser cell.</summary>
    internal const float SolidCells = 5f;

    /// <summary>
    /// The merging cell in world units for a small mesh (not ordered by height) with local
    /// <paramref name="bounds"/> drawn at most <paramref name="scale"/> times its size: up to
    /// <see cref="SolidCellPerTexel"/> texels for a solid many cells thick, otherwise
    /// <paramref name="cell"/>, the cell of a map texel, but never coarser than
    /// <see cref="SolidCells"/> cells across its thinnest side. A solid smaller than that keeps
    /// its shape in its copy instead of collapsing into a few triangles, and a growing fruit then
    /// needs the same copy at every size until it is several texels wide, not a new one each time
    /// it grows by a fifth.
    /// </summary>
    public static float SolidCellFor(float cell, Bounds bounds, float scale)
    {
        var size = bounds.Size;
        float solid = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * scale / SolidCells;
        // A flat mesh has no thickness to keep: the cell of a texel, as for any other.
        if (solid <= 0f) return cell;
        return Math.Min(solid, Math.Max(cell, cell / CellPerTexel * SolidCellPerTexel));
    }

    /// <summary>
    /// The merging cell in mesh units for copies drawn at most <paramref name="scale"/> times their
    /// size: rounded down to a quarter power of two, so that a mesh drawn at many sizes needs few copies.
    /// </summary>
    public static float LocalCell(float worldCell, float scale) =>
        scale > 0f && float.IsFinite(scale) ? MathF.Pow(2f, MathF.Floor(4f * MathF.Log2(worldCell / scale)) / 4f) : 0f;

    /// <summary>
    /// The triangles left when vertices are merged by grid cells of <paramref name="cell"/> units,
    /// each corner replaced by its cell's first vertex, in their order, with the height step of
    /// each kept triangle from <paramref name="steps"/>.
    /// </summary>
    public static (int[] Triangles, int[]? Steps) Coarsen(Vector3[] vertices, int[] triangles, int[]? steps, float cell)
    {
        var first = new int[vertices.Length];
        var cells = new Dictionary<long, int>(vertices.Length);
        float inverse = 1f / cell;
        for (int v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v] * inverse;
            // 21 bits a side: only cells two million apart wrap onto each other, far beyond any mesh.
            long key = ((long)((int)MathF.Floor(p.X) & 0x1FFFFF) << 42) | ((long)((int)MathF.Floor(p.Y) & 0x1FFFFF) << 21) | (long)((int)MathF.Floor(p.Z) & 0x1FFFFF);
            if (!cells.TryGetValue(key, out int keep)) cells[key] = keep = v;
            first[v] = keep;
        }
        var kept = new int[triangles.Length];
        var keptSteps = steps == null ? null : new int[steps.Length];
        int count = 0;
        for (int t = 0; t < triangles.Length / 3; t++)
        {
            int a = first[triangles[t * 3]], b = first[triangles[t * 3 + 1]], c = first[triangles[t * 3 + 2]];
            if (a == b || b == c || a == c) continue;
            kept[count * 3] = a;
            kept[count * 3 + 1] = b;
            kept[count * 3 + 2] = c;
            if (keptSteps != null) keptSteps[count] = steps![t];
            count++;
        }
        return (kept[..(count * 3)], keptSteps?[..count]);
    }

    /// <summary>
    /// The vertices <paramref name="triangles"/> use, in the order of first use, and the triangles
    /// renumbered to index them.
    /// </summary>
    public static (Vector3[] Positions, int[] Triangles) Compact(Vector3[] vertices, int[] triangles)
    {
        var index = new int[vertices.Length];
        Array.Fill(index, -1);
        var used = new List<Vector3>();
        var renumbered = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[i];
            if (index[v] < 0)
            {
                index[v] = used.Count;
                used.Add(vertices[v]);
            }
            renumbered[i] = index[v];
        }
        return ([.. used], renumbered);
    }

    /// <summary>
    /// Uploads the used vertices of <paramref name="triangles"/> with positions and heights only
    /// (all the depth shaders read), in parts raylib can index, with each part's triangles per height
    /// step when <paramref name="steps"/> are given.
    /// </summary>
    public static (RayMesh[] Parts, int[][]? UpTo) Upload(Vector3[] vertices, Vector2[] uv, int[] triangles, int[]? steps)
    {
        var parts = new List<RayMesh>();
        var upTo = new List<int[]>();
        int first = 0;
        foreach (var (map, tris) in GpuMesh.Split(vertices.Length, triangles))
        {
            var m = GpuMesh.UploadPart(vertices, null, uv, map, CollectionsMarshal.AsSpan(tris));
            parts.Add(m);
            if (steps != null) upTo.Add(GpuMesh.CountUpTo(steps.AsSpan(first, tris.Count / 3)));
            first += tris.Count / 3;
        }
        return ([.. parts], steps != null ? [.. upTo] : null);
    }
}
