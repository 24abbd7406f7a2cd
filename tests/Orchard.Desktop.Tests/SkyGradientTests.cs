using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class SkyGradientTests
{
    /// <summary>
    /// The shipped game's sky, drawn after the sun's map (a smaller target than the screen): just
    /// above the horizon it shows the level's horizon colour, and higher up it blends towards the
    /// top colour by the view's elevation, as worked out here for each pixel from the camera.
    /// </summary>
    [DisplayFact]
    public void The_shipped_sky_blends_from_the_horizon_colour_by_the_pixels_elevation()
    {
        using var world = new World { Save = new MemorySaveStore() };
        GameSetup.Build(world, new GameSetupOptions { Seed = 3 });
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

    private static bool Near(byte channel, float expected) => Math.Abs(channel - expected * 255f) <= 6f;
}
