using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class OverdrawTests
{
    /// <summary>
    /// The shipped game's scene is drawn nearly front to back: small things before the ground, the
    /// sky last behind everything, so the rasterizer writes about one pixel per screen pixel.
    /// The sky drawn first, or the ground before what stands on it, writes many pixels twice.
    /// </summary>
    [DisplayFact]
    public void The_shipped_scene_writes_about_one_pixel_per_screen_pixel()
    {
        using var world = new World { Save = new MemorySaveStore() };
        GameSetup.Build(world, new GameSetupOptions { Seed = 3 });
        var counter = new FragmentCounter();
        var host = new DesktopHost(world, new DesktopOptions { Frames = 35 });
        // Counted once the loading screen has lifted, which shows no scene.
        host.FrameEnded = renderer =>
        {
            if (renderer.Fragments != null) counter.EndFrame();
            else if (host.FramesRun >= 20) renderer.Fragments = counter;
        };
        Assert.Equal(0, host.Run());
        Assert.True(counter.Available, "GL offers no samples-passed query");

        double screen = 540.0 * 960.0 * counter.Frames;
        double scene = counter.Written.Values.Sum() / screen;
        double sky = counter.Written.GetValueOrDefault("sky") / screen;
        Assert.True(counter.Frames >= 10, $"only {counter.Frames} frames counted");
        Assert.True(sky > 0.05, $"the sky shows in only {sky:P1} of the screen");
        Assert.True(scene is > 0.95 and < 1.15, $"the scene writes {scene:F3} pixels per screen pixel");
    }
}
