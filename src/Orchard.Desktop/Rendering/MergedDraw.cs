using System.Numerics;
using Raylib_cs;
using RayMesh = Raylib_cs.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Small meshes of one look that would each take a draw call of their own in the colour pass (the
/// gardener's many parts, the yard's boards), moved into world space on the CPU and drawn as one
/// mesh: for the software rasterizer a draw call costs more than a few hundred vertices.
/// </summary>
internal sealed unsafe class MergedDraw : IDisposable
{
    /// <summary>Largest mesh taken in, vertices.</summary>
    public const int MaxMeshVertices = 1024;

    /// <summary>Room of one merged mesh (its indices are 16-bit); what does not fit is drawn the usual way.</summary>
    internal const int MaxVertices = 4096, MaxIndices = 3 * 8192;

    // The vertices are written straight into the mesh's own buffers, made at the first use, so
    // nothing is kept on the managed heap.
    private RayMesh mesh;
    private bool uploaded;
    private int vertexCount, indexCount;

    public void Clear() => (vertexCount, indexCount) = (0, 0);

    /// <summary>Whether <paramref name="copies"/> copies of a mesh of these many vertices and triangle indices fit.</summary>
    public bool Fits(int meshVertices, int meshIndices, int copies) =>
        vertexCount + meshVertices * copies <= MaxVertices && indexCount + meshIndices * copies <= MaxIndices;

    /// <summary>Adds one copy, which must fit: positions and normals moved by <paramref name="model"/>.</summary>
    public void Add(Vector3[] meshPositions, Vector3[] meshNormals, Vector2[] meshUv, int[] triangles, Matrix4x4 model)
    {
        if (!uploaded) Upload();
        int triangleIndices = triangles.Length - triangles.Length % 3;
        // Normals turn as the colour shader turns a drawn mesh's (by the model's own 3 x 3), so a
        // look shades the same merged or not.
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        var uvs = (Vector2*)mesh.TexCoords;
        for (int i = 0; i < meshPositions.Length; i++)
        {
            positions[vertexCount + i] = Vector3.Transform(meshPositions[i], model);
            normals[vertexCount + i] = Vector3.TransformNormal(i < meshNormals.Length ? meshNormals[i] : Vector3.UnitY, model);
            uvs[vertexCount + i] = i < meshUv.Length ? meshUv[i] : Vector2.Zero;
        }
        for (int i = 0; i < triangleIndices; i++) mesh.Indices[indexCount + i] = (ushort)(vertexCount + triangles[i]);
        vertexCount += meshPositions.Length;
        indexCount += triangleIndices;
    }

    /// <summary>What was added, as a mesh in world space valid until the next <see cref="Clear"/>; uploads the frame's vertices.</summary>
    public RayMesh Prepare()
    {
        if (!uploaded) Upload();
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.PositionBuffer, mesh.Vertices, vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.TexCoordBuffer, mesh.TexCoords, vertexCount * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.NormalBuffer, mesh.Normals, vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.IndexBuffer, mesh.Indices, indexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.TriangleCount = indexCount / 3;
        return drawn;
    }

    private void Upload()
    {
        mesh = new RayMesh { VertexCount = MaxVertices, TriangleCount = MaxIndices / 3 };
        mesh.Vertices = Raylib.New<float>(MaxVertices * 3);
        mesh.TexCoords = Raylib.New<float>(MaxVertices * 2);
        mesh.Normals = Raylib.New<float>(MaxVertices * 3);
        mesh.Indices = Raylib.New<ushort>(MaxIndices);
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    public void Dispose()
    {
        if (uploaded) Raylib.UnloadMesh(mesh);
    }
}
