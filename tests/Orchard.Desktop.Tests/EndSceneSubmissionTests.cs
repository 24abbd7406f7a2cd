using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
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
        using var world = EndScene.Play();
        SceneRenderer? renderer = null;
        var overlay = new DrawWithout(() => renderer, saving == Saving.RoadParts
            ? (r, on) => r.LeavesPartsOut = on
            : (r, on) => r.MergesSmallDraws = on);
        EndScene.DrawOneFrame(world, overlay, r => renderer = r);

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

        float share = EndScene.ShareDiffering(overlay.Without, overlay.With);
        Assert.True(share < 0.001f, $"{share:P2} of the pixels differ by more than 8 %");
    }
}
