using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Raylib_cs;

namespace Orchard.Desktop.Tests;

/// <summary>
/// The end scene of a shipped level drawn twice in one frame: as the game draws it, leaving out
/// the road's parts that cannot show (its underside, seen from above), and with every part drawn.
/// The picture must be the same while the road's underside sends no triangles.
/// </summary>
[Collection(DisplayCollection.Name)]
public class RoadPartsTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Level 2 with this seed has planted its tree and shakes the fruit loose by this frame.</summary>
    private const int EndSceneFrame = 4720;

    private sealed class DrawAllParts(Func<SceneRenderer?> renderer) : IOverlayPainter
    {
        public Color[] LeftOut = [], All = [];
        public List<VisibleDraw> DrawnLeftOut = [], DrawnAll = [];

        public void Paint(World world, int width, int height)
        {
            var r = renderer()!;
            LeftOut = PixelAssert.CaptureScreen();
            r.CopyVisible(DrawnLeftOut);
            r.LeavesPartsOut = false;
            r.Draw(world, width, height);
            All = PixelAssert.CaptureScreen();
            r.CopyVisible(DrawnAll);
            r.LeavesPartsOut = true;
        }
    }

    [DisplayFact]
    public void The_road_underside_is_not_drawn_in_the_end_scene_and_the_picture_stays_the_same()
    {
        using var world = new World();
        world.Physics.MultiThreaded = false;
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = 2, Seed = 5 });
        world.Input.Source = new AutoplayFinger();
        world.Screen.SetSize(Width, Height);
        for (int f = 0; f < EndSceneFrame; f++) world.Tick(1f / 60f);
        Assert.True(manager.gameStarted, "the run never started");

        SceneRenderer? renderer = null;
        var overlay = new DrawAllParts(() => renderer);
        var host = new DesktopHost(world, new DesktopOptions { Frames = 1, Paced = false, Width = Width, Height = Height })
        {
            Started = r => renderer = r,
            Overlay = overlay,
        };
        Assert.Equal(0, host.Run());

        var under = world.Rendering.Renderers.Meshes.Single(m => m.SharedMaterial?.Name == "RoadUnder");
        int underTriangles = under.DrawnMesh!.Triangles.Length / 3;
        long leftOut = overlay.DrawnLeftOut.Sum(d => (long)d.Part.TriangleCount);
        long all = overlay.DrawnAll.Sum(d => (long)d.Part.TriangleCount);
        Assert.True(all - leftOut >= underTriangles, $"{leftOut} triangles leaving parts out against {all} with all, the underside has {underTriangles}");

        Assert.Equal(overlay.All.Length, overlay.LeftOut.Length);
        int differing = 0;
        for (int i = 0; i < overlay.All.Length; i++)
            if (Distance(overlay.All[i], overlay.LeftOut[i]) > 0.08f * 255) differing++;
        Assert.True(differing / (float)overlay.All.Length < 0.001f, $"{differing} pixels differ by more than 8 %");
    }

    private static int Distance(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
