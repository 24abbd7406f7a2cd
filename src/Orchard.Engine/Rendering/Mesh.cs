using System.Numerics;

namespace Orchard.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Arrays are replaced, or edited in place and then marked with
/// <see cref="MarkEdited"/>; every change bumps <see cref="Version"/> so a renderer uploads the
/// mesh again only when it changed. Front faces wind so that (b − a) × (c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];
    private Vector2[] uv = [];
    private int[] triangles = [];

    /// <summary>Name for logs and the renderer's diagnostics; "Mesh" by default.</summary>
    public string Name { get; set; } = "Mesh";

    /// <summary>Increases on every change of the mesh data.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Times the arrays' elements were changed in place (<see cref="MarkEdited"/>); 0 for a mesh
    /// whose arrays are only ever replaced. A renderer that keeps a mesh's arrays as the record of
    /// what it uploaded cannot rely on that record once this is above 0.
    /// </summary>
    public int Edits { get; private set; }

    /// <summary>True once the mesh was destroyed; a destroyed mesh is no longer drawn.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Local-space box around the vertices; kept as set until <see cref="RecalculateBounds"/> fits it again.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Number of vertices; every per-vertex array of a complete mesh has this length.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Vertex positions in the mesh's local space. Setting the array marks the mesh changed; changing its elements in place needs <see cref="MarkEdited"/>.</summary>
    public Vector3[] Vertices { get => vertices; set { vertices = value; Touch(); } }
    /// <summary>Unit normal per vertex, pointing out of the front side; empty when the mesh has none.</summary>
    public Vector3[] Normals { get => normals; set { normals = value; Touch(); } }
    /// <summary>Tangent per vertex: xyz along increasing u, w = 1; empty when the mesh has none.</summary>
    public Vector4[] Tangents { get => tangents; set { tangents = value; Touch(); } }
    /// <summary>Texture coordinates per vertex, 0..1 across the texture; shaders may read y as a height along the mesh (the tree's growth reveal does).</summary>
    public Vector2[] Uv { get => uv; set { uv = value; Touch(); } }
    /// <summary>Vertex indices, three per triangle, wound so that (b − a) × (c − a) points out of the front face.</summary>
    public int[] Triangles { get => triangles; set { triangles = value; Touch(); } }

    /// <summary>
    /// A coarser copy of this mesh that a renderer may draw in its place where the mesh covers only
    /// a few pixels on screen; null when there is none.
    /// </summary>
    public Mesh? Distant { get; set; }

    /// <summary>Screen radius in pixels of this mesh's bounding sphere below which <see cref="Distant"/> stands in for it.</summary>
    public float DistantBelowPixels { get; set; }

    /// <summary>Blend shapes: per shape, the vertex offsets at full weight (100).</summary>
    public List<BlendShape> BlendShapes { get; } = [];

    /// <summary>Empties every array, the blend shapes and the bounds.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        tangents = [];
        uv = [];
        triangles = [];
        BlendShapes.Clear();
        Bounds = default;
        Touch();
    }

    /// <summary>Replaces the vertex positions with a copy of <paramref name="source"/>.</summary>
    public void SetVertices(IReadOnlyList<Vector3> source) => Vertices = [.. source];
    /// <summary>Replaces the normals with a copy of <paramref name="source"/>.</summary>
    public void SetNormals(IReadOnlyList<Vector3> source) => Normals = [.. source];
    /// <summary>Replaces the texture coordinates with a copy of <paramref name="source"/>.</summary>
    public void SetUvs(IReadOnlyList<Vector2> source) => Uv = [.. source];
    /// <summary>Replaces the tangents with a copy of <paramref name="source"/>.</summary>
    public void SetTangents(IReadOnlyList<Vector4> source) => Tangents = [.. source];
    /// <summary>Replaces the triangle indices with a copy of <paramref name="source"/>; three per triangle, front faces winding outward.</summary>
    public void SetTriangles(IReadOnlyList<int> source) => Triangles = [.. source];

    /// <summary>Fits <see cref="Bounds"/> to the vertices (an empty mesh gets an empty box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        Normals = result;
    }

    /// <summary>Tangents along the direction of increasing u, from the triangles and texture coordinates.</summary>
    public void RecalculateTangents()
    {
        var result = new Vector4[vertices.Length];
        if (uv.Length != vertices.Length || normals.Length != vertices.Length)
        {
            Tangents = result;
            return;
        }
        var sum = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var e1 = vertices[b] - vertices[a];
            var e2 = vertices[c] - vertices[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            var tangent = (e1 * d2.Y - e2 * d1.Y) / det;
            sum[a] += tangent;
            sum[b] += tangent;
            sum[c] += tangent;
        }
        for (int i = 0; i < result.Length; i++)
        {
            var n = normals[i];
            var tan = sum[i] - n * Vector3.Dot(n, sum[i]);
            float len = tan.Length();
            tan = len > 1e-12f ? tan / len : Vector3.UnitX;
            result[i] = new Vector4(tan, 1f);
        }
        Tangents = result;
    }

    /// <summary>
    /// Marks the mesh changed after elements of its arrays were written in place (a blend of
    /// shapes baked into the same vertex array each frame): bumps <see cref="Version"/> and
    /// <see cref="Edits"/>, so a renderer uploads it again. Bounds are left as they are.
    /// </summary>
    public void MarkEdited()
    {
        Edits++;
        Touch();
    }

    /// <summary>Marks the mesh as gone; renderers stop drawing it and drop their copy.</summary>
    public void Destroy() => IsDestroyed = true;

    private void Touch() => Version++;
}
