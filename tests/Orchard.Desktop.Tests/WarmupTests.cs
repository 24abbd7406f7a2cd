using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Persistence;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

/// <summary>
/// The render-state warm-up before the first frame draws outside the view and must leave no trace:
/// not a pixel, nor a state (depth test or writes, culling, bound textures, matrices) that would
/// change how the frames after it look.
/// </summary>
[Collection(DisplayCollection.Name)]
public class WarmupTests
{
    [DisplayFact]
    public void The_first_frames_look_the_same_with_the_warm_up_as_without()
    {
        foreach (int frames in new[] { 1, 3 })
        {
            AssertSame(Shot(SceneWorld, frames, warmUp: true, ui: false), Shot(SceneWorld, frames, warmUp: false, ui: false), $"scene, {frames} frames");
            AssertSame(Shot(ShippedWorld, frames, warmUp: true, ui: true), Shot(ShippedWorld, frames, warmUp: false, ui: true), $"shipped menu, {frames} frames");
        }
    }

    // The loading screen's frames draw only the sun's map, which leaves the depth test on, while a
    // frame with its 3D pass ends with it off: the UI's states differ by it, and a first run
    // compiled the loading screen's in its first frame.
    [DisplayFact]
    public void The_ui_of_a_shipped_level_is_drawn_only_under_depth_states_its_warm_up_drew()
    {
        using var world = new World { Save = new MemorySaveStore() };
        world.Physics.MultiThreaded = false;
        var manager = GameSetup.Build(world, new GameSetupOptions { Seed = 5, Level = 2 });
        world.Input.Source = new AutoplayFinger();
        var painter = new UiPainter();
        // Past the loading screen into the run's first frames; the host disposes the painter.
        var host = new DesktopHost(world, new DesktopOptions { Frames = 240, Paced = false }) { Overlay = painter };
        Assert.Equal(0, host.Run());
        Assert.True(manager.gameStarted, "the autoplay had not started the run");
        Assert.NotEmpty(painter.DepthTestsDrawn);
        Assert.Subset(painter.DepthTestsWarmed, painter.DepthTestsDrawn);
    }

    // Opaque and see-through meshes with a shadow, a particle burst and an outlined label: every pass.
    private static World SceneWorld()
    {
        var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 5, -9), Rotations.LookRotation(new Vector3(0, 1, 0) - new Vector3(0, 5, -9)));
        cam.AddComponent<Camera>();
        world.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Euler.ToQuaternion(50f, 60f, 0f);
        AddMesh(world, Primitives.Plane(30, 30), new Color(0.7f, 0.8f, 0.6f), Vector3.Zero);
        AddMesh(world, Primitives.Box(new Vector3(2, 2, 2)), new Color(0.9f, 0.3f, 0.1f), new Vector3(-2, 1, 0));
        AddMesh(world, Primitives.Box(new Vector3(2, 2, 2)), new Color(0.1f, 0.4f, 0.9f, 0.5f), new Vector3(2, 1, 0));
        var burst = world.CreateObject("Burst");
        burst.Transform.Position = new Vector3(0, 3, 1);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.RateOverTime = 0f;
        particles.StartSpeed = 0f;
        particles.StartSize = 1.5f;
        particles.StartLifetime = 100f;
        particles.StartColor = new Color(1f, 1f, 0f, 0.5f);
        particles.Bursts.Add(new ParticleBurst(0f, 3));
        var text = world.CreateObject("Label");
        text.Transform.Position = new Vector3(0, 4.5f, 3);
        var label = text.AddComponent<WorldLabel>();
        label.Text = "+1";
        label.FontSize = 1.2f;
        label.Outline = Color.Black;
        return world;
    }

    private static World ShippedWorld()
    {
        var world = new World { Save = new MemorySaveStore() };
        GameSetup.Build(world, new GameSetupOptions { Seed = 3, Level = 2 });
        return world;
    }

    private static void AddMesh(World world, Mesh mesh, Color color, Vector3 position)
    {
        var obj = world.CreateObject(mesh.Name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Standard, color);
    }

    private static PngImage Shot(Func<World> build, int frames, bool warmUp, bool ui)
    {
        using var world = build();
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-warmup-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopOptions { Frames = frames, ScreenshotPath = shot, WarmUpPipelines = warmUp })
        {
            Overlay = ui ? new UiPainter() : null,
        };
        Assert.Equal(0, host.Run());
        var image = PngImage.Load(shot);
        File.Delete(shot);
        return image;
    }

    private static void AssertSame(PngImage a, PngImage b, string what)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differ++;
        Assert.True(differ == 0, $"{what}: {differ} pixels differ with the warm-up");
    }
}
