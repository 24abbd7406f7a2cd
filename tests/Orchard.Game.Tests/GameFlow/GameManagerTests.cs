/*
 * Plays the whole game through GameFixture and checks how GameManager loads, changes and saves the
 * player's record. Tests that need earlier progress fill a MemorySaveStore before the fixture is
 * made, because the record is read while the game starts. WaitForBuild then lets the first level
 * finish, since the player and end platform are only looked at after that. Later delays are
 * checked by running the host for a set number of seconds. Analytics go to a temporary file, which
 * the constructor sets up and Dispose removes around each test.
 */
using Orchard.Engine.Persistence;
using Orchard.Game.Analytics;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.GameFlow;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own file and
    /// cannot read another test's reports.
    /// </summary>
    private readonly string analytics = Path.Combine(Path.GetTempPath(), $"orchard-analytics-{Guid.NewGuid():N}.jsonl");
    private readonly IDisposable redirect;

    public GameManagerTests() => redirect = Pebblekit.Redirect(analytics, () => 0);

    /// <summary>
    /// The redirect ends before its file goes. File.Delete accepts a missing file, which is the
    /// case after a test that reported nothing.
    /// </summary>
    public void Dispose()
    {
        redirect.Dispose();
        File.Delete(analytics);
    }

    /// <summary>
    /// A missing file counts as no reports, so a test can assert emptiness without caring whether
    /// the file was ever created.
    /// </summary>
    private string[] Reports() => File.Exists(analytics) ? File.ReadAllLines(analytics) : [];

    [Fact]
    public void A_first_launch_plays_the_tutorial_with_defaults_and_writes_the_vibration_key()
    {
        var save = new MemorySaveStore();
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.Equal((0, 0, 0, 0f, false), (gm.currentLevel, gm.currentLevelActual, gm.selectedTree, gm.totalCoins, gm.vibrateOff));
        Assert.True(save.HasKey(GameManager.VibrateOffKey));
        // The fallback passed here is true, so false can only come from a stored value. The level
        // key stays absent: starting the game does not save a level.
        Assert.False(save.GetBool(GameManager.VibrateOffKey, true));
        Assert.False(save.HasKey(GameManager.LevelKey));
        Assert.True(game.World.Haptics.Enabled);
        Assert.Equal("TrackStraight", gm.Transform.Children[0].SceneObject.Name);
        Assert.False(UIManager.instance!.uIMainMenuCanvas!.loadingScreen!.ActiveSelf);
        Assert.NotNull(gm.playerScript?.myTree);
        Assert.NotNull(gm.endPlatform);
        Assert.Equal(60, game.World.Time.TargetFrameRate);
    }

    [Fact]
    public void A_stored_record_is_loaded_at_start_and_the_vibration_key_kept()
    {
        var save = new MemorySaveStore();
        save.SetInt(GameManager.LevelKey, 3);
        save.SetInt(GameManager.SelectedTreeKey, 2);
        save.SetInt(GameManager.HighestSelectedTreeKey, 4);
        save.SetFloat(GameManager.CoinsKey, 7.5f);
        save.SetBool(GameManager.VibrateOffKey, true);
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.Equal((3, 3, 2, 4, 7.5f, true), (gm.currentLevel, gm.currentLevelActual, gm.selectedTree, gm.highestTreeEverSelected, gm.totalCoins, gm.vibrateOff));
        Assert.True(save.GetBool(GameManager.VibrateOffKey, false));
        // Haptics are the inverse of the stored flag: vibrateOff true leaves them disabled.
        Assert.False(game.World.Haptics.Enabled);
        // The tree comes from the selected index 2, not from the highest index 4, which is only
        // remembered.
        Assert.Equal("OrangeTree", gm.playerScript!.myTree!.Name);
    }

    /// <summary>
    /// The override reaches currentLevel but not the record, so the level key is still missing
    /// after the build. Completion then stores the next level, 5 + 1 = 6.
    /// </summary>
    [Fact]
    public void An_override_level_is_played_unsaved_and_saved_plus_one_after_completion()
    {
        var save = new MemorySaveStore();
        using var game = new GameFixture(new GameSetupOptions { Level = 5 }, save);
        game.WaitForBuild();
        Assert.Equal((5, 5), (game.Manager.currentLevel, game.Manager.currentLevelActual));
        Assert.False(save.HasKey(GameManager.LevelKey));
        game.Manager.EndFruitsSequence();
        Assert.Equal(6, save.GetInt(GameManager.LevelKey));
    }

    [Fact]
    public void A_completed_level_without_fruit_banks_saves_and_moves_on_a_second_later_without_a_report()
    {
        var save = new MemorySaveStore();
        // Past the last species' unlock, so the next level follows directly.
        save.SetInt(GameManager.LevelKey, 19);
        save.SetFloat(GameManager.CoinsKey, 10f);
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        gm.AddCoin();
        gm.AddCoin();
        // Taken before completion, so that one more build can be told apart from the first one.
        int builds = gm.levelCreator!.BuildsCompleted;
        gm.EndFruitsSequence();
        // The save has happened by the time EndFruitsSequence returns, with no frame run in
        // between: level 19 + 1 = 20, coins 10 + 2 = 12.
        Assert.Equal((20, 12f), (save.GetInt(GameManager.LevelKey), save.GetFloat(GameManager.CoinsKey)));
        Assert.Equal(12f, gm.totalCoins);
        // The two runs bracket the one second delay: nothing is building at 0.95 s, and the build
        // is under way at 1.05 s.
        game.Host.RunSeconds(0.95f);
        Assert.False(gm.levelCreator.IsBuilding);
        game.Host.RunSeconds(0.1f);
        Assert.True(gm.levelCreator.IsBuilding);
        game.WaitForBuild();
        Assert.Equal(builds + 1, gm.levelCreator.BuildsCompleted);
        // Level 20 lies past the end of the level list and wraps to entry 5. With fifteen entries,
        // for example, (20 - 1) % 15 + 1 = 5.
        Assert.Equal(5, gm.currentLevelActual);
        Assert.Empty(Reports());
    }

    [Fact]
    public void A_failed_level_reports_at_once_shows_the_fail_canvas_after_the_delay_and_loses_the_run_coins()
    {
        var save = new MemorySaveStore();
        save.SetInt(GameManager.LevelKey, 7);
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        gm.AddCoin();
        gm.AddFruit();
        gm.AddFruit();
        gm.ShowLevelFail(2f);
        // Read before any frame runs, so the report cannot depend on the two second delay of the
        // canvas.
        var report = Assert.Single(Reports());
        Assert.Contains("\"event\":\"GameFinished\"", report);
        Assert.Contains("\"level\":\"00007\"", report);
        Assert.Contains("\"completed\":false", report);
        // Two fruits and one coin were collected, so a score of 2 shows that fruits are what is
        // reported.
        Assert.Contains("\"score\":2", report);
        var failGroup = UIManager.instance!.canvasGroups[(int)UIManager.CanvasName.LevelFailCanvas];
        game.Host.RunSeconds(1.9f);
        Assert.False(failGroup.SceneObject.ActiveSelf);
        // The first 0.2 s passes the two second mark (1.9 + 0.2 = 2.1). The rest leaves room for
        // two fades and a small margin before full alpha is expected.
        game.Host.RunSeconds(0.2f + 2f * UIManager.instance.fadeTime + 0.1f);
        Assert.Equal(1f, failGroup.Alpha);

        UIManager.instance.uILevelFailCanvas!.RestartButton();
        game.WaitForBuild();
        Assert.Equal((7, 0f, 0), (gm.currentLevel, gm.currentCoinsAmount, gm.currentFruitAmount));
        // The one coin of the failed run was never added to the stored total, and the restart
        // clears the run's own counters.
        Assert.Equal(0f, save.GetFloat(GameManager.CoinsKey));
    }

    [Fact]
    public void Choosing_a_lower_species_keeps_the_highest_ever_chosen()
    {
        var save = new MemorySaveStore();
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        game.Manager.SetSelectedTree(4);
        game.Manager.SetSelectedTree(2);
        Assert.Equal((2, 4), (save.GetInt(GameManager.SelectedTreeKey), save.GetInt(GameManager.HighestSelectedTreeKey)));
        game.Manager.RefreshTreePot();
        // One frame runs before the pot is inspected. The last assert then needs exactly one
        // TreeManager under moveX, so a tree left over from before the refresh would fail it.
        game.Host.Step();
        var player = game.Manager.playerScript!;
        var tree = player.myTree!;
        Assert.Equal("OrangeTree", tree.Name);
        Assert.Equal("Orange", player.treeManager!.treeName);
        Assert.Same(player.inputManager!.moveX!.Transform, tree.Transform.Parent);
        PlacementTests.AssertNear(player.treeSpawnPos, tree.Transform.LocalPosition);
        Assert.Single(player.inputManager.moveX.Transform.Children, c => c.SceneObject.GetComponent<Orchard.Game.Tree.TreeManager>() != null);
    }

    [Fact]
    public void Reset_progress_clears_the_record_before_the_start()
    {
        var save = new MemorySaveStore();
        save.SetInt(GameManager.LevelKey, 9);
        save.SetFloat(GameManager.CoinsKey, 50f);
        using var game = new GameFixture(new GameSetupOptions { ResetProgress = true }, save);
        game.WaitForBuild();
        Assert.Equal((0, 0f), (game.Manager.currentLevel, game.Manager.totalCoins));
    }

    [Fact]
    public void Two_games_built_side_by_side_each_keep_their_own_managers()
    {
        using var first = new GameFixture();
        using var second = new GameFixture();
        first.WaitForBuild();
        second.WaitForBuild();
        foreach (var game in new[] { first, second })
        {
            Assert.False(game.Manager.IsDestroyed);
            Assert.NotNull(game.Manager.playerScript);
            // Entering a world makes its managers the ones the static instance fields return,
            // which is how two games can share those statics.
            using (game.World.Enter())
            {
                Assert.Same(game.Manager, GameManager.instance);
                Assert.Same(game.World, UIManager.instance?.World);
            }
        }
        // Outside a frame the latest game made is the current one.
        Assert.Same(second.Manager, GameManager.instance);
    }
}
