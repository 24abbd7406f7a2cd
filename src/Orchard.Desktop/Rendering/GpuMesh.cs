using System.Numerics;
using System.Runtime.InteropServices;
using Orchard.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Orchard.Engine.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU, split into parts of at most 65,535 vertices because raylib's
/// indices are 16-bit. Bounds are measured here so culling works even when the mesh's own bounds were never set.
/// The triangles of a big mesh are uploaded lowest first by their height coordinate (uv.y), so a
/// growing tree can draw only its revealed part.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Most vertices one raylib mesh can index.</summary>
    public const int MaxPartVertices = 65535;

    /// <summary>Steps of the height coordinate by which triangles are ordered.</summary>
    internal const int HeightBuckets = 256;

    /// <summary>Meshes with fewer triangles are not ordered by height (the tree has tens of thousands).</summary>
    internal const int MinTrianglesByHeight = 1024;

    /// <summary>Per part, the triangles whose lowest corner lies in each height step or below (null: not ordered by height).</summary>
    private readonly int[][]? trianglesUpTo;

    // What the sun's map's copies are made from: the uploaded positions, heights and triangles, and
    // the triangles' height steps for a mesh ordered by height (no positions: a copy itself).
    // Plain arrays, no tuples: the background code warm-up would compile every generic they make.
    private Vector3[]? vertices;
    private Vector2[] uv = [];
    // The normals of a mesh uploaded whole in one part, for the colour pass's merged draw.
    private Vector3[] normals = [];
    private int[] triangles = [];
    private readonly int[]? steps;

    // A coarse copy's own positions and triangles when it is small enough to be merged with others.
    private Vector3[]? smallPositions;
    private int[] smallTriangles = [];

    /// <summary>Coarse copies made so far (this mesh itself where merging saves too little).</summary>
    private readonly List<ShadowCopyOf> shadowCopies = [];

    // Rewritten in place: a shape that changes frame after frame (the planting hole filling), whose
    // copy would be made anew for every frame's shape, so the sun's map draws the mesh itself.
    private bool rewritten;

    private GpuMesh(string name, RayMesh[] parts, Bounds bounds, int[][]? trianglesUpTo,
        Vector3[]? vertices = null, Vector2[]? uv = null, int[]? triangles = null, int[]? steps = null)
    {
        Name = name;
        Parts = parts;
        Bounds = bounds;
        this.trianglesUpTo = trianglesUpTo;
        this.vertices = vertices;
        this.uv = uv ?? [];
        this.triangles = triangles ?? [];
        this.steps = steps;
        IsClosed = vertices != null && Closed(vertices, this.triangles);
    }

    // Pairs every edge with its reverse by search: no table, nothing allocated, quick for the few triangles checked.
    internal static bool Closed(Vector3[] vertices, int[] triangles)
    {
        int n = triangles.Length - triangles.Length % 3;
        if (n == 0 || n > 3 * MaxClosedCheckTriangles) return false;
        for (int e = 0; e < n; e++)
        {
            int t = e - e % 3;
            var a = vertices[triangles[e]];
            var b = vertices[triangles[t + (e - t + 1) % 3]];
            bool paired = false;
            for (int f = 0; f < n && !paired; f++)
            {
                int u = f - f % 3;
                paired = u != t && vertices[triangles[f]] == b && vertices[triangles[u + (f - u + 1) % 3]] == a;
            }
            if (!paired) return false;
        }
        return true;
    }

    /// <summary>
    /// The mesh the sun's map draws for this one with vertices merged by cells of <paramref name="cell"/>
    /// units: a coarse copy (in the same height order) made at its first use, or the mesh itself
    /// where it is small or merging saves too little. A copy not made yet is made only while
    /// <paramref name="copiesLeft"/> is above zero (and counts it down); until then the mesh itself stands in.
    /// </summary>
    public GpuMesh ShadowCopy(float cell, ref int copiesLeft)
    {
        if (vertices == null || rewritten || triangles.Length < 3 * ShadowCaster.MinTriangles || !(cell > 0f)) return this;
        foreach (var copy in shadowCopies)
            if (copy.Cell == cell) return copy.Mesh;
        if (copiesLeft <= 0) return this;
        copiesLeft--;
        var (kept, keptSteps) = ShadowCaster.Coarsen(vertices, triangles, steps, cell);
        var made = this;
        if (kept.Length < triangles.Length * ShadowCaster.WorthKeeping)
        {
            var (parts, upTo) = ShadowCaster.Upload(vertices, uv, kept, keptSteps);
            made = new GpuMesh(Name, parts, Bounds, upTo);
            // A small copy keeps its own positions and triangles, so the merged draw can take it in.
            if (parts.Length == 1 && parts[0].VertexCount <= MergedCasters.MaxMeshVertices)
                (made.smallPositions, made.smallTriangles) = ShadowCaster.Compact(vertices, kept);
        }
        shadowCopies.Add(new ShadowCopyOf(cell, made));
        return made;
    }

    /// <summary>Whether the triangles are ordered by height, as a growing tree's are.</summary>
    public bool OrderedByHeight => trianglesUpTo != null;

    /// <summary>
    /// Whether the mesh is small and closed: every edge, by position, is run the other way by
    /// another triangle, so wherever it is seen from its front faces hide its back ones.
    /// </summary>
    public bool IsClosed { get; private set; }

    /// <summary>Most triangles of a mesh checked for being closed (a leaf blade has 8).</summary>
    private const int MaxClosedCheckTriangles = 32;

    /// <summary>The source mesh's name, for the benchmark's frame description.</summary>
    public string Name { get; }

    public RayMesh[] Parts { get; }

    /// <summary>Per part, where it lies and which way it faces, for a mesh spread across the level; null for others.</summary>
    public MeshChunk[]? Chunks { get; private init; }

    /// <summary>Local bounds of the uploaded vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Writes a new version of a small mesh of one part into this one's buffers, in place: true when
    /// done, false (and nothing changed) when its sizes differ, it was ordered by height or its parts
    /// know where they lie and face (which a new shape would leave stale), so that
    /// it must be uploaded anew. The coarse shadow copies of the old shape are dropped, and none is
    /// made again: the sun's map draws the mesh itself from then on.
    /// </summary>
    public bool TryRewrite(EngineMesh mesh)
    {
        if (Parts.Length != 1 || trianglesUpTo != null || vertices == null || Chunks != null) return false;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Uv;
        var tris = mesh.Triangles;
        ref var m = ref Parts[0];
        int indexCount = tris.Length - tris.Length % 3;
        if (v.Length != m.VertexCount || indexCount != m.TriangleCount * 3 || tris.Length >= 3 * MinTrianglesByHeight && t.Length >= v.Length) return false;
        for (int i = 0; i < v.Length; i++) Write(ref m, i, v[i], i < n.Length ? n[i] : Vector3.UnitY, i < t.Length ? t[i] : Vector2.Zero);
        for (int i = 0; i < indexCount; i++) m.Indices[i] = (ushort)tris[i];
        Raylib.UpdateMeshBuffer(m, PositionBuffer, m.Vertices, v.Length * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, TexCoordBuffer, m.TexCoords, v.Length * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, NormalBuffer, m.Normals, v.Length * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, IndexBuffer, m.Indices, indexCount * sizeof(ushort), 0);
        Bounds = MeasureBounds(v);
        (vertices, uv, triangles, normals) = (v, t, tris, n);
        IsClosed = Closed(v, tris);
        rewritten = true;
        Rewrites++;
        foreach (var copy in shadowCopies)
            if (copy.Mesh != this) copy.Mesh.Dispose();
        shadowCopies.Clear();
        return true;
    }

    /// <summary>Times the mesh was rewritten in place: a new shape in the same buffers.</summary>
    public int Rewrites { get; private set; }

    /// <summary>Slots of a raylib mesh's buffers, for every mesh the renderer rewrites.</summary>
    internal const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, IndexBuffer = 6;

    private static Bounds MeasureBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var bounds = MeasureBounds(vertices);
        if (MeshChunk.Worth(bounds.Size, triangles.Length)) return UploadChunks(mesh, bounds);
        // Only a mesh big enough for the trimming to pay is ordered by height: a small mesh
        // re-uploaded every frame (baked blend shapes) then allocates nothing on the way.
        var uv = mesh.Uv;
        bool hasHeights = uv.Length >= vertices.Length && triangles.Length >= 3 * MinTrianglesByHeight;
        int[] buckets = [];
        if (hasHeights) (triangles, buckets) = OrderByHeight(triangles, uv);
        // A mesh that fits one part goes up as it is, with no vertex map and no index lists.
        if (vertices.Length <= MaxPartVertices)
        {
            if (triangles.Length < 3 || vertices.Length == 0) return new GpuMesh(mesh.Name, [], bounds, null);
            return new GpuMesh(mesh.Name, [UploadPart(mesh, null, triangles)], bounds, hasHeights ? [CountUpTo(buckets)] : null,
                vertices, uv, triangles, hasHeights ? buckets : null) { normals = mesh.Normals };
        }
        var parts = new List<RayMesh>();
        var upTo = new List<int[]>();
        int first = 0;
        foreach (var (map, tris) in Split(vertices.Length, triangles))
        {
            parts.Add(UploadPart(mesh, map, CollectionsMarshal.AsSpan(tris)));
            int count = tris.Count / 3;
            if (hasHeights) upTo.Add(CountUpTo(buckets.AsSpan(first, count)));
            first += count;
        }
        return new GpuMesh(mesh.Name, [.. parts], bounds, hasHeights ? [.. upTo] : null,
            vertices, uv, triangles, hasHeights ? buckets : null);
    }

    /// <summary>
    /// A mesh spanning much of the level, uploaded with only the vertices its triangles use (the
    /// road's three meshes share one vertex list) and each part measured, so that a part out of
    /// view or facing away is left out.
    /// </summary>
    private static GpuMesh UploadChunks(EngineMesh mesh, Bounds bounds)
    {
        var split = Split(mesh.Vertices.Length, mesh.Triangles);
        var parts = new RayMesh[split.Count];
        var chunks = new MeshChunk[split.Count];
        for (int i = 0; i < split.Count; i++)
        {
            parts[i] = UploadPart(mesh, split[i].Vertices, CollectionsMarshal.AsSpan(split[i].Triangles));
            chunks[i] = MeshChunk.Measure(mesh.Vertices, split[i].Vertices, split[i].Triangles);
        }
        return new GpuMesh(mesh.Name, parts, bounds, null, mesh.Vertices, mesh.Uv, mesh.Triangles) { Chunks = chunks };
    }

    /// <summary>The uploaded positions and triangles of a small mesh in one part, which the sun's map may draw merged with others; false for others.</summary>
    public bool TrySmallGeometry(out Vector3[] positions, out int[] indices)
    {
        if (smallPositions != null)
        {
            positions = smallPositions;
            indices = smallTriangles;
            return true;
        }
        positions = vertices ?? [];
        indices = triangles;
        return vertices != null && Parts.Length == 1 && vertices.Length <= MergedCasters.MaxMeshVertices;
    }

    /// <summary>
    /// The vertices and triangles of a small mesh drawn whole in one part, which the colour pass may
    /// draw merged with others of its look; false for others. Normals or uv the mesh lacks are
    /// shorter than the positions (drawn as up and zero, as uploaded).
    /// </summary>
    public bool TryMergeable(out Vector3[] positions, out Vector3[] normalsOut, out Vector2[] uvOut, out int[] indices)
    {
        positions = vertices ?? [];
        (normalsOut, uvOut, indices) = (normals, uv, triangles);
        return vertices != null && Parts.Length == 1 && trianglesUpTo == null && Chunks == null
            && vertices.Length <= MergedDraw.MaxMeshVertices && triangles.Length >= 3;
    }

    /// <summary>
    /// Part <paramref name="index"/> cut down to the triangles that reach down to
    /// <paramref name="reveal"/> or below: the growing tree shows nothing above its reveal height,
    /// so the triangles wholly above it need neither vertex work nor rasterizing. The shader still
    /// discards the pixels above the line in the triangles that straddle it.
    /// </summary>
    public RayMesh Revealed(int index, float reveal)
    {
        var part = Parts[index];
        if (trianglesUpTo == null || !(reveal < 1f)) return part;
        part.TriangleCount = trianglesUpTo[index][HeightStep(reveal)];
        return part;
    }

    /// <summary>The height step of a height coordinate; steps grow with the height.</summary>
    internal static int HeightStep(float height) => height > 0f ? Math.Min((int)(height * HeightBuckets), HeightBuckets - 1) : 0;

    /// <summary>
    /// The triangles reordered by the height step of their lowest corner (counting sort, so the
    /// order within a step is kept), with each reordered triangle's step.
    /// </summary>
    internal static (int[] Triangles, int[] Steps) OrderByHeight(int[] triangles, Vector2[] uv)
    {
        int count = triangles.Length / 3;
        var steps = new int[count];
        var starts = new int[HeightBuckets + 1];
        for (int t = 0; t < count; t++)
        {
            float low = MathF.Min(uv[triangles[t * 3]].Y, MathF.Min(uv[triangles[t * 3 + 1]].Y, uv[triangles[t * 3 + 2]].Y));
            steps[t] = HeightStep(low);
            starts[steps[t] + 1]++;
        }
        for (int b = 0; b < HeightBuckets; b++) starts[b + 1] += starts[b];
        var ordered = new int[count * 3];
        var orderedSteps = new int[count];
        for (int t = 0; t < count; t++)
        {
            int to = starts[steps[t]]++;
            orderedSteps[to] = steps[t];
            Array.Copy(triangles, t * 3, ordered, to * 3, 3);
        }
        return (ordered, orderedSteps);
    }

    /// <summary>For each height step, how many of the (ordered) triangles lie in it or below.</summary>
    internal static int[] CountUpTo(ReadOnlySpan<int> steps)
    {
        var upTo = new int[HeightBuckets];
        foreach (int step in steps) upTo[step]++;
        for (int b = 1; b < HeightBuckets; b++) upTo[b] += upTo[b - 1];
        return upTo;
    }

    private static void Write(ref RayMesh m, int i, Vector3 p, Vector3 normal, Vector2 t)
    {
        m.Vertices[i * 3] = p.X;
        m.Vertices[i * 3 + 1] = p.Y;
        m.Vertices[i * 3 + 2] = p.Z;
        if (m.Normals != null)
        {
            m.Normals[i * 3] = normal.X;
            m.Normals[i * 3 + 1] = normal.Y;
            m.Normals[i * 3 + 2] = normal.Z;
        }
        m.TexCoords[i * 2] = t.X;
        m.TexCoords[i * 2 + 1] = t.Y;
    }

    /// <summary>Groups triangles into parts, each with its own vertex list (old indices) and remapped triangles.</summary>
    internal static List<(List<int> Vertices, List<int> Triangles)> Split(int vertexCount, int[] triangles)
    {
        var result = new List<(List<int>, List<int>)>();
        if (vertexCount == 0 || triangles.Length < 3) return result;
        var remap = new int[vertexCount];
        var stamp = new int[vertexCount];
        int part = 0;
        List<int> verts = [];
        List<int> tris = [];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (stamp[triangles[t + k]] != part + 1) fresh++;
            if (verts.Count + fresh > MaxPartVertices)
            {
                result.Add((verts, tris));
                verts = [];
                tris = [];
                part++;
            }
            for (int k = 0; k < 3; k++)
            {
                int old = triangles[t + k];
                if (stamp[old] != part + 1)
                {
                    stamp[old] = part + 1;
                    remap[old] = verts.Count;
                    verts.Add(old);
                }
                tris.Add(remap[old]);
            }
        }
        if (tris.Count > 0) result.Add((verts, tris));
        return result;
    }

    /// <summary>Uploads the vertices <paramref name="map"/> names (all of them when null) with triangles indexing into that list.</summary>
    private static RayMesh UploadPart(EngineMesh mesh, List<int>? map, ReadOnlySpan<int> tris) =>
        UploadPart(mesh.Vertices, mesh.Normals, mesh.Uv, map, tris);

    /// <summary>
    /// Uploads the vertices <paramref name="map"/> names (all of them when null) with triangles
    /// indexing into that list; with no <paramref name="normals"/> (a shadow copy, which the depth
    /// shaders draw from positions and heights alone) the mesh carries none.
    /// </summary>
    internal static RayMesh UploadPart(Vector3[] v, Vector3[]? normals, Vector2[] uv, List<int>? map, ReadOnlySpan<int> tris)
    {
        int count = map?.Count ?? v.Length;
        int indexCount = tris.Length - tris.Length % 3;
        var m = new RayMesh { VertexCount = count, TriangleCount = indexCount / 3 };
        m.Vertices = Raylib.New<float>((uint)(count * 3));
        if (normals != null) m.Normals = Raylib.New<float>((uint)(count * 3));
        m.TexCoords = Raylib.New<float>((uint)(count * 2));
        m.Indices = Raylib.New<ushort>((uint)indexCount);
        for (int i = 0; i < count; i++)
        {
            int o = map?[i] ?? i;
            Write(ref m, i, v[o], normals != null && o < normals.Length ? normals[o] : Vector3.UnitY, o < uv.Length ? uv[o] : Vector2.Zero);
        }
        for (int i = 0; i < indexCount; i++) m.Indices[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var copy in shadowCopies)
            if (copy.Mesh != this) copy.Mesh.Dispose();
        foreach (var part in Parts) Raylib.UnloadMesh(part);
    }

    /// <summary>A coarse copy and the merging cell it was made with.</summary>
    private sealed class ShadowCopyOf(float cell, GpuMesh mesh)
    {
        public float Cell { get; } = cell;
        public GpuMesh Mesh { get; } = mesh;
    }
}
