/*
 * Runs the desktop executable as a child process and checks what reaches the outside: exit codes,
 * messages and screenshots. Each run gets temporary paths with a fresh Guid, so runs share no
 * saved progress. The tutorial test also plays the same start in a headless world, whose camera
 * tells which pixels of the screenshot to examine. Tests that need a window use the virtual
 * display and are skipped without one; those for a missing display or a bad option run anywhere.
 */
using System.Diagnostics;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class DesktopSmokeTests
{
    /// <summary>
    /// Given both to the executable and to the headless host: the two runs must stop at the same
    /// frame, or the projected points miss what the screenshot shows.
    /// </summary>
    private const int Frames = 120;

    [Theory]
    [InlineData("")]         // no display named
    [InlineData(":4242")]    // a display that does not answer
    [InlineData("dropping")] // a display that takes the connection and drops it, as a resetting X server does
    public async Task Without_a_display_the_executable_says_so_and_fails_instead_of_crashing(string display)
    {
        // Only the "dropping" case starts a display, whose name then replaces the case's word; for
        // the other cases this is null and disposing does nothing.
        using var dropping = display == "dropping" ? DroppingDisplay.Start() : null;
        if (dropping != null) display = dropping.Name;
        var data = Path.Combine(Path.GetTempPath(), $"orchard-nodisplay-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), "--frames", "2", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        // Without this, a Wayland session on the machine could supply a window and the run would
        // not fail.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the run did not finish in a minute");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Assert.Equal(1, process.ExitCode);
        // The message may come on either stream, so both are searched.
        Assert.Contains("could not open a window", await stdout + await stderr);
    }

    [DisplayFact]
    public void The_executable_opens_on_the_tutorial_with_the_gardener_on_the_track_in_the_meadow()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-smoke-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"orchard-smoke-data-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), "--frames", $"{Frames}", "--screenshot", shot, "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // DisplayFact skips the test when this name is null, so a display is known here.
        start.Environment["DISPLAY"] = VirtualDisplay.Name;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the desktop run did not finish in two minutes");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stdout.Result} {stderr.Result}");
        var image = PngImage.Load(shot);
        File.Delete(shot);
        // Deletes without looking first, so the test also fails if the run never made its data
        // folder.
        Directory.Delete(data, recursive: true);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(PixelAssert.DistinctColours(image) > 20, "the screenshot is nearly one flat colour");

        // The same start on the headless clock says where the window drew the runner and the road.
        using var world = new World();
        var game = GameSetup.Build(world, new GameSetupOptions());
        // Only the host is disposed here; the world stays alive for the camera and path lookups
        // below.
        using (var host = new HeadlessHost(world)) host.Step(Frames);
        var camera = world.Rendering.MainCamera!;
        var runner = game.playerScript!;
        var path = runner.myPath!;

        // A point 12 units further along the path than the runner; more than four fifths of the
        // pixels sampled around it must be sandy.
        var ahead = camera.WorldToScreenPoint(path.GetPointAtDistance(runner.distanceTravelled + 12f));
        Assert.True(PixelAssert.Share(image, ahead, 4, IsRoadColour) > 0.8f, $"the road ahead at {ahead} does not show the road colour");

        // The same point moved 6 units against the path's normal, off the road. Grass needs green
        // above red by more than 20, while IsRoadColour needs red at least equal to green, so no
        // pixel passes as both.
        var side = camera.WorldToScreenPoint(path.GetPointAtDistance(runner.distanceTravelled + 12f) + path.GetNormalAtDistance(runner.distanceTravelled + 12f) * -6f);
        Assert.True(PixelAssert.Share(image, side, 4, p => p.G > p.R + 20 && p.G > p.B + 40) > 0.8f, $"no grass beside the road at {side}");

        // The gardener's denim legs: a blue clearly darker than the sky.
        var legs = camera.WorldToScreenPoint(runner.Transform.Position + new System.Numerics.Vector3(0, 0.45f, 0));
        // A twentieth of the sample is enough here, against four fifths for road and grass,
        // because the legs need not fill the sampled area.
        Assert.True(PixelAssert.Share(image, legs, 10, p => p.B > p.R + 30 && PixelAssert.Luminance(p) < 140) > 0.05f,
            $"no gardener near {legs}");
    }

    [Theory]
    [InlineData("a file as the data folder", "--data-dir names a file")]
    [InlineData("a species that does not exist", "--species must be 0 to 4")]
    public async Task A_bad_option_is_refused_with_a_message_before_anything_runs(string why, string message)
    {
        var file = Path.Combine(Path.GetTempPath(), $"orchard-not-a-folder-{Guid.NewGuid():N}");
        File.WriteAllText(file, "");
        // The case is picked by its exact text, so a reworded InlineData would fall through to the
        // species branch. That branch names a folder that does not exist yet, leaving the species
        // as the only bad value.
        string[] extra = why == "a file as the data folder" ? ["--data-dir", file] : ["--species", "5", "--data-dir", file + ".d"];
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), "--headless", "--frames", "2", .. extra])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        // The output is not checked but still has to be drained, or a full pipe could stall the
        // child.
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), $"{why}: the run did not end");
        File.Delete(file);
        if (Directory.Exists(file + ".d")) Directory.Delete(file + ".d", recursive: true);
        // A refused option exits with 2, a display that cannot be opened with 1.
        Assert.Equal(2, process.ExitCode);
        Assert.Contains(message, await stderr);
    }

    [DisplayFact]
    public void Without_a_size_on_the_command_line_the_window_reopens_at_its_saved_size()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-size-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"orchard-size-data-{Guid.NewGuid():N}");
        // Writes the settings into the data folder the executable is about to be given, so the
        // size must be stored before the process starts.
        var settings = Orchard.Game.GameFlow.PlayerSettings.Load(new Orchard.Engine.Persistence.JsonFileSaveStore(Path.Combine(data, GameSetup.ProgressFileName)), "progress.json");
        settings.SetWindowSize(720, 480);
        var start = new ProcessStartInfo("dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), "--frames", "3", "--screenshot", shot, "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = VirtualDisplay.Name;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the desktop run did not finish in two minutes");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}");
        var image = PngImage.Load(shot);
        File.Delete(shot);
        Directory.Delete(data, recursive: true);
        // The tutorial test gets 540 x 960 from a fresh data folder, so 720 x 480 can only come
        // from the saved settings.
        Assert.Equal((720, 480), (image.Width, image.Height));
    }

    /// <summary>Sandy: red and green high, blue clearly lower.</summary>
    private static bool IsRoadColour((byte R, byte G, byte B) p) => p.R > 150 && p.G > 120 && p.B < p.G - 40 && p.R >= p.G;
}
