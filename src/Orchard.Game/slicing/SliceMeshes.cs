using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Slicing;

/// <summary>What both cutting obstacles do with a slice: copy a half into an engine mesh, and turn a world plane into a piece's own space.</summary>
internal static class SliceMeshes
{
    /// <summary>Replaces <paramref name="mesh"/>'s data by <paramref name="tempMesh"/>'s; an enabled <paramref name="collider"/> takes the mesh as a convex hull.</summary>
    internal static void ReplaceMesh(Mesh mesh, TempMesh tempMesh, MeshCollider? collider)
    {
        mesh.Clear();
        // Block copies of the lists.
        mesh.Vertices = tempMesh.vertices.ToArray();
        mesh.Triangles = tempMesh.triangles.ToArray();
        mesh.Normals = tempMesh.normals.ToArray();
        mesh.Uv = tempMesh.uvs.ToArray();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        if (collider is { Enabled: true })
        {
            collider.SharedMesh = mesh;
            collider.Convex = true;
        }
    }

    /// <summary>
    /// The world plane through <paramref name="point"/> with <paramref name="normal"/>, in
    /// <paramref name="piece"/>'s local space: the normal through the transpose of the piece's
    /// local-to-world matrix, the point through its inverse.
    /// </summary>
    internal static Plane LocalPlane(Transform piece, Vector3 normal, Vector3 point)
    {
        var transposed = Matrix4x4.Transpose(piece.LocalToWorldMatrix);
        var localNormal = Vectors.Unit(Vector3.TransformNormal(normal, transposed));
        return new Plane(localNormal, piece.InverseTransformPoint(point));
    }
}
