/*
 * Runs the desktop program as a separate process to check that a recorded run replays to the same
 * picture. Run starts the program and hands back its exit code and both output streams. The test
 * records first, since the replay reads the file this leaves behind, then compares the two
 * screenshots. Last it shortens that same file, so this step must follow the good replay.
 */
using System.Diagnostics;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class ReplayWindowTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = VirtualDisplay.Name;
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs: a child that fills an unread pipe would
        // block and never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the desktop run did not finish in two minutes");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [DisplayFact]
    public void An_autoplayed_window_run_recorded_to_a_file_replays_to_the_same_last_picture()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"orchard-replay-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "run.replay"), first = Path.Combine(dir, "recorded.png"), second = Path.Combine(dir, "replayed.png");
            var recorded = Run("--autoplay", "--level", "1", "--frames", "150", "--record", file, "--screenshot", first, "--data-dir", dir);
            Assert.True(recorded.code == 0, $"recording: exit {recorded.code}: {recorded.stderr}");
            // Sound or none, the run goes on; without a device it says so once.
            Assert.True(recorded.stderr.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) && !l.StartsWith("ALSA", StringComparison.Ordinal)) <= 1, recorded.stderr);

            var replayed = Run("--replay", file, "--screenshot", second);
            Assert.True(replayed.code == 0, $"replay: exit {replayed.code}: {replayed.stderr}");
            var a = PngImage.Load(first);
            var b = PngImage.Load(second);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            // The files are compared byte for byte, with no allowance for shading; the size check
            // before it gives a clearer message when the dimensions differ.
            Assert.True(File.ReadAllBytes(first).SequenceEqual(File.ReadAllBytes(second)), "the replay's last frame differs from the recording's");

            // Keeps the first 100 bytes, and would throw on a shorter file. The program must then
            // refuse with exit code 2 and a message.
            File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
            var broken = Run("--replay", file);
            Assert.Equal(2, broken.code);
            Assert.Contains("cut short", broken.stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
