using System.Numerics;
using Raylib_cs;
using RayMesh = Raylib_cs.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The small shadow casters that would each take a draw call of their own (the gardener's many
/// parts, single pickups and props), moved into world space on the CPU and drawn into the sun's
/// map as one mesh: for the software rasterizer a draw call costs more than a few hundred vertices.
/// </summary>
internal sealed unsafe class MergedCasters : IDisposable
{
    /// <summary>Largest mesh taken in, vertices.</summary>
    public const int MaxMeshVertices = 1024;

    /// <summary>Room of the merged mesh; what does not fit is drawn the usual way.</summary>
    internal const int MaxVertices = 16384, MaxTriangles = 32768;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxTriangles * 3];
    private RayMesh mesh;
    private bool uploaded;
    private int vertexCount, indexCount;

    /// <summary>Casters taken in since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Triangles taken in since the last <see cref="Clear"/>.</summary>
    public int Triangles => indexCount / 3;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        Count = 0;
    }

    /// <summary>Whether <paramref name="copies"/> more copies of a caster of these vertices and triangles fit.</summary>
    public bool Fits(Vector3[] vertices, int[] triangles, int copies) =>
        vertexCount + (long)vertices.Length * copies <= MaxVertices
        && indexCount + (long)(triangles.Length - triangles.Length % 3) * copies <= indices.Length;

    /// <summary>Adds one caster; false (and nothing added) when it does not fit.</summary>
    public bool TryAdd(Vector3[] vertices, int[] triangles, Matrix4x4 model)
    {
        int triangleIndices = triangles.Length - triangles.Length % 3;
        if (!Fits(vertices, triangles, 1)) return false;
        for (int i = 0; i < vertices.Length; i++) positions[vertexCount + i] = Vector3.Transform(vertices[i], model);
        for (int i = 0; i < triangleIndices; i++) indices[indexCount + i] = (ushort)(vertexCount + triangles[i]);
        vertexCount += vertices.Length;
        indexCount += triangleIndices;
        Count++;
        return true;
    }

    /// <summary>Draws what was added with the depth shader's material (world-space vertices, so no model matrix).</summary>
    public void Draw(Material material)
    {
        if (indexCount == 0) return;
        if (!uploaded) Upload();
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, GpuMesh.PositionBuffer, p, vertexCount * sizeof(Vector3), 0);
        fixed (ushort* i = indices) Raylib.UpdateMeshBuffer(mesh, GpuMesh.IndexBuffer, i, indexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    private void Upload()
    {
        mesh = new RayMesh { VertexCount = MaxVertices, TriangleCount = MaxTriangles };
        mesh.Vertices = Raylib.New<float>(MaxVertices * 3);
        // The depth shaders read a height coordinate; merged casters are drawn whole, so it stays zero.
        mesh.TexCoords = Raylib.New<float>(MaxVertices * 2);
        mesh.Indices = Raylib.New<ushort>(MaxTriangles * 3);
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    public void Dispose()
    {
        if (uploaded) Raylib.UnloadMesh(mesh);
    }
}
