using System.Diagnostics;
using System.Numerics;
using Orchard.Desktop.Demo;
using Orchard.Engine;
using Orchard.Engine.Hosting;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class DesktopSmokeTests
{
    private const int Frames = 120;

    [DisplayFact]
    public void The_executable_runs_frames_and_its_screenshot_shows_the_track_and_the_box()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-smoke-{Guid.NewGuid():N}.png");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), "--demo", "--frames", $"{Frames}", "--screenshot", shot])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = VirtualDisplay.Name;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the desktop run did not finish in two minutes");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stdout.Result} {stderr.Result}");
        var image = PngImage.Load(shot);
        File.Delete(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(PixelAssert.DistinctColours(image) > 20, "the screenshot is nearly one flat colour");

        // The same scene on the headless clock puts the box where the window drew it.
        using var world = new World();
        var demo = DemoScene.Build(world, null);
        using (var host = new HeadlessHost(world)) host.Step(Frames);
        var camera = demo.Camera;
        var box = camera.WorldToScreenPoint(demo.Runner.Transform.Position);
        float boxShare = PixelAssert.Share(image, box, 6, p => p.R > 90 && p.R > p.G * 2 && p.R > p.B * 2);
        Assert.True(boxShare > 0.6f, $"box colour at {box}: only {boxShare:P0} red");

        float trackShare = 0f;
        for (float d = 3f; d < demo.Path.Length; d += demo.Path.Length / 10f)
        {
            var onTrack = camera.WorldToScreenPoint(demo.Path.GetPointAtDistance(demo.Runner.Distance + d));
            if (onTrack.X < 10 || onTrack.X > 530 || onTrack.Y < 10 || onTrack.Y > 950) continue;
            trackShare = Math.Max(trackShare, PixelAssert.Share(image, onTrack, 4, IsTrackColour));
        }
        Assert.True(trackShare > 0.8f, $"no point of the track shows the track colour (best {trackShare:P0})");
        // Inside the loop lies the green ground.
        var centre = Vector3.Zero;
        for (int i = 0; i < demo.Path.NumPoints; i++) centre += demo.Path.GetPoint(i) / demo.Path.NumPoints;
        float groundShare = PixelAssert.Share(image, camera.WorldToScreenPoint(centre), 4, p => p.G > p.R + 30 && p.G > p.B + 30);
        Assert.True(groundShare > 0.8f, $"the ground inside the loop is not green ({groundShare:P0})");
    }

    /// <summary>Sandy: red and green high, blue clearly lower.</summary>
    private static bool IsTrackColour((byte R, byte G, byte B) p) => p.R > 150 && p.G > 120 && p.B < p.G - 40 && p.R >= p.G;
}
