/*
 * Checks the tree mesh against the branch structure it is built from. Structure makes the branches
 * and ProceduralTree.Build makes the mesh from the same TreeData, and MeshOrder lists the branches
 * in the order in which Build writes them. The branch at position k of that list therefore owns
 * vertices k × 99 to k × 99 + 98, and the tests use this to trace a vertex back to its branch and
 * ring. That works only while both calls get the same sizes and Build restarts the random sequence
 * from the seed.
 */
using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class ProceduralTreeTests
{
    /// <summary>
    /// Generation numbers count down towards the tips, which have generation 0.
    /// </summary>
    private const int Generations = 4;

    private static TreeData Data(int seed = 42) => new() { randomSeed = seed };

    private static TreeBranch Structure(TreeData data)
    {
        // Setup has to come before the constructor, which draws the branch shapes from the data.
        // The sizes must equal those passed to Build in the tests, or structure and mesh no longer
        // match.
        data.Setup();
        return new TreeBranch(Generations, 1f, 0.15f, data, false);
    }

    /// <summary>The branches in the mesh's order: children before parents, depth first.</summary>
    private static List<TreeBranch> MeshOrder(TreeBranch root, int minGen = 0)
    {
        var list = new List<TreeBranch>();
        ProceduralTree.Traverse(root, minGen, list.Add);
        return list;
    }

    [Fact]
    public void Every_default_branch_gives_99_vertices_and_160_triangles()
    {
        TreeData data = Data();
        int branches = Structure(data).AllBranches.Count;
        Mesh mesh = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        // A branch has 11 rings of 9 vertices, 8 around plus one repeated at the seam, which makes
        // 99. The 10 bands between rings have 8 sides of 2 triangles, which makes 160.
        Assert.Equal(branches * 99, mesh.VertexCount);
        Assert.Equal(branches * 99, mesh.Normals.Length);
        Assert.Equal(branches * 99, mesh.Tangents.Length);
        Assert.Equal(branches * 99, mesh.Uv.Length);
        Assert.Equal(branches * 160 * 3, mesh.Triangles.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Fact]
    public void Traverse_visits_children_before_parents_and_ends_with_the_root()
    {
        TreeBranch root = Structure(Data());
        List<TreeBranch> order = MeshOrder(root);
        Assert.Same(root, order[^1]);
        Assert.Equal(root.AllBranches.Count, order.Count);
        for (int k = 0; k < order.Count; k++)
            foreach (TreeBranch child in order[k].Children)
                Assert.True(order.IndexOf(child) < k);
    }

    [Fact]
    public void Rings_lie_on_the_segments_with_outward_normals_and_axis_tangents()
    {
        TreeData data = Data();
        List<TreeBranch> order = MeshOrder(Structure(data));
        Mesh mesh = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        // Runs through the mesh in step with the branches and rings, so one missing or extra
        // vertex shifts all later comparisons.
        int v = 0;
        foreach (TreeBranch b in order)
            foreach (TreeSegment s in b.Segments)
                for (int j = 0; j <= 8; j++, v++)
                {
                    Assert.Equal(s.Radius, Vector3.Distance(s.Position, mesh.Vertices[v]), 1e-5f);
                    Assert.Equal(1f, mesh.Normals[v].Length(), 1e-5f);
                    Assert.Equal(new Vector4(s.Frame.Tangent, 0f), mesh.Tangents[v]);
                    Assert.Equal(j / 8f, mesh.Uv[v].X);
                }
        // The seam has its own vertices: the first and last of a ring coincide.
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[8], new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void Height_coordinate_is_0_at_the_root_base_and_1_only_at_the_tip_of_the_longest_path()
    {
        TreeData data = Data();
        TreeBranch root = Structure(data);
        List<TreeBranch> order = MeshOrder(root);
        Mesh mesh = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        float[] heights = [.. mesh.Uv.Select(uv => uv.Y)];

        // The root comes last, so its vertices start after those of all other branches, and its
        // first 9 form the ring on the ground.
        int rootBase = (order.Count - 1) * 99;
        Assert.All(heights.Skip(rootBase).Take(9), h => Assert.Equal(0f, h));
        Assert.All(heights, h => Assert.InRange(h, 0f, 1f + 1e-6f));

        // The top vertices form one ring: the last ring of the branch that ends the longest path.
        float top = heights.Max();
        Assert.Equal(1f, top, 1e-6f);
        int[] topVertices = [.. Enumerable.Range(0, heights.Length).Where(i => heights[i] >= top - 1e-6f)];
        Assert.Equal(9, topVertices.Length);
        // Dividing by 99 gives the branch, and the remainder divided by 9 gives the ring. Vertex
        // 189 is in branch 1 with remainder 90, so it lies on ring 10, the last of the eleven.
        TreeBranch tip = order[topVertices[0] / 99];
        Assert.Equal(0, tip.Generation);
        Assert.Equal(10, topVertices[0] % 99 / 9);
        // A height of 1 stands for the longest path, so the tip's offset plus its own length must
        // equal that path's length.
        Assert.Equal(ProceduralTree.TraverseMaxLength(root), tip.Offset + tip.Length, 1e-5f);
    }

    [Fact]
    public void Tip_branches_end_in_a_point()
    {
        TreeData data = Data();
        List<TreeBranch> order = MeshOrder(Structure(data));
        Mesh mesh = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        for (int k = 0; k < order.Count; k++)
        {
            if (order[k].Generation != 0) continue;
            // 90 is 10 rings × 9 vertices, the start of the last ring. Its nine vertices share one
            // position, which closes the tip without a cap.
            int lastRing = k * 99 + 90;
            for (int j = 1; j <= 8; j++) Assert.Equal(mesh.Vertices[lastRing], mesh.Vertices[lastRing + j]);
        }
    }

    [Fact]
    public void Longest_path_length_adds_each_branch_to_its_longest_child_path()
    {
        TreeBranch root = Structure(Data());
        // DefaultIfEmpty gives a branch without children a remainder of 0. Otherwise Max would
        // throw at the tips.
        static float Expected(TreeBranch b) => b.Length + b.Children.Select(Expected).DefaultIfEmpty(0f).Max();
        Assert.Equal(Expected(root), ProceduralTree.TraverseMaxLength(root));
        TreeBranch tip = root.AllBranches.First(b => b.Generation == 0);
        Assert.Equal(tip.Length, ProceduralTree.TraverseMaxLength(tip));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(Generations)]
    [InlineData(Generations + 3)]
    public void MinGen_leaves_out_lower_generations_but_always_keeps_the_root(int minGen)
    {
        TreeData data = Data();
        TreeBranch root = Structure(data);
        // With minGen 7 no branch qualifies, and Math.Max turns the count of 0 into 1 for the root
        // that is kept: 99 vertices and 160 × 3 = 480 indices.
        int expected = Math.Max(1, root.AllBranches.Count(b => b.Generation >= minGen));
        Mesh mesh = ProceduralTree.Build(data, Generations, 1f, 0.15f, minGen);
        Assert.Equal(expected * 99, mesh.VertexCount);
        Assert.Equal(expected * 480, mesh.Triangles.Length);
    }

    /// <summary>
    /// Gentle growth angles keep every ring across its branch, so every face must point outward.
    /// With the default angles a tip may leave at up to 60° from its inherited first ring, and a
    /// few faces of that first band tilt inward; the bands after it must still point outward.
    /// </summary>
    [Theory]
    [InlineData(-5f, 5f, 1f, false)]
    [InlineData(-15f, 15f, 4f, true)]
    public void Triangles_wind_outward_from_their_branch_axis(float angleMin, float angleMax, float angleScale, bool skipFirstBand)
    {
        var data = new TreeData { randomSeed = 7, growthAngleMin = angleMin, growthAngleMax = angleMax, growthAngleScale = angleScale };
        List<TreeBranch> order = MeshOrder(Structure(data));
        Mesh mesh = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        // Finds the centre of the ring a vertex lies on, with the same division as in the height
        // test.
        Vector3 AxisPoint(int vertex) => order[vertex / 99].Segments[vertex % 99 / 9].Position;

        int checkedCount = 0;
        int[] t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            // Triangles are stored branch by branch and band by band, 16 to a band. For k = 528
            // the triangle is 176, and 176 % 160 = 16 is the first one of the second band.
            bool firstBand = k / 3 % 160 < 16;
            if (skipFirstBand && firstBand) continue;
            Vector3 a = mesh.Vertices[t[k]], b = mesh.Vertices[t[k + 1]], c = mesh.Vertices[t[k + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.Length() < 1e-9f) continue; // the collapsed ends of tips
            // Sums the offsets of the three corners from their ring centres. Using all three keeps
            // the direction valid when a corner sits on the axis at a tip's point.
            Vector3 outward = a - AxisPoint(t[k]) + (b - AxisPoint(t[k + 1])) + (c - AxisPoint(t[k + 2]));
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {k / 3} faces inward");
            checkedCount++;
        }
        // Keeps the test from passing by skipping faces. Leaving out the first band costs 10% and
        // a collapsed tip another 8 of 160 triangles, or 5%, so more than 80% must remain.
        Assert.True(checkedCount > t.Length / 3 * 8 / 10);
    }

    [Fact]
    public void Bounds_fit_the_built_mesh()
    {
        Mesh mesh = ProceduralTree.Build(Data(), Generations, 1f, 0.15f, 0);
        // The box is stored as centre and extents, so its faces may round inward by an ulp.
        var box = new Bounds(mesh.Bounds.Center, mesh.Bounds.Size + new Vector3(2e-5f));
        // The 2e-5 added to the size gives each face 1e-5 of slack, because the size covers both
        // sides.
        Assert.All(mesh.Vertices, v => Assert.True(box.Contains(v)));
        Assert.True(mesh.Bounds.Size.Y > 1f);
    }

    [Fact]
    public void Rebuilds_of_the_same_data_are_identical_and_a_new_seed_changes_the_mesh()
    {
        TreeData data = Data();
        Mesh first = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        // The first build used up random numbers from the same data object, so equality holds only
        // if Build starts the sequence afresh.
        Mesh again = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        Assert.Equal(first.Vertices, again.Vertices);
        Assert.Equal(first.Uv, again.Uv);
        Assert.Equal(first.Triangles, again.Triangles);

        // The seed changes on the object already used, so a structure kept from the earlier builds
        // would show up as an unchanged mesh.
        data.randomSeed = 4242;
        Mesh other = ProceduralTree.Build(data, Generations, 1f, 0.15f, 0);
        Assert.NotEqual(first.Vertices, other.Vertices);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could promise equal
        /// codes for all pairs that count as equal. A constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
