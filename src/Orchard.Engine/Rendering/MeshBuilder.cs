using System.Numerics;

namespace Orchard.Engine.Rendering;

/// <summary>Collects triangles with their normals and texture coordinates, then makes a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    /// <summary>Vertices added so far; the index the next added vertex gets.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Adds a quad a, b, c, d given in the order that (b − a) × (c − a) points to the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        int i = Add(a, na, ua);
        Add(b, nb, ub);
        Add(c, nc, uc);
        Add(d, nd, ud);
        triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    /// <summary>Adds one flat triangle facing along (b − a) × (c − a).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = Add(a, normal, Vector2.Zero);
        Add(b, normal, Vector2.UnitX);
        Add(c, normal, Vector2.One);
        triangles.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int baseIndex = vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            normals.Add(mesh.Normals.Length > i ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)) : Vector3.UnitY);
            uvs.Add(mesh.Uv.Length > i ? mesh.Uv[i] : Vector2.Zero);
        }
        foreach (int t in mesh.Triangles) triangles.Add(baseIndex + t);
    }

    /// <summary>A new mesh named <paramref name="name"/> with the vertices, normals, uvs and triangles added so far, tangents and bounds computed.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uv = [.. uvs],
            Triangles = [.. triangles],
        };
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }

    private int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }
}
