/*
 * Checks the reports Pebblekit writes about games started and finished: their JSON form, the
 * rotation of a full file, a write that fails, and which folder each game reports to. The first
 * tests call Pebblekit directly under Redirect, which sets the target path and the clock for the
 * length of a using block. The last two go through a game's manager instead. Each test has its own
 * temporary folder, deleted with its contents in Dispose.
 */
using System.Text.Json;
using Orchard.Engine.Diagnostics;
using Orchard.Game.Analytics;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Analytics;

public sealed class PebblekitTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orchard-kit").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_report_is_one_json_line_with_event_level_completed_score_and_time()
    {
        var file = Path.Combine(folder, Pebblekit.FileName);
        // The fixed clock makes the "time" value exact, so it can be compared with 12.5.
        using (Pebblekit.Redirect(file, () => 12.5))
        {
            Pebblekit.OnGameStarted("00007");
            Pebblekit.OnGameFinished(true, 9f, "00007");
        }
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        var started = JsonDocument.Parse(lines[0]).RootElement;
        // A start has no outcome yet, but "completed" is still written, as JSON null; GetProperty
        // would throw if the property were left out.
        Assert.Equal(("GameStarted", "00007", JsonValueKind.Null, 12.5), (started.GetProperty("event").GetString(), started.GetProperty("level").GetString(), started.GetProperty("completed").ValueKind, started.GetProperty("time").GetDouble()));
        var finished = JsonDocument.Parse(lines[1]).RootElement;
        Assert.True(finished.GetProperty("completed").GetBoolean());
        Assert.Equal(9, finished.GetProperty("score").GetDouble());
    }

    [Fact]
    public void A_full_report_file_is_rotated_so_the_reports_never_outgrow_two_files()
    {
        var file = Path.Combine(folder, Pebblekit.FileName);
        // With its newline the file is MaxFileBytes - 9 long. The nine bytes left are too few for
        // a report, so the first one forces the rotation and the second joins it in the new file.
        File.WriteAllText(file, new string('x', (int)Pebblekit.MaxFileBytes - 10) + "\n");
        File.WriteAllText(file + ".1", "older");
        using (Pebblekit.Redirect(file, () => 1))
        {
            Pebblekit.OnGameStarted("00003");
            Pebblekit.OnGameStarted("00004");
        }
        var current = File.ReadAllLines(file);
        Assert.Equal(2, current.Length);
        Assert.Contains("00003", current[0]);
        // The full file has replaced the five-byte "older" one under the ".1" name, and the count
        // below rules out a third file.
        Assert.Equal(Pebblekit.MaxFileBytes - 9, new FileInfo(file + ".1").Length);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_game_goes_on()
    {
        using var log = Log.Capture();
        // A folder stands where the file should be, so opening it for writing fails. The call must
        // return normally and leave one log line.
        using (Pebblekit.Redirect(folder, () => 0))
        {
            Pebblekit.OnGameFinished(false, 0f, "00001");
        }
        Assert.Contains("was not written", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData(0, "00000")]
    [InlineData(7, "00007")]
    [InlineData(123456, "123456")]
    public void Level_numbers_are_reported_as_five_digits(int level, string expected)
    {
        using var fixture = new BuilderFixture();
        fixture.Manager.currentLevel = level;
        // Five digits is a minimum width: 7 is padded to 00007, while 123456 keeps all six.
        Assert.Equal(expected, fixture.Manager.LevelNumberText);
    }

    [Fact]
    public void Two_games_side_by_side_each_report_to_their_own_data_folder()
    {
        var folders = new[] { Path.Combine(folder, "first"), Path.Combine(folder, "second") };
        using var first = new GameFixture(new GameSetupOptions { Seed = 3, Level = 1, DataFolder = folders[0] });
        using var second = new GameFixture(new GameSetupOptions { Seed = 3, Level = 2, DataFolder = folders[1] });
        foreach (var game in new[] { first, second })
        {
            game.WaitForBuild();
            using (game.World.Enter()) game.Manager.playerScript!.StartRunning();
        }
        // Assert.Single matters as much as the level text: a report sent to the wrong game's
        // folder would leave two lines in one file and none in the other.
        Assert.Contains("\"level\":\"00001\"", Assert.Single(File.ReadAllLines(Path.Combine(folders[0], Pebblekit.FileName))));
        Assert.Contains("\"level\":\"00002\"", Assert.Single(File.ReadAllLines(Path.Combine(folders[1], Pebblekit.FileName))));
    }
}
