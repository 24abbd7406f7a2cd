using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Persistence;
using Orchard.Engine.Scene;
using Orchard.Game;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Desktop.Tests;

/// <summary>
/// A still scene keeps its sun map instead of drawing it again; any change to what the map shows
/// (a caster moved, turned, hidden or given another mesh, the view moved) draws it anew,
/// and the shadows drawn with a kept map stay where the casters are.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ShadowMapKeptTests
{
    private const int Frames = 8, ChangeAt = 4;

    /// <summary>Camera behind and above the origin, the sun along +X and down, a box at x = −2 and a small one aside over a plane that casts nothing.</summary>
    private sealed class Scene
    {
        public Scene(World world)
        {
            var cam = world.CreateObject("Camera");
            cam.Transform.SetPositionAndRotation(new Vector3(0, 6, -10), Rotations.LookRotation(new Vector3(0, 1, 0) - new Vector3(0, 6, -10)));
            Camera = cam.AddComponent<Camera>();
            world.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Euler.ToQuaternion(50f, 90f, 0f);
            Add(world, Primitives.Plane(40, 40), new Vector3(0, 0, 0)).CastShadows = false;
            Box = Add(world, Primitives.Box(new Vector3(2, 2, 2)), new Vector3(-2, 1, -3));
            // A second caster, so the map is still drawn when the box is hidden.
            Add(world, Primitives.Box(new Vector3(1, 1, 1)), new Vector3(6, 0.5f, 8));
        }

        public Camera Camera { get; }
        public MeshRenderer Box { get; }

        private static MeshRenderer Add(World world, Mesh mesh, Vector3 at)
        {
            var obj = world.CreateObject(mesh.Name);
            obj.Transform.Position = at;
            obj.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("Standard", new Engine.Mathematics.Color(0.8f, 0.8f, 0.8f));
            return renderer;
        }
    }

    private sealed class KeptReader(Func<SceneRenderer?> renderer) : IOverlayPainter
    {
        public readonly List<bool> Kept = [];

        public void Paint(World world, int width, int height) => Kept.Add(renderer()!.ShadowMapKept);
    }

    public static TheoryData<string> Changes => ["moved", "hidden", "another mesh", "turned", "view moved"];

    private static void Change(string change, Scene scene)
    {
        var box = scene.Box;
        switch (change)
        {
            case "moved": box.Transform.Position += new Vector3(0, 0, 6); break;
            case "hidden": box.CastShadows = false; break;
            case "another mesh": box.SceneObject.GetComponent<MeshFilter>()!.SharedMesh = Primitives.Box(new Vector3(1, 3, 1)); break;
            case "turned": box.Transform.Rotation = Euler.ToQuaternion(0f, 30f, 0f); break;
            case "view moved": scene.Camera.Transform.Position += new Vector3(1.5f, 0, 0.7f); break;
        }
    }

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void The_map_is_kept_while_the_scene_is_still_and_drawn_again_when_it_changes(string change)
    {
        using var world = new World();
        var scene = new Scene(world);
        SceneRenderer? renderer = null;
        var reader = new KeptReader(() => renderer);
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-kept-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopOptions { Frames = Frames, ScreenshotPath = shot })
        {
            Started = r => renderer = r,
            Overlay = reader,
            BeforeFrame = frame =>
            {
                if (frame == ChangeAt) Change(change, scene);
            },
        };
        Assert.Equal(0, host.Run());
        var image = PngImage.Load(shot);
        File.Delete(shot);

        var expected = Enumerable.Range(0, Frames).Select(f => f != 0 && f != ChangeAt).ToList();
        Assert.Equal(expected, reader.Kept);
        if (change != "moved") return;
        // Drawn with the map kept since the box moved: its shadow is where it stands now, not where it stood.
        var cam = scene.Camera;
        float Ground(float z) => PixelAssert.Around(image, cam.WorldToScreenPoint(new Vector3(-0.3f, 0, z)), 3).Average(PixelAssert.Luminance);
        float lit = PixelAssert.Around(image, cam.WorldToScreenPoint(new Vector3(3, 0, -2)), 3).Average(PixelAssert.Luminance);
        Assert.True(Ground(3) < lit * 0.75f, $"no shadow where the box stands: {Ground(3):F0} against {lit:F0} in the sun");
        Assert.True(Ground(-3) > lit * 0.9f, $"the shadow stays where the box stood: {Ground(-3):F0} against {lit:F0}");
    }

    /// <summary>
    /// The shipped game in its menu moves the gardener every frame, so the map is drawn each
    /// frame; paused, nothing in the map moves, and every paused frame after the first lights
    /// with the map kept from the frame before.
    /// </summary>
    [DisplayFact]
    public void The_shipped_game_keeps_its_sun_map_while_paused()
    {
        const int PauseAt = 40, Frames = 70;
        using var world = new World { Save = new MemorySaveStore() };
        GameSetup.Build(world, new GameSetupOptions { Seed = 3 });
        var kept = new List<bool>();
        var host = new DesktopHost(world, new DesktopOptions { Frames = Frames })
        {
            BeforeFrame = frame =>
            {
                if (frame == PauseAt) UIManager.instance!.uIPauseCanvas!.Pause();
            },
        };
        host.FrameEnded = renderer => kept.Add(renderer.ShadowMapKept);
        Assert.Equal(0, host.Run());

        Assert.True(UIManager.instance!.uIPauseCanvas!.IsPaused);
        Assert.DoesNotContain(true, kept[25..PauseAt]);
        Assert.DoesNotContain(false, kept[(PauseAt + 2)..]);
    }
}
