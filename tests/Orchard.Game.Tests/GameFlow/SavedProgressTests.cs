/*
 * Starts the game headless over different save stores and checks what it loads, what it logs and
 * what it leaves stored. The file-backed tests put a progress file, or something that blocks one,
 * in a temporary folder, build a GameFixture over a JsonFileSaveStore, and wait for the level
 * before reading the manager's fields. Two tests keep progress in memory instead: one cuts writes
 * off partway through a level's end, the other lets an automatic finger play the tutorial. The
 * store has to exist before the fixture, because the game loads from it while starting.
 */
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Persistence;
using Orchard.Game.Analytics;
using Orchard.Game.GameFlow;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.UI;
using Orchard.Tests.Shared;

namespace Orchard.Game.Tests.GameFlow;

public sealed class SavedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row gets its own folder and
    /// no row can find another's progress file or .unreadable copy.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("orchard-progress").FullName;
    private string FilePath => Path.Combine(folder, GameSetup.ProgressFileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The last column must have the loaded field's own type, since a boxed int 0 does not equal a
    /// boxed float 0. Some rows fail on form: 99999999999 is above the int limit of 2147483647, and
    /// "3" is a fine level under the wrong type. Others parse well but lie outside what the game
    /// accepts, such as -5 or tree 99.
    /// </summary>
    public static TheoryData<string, string, string, object> BadValues => new()
    {
        // key, stored type, stored text, what the game starts with
        { GameManager.LevelKey, "Int", "abc", 0 },
        { GameManager.LevelKey, "Int", "99999999999", 0 },
        { GameManager.LevelKey, "Int", "-5", 0 },
        { GameManager.LevelKey, "Int", "2147483647", 0 },
        { GameManager.LevelKey, "String", "3", 0 },
        { GameManager.SelectedTreeKey, "Int", "99", 0 },
        { GameManager.SelectedTreeKey, "Int", "-1", 0 },
        { GameManager.HighestSelectedTreeKey, "Int", "7", 0 },
        { GameManager.CoinsKey, "Float", "1e999", 0f },
        { GameManager.CoinsKey, "Float", "NaN", 0f },
        { GameManager.CoinsKey, "Float", "-40", 0f },
        { GameManager.CoinsKey, "Int", "12", 0f },
        { GameManager.VibrateOffKey, "String", "true", false },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_saved_value_starts_as_its_default_with_one_line_naming_the_key(string key, string type, string text, object expected)
    {
        // The value is quoted whatever its type, so even abc or NaN leaves well-formed JSON and
        // only the one entry is bad, not the whole file.
        string content = $"{{ \"{key}\": {{ \"Type\": \"{type}\", \"Value\": \"{text}\" }} }}";
        File.WriteAllText(FilePath, content);
        // The store reads the file before the game's own log capture begins.
        using var storeLog = Log.Capture();
        var store = new JsonFileSaveStore(FilePath);
        var game = new GameFixture(save: store);
        game.WaitForBuild();
        var gm = game.Manager;
        // int, float and bool have no common type, so each arm is boxed as its own type, which the
        // comparison with the expected object relies on. The last arm takes any other key: a new
        // key in BadValues needs its own arm, or vibrateOff is checked in its place.
        object loaded = key switch
        {
            GameManager.LevelKey => gm.currentLevel,
            GameManager.SelectedTreeKey => gm.selectedTree,
            GameManager.HighestSelectedTreeKey => gm.highestTreeEverSelected,
            GameManager.CoinsKey => gm.totalCoins,
            _ => gm.vibrateOff,
        };
        Assert.Equal(expected, loaded);
        // Either the store or the game may report the value, so both logs are searched together
        // and must hold exactly one such line. The quotes round the key stop it from matching
        // inside a longer name, and the message about the kept copy is left out of the count.
        Assert.Single(storeLog.Lines.Concat(game.LogLines), line => line.Contains($"'{key}'") && !line.Contains("copy was kept"));
        // A value the store could read but the game refuses is worded like a refused player setting.
        Assert.All(game.LogLines.Where(line => line.Contains($"'{key}'") && !line.Contains("copy was kept")),
            line => Assert.StartsWith($"warning: Saved value '{key}' in progress.json ", line, StringComparison.Ordinal));
        Assert.NotNull(gm.playerScript?.myTree);
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable"));
        // Disposed here and not at the end of the method, so that the first game is gone before
        // the second one is built on the same file.
        game.Dispose();

        // The repaired record starts clean the next time.
        int logged = storeLog.Lines.Count;
        using var again = new GameFixture(save: new JsonFileSaveStore(FilePath));
        again.WaitForBuild();
        Assert.DoesNotContain(again.LogLines, line => line.Contains($"'{key}'"));
        // storeLog is still capturing, so an unchanged count shows that the second store read the
        // file without complaint.
        Assert.Equal(logged, storeLog.Lines.Count);
        // The trailing wildcard would also match a further copy under a longer name, so a single
        // hit means the second start made none.
        Assert.Single(Directory.GetFiles(folder, "*.unreadable*"));
    }

    [Fact]
    public void A_good_record_loads_without_a_line_or_a_copy()
    {
        File.WriteAllText(FilePath, "{ \"Level\": { \"Type\": \"Int\", \"Value\": \"4\" }, \"Coins\": { \"Type\": \"Float\", \"Value\": \"12.5\" } }");
        using var game = new GameFixture(save: new JsonFileSaveStore(FilePath));
        game.WaitForBuild();
        Assert.Equal((4, 12.5f), (game.Manager.currentLevel, game.Manager.totalCoins));
        // The store reads before this game's log capture begins, so a complaint of its own would
        // not show here; the missing .unreadable copy checked next covers that side.
        Assert.DoesNotContain(game.LogLines, line => line.Contains("Saved value"));
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable*"));
    }

    [Fact]
    public void A_developer_species_that_does_not_exist_carries_the_saved_one()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Species = 5, Level = 3 });
        game.WaitForBuild();
        Assert.Equal(0, game.Manager.selectedTree);
        Assert.NotNull(game.Manager.playerScript?.myTree);
        Assert.Single(game.LogLines, line => line.Contains("Species 5"));
    }

    [Theory]
    [InlineData("folder in the file's place")]
    [InlineData("read-only folder")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Where_progress_cannot_be_saved_the_game_plays_on_and_the_menu_says_so(string place)
    {
        string path = place == "read-only folder" ? Path.Combine(TestFolders.ReadOnly(), GameSetup.ProgressFileName) : FilePath;
        // A directory already holding the file's name makes it impossible to write a file there.
        if (place != "read-only folder") Directory.CreateDirectory(FilePath);
        var save = new JsonFileSaveStore(path);
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 19 }, save);
        game.WaitForBuild();
        game.Host.Step();
        var notice = UIManager.instance!.uIMainMenuCanvas!.saveProblemNotice!;
        // ActiveInHierarchy needs every parent to be active too, so this fails if the notice is
        // switched on inside a hidden menu.
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Progress cannot be saved\n", notice.Text);

        // A completed level still moves on, its progress kept in memory.
        var gm = game.Manager;
        gm.AddCoin();
        gm.EndFruitsSequence();
        game.Host.RunSeconds(1.1f);
        game.WaitForBuild();
        Assert.Equal((20, 1f), (gm.currentLevel, gm.totalCoins));
        // No file could be written, so level 20 and the one coin can only come from what the store
        // holds in memory.
        Assert.Equal((20, 1f), (save.GetInt(GameManager.LevelKey), save.GetFloat(GameManager.CoinsKey)));
        Assert.False(File.Exists(path + ".tmp"));
        // Assert.Single fails on a repeat as well, so a later save that fails again must not add a
        // second line.
        Assert.Single(game.LogLines, line => line.Contains("could not be saved"));
    }

    [Fact]
    public void A_write_that_fails_during_a_level_save_loses_neither_the_level_nor_the_coins()
    {
        var save = new DiskStore();
        save.SetInt(GameManager.LevelKey, 19);
        save.SetFloat(GameManager.CoinsKey, 10f);
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        gm.AddCoin();
        gm.AddCoin();

        // The process dies after the first write of the level's end lands.
        save.DieAfterNextWrite = true;
        gm.EndFruitsSequence();
        Assert.Equal("20", save.OnDisk(GameManager.LevelKey));
        // 10 saved coins and 2 picked up make 12. Only one more snapshot lands, so level and coins
        // must both be in the store when that write happens; saving the level first and the coins
        // in a later write could leave level 20 with too few coins.
        Assert.Equal("12", save.OnDisk(GameManager.CoinsKey));
    }

    [Fact]
    public void The_tutorial_played_for_a_minute_saves_level_1_and_reports_one_finish()
    {
        string analytics = Path.Combine(folder, Pebblekit.FileName);
        using var redirect = Pebblekit.Redirect(analytics, () => 0);
        var save = new MemorySaveStore();
        using var game = new GameFixture(new GameSetupOptions { Seed = 1 }, save);
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        game.Host.RunSeconds(60f);
        Assert.Equal(1, save.GetInt(GameManager.LevelKey));
        Assert.Equal(1, game.Manager.currentLevel);
        // Fails on no finish and on two, and returns the one matching line for the check of its
        // level.
        var finish = Assert.Single(File.ReadAllLines(analytics), line => line.Contains("GameFinished"));
        Assert.Contains("\"level\":\"00000\"", finish);
        // The finger pressed Continue: the first level is being played, and was not finished too.
        Assert.Equal(1, game.Manager.currentLevelActual);
    }

    // A store whose writes reach a "disk" snapshot until the process is taken to have died.
    private sealed class DiskStore : MemorySaveStore
    {
        /// <summary>
        /// Holds the values as of the last write that landed; OnDisk reads this and not the live
        /// values, and throws for a key that was never written.
        /// </summary>
        private Dictionary<string, SavedValue> disk = [];
        private bool dead;

        public bool DieAfterNextWrite { get; set; }

        public string OnDisk(string key) => disk[key].Text;

        protected override void Changed()
        {
            // The order matters: the snapshot is taken before dead is set, so the write that
            // triggers the death still lands and the ones after it are dropped. The dictionary is
            // copied because later changes to Values would otherwise show up on the "disk".
            if (dead) return;
            disk = new Dictionary<string, SavedValue>(Values);
            if (DieAfterNextWrite) dead = true;
        }
    }
}
