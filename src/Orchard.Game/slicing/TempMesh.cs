using System.Numerics;

namespace Orchard.Game.Slicing;

/// <summary>One half of a slice under construction: its vertices, triangles and the map from source vertices.</summary>
public sealed class TempMesh
{
    /// <summary>Positions.</summary>
    public readonly List<Vector3> vertices;

    /// <summary>One normal per vertex.</summary>
    public readonly List<Vector3> normals;

    /// <summary>One texture coordinate (channel 0) per vertex.</summary>
    public readonly List<Vector2> uvs;

    /// <summary>Three vertex indices per triangle, in winding order.</summary>
    public readonly List<int> triangles;

    /// <summary>Index of a source-mesh vertex → its index here.</summary>
    public readonly VertexMap vMapping;

    /// <summary>Sum of the areas of the triangles added since the last clear, summed on reading.</summary>
    public float surfacearea
    {
        get
        {
            // Summed in triangle order when read, so a slice does not pay a square root per triangle nobody asks about.
            for (; areaCounted + 2 < triangles.Count; areaCounted += 3) area += GetTriangleArea(areaCounted);
            return area;
        }
    }

    private float area;
    private int areaCounted;

    /// <summary>Reserves <paramref name="vertexCapacity"/> vertices and three times as many triangle indices.</summary>
    public TempMesh(int vertexCapacity)
    {
        vertices = new(vertexCapacity);
        normals = new(vertexCapacity);
        uvs = new(vertexCapacity);
        triangles = new(vertexCapacity * 3);
        // A slice's map reads the cutter's codes; own slots are only needed for vertices added by hand.
        vMapping = new(1);
    }

    /// <summary>Empties every list and the map.</summary>
    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        triangles.Clear();
        vMapping.Clear();
        area = 0f;
        areaCounted = 0;
    }

    // Empties the lists for a slice of a mesh of the given size, with room for all its source
    // vertices; the index list grows as the triangle pass needs (each half holds only its share),
    // and the map is refilled by the slice itself.
    internal void BeginSlice(int sourceVertices)
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        triangles.Clear();
        area = 0f;
        areaCounted = 0;
        vertices.EnsureCapacity(sourceVertices);
        normals.EnsureCapacity(sourceVertices);
        uvs.EnsureCapacity(sourceVertices);
    }

    /// <summary>Copies source vertex <paramref name="index"/> and remembers where it went.</summary>
    public void AddVertex(ReadOnlySpan<Vector3> ogVertices, ReadOnlySpan<Vector3> ogNormals, ReadOnlySpan<Vector2> ogUvs, int index)
    {
        vMapping[index] = vertices.Count;
        vertices.Add(ogVertices[index]);
        normals.Add(ogNormals[index]);
        uvs.Add(ogUvs[index]);
    }

    // A source triangle whose corners are at these indices here.
    internal void AddMapped(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds a whole source triangle (three source indices), sharing its corners.</summary>
    public void AddOgTriangle(int[] indices)
    {
        triangles.Add(vMapping[indices[0]]);
        triangles.Add(vMapping[indices[1]]);
        triangles.Add(vMapping[indices[2]]);
    }

    /// <summary>The triangle of source corner <paramref name="i1"/>, the new point <paramref name="v2"/> and source corner <paramref name="i3"/>.</summary>
    public void AddSlicedTriangle(int i1, Vector3 v2, Vector2 uv2, int i3)
    {
        int v1 = vMapping[i1];
        int v3 = vMapping[i3];
        var normal = Vectors.Unit(Vector3.Cross(v2 - vertices[v1], vertices[v3] - v2));
        triangles.Add(v1);
        AddPoint(v2, normal, uv2);
        triangles.Add(v3);
    }

    /// <summary>The triangle of source corner <paramref name="i1"/> and the new points <paramref name="v2"/>, <paramref name="v3"/>.</summary>
    public void AddSlicedTriangle(int i1, Vector3 v2, Vector3 v3, Vector2 uv2, Vector2 uv3)
    {
        int v1 = vMapping[i1];
        var normal = Vectors.Unit(Vector3.Cross(v2 - vertices[v1], v3 - v2));
        triangles.Add(v1);
        AddPoint(v2, normal, uv2);
        AddPoint(v3, normal, uv3);
    }

    /// <summary>A triangle of three new points (a cap), facing the way its winding gives, with texture coordinate (0, 0).</summary>
    public void AddTriangle(Vector3[] points)
    {
        var normal = Vectors.Unit(Vector3.Cross(points[1] - points[0], points[2] - points[1]));
        for (int i = 0; i < 3; i++) AddPoint(points[i], normal, Vector2.Zero);
    }

    /// <summary>Appends a vertex of its own and its index to the triangles.</summary>
    public void AddPoint(Vector3 point, Vector3 normal, Vector2 uv)
    {
        triangles.Add(vertices.Count);
        vertices.Add(point);
        normals.Add(normal);
        uvs.Add(uv);
    }

    /// <summary>For the three source indices from <paramref name="startIdx"/>: is each one mapped here.</summary>
    public void ContainsKeys(ReadOnlySpan<int> triangles, int startIdx, bool[] isTrue)
    {
        for (int k = 0; k < 3; k++) isTrue[k] = vMapping.ContainsKey(triangles[startIdx + k]);
    }

    /// <summary>Area of the triangle whose indices start at <c>triangles[i]</c>.</summary>
    public float GetTriangleArea(int i)
    {
        var a = vertices[triangles[i]];
        var b = vertices[triangles[i + 1]];
        var c = vertices[triangles[i + 2]];
        return 0.5f * Vector3.Cross(b - a, c - a).Length();
    }
}
