/*
 * Exercises the components that put a generated tree into a scene: the mesh generator, the bounds
 * that follow the reveal, and the growing animation. TreeTemplate assembles an object with the
 * parts a test asks for, and Expected builds the same tree directly for comparison. Generation
 * happens on waking, so the seed must be in place before the generator wakes. The reveal is the
 * material's "_T" value, which the growing component raises and the bounds component watches.
 */
using Orchard.Engine.Physics;
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class TreeComponentTests
{
    /// <summary>Stands in for the tree manager: picks the seed on creation, with the default order.</summary>
    private sealed class SeedPicker : Component
    {
        public int seed;

        /// <summary>
        /// The generator must already be on the object, which is why the template adds it first.
        /// The seed field is set after AddComponent, so this has to run after the template's setup
        /// has finished.
        /// </summary>
        protected override void Awake() => GetComponent<ProceduralTree>()!.data.randomSeed = seed;
    }

    private static Template TreeTemplate(int seed, int genStep = 0, bool withBounds = false, bool growing = false) => new("Tree", root =>
    {
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material("Tree", Color.White);
        var tree = root.AddComponent<ProceduralTree>();
        tree.generations = 3;
        tree.genStep = genStep;
        // Added after the generator, yet it must wake first.
        root.AddComponent<SeedPicker>().seed = seed;
        if (withBounds) root.AddComponent<TreeBounds>();
        if (growing) root.AddComponent<PTGrowing>();
    });

    /// <summary>
    /// Generations, length and radius must match what TreeTemplate's generator uses, or the vertex
    /// comparisons below fail.
    /// </summary>
    private static Mesh Expected(int seed, int minGen = 0) =>
        ProceduralTree.Build(new TreeData { randomSeed = seed }, 3, 1f, 0.15f, minGen);

    [Fact]
    public void Generator_builds_on_creation_after_the_seed_is_chosen()
    {
        using var world = new World();
        SceneObject obj = world.Instantiate(TreeTemplate(77));
        Mesh? mesh = obj.GetComponent<MeshFilter>()!.SharedMesh;
        Assert.NotNull(mesh);
        Assert.Equal(Expected(77).Vertices, mesh.Vertices);
    }

    [Fact]
    public void Generator_builds_from_genStep()
    {
        using var world = new World();
        SceneObject obj = world.Instantiate(TreeTemplate(77, genStep: 3));
        // Starting at generation 3 of a three-generation tree leaves the root branch alone: eleven
        // rings of nine vertices make 99.
        Assert.Equal(99, obj.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Equal(Expected(77, 3).Vertices, obj.GetComponent<ProceduralTree>()!.BuildGradual(3).Vertices);
        // A plain Build ignores genStep and gives the whole tree.
        Assert.Equal(Expected(77).Vertices, obj.GetComponent<ProceduralTree>()!.Build().Vertices);
    }

    [Fact]
    public void Rebuild_destroys_the_old_mesh_and_hands_an_identical_new_one_to_the_collider()
    {
        using var world = new World();
        SceneObject obj = world.Instantiate(TreeTemplate(5));
        var tree = obj.GetComponent<ProceduralTree>()!;
        MeshFilter filter = tree.Filter;
        Mesh old = filter.SharedMesh!;
        // The collider is added after the first build, so it can only receive the mesh that
        // Rebuild hands over.
        var collider = obj.AddComponent<MeshCollider>();
        collider.Convex = true;

        tree.Rebuild();

        Assert.True(old.IsDestroyed);
        Mesh fresh = filter.SharedMesh!;
        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroyed);
        // The seed has not changed, so the new vertices match; the destroyed mesh's vertex data
        // can still be read here.
        Assert.Equal(old.Vertices, fresh.Vertices);
        Assert.Same(fresh, collider.SharedMesh);
    }

    [Fact]
    public void Generator_without_a_mesh_filter_says_what_is_missing()
    {
        using var world = new World();
        SceneObject obj = world.CreateObject("Bare");
        // On an object already in the world a component wakes during AddComponent, so the failure
        // surfaces from this call.
        var e = Assert.Throws<InvalidOperationException>(() => obj.AddComponent<ProceduralTree>());
        Assert.Contains("MeshFilter", e.Message);
    }

    [Fact]
    public void Bounds_are_rebuilt_only_when_the_reveal_changes()
    {
        using var host = new HeadlessHost();
        SceneObject obj = host.World.Instantiate(TreeTemplate(5, withBounds: true));
        Material material = obj.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Mesh mesh = obj.GetComponent<MeshFilter>()!.SharedMesh!;
        // A box far from the tree that no rebuild would produce: finding it intact after a step
        // proves the bounds were not rebuilt.
        var sentinel = new Bounds(new Vector3(100, 100, 100), Vector3.One);

        mesh.Bounds = sentinel;
        host.Step();
        Assert.Equal(sentinel, mesh.Bounds); // "_T" is still 0, as the bounds were last built for

        material.SetFloat("_T", 0.5f);
        host.Step();
        Assert.NotEqual(sentinel, mesh.Bounds);
        Assert.Equal(0.5f, obj.GetComponent<TreeBounds>()!.growthRatePrev);

        // "_T" is still 0.5 and matches the remembered growthRatePrev, so the next step must leave
        // the sentinel in place.
        mesh.Bounds = sentinel;
        host.Step();
        Assert.Equal(sentinel, mesh.Bounds);
    }

    [Fact]
    public void Bounds_hold_only_revealed_vertices_and_the_origin_in_world_space()
    {
        using var world = new World();
        SceneObject obj = world.Instantiate(TreeTemplate(5, withBounds: true), new Vector3(10, 0, 0), Quaternion.Identity);
        var bounds = obj.GetComponent<TreeBounds>()!;
        Mesh mesh = obj.GetComponent<MeshFilter>()!.SharedMesh!;

        bounds.growthRate = 0f;
        bounds.BuildBounds();
        // Only the root's base ring (radius 0.15 at y 0) is revealed, and the box starts at the world origin.
        Assert.Equal(0f, mesh.Bounds.Min.X, 1e-5f);
        // The object stands at x = 10 and the base ring has radius 0.15, so the far edge is at
        // 10.15 in world space.
        Assert.Equal(10.15f, mesh.Bounds.Max.X, 1e-4f);
        Assert.Equal(0f, mesh.Bounds.Min.Y, 1e-6f);
        Assert.Equal(0f, mesh.Bounds.Max.Y, 1e-6f);
        Assert.Equal(-0.15f, mesh.Bounds.Min.Z, 1e-4f);
        Assert.Equal(0.15f, mesh.Bounds.Max.Z, 1e-4f);

        bounds.growthRate = 1f;
        bounds.BuildBounds();
        Vector3 top = mesh.Vertices.MaxBy(v => v.Y);
        Assert.Equal(top.Y, mesh.Bounds.Max.Y, 1e-5f);
        Assert.Equal(mesh.Vertices.Max(v => v.X) + 10f, mesh.Bounds.Max.X, 1e-4f);
        // The tree stands near x = 10, yet the minimum stays 0 because the box includes the world
        // origin.
        Assert.Equal(0f, mesh.Bounds.Min.X);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Growing_reveals_from_0_to_exactly_1_in_about_three_seconds(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        SceneObject obj = host.World.Instantiate(TreeTemplate(5, growing: true));
        Material material = obj.GetComponent<PTGrowing>()!.material!;
        // The component must animate the very material the renderer draws with; a separate copy
        // would leave the tree unrevealed.
        Assert.Same(obj.GetComponent<MeshRenderer>()!.Material, material);
        Assert.Equal(0f, material.GetFloat(PTGrowing.kGrowingKey));

        var values = new List<float>();
        float elapsed = 0f;
        // The five-second cap ends the loop if the reveal stalls, and the check for exactly 1 then
        // fails instead of hanging.
        while (material.GetFloat("_T") < 1f && elapsed < 5f)
        {
            host.Step();
            elapsed += frameTime;
            values.Add(material.GetFloat("_T"));
        }

        Assert.Equal(1f, values[^1]);
        // Three frames of slack cover start-up and the final partial step: at 30 frames a second
        // the limit is 3.1 seconds.
        Assert.InRange(elapsed, 3f, 3f + 3 * frameTime);
        // A list equal to its own sorted copy never decreases, so the reveal does not run
        // backwards.
        Assert.Equal(values.Order(), values);
        Assert.All(values.SkipLast(1), v => Assert.InRange(v, 0f, 0.9999f));
    }
}
