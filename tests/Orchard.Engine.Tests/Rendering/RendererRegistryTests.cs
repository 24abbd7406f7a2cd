/*
 * Checks that the world's renderer registry follows components as they are enabled, disabled,
 * deactivated with their object or destroyed, with separate lists for meshes, labels and particle
 * systems.
 */
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Rendering;

public class RendererRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects()
    {
        using var w = new World();
        var obj = w.CreateObject("Thing");
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(System.Numerics.Vector3.One);
        var mesh = obj.AddComponent<MeshRenderer>();
        var label = obj.AddComponent<WorldLabel>();
        var particles = obj.AddComponent<ParticleSystem>();
        var registry = w.Rendering.Renderers;
        Assert.Contains(mesh, registry.Meshes);
        Assert.Contains(label, registry.Labels);
        Assert.Contains(particles, registry.ParticleSystems);

        mesh.Enabled = false;
        Assert.DoesNotContain(mesh, registry.Meshes);
        mesh.Enabled = true;
        obj.SetActive(false);
        // Deactivating the object must drop all three renderers at once, with no tick in between,
        // and activating it must bring all three back.
        Assert.Equal(0, registry.Count);
        obj.SetActive(true);
        Assert.Equal(3, registry.Count);

        w.Destroy(obj);
        w.Tick(0.016f);
        Assert.Equal(0, registry.Count);
    }

    [Fact]
    public void A_skinned_renderer_is_listed_with_the_meshes()
    {
        using var w = new World();
        var skinned = w.CreateObject("Land").AddComponent<SkinnedMeshRenderer>();
        // Skinned renderers share the list of plain meshes, so code that walks that list meets
        // both kinds.
        Assert.Contains(skinned, w.Rendering.Renderers.Meshes);
    }
}
