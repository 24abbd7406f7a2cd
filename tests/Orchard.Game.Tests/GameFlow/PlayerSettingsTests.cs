/*
 * Checks that PlayerSettings loads from a save store, replaces bad values and writes each change
 * back. Load reads the record and takes a file name that appears in its warnings. The setters then
 * save at once, so no test calls a separate save. The first test goes through a real file and a
 * whole game, and the others use a store in memory.
 */
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Persistence;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tests.GameFlow;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void Every_setting_survives_a_save_and_a_fresh_start_of_the_shipped_game_through_the_progress_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"orchard-settings-{Guid.NewGuid():N}");
        var file = Path.Combine(folder, GameSetup.ProgressFileName);
        try
        {
            // The file is written through this store and read through a second one, so the values
            // can reach the game only by way of the disk.
            var first = PlayerSettings.Load(new JsonFileSaveStore(file), "progress.json");
            first.MasterVolume = 0.3f;
            first.MusicVolume = 0f;
            first.EffectsVolume = 1f;
            first.Fullscreen = true;
            first.ShowFrameTime = true;
            first.SetWindowSize(1280, 720);

            using var game = new GameFixture(save: new JsonFileSaveStore(file));
            var loaded = game.Manager.playerSettings!;
            Assert.Equal((0.3f, 0f, 1f, true, true), (loaded.MasterVolume, loaded.MusicVolume, loaded.EffectsVolume, loaded.Fullscreen, loaded.ShowFrameTime));
            Assert.Equal((1280, 720), loaded.WindowSize);
            // A warning would name the file, so its absence shows that the saved values were
            // accepted as they are.
            Assert.DoesNotContain(game.LogLines, l => l.Contains("progress.json"));
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would hide the real failure if
            // the test stopped before anything was saved. The game is declared inside the try
            // block, so it is disposed before this runs.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_record_gives_the_defaults_and_no_window_size()
    {
        var s = PlayerSettings.Load(new MemorySaveStore(), "progress.json");
        Assert.Equal((1f, 0.6f, 0.8f, false, false), (s.MasterVolume, s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.ShowFrameTime));
        Assert.Null(s.WindowSize);
    }

    /// <summary>
    /// Each row holds the key to be blamed, a way to spoil it, a reader and the expected default.
    /// The rows cover values out of range, NaN and values of the wrong type, such as the integer 1
    /// for a boolean. The window size needs both halves: a width of 10, or a height stored as a
    /// float, makes the whole size null.
    /// </summary>
    public static TheoryData<string, Action<ISaveStore>, Func<PlayerSettings, object?>, object?> CorruptValues => new()
    {
        { PlayerSettings.MasterVolumeKey, s => s.SetFloat(PlayerSettings.MasterVolumeKey, 7f), p => p.MasterVolume, 1f },
        { PlayerSettings.MusicVolumeKey, s => s.SetFloat(PlayerSettings.MusicVolumeKey, -0.5f), p => p.MusicVolume, 0.6f },
        { PlayerSettings.EffectsVolumeKey, s => s.SetString(PlayerSettings.EffectsVolumeKey, "loud"), p => p.EffectsVolume, 0.8f },
        { PlayerSettings.MasterVolumeKey, s => s.SetFloat(PlayerSettings.MasterVolumeKey, float.NaN), p => p.MasterVolume, 1f },
        { PlayerSettings.FullscreenKey, s => s.SetInt(PlayerSettings.FullscreenKey, 1), p => p.Fullscreen, false },
        { PlayerSettings.ShowFrameTimeKey, s => s.SetString(PlayerSettings.ShowFrameTimeKey, "yes"), p => p.ShowFrameTime, false },
        { PlayerSettings.WindowWidthKey, s => { s.SetInt(PlayerSettings.WindowWidthKey, 10); s.SetInt(PlayerSettings.WindowHeightKey, 720); }, p => p.WindowSize, null },
        { PlayerSettings.WindowHeightKey, s => { s.SetInt(PlayerSettings.WindowWidthKey, 1280); s.SetFloat(PlayerSettings.WindowHeightKey, 720f); }, p => p.WindowSize, null },
    };

    [Theory]
    [MemberData(nameof(CorruptValues))]
    public void A_corrupt_value_falls_back_to_its_default_with_one_log_line_naming_file_and_key(string key, Action<ISaveStore> corrupt, Func<PlayerSettings, object?> read, object? expected)
    {
        var save = new MemorySaveStore();
        corrupt(save);
        using var log = Log.Capture();
        var settings = PlayerSettings.Load(save, "progress.json");
        Assert.Equal(expected, read(settings));
        // Worded like a bad progress value: one checker takes back every value of the record.
        Assert.Single(log.Lines, l => l.StartsWith($"warning: Saved value '{key}' in progress.json ", StringComparison.Ordinal));
        // The count without a filter rules out any second line, for instance about the half of the
        // window size that was fine.
        Assert.Single(log.Lines);

        // The bad value was replaced, so the next start loads the same settings without a word.
        Assert.Equal(expected, read(PlayerSettings.Load(save, "progress.json")));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Volumes_are_kept_from_0_to_1_and_a_change_is_saved_at_once_and_reported()
    {
        var save = new MemorySaveStore();
        var s = PlayerSettings.Load(save, "progress.json");
        int changes = 0;
        s.Changed += () => changes++;
        s.MusicVolume = 3f;
        s.EffectsVolume = -1f;
        // The repeated -1 is clamped to 0, which is already the value, so it raises no event. That
        // leaves two changes: music from 0.6 to 1 and effects from 0.8 to 0.
        s.EffectsVolume = -1f;
        Assert.Equal((1f, 0f), (s.MusicVolume, s.EffectsVolume));
        Assert.Equal((1f, 0f), (save.GetFloat(PlayerSettings.MusicVolumeKey), save.GetFloat(PlayerSettings.EffectsVolumeKey)));
        Assert.Equal(2, changes);
    }
}
