using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class ShippedSceneDrawingTests
{
    /// <summary>
    /// The shipped game's sky, drawn after the sun's map (a smaller target than the screen): just
    /// above the horizon it shows the level's horizon colour, and higher up it blends towards the
    /// top colour by the view's elevation, as worked out here for each pixel from the camera.
    /// </summary>
    [DisplayFact]
    public void The_shipped_sky_blends_from_the_horizon_colour_by_the_pixels_elevation()
    {
        using var world = ShippedWorld();
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-sky-{Guid.NewGuid():N}.png");
        Assert.Equal(0, new DesktopHost(world, new DesktopOptions { Frames = 20, ScreenshotPath = shot }).Run());
        var image = PngImage.Load(shot);
        File.Delete(shot);

        var sky = world.Rendering.SkyMaterial!;
        var top = sky.GetColor(ShaderProperties.SkyTop);
        var horizon = sky.GetColor(ShaderProperties.SkyHorizon);
        var camera = world.Rendering.MainCamera!;
        var eye = camera.Transform.Position;
        // Bands of elevation: the horizon's, where the colour changes fastest, and one well above it.
        var bands = new[] { (Low: 0.01f, High: 0.06f, Matching: 0, Seen: 0), (Low: 0.1f, High: 0.3f, Matching: 0, Seen: 0) };
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var dir = Vector3.Normalize(camera.ScreenToWorldPoint(new Vector3(x + 0.5f, y + 0.5f, 1f)) - eye);
                for (int b = 0; b < bands.Length; b++)
                {
                    if (dir.Y < bands[b].Low || dir.Y > bands[b].High) continue;
                    float t = MathF.Pow(Math.Clamp(dir.Y / 0.35f, 0f, 1f), 0.8f);
                    var expected = Color.Lerp(horizon, top, t);
                    var p = image[x, y];
                    bands[b].Seen++;
                    if (Near(p.R, expected.R) && Near(p.G, expected.G) && Near(p.B, expected.B)) bands[b].Matching++;
                }
            }
        // Hills, trees, clouds and the HUD cover some of each band; the sky shows in the rest.
        foreach (var band in bands)
        {
            Assert.True(band.Seen > 500, $"the view shows too little ({band.Seen} pixels) between elevations {band.Low} and {band.High}");
            Assert.True(band.Matching > band.Seen / 2, $"between elevations {band.Low} and {band.High} only {band.Matching} of {band.Seen} pixels show the sky's colour");
        }
    }

    /// <summary>
    /// The shipped game's scene is drawn nearly front to back: small things before the ground, the
    /// sky last behind everything, so the rasterizer writes about one pixel per screen pixel.
    /// The sky drawn first, or the ground before what stands on it, writes many pixels twice.
    /// </summary>
    [DisplayFact]
    public void The_shipped_scene_writes_about_one_pixel_per_screen_pixel()
    {
        using var world = ShippedWorld();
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

    private static World ShippedWorld()
    {
        var world = new World { Save = new MemorySaveStore() };
        GameSetup.Build(world, new GameSetupOptions { Seed = 3 });
        return world;
    }

    private static bool Near(byte channel, float expected) => Math.Abs(channel - expected * 255f) <= 6f;
}
