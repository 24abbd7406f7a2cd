/*
 * Slices procedurally built trees and checks the cutter's output bit by bit. The trees are built
 * once from a fixed species and seed and shared by the tests, so a slice must leave its source
 * mesh as it found it. One group of cases compares a hash of both halves with pinned values,
 * another compares a reused cutter with new ones, and the last follows each source vertex into the
 * half on its side of the plane.
 */
using Orchard.Engine.Content;
using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Game.Slicing;
using Orchard.Game.Tree;
using SlicePlane = Orchard.Game.Slicing.Plane;

namespace Orchard.Game.Tests.Slicing;

/// <summary>Slices of a shipped, fully grown tree: the halves pinned, and a kept cutter agreeing with a new one.</summary>
public class GrownTreeSliceTests
{
    private static readonly Lazy<Mesh> Apple = new(() => Grown("apple", 50));
    private static readonly Lazy<Mesh> Plum = new(() => Grown("plum", 3));

    /// <summary>
    /// The fixed seed makes the tree repeatable, which the pinned digests depend on. Single throws
    /// if the catalog has no shape with this id or more than one. Bounds are recalculated because
    /// At places its planes by them.
    /// </summary>
    private static Mesh Grown(string species, int seed)
    {
        var shape = TreeShapeCatalog.Load(new ResourceLoader(ResourceLoader.FindContentRoot())).Shapes.Single(s => s.Id == species);
        var data = shape.CreateData();
        data.randomSeed = seed;
        var mesh = ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Height is a fraction of the mesh's own height: with bounds from y 0 to 4, 0.5 puts the plane
    /// through y 2, and 2 puts it through y 8, clear above the top.
    /// </summary>
    private static SlicePlane At(Mesh mesh, float height, Vector3 normal) =>
        new(normal, mesh.Bounds.Center with { Y = mesh.Bounds.Min.Y + mesh.Bounds.Size.Y * height });

    // Every bit of both halves and the cut segments, in order.
    private static ulong Digest(MeshCutter cutter)
    {
        // An FNV-1a style hash fed whole 32-bit values instead of bytes: xor, then multiply, with
        // overflow wrapping. Order matters, so the same vertices or triangles in another order
        // give another digest.
        ulong h = 14695981039346656037UL;
        void Add(int x) => h = (h ^ (uint)x) * 1099511628211UL;
        void Add3(Vector3 v) { Add(BitConverter.SingleToInt32Bits(v.X)); Add(BitConverter.SingleToInt32Bits(v.Y)); Add(BitConverter.SingleToInt32Bits(v.Z)); }
        foreach (var half in new[] { cutter.PositiveMesh, cutter.NegativeMesh })
        {
            half.vertices.ForEach(Add3);
            half.normals.ForEach(Add3);
            half.uvs.ForEach(u => { Add(BitConverter.SingleToInt32Bits(u.X)); Add(BitConverter.SingleToInt32Bits(u.Y)); });
            half.triangles.ForEach(Add);
            Add(BitConverter.SingleToInt32Bits(half.surfacearea));
        }
        cutter.addedPairs.ForEach(Add3);
        return h;
    }

    // Digests taken from the cutter that copied the source lists before each slice.
    [Theory]
    [InlineData("apple", 0.5f, 0f, 0xCC3A0982DD5CD59CUL)]
    [InlineData("apple", 0.3f, 0.4f, 0xBA3374C43A3D2AC0UL)]
    [InlineData("plum", 0.6f, 0f, 0x99FA6F81B8C4FA56UL)]
    public void A_grown_tree_splits_into_the_same_halves_as_ever(string species, float height, float tilt, ulong expected)
    {
        var mesh = species == "apple" ? Apple.Value : Plum.Value;
        // The tilt leans the normal toward x; 0.4 gives about (0.37, 0.93, 0) once normalized.
        var plane = At(mesh, height, Vector3.Normalize(new Vector3(tilt, 1f, 0f)));
        var cutter = new MeshCutter(256);
        Assert.True(cutter.SliceMesh(mesh, ref plane, false));
        ulong digest = Digest(cutter);
        // The message prints the digest actually found, in the same hexadecimal form as the pinned
        // values.
        Assert.True(expected == digest, $"{species} at {height} tilted {tilt}: 0x{digest:X}");
    }

    [Fact]
    public void A_kept_cutter_gives_what_a_new_one_gives_after_bigger_and_smaller_meshes()
    {
        // One cutter goes through a big mesh, a smaller one, a miss and the big one again, so
        // leftovers from an earlier slice would show up in the digest.
        var kept = new MeshCutter(256);
        var big = At(Apple.Value, 0.5f, Vector3.UnitY);
        var small = At(Plum.Value, 0.6f, Vector3.UnitY);
        var missing = At(Plum.Value, 2f, Vector3.UnitY);
        Assert.True(kept.SliceMesh(Apple.Value, ref big, false));
        Assert.True(kept.SliceMesh(Plum.Value, ref small, false));
        var fresh = new MeshCutter(256);
        fresh.SliceMesh(Plum.Value, ref small, false);
        Assert.Equal(Digest(fresh), Digest(kept));
        // A miss leaves the last result as it was.
        Assert.False(kept.SliceMesh(Plum.Value, ref missing, false));
        Assert.Equal(Digest(fresh), Digest(kept));
        Assert.True(kept.SliceMesh(Apple.Value, ref big, false));
        // Built with another constructor argument than the kept cutter's 256, so the result must
        // not depend on that number either.
        var again = new MeshCutter(Apple.Value.VertexCount);
        again.SliceMesh(Apple.Value, ref big, false);
        Assert.Equal(Digest(again), Digest(kept));
    }

    [Fact]
    public void Every_source_vertex_maps_to_its_copy_in_the_half_of_its_side()
    {
        var mesh = Plum.Value;
        var plane = At(mesh, 0.45f, Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f)));
        var cutter = new MeshCutter(256);
        Assert.True(cutter.SliceMesh(mesh, ref plane, false));
        var positive = cutter.PositiveMesh;
        var negative = cutter.NegativeMesh;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            bool onPositive = plane.GetSide(mesh.Vertices[i]);
            var half = onPositive ? positive : negative;
            Assert.True(half.vMapping.ContainsKey(i), $"vertex {i}");
            // A vertex belongs to one half only; cut points are new vertices and have no source
            // index to look up.
            Assert.False((onPositive ? negative : positive).vMapping.ContainsKey(i), $"vertex {i}");
            Assert.Equal(mesh.Vertices[i], half.vertices[half.vMapping[i]]);
        }
        // Mapping one more vertex by hand keeps every mapping the slice made.
        int last = mesh.VertexCount - 1;
        var lastHalf = plane.GetSide(mesh.Vertices[last]) ? positive : negative;
        // Records the mapping as it stands, with -1 for source vertices that went to the other
        // half.
        var before = Enumerable.Range(0, mesh.VertexCount).Select(i => lastHalf.vMapping.ContainsKey(i) ? lastHalf.vMapping[i] : -1).ToArray();
        // The vertex is already in this half, so a second copy is appended and its mapping moves
        // to that copy. That is why the loop below stops short of the last index.
        lastHalf.AddVertex(mesh.Vertices, mesh.Normals, mesh.Uv, last);
        Assert.Equal(lastHalf.vertices.Count - 1, lastHalf.vMapping[last]);
        for (int i = 0; i < last; i++) Assert.Equal(before[i], lastHalf.vMapping.ContainsKey(i) ? lastHalf.vMapping[i] : -1);
    }
}
