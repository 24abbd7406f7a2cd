using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

/// <summary>
/// Behind the loading screen the renderer spreads the build's mesh uploads over its frames, so the
/// build's busiest frame does not also upload every new mesh, and all are up when the screen lifts;
/// it draws only the shadow map there, so the first frame shown lights with the frame before's.
/// </summary>
[Collection(DisplayCollection.Name)]
public class CoveredUploadTests
{
    private readonly record struct Frame(bool Covered, int Uploads, int DrawCalls, bool SceneDrawn);

    [DisplayFact]
    public void The_build_uploads_a_few_meshes_a_frame_and_all_are_up_when_the_loading_screen_lifts()
    {
        using var world = new World { Save = new MemorySaveStore() };
        var manager = GameSetup.Build(world, new GameSetupOptions { Seed = 3, Level = 2 });
        var frames = new List<Frame>();
        int uploads = 0;
        var host = new DesktopHost(world, new DesktopOptions { Frames = 1200 });
        host.FrameEnded = renderer =>
        {
            frames.Add(new Frame(world.Rendering.SceneCovered, renderer.MeshUploads - uploads, renderer.DrawCalls, renderer.LastPhases.Opaque > 0));
            uploads = renderer.MeshUploads;
        };
        // A few frames past the lifting of the loading screen.
        int lifted = -1;
        host.StopWhen = () =>
        {
            if (lifted < 0 && manager.levelCreator is { IsBuilding: false, BuildsCompleted: > 0 }) lifted = frames.Count;
            return lifted >= 0 && frames.Count > lifted + 5;
        };
        Assert.Equal(0, host.Run());
        Assert.True(lifted > 0, "the build did not end");

        var covered = frames.Where(f => f.Covered).ToList();
        Assert.True(covered.Count > 20, $"only {covered.Count} covered frames");
        Assert.True(covered.Sum(f => f.Uploads) > 20, "the build uploaded almost nothing under the cover");
        Assert.All(covered, f => Assert.InRange(f.Uploads, 0, 8));
        // Under the cover only the shadow map is drawn, so the first frame shown has one from the frame before.
        Assert.All(covered, f => Assert.False(f.SceneDrawn));
        Assert.True(covered[^1].DrawCalls > 0, "the last covered frame drew no shadow map");
        var firstShown = frames.First(f => !f.Covered && f.SceneDrawn);
        Assert.InRange(firstShown.Uploads, 0, 8);
    }
}
