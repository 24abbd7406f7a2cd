/*
 * Drives the shipped game's pause panel through scripted controls and direct button clicks, then
 * checks the panel, keyboard focus, world state and saved settings. Each test builds a PausedRun,
 * which owns one game and the key script feeding it. Input is queued on Keys first and takes
 * effect only as the host is stepped, which Play does until the queue is empty. The pause canvas
 * comes from a static manager, so one run must be disposed before another is built.
 */
using Orchard.Engine.Input;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>The shipped game's pause panel, played with scripted keys.</summary>
public sealed class PauseTests
{
    private sealed class PausedRun : IDisposable
    {
        /// <summary>
        /// With start false the game stays at the menu, which lets a test pause before any run has
        /// begun.
        /// </summary>
        public PausedRun(bool start = true)
        {
            Game.WaitForBuild();
            // The Game initializer has already run by now, so its Ui exists for the script to use.
            Keys = new ScriptedControls(Game.World.Ui);
            Game.World.Input.Source = Keys;
            if (!start) return;
            Keys.Tap(Controls.Confirm);
            Game.Host.Step(2);
        }

        public GameFixture Game { get; } = new();
        public ScriptedControls Keys { get; }
        /// <summary>
        /// Looked up through the singleton at each use rather than taken from Game, so it follows
        /// whichever game currently holds UIManager.instance.
        /// </summary>
        public UIPauseCanvas Pause => UIManager.instance!.uIPauseCanvas!;

        /// <summary>
        /// The argument is ignored: evaluating it has already queued the input on Keys, so calls
        /// can be chained inline. A script belonging to another run would not be played here.
        /// </summary>
        public void Play(ScriptedControls _)
        {
            while (Keys.PendingFrames > 0) Game.Host.Step();
        }

        /// <summary>
        /// Inactive buttons are included because the settings and quit panels may be hidden. Single
        /// throws if the name is missing or used twice.
        /// </summary>
        public Button ButtonNamed(string name) =>
            Pause.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

