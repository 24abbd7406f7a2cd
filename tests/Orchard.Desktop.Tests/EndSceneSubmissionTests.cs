using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Raylib_cs;

namespace Orchard.Desktop.Tests;

/// <summary>
/// The end scene of a shipped level drawn twice in one frame: as the game draws it, and with one
/// of the colour pass's savings switched off (the road's parts that cannot show left out, small
/// plain meshes of one look merged into one draw). The picture must be the same while the game's
/// way submits less.
/// </summary>
[Collection(DisplayCollection.Name)]
public class EndSceneSubmissionTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Level 2 with this seed has planted its tree and shakes the fruit loose by this frame.</summary>
    private const int EndSceneFrame = 4720;

    public enum Saving { RoadParts, MergedDraws }

    private sealed class DrawWithout(Func<SceneRenderer?> renderer, Action<SceneRenderer, bool> saving) : IOverlayPainter
    {
        public Color[] With = [], Without = [];
        public List<VisibleDraw> DrawnWith = [], DrawnWithout = [];
        public int CallsWith, CallsWithout;

        public void Paint(World world, int width, int height)
        {
            var r = renderer()!;
            With = PixelAssert.CaptureScreen();
            CallsWith = r.DrawCalls;
            r.CopyVisible(DrawnWith);
            saving(r, false);
            r.Draw(world, width, height);
            Without = PixelAssert.CaptureScreen();
            CallsWithout = r.DrawCalls;
            r.CopyVisible(DrawnWithout);
            saving(r, true);
        }
    }

    [DisplayFact]
    public void Leaving_out_the_road_underside_seen_from_above_keeps_the_picture() => LooksTheSameForLess(Saving.RoadParts);

    [DisplayFact]
    public void Merging_the_small_draws_of_one_look_keeps_the_picture() => LooksTheSameForLess(Saving.MergedDraws);

    private static void LooksTheSameForLess(Saving saving)
    {
        using var world = new World();
        world.Physics.MultiThreaded = false;
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = 2, Seed = 5 });
        world.Input.Source = new AutoplayFinger();
        world.Screen.SetSize(Width, Height);
        for (int f = 0; f < EndSceneFrame; f++) world.Tick(1f / 60f);
        Assert.True(manager.gameStarted, "the run never started");

        SceneRenderer? renderer = null;
        var overlay = new DrawWithout(() => renderer, saving == Saving.RoadParts
            ? (r, on) => r.LeavesPartsOut = on
            : (r, on) => r.MergesSmallDraws = on);
        var host = new DesktopHost(world, new DesktopOptions { Frames = 1, Paced = false, Width = Width, Height = Height })
        {
            Started = r => renderer = r,
            Overlay = overlay,
        };
        Assert.Equal(0, host.Run());

        long with = overlay.DrawnWith.Sum(d => (long)d.Part.TriangleCount);
        long without = overlay.DrawnWithout.Sum(d => (long)d.Part.TriangleCount);
        if (saving == Saving.RoadParts)
        {
            // Seen from above, the road's underside sends nothing.
            var under = world.Rendering.Renderers.Meshes.Single(m => m.SharedMaterial?.Name == "RoadUnder");
            int underTriangles = under.DrawnMesh!.Triangles.Length / 3;
            Assert.True(without - with >= underTriangles, $"{with} triangles with the parts left out against {without}, the underside has {underTriangles}");
        }
        else
        {
            // The gardener alone is some forty small draws of about fifteen looks.
            Assert.Equal(without, with);
            Assert.True(overlay.CallsWith <= overlay.CallsWithout - 25, $"{overlay.CallsWith} draw calls merged against {overlay.CallsWithout}");
        }

        Assert.Equal(overlay.Without.Length, overlay.With.Length);
        int differing = 0;
        for (int i = 0; i < overlay.Without.Length; i++)
            if (Distance(overlay.Without[i], overlay.With[i]) > 0.08f * 255) differing++;
        Assert.True(differing / (float)overlay.Without.Length < 0.001f, $"{differing} pixels differ by more than 8 %");
    }

    private static int Distance(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
