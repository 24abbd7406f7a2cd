/*
 * Damages a private copy of the game's content and checks that the game skips what it cannot use,
 * says why, and either builds another level or stays on the error screen. Each test edits files
 * under root first and only then creates the GameFixture with that contentRoot, so the damage is
 * there when the game loads. Results are read from the manager's SkippedLevels, its track
 * children, the loading notice and the log. The last test leaves the content intact and checks
 * overlapping builds instead.
 */
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Content;

public sealed class BadContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own copy and no
    /// damage carries over to the next.
    /// </summary>
    private readonly ContentCopy content = new();
    private readonly string root;

    public BadContentTests() => root = content.Root;

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_broken_level_is_skipped_for_the_next_good_one_and_the_loading_screen_says_so()
    {
        // The text breaks off after the colon, so it is not valid JSON.
        File.WriteAllText(Path.Combine(root, "Levels", "Level02.json"), "{ \"trackTemplate\": ");
        using var game = new GameFixture(new GameSetupOptions { Level = 2 }, contentRoot: root);
        game.Host.Step();
        var notice = UIManager.instance!.uIMainMenuCanvas!.loadingNotice!;
        Assert.Contains("Level02", notice.Text);
        Assert.True(notice.SceneObject.ActiveSelf);
        game.WaitForBuild();
        Assert.Equal(["Level02"], game.Manager.SkippedLevels);
        // The manager's first child is the track that was built, so its name tells which level
        // took the place of the broken one.
        Assert.Equal("TrackLongS", game.Manager.Transform.Children[0].SceneObject.Name);
        Assert.Contains(game.LogLines, l => l.Contains("Levels/Level02.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_tutorial_falls_back_to_the_first_level()
    {
        // This one is valid JSON but has no track items, so it is the content that is refused, not
        // the syntax. With no level asked for, the game starts from the tutorial.
        File.WriteAllText(Path.Combine(root, "Levels", "Tutorial.json"), "{ \"trackTemplate\": \"TrackStraight\", \"trackItems\": [] }");
        using var game = new GameFixture(contentRoot: root);
        game.WaitForBuild();
        Assert.Equal(["Tutorial"], game.Manager.SkippedLevels);
        Assert.Equal("TrackCurveLeft", game.Manager.Transform.Children[0].SceneObject.Name);
    }

    [Fact]
    public void With_no_good_level_the_error_screen_stays_instead_of_a_track()
    {
        // Overwrites the tutorial along with the numbered levels, so there is nothing to fall back
        // to. "[]" parses, but it is an array where the other files hold an object.
        foreach (var file in Directory.GetFiles(Path.Combine(root, "Levels"))) File.WriteAllText(file, "[]");
        using var game = new GameFixture(contentRoot: root);
        game.Host.Step(5);
        var menu = UIManager.instance!.uIMainMenuCanvas!;
        Assert.True(menu.loadingScreen!.ActiveSelf);
        Assert.Contains("No level can be loaded", menu.loadingNotice!.Text);
        Assert.Equal(0, game.Manager.Transform.ChildCount);
        Assert.Null(game.Manager.playerScript);
    }

    [Fact]
    public void An_empty_level_list_leaves_the_game_on_the_error_screen()
    {
        var game = Path.Combine(root, "design", "game.json");
        // Cuts the fifteen names out as plain text, which works only while game.json keeps exactly
        // this spacing and grouping. If it is laid out differently, Replace changes nothing and
        // the assertions below fail.
        File.WriteAllText(game, File.ReadAllText(game).Replace("\"Level01\", \"Level02\", \"Level03\", \"Level04\", \"Level05\",", "").Replace("\"Level06\", \"Level07\", \"Level08\", \"Level09\", \"Level10\",", "").Replace("\"Level11\", \"Level12\", \"Level13\", \"Level14\", \"Level15\"", ""));
        using var fixture = new GameFixture(contentRoot: root);
        fixture.Host.Step(3);
        Assert.Contains(fixture.LogLines, l => l.Contains("field levelNames", StringComparison.Ordinal));
        Assert.True(UIManager.instance!.uIMainMenuCanvas!.loadingScreen!.ActiveSelf);
        Assert.Equal(0, fixture.Manager.Transform.ChildCount);
    }

    [Fact]
    public void A_level_asking_for_100000_coins_is_refused_once_and_the_next_good_one_is_built()
    {
        var file = Path.Combine(root, "Levels", "Level02.json");
        File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(file), "\"coinAmount\": \\d+", "\"coinAmount\": 100000"));
        using var game = new GameFixture(new GameSetupOptions { Level = 2 }, contentRoot: root);
        game.WaitForBuild();
        Assert.Equal(["Level02"], game.Manager.SkippedLevels);
        // Single shows that the refused level is reported once and not tried again during the
        // build.
        Assert.Single(game.LogLines, l => l.Contains("Levels/Level02.json, field coinAmount", StringComparison.Ordinal));
    }

    public static TheoryData<string> OutsideFiles => new() { "link to a level outside the content folder", "link to /dev/zero", "named pipe" };

    [Theory]
    [MemberData(nameof(OutsideFiles))]
    public void A_level_file_that_is_no_regular_file_inside_the_content_folder_is_refused(string kind)
    {
        var file = Path.Combine(root, "Levels", "Level02.json");
        // The random name keeps cases that run at the same time from sharing a file.
        var outside = Path.Combine(Path.GetTempPath(), $"orchard-outside-{Guid.NewGuid():N}.json");
        // The level itself is moved out unharmed, so in the first case the link leads to good JSON
        // and only its place can be the reason for refusal.
        File.Move(file, outside);
        try
        {
            // A pipe that nobody writes to would block a reader, and /dev/zero never ends, so both
            // must be refused before their content is read. The pipe case needs a system with the
            // mkfifo command.
            if (kind == "named pipe")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
                Assert.True(mkfifo.WaitForExit(5000) && mkfifo.ExitCode == 0, "mkfifo failed.");
            }
            else File.CreateSymbolicLink(file, kind == "link to /dev/zero" ? "/dev/zero" : outside);
            using var game = new GameFixture(new GameSetupOptions { Level = 2 }, contentRoot: root);
            game.WaitForBuild();
            Assert.Equal(["Level02"], game.Manager.SkippedLevels);
            Assert.Single(game.LogLines, l => l.Contains("Levels/Level02.json, field file", StringComparison.Ordinal));
        }
        finally
        {
            // The moved file lies outside root, so it is deleted here, even when an assertion
            // fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_second_build_stops_the_first_so_one_runner_and_one_track_stand()
    {
        using var game = new GameFixture(new GameSetupOptions { Level = 3 }, contentRoot: root);
        game.WaitForBuild();
        game.Manager.ResetLevel();
        // Three steps let the second build begin, so that the next reset has something under way
        // to stop.
        game.Host.Step(3);
        game.Manager.ResetLevel();
        game.WaitForBuild();
        // The extra steps give a build that was not stopped time to show up as a second runner or
        // track.
        game.Host.Step(30);
        int runners = game.World.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Orchard.Game.Player.PlayerScript>() != null);
        int tracks = game.Manager.Transform.Children.Count(c => c.SceneObject.GetComponent<Orchard.Engine.Paths.PathCreator>() != null);
        Assert.Equal((1, 1), (runners, tracks));
        // The count must be 2: the first build and the last one. The one interrupted between them
        // never completes.
        Assert.Equal(1, game.Manager.levelCreator!.BuildsCompleted - 1);
    }
}
