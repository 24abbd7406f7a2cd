using System.Numerics;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Rendering;

namespace Orchard.Desktop.Tests;

// Builds a world, so it stays out of the way of the window tests' worlds.
[Collection(DisplayCollection.Name)]
public class SceneViewTests
{
    // Camera at the origin looking along +Z (60 degrees, square view); the sun shines along +X and down.
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(1f, -1f, 0f));

    [Theory]
    [InlineData(-14f, 2f, 20f, true)]    // out of sight to the left, its shadow falls into the view
    [InlineData(14f, 2f, 20f, false)]    // out of sight to the right, its shadow falls farther right
    [InlineData(-40f, 2f, 20f, false)]   // far to the left: the shadow ends before the view
    [InlineData(0f, 2f, -6f, false)]     // behind the camera
    public void A_caster_out_of_sight_is_kept_only_when_its_shadow_may_reach_the_view(float x, float y, float z, bool kept)
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var view = new SceneView(camera, 1f);
        var centre = new Vector3(x, y, z);
        Assert.False(view.MaySee(centre, 0.5f));
        Assert.Equal(kept, view.MaySeeShadowOf(centre, 0.5f, Sun, 16f));
    }

    [Theory]
    [InlineData(0f, 90f, 0.5f, false)]   // a small thing past the distance
    [InlineData(0f, 90f, 20f, true)]     // a big mesh whose centre is past it but whose near side is within
    [InlineData(0f, 70f, 0.5f, true)]    // a small thing within
    [InlineData(60f, 60f, 2f, false)]    // 84.9 away to its centre: its near side is still past 80
    public void A_layer_cull_distance_is_measured_to_the_nearest_side_of_the_mesh(float x, float z, float radius, bool kept)
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        var view = new SceneView(camera, 1f);
        Assert.Equal(kept, view.Reaches(new Vector3(x, 0f, z), radius, 80f));
    }
}