        /// <summary>
        /// Tuples compare by value, so Assert.Equal on two snapshots demands exact floats, with no
        /// tolerance.
        /// </summary>
        public (float time, float distance, System.Numerics.Vector3 position, float growth) Snapshot()
        {
            var runner = Game.Manager.playerScript!;
            return (Game.World.Time.Time, runner.distanceTravelled, runner.Transform.Position, runner.treeGrowth);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Esc_stops_game_time_and_the_run_and_a_second_Esc_resumes_it_exactly_where_it_stopped()
    {
        // The same run without a pause, for comparison; one game at a time, as the game has its singletons.
        (float, float, System.Numerics.Vector3, float) expected;
        using (var straight = new PausedRun())
        {
            // 60 frames before the pause, 1 that still advances the game while Esc is played, and
            // 120 after resuming. The 90 idle frames and the resuming press must add nothing.
            straight.Game.Host.Step(60 + 1 + 120);
            expected = straight.Snapshot();
        }

        using var paused = new PausedRun();
        paused.Game.Host.Step(60);
        paused.Play(paused.Keys.Hold(Controls.Pause));
        Assert.True(paused.Pause.IsPaused);
        var before = paused.Snapshot();
        int framesBefore = paused.Game.World.Time.FrameCount;
        paused.Play(paused.Keys.Idle(90));
        Assert.Equal(before, paused.Snapshot());
        Assert.Equal(framesBefore, paused.Game.World.Time.FrameCount);
        // Game time is frozen here, so the panel must reach full opacity without waiting for
        // World.Time to advance.
        Assert.Equal(1f, paused.Pause.group!.Alpha);

        paused.Play(paused.Keys.Hold(Controls.Pause));
        Assert.False(paused.Pause.IsPaused);
        Assert.False(paused.Game.World.Paused);
        // The resuming press itself must not move the run; otherwise the total would exceed the
        // 181 frames of the straight run.
        Assert.Equal(before, paused.Snapshot());

        paused.Game.Host.Step(120);
        Assert.Equal(expected, paused.Snapshot());
    }

    [Fact]
    public void The_panel_opens_on_Resume_and_the_arrows_and_Enter_reach_the_settings_and_change_a_volume()
    {
        using var run = new PausedRun();
        run.Play(run.Keys.Tap(Controls.Pause));
        Assert.Same(run.Pause.resumeButton, run.Game.World.Ui.FocusedButton);

        run.Play(run.Keys.Tap(Controls.Down).Tap(Controls.Down));
        Assert.Same(run.ButtonNamed("SettingsButton"), run.Game.World.Ui.FocusedButton);
        run.Play(run.Keys.Tap(Controls.Confirm));
        Assert.True(run.Pause.settingsPanel!.SceneObject.ActiveSelf);
        Assert.False(run.Pause.pausePanel!.ActiveSelf);
        Assert.Same(run.ButtonNamed("MasterVolumeDown"), run.Game.World.Ui.FocusedButton);

        // Focus already rests on MasterVolumeDown, so two presses lower the volume by 0.1 each,
        // from 1.0 through 0.9 to 0.8. The label, setting and save must agree.
        run.Play(run.Keys.Tap(Controls.Confirm).Tap(Controls.Confirm));
        var settings = run.Game.Manager.playerSettings!;
        Assert.Equal(0.8f, settings.MasterVolume, 4);
        Assert.Equal("80%", run.Pause.settingsPanel.masterVolumeValue!.Text);
        Assert.Equal(0.8f, run.Game.World.Save.GetFloat(PlayerSettings.MasterVolumeKey), 4);

        run.Play(run.Keys.Tap(Controls.Right).Tap(Controls.Confirm));
        Assert.Same(run.ButtonNamed("MasterVolumeUp"), run.Game.World.Ui.FocusedButton);
        Assert.Equal(0.9f, settings.MasterVolume, 4);

        // Back returns focus to Resume rather than to the settings button, so the next Confirm
        // resumes the game.
        run.Play(run.Keys.Tap(Controls.Back));
        Assert.True(run.Pause.pausePanel.ActiveSelf);
        Assert.Same(run.Pause.resumeButton, run.Game.World.Ui.FocusedButton);
        run.Play(run.Keys.Tap(Controls.Confirm));
        Assert.False(run.Game.World.Paused);
        Assert.Null(run.Game.World.Ui.FocusedButton);
    }

    [Fact]
    public void The_settings_vibration_switch_is_the_main_menus_own_and_is_saved()
    {
        using var run = new PausedRun(start: false);
        run.Play(run.Keys.Tap(Controls.Pause));
        run.Pause.OpenSettings();
        var panel = run.Pause.settingsPanel!;
        Assert.Equal("On", panel.vibrationValue!.Text);
        run.ButtonNamed("VibrationButton").Click();
        // The stored flag is inverted: vibrateOff true corresponds to Haptics.Enabled false and
        // the label "Off".
        Assert.True(run.Game.Manager.vibrateOff);
        Assert.False(run.Game.World.Haptics.Enabled);
        Assert.True(run.Game.World.Save.GetBool(GameManager.VibrateOffKey));
        Assert.Equal("Off", panel.vibrationValue.Text);
        run.ButtonNamed("FullscreenButton").Click();
        run.ButtonNamed("FrameTimeButton").Click();
        var settings = run.Game.Manager.playerSettings!;
        Assert.True(settings.Fullscreen && settings.ShowFrameTime);
        Assert.Equal(("On", "On"), (panel.fullscreenValue!.Text, panel.frameTimeValue!.Text));
    }

    [Fact]
    public void Losing_the_window_focus_pauses()
    {
        using var run = new PausedRun();
        run.Play(run.Keys.LoseFocus());
        Assert.True(run.Pause.IsPaused);
    }

    [Fact]
    public void Quitting_a_run_asks_once_but_quitting_from_the_menu_does_not()
    {
        // The block disposes the first game before the menu game is built, keeping the singletons
        // to one game at a time.
        using (var run = new PausedRun())
        {
            run.Play(run.Keys.Tap(Controls.Pause));
            run.Pause.Quit();
            Assert.False(run.Game.World.QuitRequested);
            Assert.True(run.Pause.quitConfirm!.ActiveSelf);
            // Focus starts on the button that keeps playing, so a repeated Confirm does not land
            // on quit.
            Assert.Same(run.Pause.keepPlayingButton, run.Game.World.Ui.FocusedButton);
            run.ButtonNamed("QuitYesButton").Click();
            Assert.True(run.Game.World.QuitRequested);
        }
        using (var menu = new PausedRun(start: false))
        {
            menu.Play(menu.Keys.Tap(Controls.Pause));
            Assert.True(menu.Pause.IsPaused);
            menu.Pause.Quit();
            Assert.True(menu.Game.World.QuitRequested);
        }
    }

    [Fact]
    public void Restart_level_resumes_and_rebuilds_the_level_back_at_the_start()
    {
        using var run = new PausedRun();
        run.Game.Host.Step(60);
        run.Play(run.Keys.Tap(Controls.Pause));
        run.ButtonNamed("RestartLevelButton").Click();
        Assert.False(run.Game.World.Paused);
        // The click unpauses at once, but the level must finish rebuilding before the runner's
        // state is read.
        run.Game.WaitForBuild();
        Assert.False(run.Game.Manager.gameStarted);
        Assert.True(run.Game.Manager.playerScript!.distanceTravelled < 1f);
    }
}
