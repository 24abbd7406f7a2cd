using System.Numerics;

namespace Orchard.Game.Slicing;

public sealed partial class MeshCutter
{
    /// <summary>
    /// Caps the opening on both halves: the cut segments are chained into loops, their corners
    /// (points where the outline turns) triangulated as a zigzag, each triangle facing one way on
    /// the positive half and the other way on the negative half.
    /// </summary>
    public void FillBoundaryFace(List<Vector3> added)
    {
        MeshUtils.ReorderList(added);
        var face = FindRealPolygon(added);
        int m = face.Count;
        if (m < 3) return;
        int a = m - 1, b = 0, c = 1;
        bool flag = true;
        while (true)
        {
            AddCap(face[a], face[b], face[c]);
            if (flag)
            {
                b = c;
                c = a - 1;
            }
            else
            {
                a = c;
                c = b + 1;
            }
            if (c == a) break;
            flag = !flag;
            if (c == b) break;
        }
    }

    /// <summary>Caps the opening with a fan of triangles from every segment to the mean of the segment starts.</summary>
    public void FillBoundaryGeneral(List<Vector3> added)
    {
        MeshUtils.ReorderList(added);
        var center = MeshUtils.FindCenter(added);
        for (int i = 0; i + 1 < added.Count; i += 2) AddCap(added[i], added[i + 1], center);
    }

    // The corners of the outline: the end of every segment whose direction differs from the next one's.
    private List<Vector3> FindRealPolygon(List<Vector3> pairs)
    {
        var corners = new List<Vector3>();
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            var here = Vectors.Unit(pairs[i + 1] - pairs[i]);
            int j = i + 2 < pairs.Count ? i + 2 : 0;
            var there = Vectors.Unit(pairs[j + 1] - pairs[j]);
            if (Vectors.Angle(here, there) > threshold) corners.Add(pairs[i + 1]);
        }
        return corners;
    }

    private void AddCap(Vector3 a, Vector3 b, Vector3 c)
    {
        tempTriangle[0] = a;
        tempTriangle[1] = b;
        tempTriangle[2] = c;
        PositiveMesh.AddTriangle(tempTriangle);
        tempTriangle[1] = c;
        tempTriangle[2] = b;
        NegativeMesh.AddTriangle(tempTriangle);
    }
}
