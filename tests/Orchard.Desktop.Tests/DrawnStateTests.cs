/*
 * Plays one seeded game twice and compares the two final scene trees as text. The windowed run
 * goes first because it records the screen size at the end of each frame; the headless run then
 * replays that list, one step per entry. Both worlds come from NewGame and get their own
 * AutoplayFinger, so they start alike and are played alike. Snapshot reads each world before it is
 * disposed, and only the lists of lines outlive the runs.
 */
using System.Globalization;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game;
using Orchard.Game.GameFlow;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Raylib_cs;

namespace Orchard.Desktop.Tests;

/// <summary>
/// Drawing only reads the world: the shipped game autoplayed in a window that is resized half way,
/// with every frame drawn twice, ends in the very state of the same game run headless on the same
/// screen sizes without drawing at all.
/// </summary>
[Collection(DisplayCollection.Name)]
public class DrawnStateTests
{
    private const int Frames = 230, ResizeAt = 160;

    /// <summary>Draws the scene and the UI a second time over the host's own drawing.</summary>
    private sealed class DrawAgain(Func<SceneRenderer?> renderer) : IOverlayPainter, IDisposable
    {
        private readonly UiPainter painter = new();

        public void Paint(World world, int width, int height)
        {
            // The UI is painted on both sides of the scene pass, so a change that either painter
            // made to the world would carry into later ticks and reach the final snapshot.
            painter.Draw(world);
            renderer()!.Draw(world, width, height);
            painter.Draw(world);
        }

        public void Dispose() => painter.Dispose();
    }

    private static World NewGame()
    {
        var world = new World { Save = new MemorySaveStore() };
        // The lines are compared exactly, so both runs must be repeatable: physics stays on one
        // thread and the seed is fixed.
        world.Physics.MultiThreaded = false;
        GameSetup.Build(world, new GameSetupOptions { Seed = 4, Level = 1 });
        return world;
    }

    [DisplayFact]
    public void A_game_drawn_twice_a_frame_through_a_resize_ends_as_the_same_game_never_drawn()
    {
        var sizes = new List<(int, int)>();
        List<string> drawn;
        using (var world = NewGame())
        {
            world.Input.Source = new AutoplayFinger();
            // Null until the host calls Started. The overlay is built before that, so it takes a
            // lambda that reads the variable at paint time.
            SceneRenderer? renderer = null;
            var host = new DesktopHost(world, new DesktopOptions { Frames = Frames, Paced = false })
            {
                Started = r => renderer = r,
                Overlay = new DrawAgain(() => renderer),
                BeforeFrame = frame =>
                {
                    if (frame == ResizeAt) Raylib.SetWindowSize(800, 600);
                },
                FrameEnded = _ => sizes.Add((world.Screen.Width, world.Screen.Height)),
            };
            Assert.Equal(0, host.Run());
            Assert.True(GameManager.instance!.gameStarted, "the run had not started when the window was resized");
            drawn = Snapshot(world);
        }
        Assert.Equal(Frames, sizes.Count);
        Assert.Equal((540, 960), sizes[0]);
        Assert.Equal((800, 600), sizes[^1]);

        List<string> plain;
        using (var world = NewGame())
        using (var host = new HeadlessHost(world, 1f / world.Time.TargetFrameRate))
        {
            world.Input.Source = new AutoplayFinger();
            foreach (var (width, height) in sizes)
            {
                // The size is set before the step, so each step runs with the size its drawn
                // counterpart ended with.
                host.SetScreenSize(width, height);
                host.Step();
            }
            plain = Snapshot(world);
        }
        // Two nearly empty trees would match without proving anything.
        Assert.True(drawn.Count > 100, $"only {drawn.Count} objects");
        Assert.Equal(plain.Count, drawn.Count);
        for (int i = 0; i < plain.Count; i++) Assert.Equal(plain[i], drawn[i]);
    }

    // Every object's place, activity and widget layout, in hierarchy order.
    private static List<string> Snapshot(World world)
    {
        var lines = new List<string>();
        void Visit(SceneObject obj, string path)
        {
            var t = obj.Transform;
            string line = string.Create(CultureInfo.InvariantCulture, $"{path} {obj.ActiveSelf} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
            if (obj.GetComponent<RectTransform>() is { } rect) line += string.Create(CultureInfo.InvariantCulture, $" {rect.SizeDelta} {rect.AnchorMin} {rect.AnchorMax}");
            lines.Add(line);
            foreach (var child in t.Children) Visit(child.SceneObject, path + "/" + child.SceneObject.Name);
        }
        // An object with a parent is reached through that parent, so visiting it here as well
        // would list it twice.
        foreach (var root in world.Roots)
            if (root.Transform.Parent == null && !root.IsDestroyed) Visit(root, root.Name);
        return lines;
    }
}
