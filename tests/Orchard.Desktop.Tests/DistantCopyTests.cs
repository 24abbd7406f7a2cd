using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;
using Raylib_cs;
using Mesh = Orchard.Engine.Rendering.Mesh;

namespace Orchard.Desktop.Tests;

/// <summary>
/// The end scene of a shipped level, the grown tree with its fruit on and around it, drawn in one
/// frame twice: as the game draws it, with the distant copies of the tree and the fruit, and with
/// every mesh drawn whole (the spheres' copies too). The copies must look the same while
/// submitting far fewer triangles.
/// </summary>
[Collection(DisplayCollection.Name)]
public class DistantCopyTests
{
    /// <summary>Reads the frame drawn with the distant copies, then draws it again with every mesh whole.</summary>
    private sealed class DrawWhole(Func<SceneRenderer?> renderer) : IOverlayPainter
    {
        public Color[] WithCopies = [], Whole = [];
        public List<VisibleDraw> DrawnWithCopies = [], DrawnWhole = [];

        public void Paint(World world, int width, int height)
        {
            var r = renderer()!;
            WithCopies = PixelAssert.CaptureScreen();
            r.CopyVisible(DrawnWithCopies);
            var taken = new List<(Mesh Mesh, Mesh Distant)>();
            foreach (var m in world.Rendering.Renderers.Meshes)
                if (m.DrawnMesh is { Distant: { } distant } mesh)
                {
                    taken.Add((mesh, distant));
                    mesh.Distant = null;
                }
            r.Draw(world, width, height);
            Whole = PixelAssert.CaptureScreen();
            r.CopyVisible(DrawnWhole);
            foreach (var (mesh, distant) in taken) mesh.Distant = distant;
        }
    }

    [DisplayFact]
    public void The_end_scene_drawn_with_distant_copies_looks_the_same_for_far_fewer_triangles()
    {
        using var world = EndScene.Play();
        SceneRenderer? renderer = null;
        var overlay = new DrawWhole(() => renderer);
        EndScene.DrawOneFrame(world, overlay, r => renderer = r);

        var fruit = FruitColour(world);
        int fruitWithCopies = overlay.DrawnWithCopies.Count(d => Same(d.Color, fruit));
        Assert.True(fruitWithCopies >= 20, $"only {fruitWithCopies} fruit in view: not the end scene");
        Assert.Equal(overlay.DrawnWhole.Count(d => Same(d.Color, fruit)), fruitWithCopies);

        long withCopies = overlay.DrawnWithCopies.Sum(d => (long)d.Part.TriangleCount);
        long whole = overlay.DrawnWhole.Sum(d => (long)d.Part.TriangleCount);
        Assert.True(withCopies < whole * 0.7, $"{withCopies} triangles with the distant copies against {whole} whole");

        float share = EndScene.ShareDiffering(overlay.Whole, overlay.WithCopies);
        Assert.True(share < 0.01f, $"{share:P2} of the pixels differ by more than 8 %");
    }

    private static Engine.Mathematics.Color FruitColour(World world) =>
        world.Rendering.Renderers.Meshes.First(m => m.DrawnMesh?.Distant != null && m.GetComponentInParent<FruitScript>() != null).SharedMaterial!.Color;

    private static bool Same(Color c, Engine.Mathematics.Color e) =>
        Math.Abs(c.R - e.R * 255) < 1.5f && Math.Abs(c.G - e.G * 255) < 1.5f && Math.Abs(c.B - e.B * 255) < 1.5f;
}
