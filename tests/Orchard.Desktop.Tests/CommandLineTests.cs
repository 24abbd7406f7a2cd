/*
 * Starts the built Orchard.Desktop.dll through dotnet in a child process and judges it only by its
 * exit code and printed text. Every test goes through Run, which gives the child a data folder of
 * its own and removes it afterwards. The tests cover refused values, the highest accepted species
 * and the help text.
 */
using System.Diagnostics;

namespace Orchard.Desktop.Tests;

/// <summary>The executable's options, run as a player would type them (no window needed).</summary>
public class CommandLineTests
{
    private static readonly string[] Options =
        ["--frames", "--screenshot", "--seed", "--data-dir", "--size", "--headless", "--level", "--reset-progress", "--autoplay", "--growth", "--species"];

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), $"orchard-cli-{Guid.NewGuid():N}");
        // The fresh folder goes last on every command line, --help included, so that no run reads
        // or writes a player's saved progress.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Orchard.Desktop.dll"), .. args, "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks and would
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the run did not end in a minute");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("a screenshot needs a window", "--screenshot", "--headless", "--frames", "3", "--screenshot", "shot.png")]
    [InlineData("a species past the list", "--species", "--headless", "--frames", "1", "--species", "5")]
    [InlineData("a window size that is no size", "--size", "--headless", "--frames", "1", "--size", "wide")]
    public void A_request_the_game_cannot_meet_is_refused_with_a_message_naming_the_option(string name, string option, params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.True(code != 0, $"{name}: exit code 0");
        Assert.Contains(option, err);
    }

    [Fact]
    public void The_last_species_is_accepted()
    {
        var (code, _, err) = Run("--headless", "--frames", "1", "--species", "4");
        Assert.True(code == 0, err);
    }

    [Fact]
    public void Help_lists_every_option_with_its_default()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        var lines = output.Split('\n');
        foreach (var option in Options)
        {
            // Takes the option's own line and the two after it, so a default on a wrapped line
            // still counts. The space after the name keeps a longer option with the same beginning
            // from matching. With no match the text is empty and the assertion fails.
            var line = string.Join(" ", lines.SkipWhile(l => !l.TrimStart().StartsWith(option + " ") && l.Trim() != option && !l.TrimStart().StartsWith(option + "  ")).Take(3));
            Assert.True(line.Contains(option) && line.Contains("Default", StringComparison.OrdinalIgnoreCase), $"{option} has no default in the help: {line}");
        }
    }
}
