using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Slicing;

/// <summary>
/// Splits a triangle mesh by a plane, in the mesh's own coordinates, into the part on the positive
/// side and the part on the negative side. Buffers are kept between calls; each successful slice
/// overwrites the previous result.
/// </summary>
public sealed partial class MeshCutter
{
    /// <summary>Everything on the positive side after a successful slice.</summary>
    public readonly TempMesh PositiveMesh;

    /// <summary>Everything on the negative side after a successful slice.</summary>
    public readonly TempMesh NegativeMesh;

    /// <summary>The cut segments, two points per split triangle, in triangle order.</summary>
    public readonly List<Vector3> addedPairs;

    /// <summary>Copies of the source mesh's positions, normals, texture coordinates and triangles.</summary>
    public readonly List<Vector3> ogVertices;

    /// <summary>Copy of the source mesh's normals.</summary>
    public readonly List<Vector3> ogNormals;

    /// <summary>Copy of the source mesh's channel-0 texture coordinates.</summary>
    public readonly List<Vector2> ogUvs;

    /// <summary>Copy of the source mesh's triangle indices.</summary>
    public readonly List<int> ogTriangles;

    /// <summary>Angle in degrees below which two consecutive cap edges count as one line; 1e-6.</summary>
    public float threshold;

    private readonly Vector3[] intersectPair;
    private readonly Vector3[] tempTriangle;
    private readonly Intersections intersect;

    /// <summary>A cutter whose buffers start with room for <paramref name="initialArraySize"/> vertices.</summary>
    public MeshCutter(int initialArraySize)
    {
        PositiveMesh = new TempMesh(initialArraySize);
        NegativeMesh = new TempMesh(initialArraySize);
        addedPairs = new(initialArraySize);
        ogVertices = new(initialArraySize);
        ogNormals = new(initialArraySize);
        ogUvs = new(initialArraySize);
        ogTriangles = new(initialArraySize * 3);
        intersectPair = new Vector3[2];
        tempTriangle = new Vector3[3];
        intersect = new Intersections();
        threshold = 1e-6f;
    }

    /// <summary>
    /// Splits <paramref name="mesh"/> by <paramref name="slice"/>; true when at least one triangle was
    /// cut, the halves then in <see cref="PositiveMesh"/> and <see cref="NegativeMesh"/>. With
    /// <paramref name="fill"/> the opening is capped on both halves.
    /// </summary>
    /// <exception cref="MeshSliceException">An edge crossing could not be found; the halves are incomplete.</exception>
    public bool SliceMesh(Mesh mesh, ref Plane slice, bool fill)
    {
        if (!Split(mesh, ref slice, -1f)) return false;
        if (fill) FillBoundaryFace(addedPairs);
        return true;
    }

    /// <summary>As <see cref="SliceMesh"/> without a cap, dropping every triangle with a corner whose v exceeds <paramref name="clippingUVY"/>.</summary>
    /// <exception cref="MeshSliceException">An edge crossing could not be found; the halves are incomplete.</exception>
    public bool SliceMeshUV(Mesh mesh, ref Plane slice, float clippingUVY) => Split(mesh, ref slice, clippingUVY);

    /// <summary>The first source vertex of the last slice.</summary>
    /// <exception cref="InvalidOperationException">No vertex is stored.</exception>
    public Vector3 GetFirstVertex()
    {
        if (ogVertices.Count == 0)
            throw new InvalidOperationException("Error: Either the mesh has no vertices or GetFirstVertex was called before SliceMesh.");
        return ogVertices[0];
    }

    private bool Split(Mesh mesh, ref Plane slice, float clippingUVY)
    {
        ogVertices.Clear();
        ogVertices.AddRange(mesh.Vertices);
        if (!Intersections.BoundPlaneIntersect(mesh, ref slice)) return false;

        ogTriangles.Clear();
        ogTriangles.AddRange(mesh.Triangles);
        ogNormals.Clear();
        ogNormals.AddRange(mesh.Normals);
        ogUvs.Clear();
        ogUvs.AddRange(mesh.Uv);
        PositiveMesh.Clear();
        NegativeMesh.Clear();
        addedPairs.Clear();

        for (int i = 0; i < ogVertices.Count; i++)
        {
            if (slice.GetDistanceToPoint(ogVertices[i]) >= 0f) PositiveMesh.AddVertex(ogVertices, ogNormals, ogUvs, i);
            else NegativeMesh.AddVertex(ogVertices, ogNormals, ogUvs, i);
        }
        if (PositiveMesh.vertices.Count == 0 || NegativeMesh.vertices.Count == 0) return false;

        for (int i = 0; i + 2 < ogTriangles.Count; i += 3)
        {
            if (!intersect.TrianglePlaneIntersect(ogVertices, ogUvs, ogTriangles, i, ref slice, PositiveMesh, NegativeMesh, intersectPair, clippingUVY)) continue;
            addedPairs.Add(intersectPair[0]);
            addedPairs.Add(intersectPair[1]);
        }
        return addedPairs.Count > 0;
    }
}
