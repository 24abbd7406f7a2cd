using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Tree;

/// <summary>
/// Turns a seeded branch structure into one tube mesh. Its uv.y is the height coordinate: 0 at
/// the root's base, 1 at the tip of the longest path; the reveal ("_T"), leaves and fruits
/// compare it with the growth rate.
/// </summary>
public sealed class ProceduralTree : ProceduralModelingBase
{
    /// <summary>2π in single precision.</summary>
    public const float PI2 = 6.2831855f;

    /// <summary>Shape parameters and seed.</summary>
    public TreeData data = new();

    /// <summary>Generation of the root branch, at least 1; default 5.</summary>
    public int generations = 5;

    /// <summary>Length of the root branch in local units; default 1.</summary>
    public float length = 1f;

    /// <summary>Radius at the root's base in local units; default 0.15.</summary>
    public float radius = 0.15f;

    /// <summary>Shape parameters and seed (the field <see cref="data"/>).</summary>
    public TreeData Data => data;

    /// <inheritdoc />
    public override Mesh Build() => Build(data, generations, length, radius, 0);

    /// <inheritdoc />
    public override Mesh BuildGradual(int minGen) => Build(data, generations, length, radius, minGen);

    /// <summary>
    /// Builds the tree for the given parameters, leaving out branches (with their subtrees) below
    /// generation <paramref name="minGen"/>; the root is always included.
    /// </summary>
    public static Mesh Build(TreeData data, int generations, float length, float radius, int minGen)
    {
        data.Setup();
        var root = new TreeBranch(generations, length, radius, data, false);
        float maxLength = TraverseMaxLength(root);

        var included = new List<TreeBranch>();
        Traverse(root, minGen, included.Add);

        int rings = data.heightSegments + 1;
        int radial = data.radialSegments;
        int vertexCount = included.Count * rings * (radial + 1);
        var writer = new TubeWriter(vertexCount, included.Count * data.heightSegments * radial * 6, radial);
        foreach (TreeBranch branch in included) writer.AddBranch(branch, maxLength, data.heightSegments);

        var mesh = new Mesh
        {
            Name = "ProceduralTree",
            Vertices = writer.Vertices,
            Normals = writer.Normals,
            Tangents = writer.Tangents,
            Uv = writer.Uv,
            Triangles = writer.Triangles,
        };
        mesh.RecalculateBounds();
        mesh.Distant = DistantTree.Of(mesh, included, data.heightSegments, radial);
        mesh.DistantBelowPixels = DistantTree.BelowPixels;
        return mesh;
    }

    /// <summary>The nominal length of the longest root-to-tip path from <paramref name="branch"/> down.</summary>
    public static float TraverseMaxLength(TreeBranch branch)
    {
        float max = 0f;
        foreach (TreeBranch child in branch.Children) max = MathF.Max(max, TraverseMaxLength(child));
        return branch.Length + max;
    }

    /// <summary>
    /// Visits depth first, children before parents, every child of generation at least
    /// <paramref name="minGen"/> (a skipped child's subtree is skipped), then <paramref name="from"/> itself.
    /// </summary>
    public static void Traverse(TreeBranch from, int minGen, Action<TreeBranch> action)
    {
        foreach (TreeBranch child in from.Children)
            if (child.Generation >= minGen) Traverse(child, minGen, action);
        action(from);
    }

    /// <summary>Fills the mesh arrays ring by ring; arrays are sized up front so nothing is copied.</summary>
    private sealed class TubeWriter
    {
        private readonly int radial;
        private readonly float[] cos;
        private readonly float[] sin;
        private int vertex;
        private int index;

        public TubeWriter(int vertexCount, int indexCount, int radial)
        {
            this.radial = radial;
            Vertices = new Vector3[vertexCount];
            Normals = new Vector3[vertexCount];
            Tangents = new Vector4[vertexCount];
            Uv = new Vector2[vertexCount];
            Triangles = new int[indexCount];
            // Every ring uses the same angles.
            cos = new float[radial + 1];
            sin = new float[radial + 1];
            for (int j = 0; j <= radial; j++)
            {
                float theta = (float)j / radial * PI2;
                cos[j] = MathF.Cos(theta);
                sin[j] = MathF.Sin(theta);
            }
        }

        public Vector3[] Vertices { get; }
        public Vector3[] Normals { get; }
        public Vector4[] Tangents { get; }
        public Vector2[] Uv { get; }
        public int[] Triangles { get; }

        public void AddBranch(TreeBranch branch, float maxLength, int heightSegments)
        {
            int first = vertex;
            List<TreeSegment> segments = branch.Segments;
            int s = segments.Count;
            float start = branch.Offset / maxLength;
            float span = branch.Length / maxLength;
            for (int i = 0; i < s; i++)
            {
                TreeSegment seg = segments[i];
                FrenetFrame frame = seg.Frame;
                var tangent = new Vector4(frame.Tangent, 0f);
                float v = start + span * ((float)i / (s - 1));
                for (int j = 0; j <= radial; j++)
                {
                    Vector3 n = Vector3.Normalize(frame.Normal * cos[j] + frame.Binormal * sin[j]);
                    Vertices[vertex] = seg.Position + n * seg.Radius;
                    Normals[vertex] = n;
                    Tangents[vertex] = tangent;
                    Uv[vertex] = new Vector2((float)j / radial, v);
                    vertex++;
                }
            }

            int ring = radial + 1;
            for (int i = 1; i <= heightSegments; i++)
            {
                for (int j = 1; j <= radial; j++)
                {
                    int a = first + ring * (i - 1) + (j - 1);
                    int b = first + ring * i + (j - 1);
                    int c = first + ring * i + j;
                    int d = first + ring * (i - 1) + j;
                    Triangles[index++] = a;
                    Triangles[index++] = d;
                    Triangles[index++] = b;
                    Triangles[index++] = b;
                    Triangles[index++] = d;
                    Triangles[index++] = c;
                }
            }
        }
    }
}
