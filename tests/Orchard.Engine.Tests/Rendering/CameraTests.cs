/*
 * Checks how a camera maps world points to pixels and back, how it stores its cull distances, and
 * how the world picks its main camera and sun. Tests build a camera in a new world through one
 * helper and compare against the default 540 by 960 screen unless they resize it. Screen points
 * carry depth in Z, which the inverse mapping needs.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World world, Vector3 position, Quaternion rotation)
    {
        var obj = world.CreateObject("Camera");
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// At depth 10 a 60° vertical view reaches 10 × tan 30° ≈ 5.77 up or down, so those points land
    /// on pixel rows 0 and 960. Half the width is that times 540 / 960 = 0.5625, which puts the
    /// side points on columns 540 and 0.
    /// </summary>
    public static TheoryData<Vector3, float, float, float> Points => new()
    {
        // world point, expected pixel x, pixel y, depth for a 540 × 960 screen, 60° fov, camera at origin looking +Z
        { new Vector3(0, 0, 10), 270f, 480f, 10f },
        { new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 10), 270f, 0f, 10f },
        { new Vector3(0, -10 * MathF.Tan(MathF.PI / 6), 10), 270f, 960f, 10f },
        { new Vector3(10 * MathF.Tan(MathF.PI / 6) * 0.5625f, 0, 10), 540f, 480f, 10f },
        { new Vector3(-5 * MathF.Tan(MathF.PI / 6) * 0.5625f, 0, 5), 0f, 480f, 5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_puts_the_origin_top_left_with_y_down(Vector3 world, float x, float y, float depth)
    {
        using var w = new World();
        var camera = MakeCamera(w, Vector3.Zero, Quaternion.Identity);
        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(depth, screen.Z, 4);
    }

    [Fact]
    public void A_turned_and_moved_camera_projects_through_its_own_frame_and_back()
    {
        using var w = new World();
        var camera = MakeCamera(w, new Vector3(3, 5, -2), Euler.ToQuaternion(20f, 70f, 0f));
        var target = new Vector3(12, 1, 4);
        var screen = camera.WorldToScreenPoint(target);
        // The target must be on screen for this pose, so that the round trip tests an ordinary
        // visible point.
        Assert.InRange(screen.X, 0f, 540f);
        Assert.InRange(screen.Y, 0f, 960f);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(target, back) < 1e-3f, $"round trip gave {back}");
        // A point behind the camera has negative depth.
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward).Z < 0f);
    }

    [Fact]
    public void Screen_size_follows_the_world_screen()
    {
        using var w = new World();
        var camera = MakeCamera(w, Vector3.Zero, Quaternion.Identity);
        w.Screen.SetSize(1080, 1920);
        Assert.Equal(new Vector2(1080, 1920), camera.ScreenSize);
        // A point straight ahead falls on the middle column, now 1080 / 2 = 540, so the projection
        // uses the new size as well.
        Assert.Equal(540f, camera.WorldToScreenPoint(new Vector3(0, 0, 4)).X, 3);
    }

    [Fact]
    public void Layer_cull_distances_hold_32_entries_and_zero_means_the_far_clip()
    {
        using var w = new World();
        var camera = MakeCamera(w, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(32, camera.LayerCullDistances.Length);
        var table = new float[32];
        table[11] = 80f;
        camera.LayerCullDistances = table;
        // Changing the caller's array after the assignment must not reach the camera: entry 11
        // still reads 80, not 5.
        table[11] = 5f;
        Assert.Equal(80f, camera.CullDistanceOf(11));
        Assert.Equal(camera.FarClip, camera.CullDistanceOf(10));
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[31]);
    }

    [Fact]
    public void The_first_camera_and_light_take_the_main_roles_and_hand_them_on_when_disabled()
    {
        using var w = new World();
        var first = MakeCamera(w, Vector3.Zero, Quaternion.Identity);
        var second = MakeCamera(w, Vector3.One, Quaternion.Identity);
        Assert.Same(first, w.Rendering.MainCamera);
        first.Enabled = false;
        Assert.Same(second, w.Rendering.MainCamera);
        // Deactivating the object takes the role away just as disabling the component does, and
        // with no camera left the role is null.
        second.SceneObject.SetActive(false);
        Assert.Null(w.Rendering.MainCamera);

        var sun = w.CreateObject("Sun").AddComponent<Light>();
        Assert.Same(sun, w.Rendering.Sun);
        w.Destroy(sun.SceneObject);
        // The role is read only after a tick, which gives the destruction a frame to complete.
        w.Tick(0.016f);
        Assert.Null(w.Rendering.Sun);
    }
}
