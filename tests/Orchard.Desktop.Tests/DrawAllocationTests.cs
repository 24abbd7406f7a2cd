using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Persistence;
using Orchard.Engine.Rendering;
using Orchard.Engine.Mathematics;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

/// <summary>
/// Drawing a steady frame of the shipped game allocates nothing: the scene and the HUD of an
/// autoplayed level are drawn a second time each frame (after the first drawing has uploaded any
/// new mesh or sprite) and only that second drawing is counted.
/// </summary>
[Collection(DisplayCollection.Name)]
public class DrawAllocationTests
{
    private const int Frames = 420, SteadyFrom = 240;

    private sealed class CountingPainter(Func<SceneRenderer?> renderer, List<long> scene, List<long> ui) : IOverlayPainter, IDisposable
    {
        private readonly UiPainter painter = new();

        public void Paint(World world, int width, int height)
        {
            painter.Draw(world);
            long start = GC.GetAllocatedBytesForCurrentThread();
            renderer()!.Draw(world, width, height);
            long drawn = GC.GetAllocatedBytesForCurrentThread();
            painter.Draw(world);
            ui.Add(GC.GetAllocatedBytesForCurrentThread() - drawn);
            scene.Add(drawn - start);
        }

        public void Dispose() => painter.Dispose();
    }

    [DisplayFact]
    public void Drawing_the_scene_and_the_hud_of_an_autoplayed_level_allocates_nothing_per_frame()
    {
        var scene = new List<long>();
        var ui = new List<long>();
        using var world = new World { Save = new MemorySaveStore() };
        world.Physics.MultiThreaded = false;
        var manager = GameSetup.Build(world, new GameSetupOptions { Seed = 5, Level = 2 });
        world.Input.Source = new AutoplayFinger();
        SceneRenderer? renderer = null;
        var host = new DesktopHost(world, new DesktopOptions { Frames = Frames, Paced = false })
        {
            Started = r => renderer = r,
            Overlay = new CountingPainter(() => renderer, scene, ui),
        };
        Assert.Equal(0, host.Run());
        Assert.True(manager.gameStarted, "the autoplay had not started the run");

        var steadyScene = scene.Skip(SteadyFrom).ToList();
        var steadyUi = ui.Skip(SteadyFrom).ToList();
        Assert.True(steadyScene.Count > 100, $"only {steadyScene.Count} steady frames");
        // Kept lists still grow now and then when the scene first holds more of something.
        Assert.True(Median(steadyScene) == 0 && Over(steadyScene) <= steadyScene.Count / 20,
            $"scene drawing: median {Median(steadyScene)} B a frame, {Over(steadyScene)} of {steadyScene.Count} frames over 256 B (most {steadyScene.Max()} B)");
        Assert.True(steadyUi.Max() <= 256, $"HUD drawing allocated up to {steadyUi.Max()} B a frame (median {Median(steadyUi)} B)");
    }

    /// <summary>Draws the scene once more inside the overlay, first adding boxes in colours it has not drawn yet.</summary>
    private sealed class NewColoursPainter(Func<SceneRenderer?> renderer, Action<World> addBoxes, List<long> drawn) : IOverlayPainter
    {
        public void Paint(World world, int width, int height)
        {
            addBoxes(world);
            long start = GC.GetAllocatedBytesForCurrentThread();
            renderer()!.Draw(world, width, height);
            drawn.Add(GC.GetAllocatedBytesForCurrentThread() - start);
        }
    }

    [DisplayFact]
    public void A_mesh_and_material_drawn_for_the_first_time_take_a_batch_without_allocating()
    {
        // One shared box mesh, uploaded in the first frame; from the third frame on, every frame
        // brings 20 boxes in colours never drawn before. No sun, so no shadow buffers take part.
        using var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 6, -14), Rotations.LookRotation(new Vector3(0, -6, 14)));
        cam.AddComponent<Camera>();
        var box = Primitives.Box(new Vector3(0.5f, 0.5f, 0.5f));
        int made = 0;
        void AddBox(World w, int i)
        {
            var obj = w.CreateObject("Box");
            obj.Transform.Position = new Vector3(i % 10 - 5f, 0f, i / 10 % 10);
            obj.AddComponent<MeshFilter>().SharedMesh = box;
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Standard", new Color(i / 200f, 0.5f, 1f - i / 200f));
        }
        AddBox(world, made++);
        var drawn = new List<long>();
        SceneRenderer? renderer = null;
        int frame = 0;
        var host = new DesktopHost(world, new DesktopOptions { Frames = 9, Paced = false })
        {
            Started = r => renderer = r,
            Overlay = new NewColoursPainter(() => renderer, w =>
            {
                if (++frame < 3) return;
                for (int i = 0; i < 20; i++) AddBox(w, made++);
            }, drawn),
        };
        Assert.Equal(0, host.Run());
        Assert.Equal(141, made);
        var late = drawn.Skip(2).ToList();
        Assert.True(late.Max() <= 256, $"drawing new colours allocated {string.Join(", ", late)} B in frames 3 to 9");
    }

    private static long Median(List<long> values) => values.Order().ElementAt(values.Count / 2);

    private static int Over(List<long> values) => values.Count(b => b > 256);
}
