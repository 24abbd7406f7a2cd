/*
 * Checks that a skinned renderer blends shape offsets into a mesh of its own and leaves the shared
 * mesh alone. The blended mesh carries a version number that tells its users when the vertices
 * have changed.
 */
using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private static (World World, SkinnedMeshRenderer Renderer, Mesh Mesh) Make()
    {
        var world = new World();
        var mesh = Primitives.Quad(2f, 2f);
        // The shape holds one offset per vertex, each 4 units along Z on a flat quad, so the drawn
        // Z shows the weight directly: 50 percent of 4 is 2.
        mesh.BlendShapes.Add(new BlendShape("Close", [.. mesh.Vertices.Select(_ => new Vector3(0, 0, 4))]));
        var renderer = world.CreateObject("Land").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return (world, renderer, mesh);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 2f)]
    [InlineData(100f, 4f)]
    public void Weights_blend_the_shape_offsets_in_percent(float weight, float expectedZ)
    {
        var (world, renderer, mesh) = Make();
        using (world)
        {
            renderer.SetBlendShapeWeight(0, weight);
            Assert.Equal(weight, renderer.GetBlendShapeWeight(0));
            var drawn = renderer.DrawnMesh!;
            Assert.All(drawn.Vertices, v => Assert.Equal(expectedZ, v.Z, 4));
            // At weight 0 the shared mesh itself is drawn; at the other weights tested it is a
            // separate mesh.
            Assert.Equal(weight == 0f, ReferenceEquals(drawn, mesh));
            Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Z));
        }
    }

    [Fact]
    public void The_blended_mesh_changes_version_only_when_a_weight_changes()
    {
        var (world, renderer, _) = Make();
        using (world)
        {
            renderer.SetBlendShapeWeight(0, 30f);
            int version = renderer.DrawnMesh!.Version;
            Assert.Equal(version, renderer.DrawnMesh!.Version);
            // Setting the value it already has must not count as a change, or the mesh would be
            // taken as new without need.
            renderer.SetBlendShapeWeight(0, 30f);
            Assert.Equal(version, renderer.DrawnMesh!.Version);
            renderer.SetBlendShapeWeight(0, 60f);
            Assert.NotEqual(version, renderer.DrawnMesh!.Version);
        }
    }

    [Fact]
    public void Unknown_shapes_are_refused_and_unset_weights_read_zero()
    {
        var (world, renderer, _) = Make();
        using (world)
        {
            // Reading is lenient and writing strict: index 3 has no shape and reads 0, while
            // setting index 1 or -1 throws because only index 0 exists.
            Assert.Equal(0f, renderer.GetBlendShapeWeight(3));
            Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(1, 10f));
            Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(-1, 10f));
        }
    }
}
