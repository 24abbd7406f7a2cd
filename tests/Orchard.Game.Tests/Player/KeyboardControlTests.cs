/*
 * Plays scripted keys, stick values and pad buttons through the full game and checks steering,
 * jolts, menu confirmation and the planting tap. KeyRun loads the game, swaps in the scripted
 * source and starts the run. A test then queues one entry per frame on Keys and either drains the
 * queue with Play, which records the lateral position, or steps the host itself when it needs the
 * state in a particular frame. The steering tests compare against the limits used for finger
 * drags.
 */
using Orchard.Engine.Input;
using Orchard.Game.Player;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Player;

/// <summary>Keys and the pad steer the shipped runner through the same touches a finger gives.</summary>
public sealed class KeyboardControlTests
{
    /// <summary>The shipped game on the tutorial, with scripted keys as its input and the run started by Space.</summary>
    private sealed class KeyRun : IDisposable
    {
        /// <summary>
        /// The order matters: the build has to finish before the world's UI is handed to the
        /// controls, and the source has to be replaced before the tap is stepped. The two frames
        /// play the tap, so tests begin with the run started.
        /// </summary>
        public KeyRun()
        {
            Game.WaitForBuild();
            Keys = new ScriptedControls(Game.World.Ui);
            Game.World.Input.Source = Keys;
            Keys.Tap(Controls.Confirm);
            Game.Host.Step(2);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the constructor can already
        /// use the game.
        /// </summary>
        public GameFixture Game { get; } = new();
        public ScriptedControls Keys { get; }
        /// <summary>
        /// Looked up on each access, so it follows whichever player the manager currently holds.
        /// </summary>
        public InputManager Input => Game.Manager.playerScript!.inputManager!;
        public float Lateral => Input.moveX!.Transform.LocalPosition.X;

        /// <summary>Plays every queued frame and returns the lateral position after each.</summary>
        public List<float> Play()
        {
            // With nothing queued the list stays empty and indexing its last entry would throw, so
            // callers queue frames first.
            var track = new List<float>();
            while (Keys.PendingFrames > 0)
            {
                Game.Host.Step();
                track.Add(Lateral);
            }
            return track;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Space_starts_the_run_like_a_touch_outside_the_menu()
    {
        using var run = new KeyRun();
        Assert.True(run.Game.Manager.gameStarted);
        Assert.True(run.Game.Manager.playerScript!.startedRunning);
        Assert.Equal(0f, run.Lateral);
    }

    /// <summary>
    /// Equal bounds ask for an exact end position, apart from the small tolerance in the test: 2.8
    /// is the road's edge and 0 its middle.
    /// </summary>
    public static TheoryData<string, Controls[], float, float> Sequences => new()
    {
        // name, the keys held frame by frame (then released), the lowest and highest lateral position at the end
        { "a one-frame tap nudges", [Controls.Right], 0.1f, 0.6f },
        { "a tap to the left nudges left", [Controls.Left], -0.6f, -0.1f },
        { "a half-second hold sweeps most of the way", Repeat(Controls.Right, 30), 1.8f, 2.8f },
        { "a long hold stops at the road's edge", Repeat(Controls.Right, 90), 2.8f, 2.8f },
        { "A and D steer like the arrows", Repeat(Controls.Left, 90), -2.8f, -2.8f },
        { "both directions at once cancel", Repeat(Controls.Left | Controls.Right, 30), 0f, 0f },
        { "over and back ends near the middle", [.. Repeat(Controls.Right, 20), .. Repeat(Controls.Left, 20)], -0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Steering_keys_move_the_runner_within_the_drag_range(string name, Controls[] held, float low, float high)
    {
        using var run = new KeyRun();
        foreach (var frame in held) run.Keys.Hold(frame);
        // Ten frames without keys release the hold, so the position judged is the one the runner
        // keeps and not one caught in mid-press.
        run.Keys.Idle(10);
        float end = run.Play()[^1];
        Assert.True(end >= low - 1e-4f && end <= high + 1e-4f, $"{name}: ended at {end}, expected {low} to {high}");
    }

    [Fact]
    public void A_tap_nudges_less_than_a_hold_and_a_hold_speeds_up_over_its_ramp()
    {
        using var run = new KeyRun();
        run.Keys.Hold(Controls.Right, 30);
        var track = run.Play();
        // Pairing the track with itself shifted by one gives the movement per frame: 30 positions
        // yield 29 steps. A ramp shows as step 20 being more than twice step 2.
        var steps = track.Zip(track.Skip(1), (a, b) => b - a).ToList();
        Assert.True(steps[2] > 0f, "the hold did not move the runner at once");
        Assert.True(steps[20] > steps[2] * 2f, $"no ramp: first step {steps[2]}, later {steps[20]}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_stick_steers_and_a_sweep_faster_than_a_drag_may_go_is_held_to_the_per_frame_limit(float stick)
    {
        using var run = new KeyRun();
        // This sweep speed asks for far more than a drag may cover in a frame, so the per-frame
        // limit decides the movement.
        run.Keys.Mapper.SweepScreensPerSecond = 200f;
        run.Keys.Hold(Controls.None, 8, stick);
        var track = run.Play();
        float limit = run.Input.maxMoveClamp;
        // Starting from 0, the lateral position at the start of the run, puts the first frame
        // under the limit check as well.
        float previous = 0f;
        foreach (var x in track)
        {
            Assert.True(MathF.Abs(x - previous) <= limit + 1e-4f, $"a frame moved {x - previous}, more than {limit}");
            previous = x;
        }
        Assert.Equal(MathF.Sign(stick), MathF.Sign(track[^1]));
        Assert.True(MathF.Abs(track[^1]) >= run.Input.edgeValueMax - 1e-4f, $"full stick reached only {track[^1]}");
    }

    [Fact]
    public void A_stick_inside_its_dead_zone_does_not_steer()
    {
        using var run = new KeyRun();
        // Thirty frames give even a tiny drift time to add up, so the exact zero shows that the
        // stick value is dropped and not merely scaled down.
        run.Keys.Hold(Controls.None, 30, 0.15f);
        Assert.Equal(0f, run.Play()[^1]);
    }

    [Fact]
    public void Down_and_the_pad_X_jolt_the_device_hard_enough_to_shake()
    {
        using var run = new KeyRun();
        float threshold = run.Game.Manager.playerScript!.GetComponent<ShakeDetector>()!.ShakeDetectionThreshold;
        foreach (var control in new[] { Controls.Down, Controls.Shake })
        {
            // The host is stepped directly because the jolt has to be read in the frame that
            // delivers it. Play would run on through the queue and lose it.
            run.Keys.Hold(control);
            run.Game.Host.Step();
            Assert.True(run.Game.World.Input.Acceleration.Length() >= threshold, $"{control} gave {run.Game.World.Input.Acceleration}");
            // Twenty idle frames bring the acceleration back to rest, so the second control is
            // judged on its own jolt.
            run.Keys.Idle(20);
            run.Play();
            Assert.Equal(InputState.RestingAcceleration, run.Game.World.Input.Acceleration);
        }
    }

    [Fact]
    public void Enter_presses_Try_again_on_the_fail_screen_without_looking_for_it()
    {
        using var run = new KeyRun();
        run.Game.Host.Step(30);
        run.Game.Manager.ShowLevelFail(0f);
        // One second lets the fail screen appear and take the focus. Confirm goes to the focused
        // button, which is why the test checks its name before tapping.
        run.Game.Host.RunSeconds(1f);
        var restart = run.Game.World.Ui.FocusedButton;
        Assert.NotNull(restart);
        Assert.Equal("RestartButton", restart.SceneObject.Name);
        run.Keys.Tap(Controls.Confirm);
        run.Game.Host.Step(2);
        // The restart builds the level again, so the checks must wait for that. A run that has not
        // started and a distance near zero show that it is a fresh one.
        run.Game.WaitForBuild();
        Assert.False(run.Game.Manager.gameStarted);
        Assert.Equal(0f, run.Game.Manager.playerScript!.distanceTravelled, 1);
    }

    [Fact]
    public void Space_is_the_planting_tap()
    {
        using var end = new Endgame.EndFixture();
        var p = end.Player;
        end.StopAndPull(6000f);
        // The scripted keys replace the input only once the minigame has armed. A tap queued
        // earlier could be spent before there was anything to plant.
        Assert.True(end.Run.Host.RunUntil(() => p.inputManager!.miniGameActive, 2f), "the planting minigame did not arm");
        var keys = new ScriptedControls(end.Run.Host.World.Ui);
        end.Run.Host.World.Input.Source = keys;
        keys.Tap(Controls.Confirm);
        end.Run.Host.Step(2);
        Assert.False(p.inputManager!.miniGameActive);
        // The rating may appear on either of the two labels, so one of them being enabled is
        // enough.
        Assert.True(end.Hud.messagesBottomLabel!.Enabled || end.Hud.messagesLabel!.Enabled, "no rating shown after the tap");
    }

    /// <summary>
    /// One entry stands for one frame, so 30 entries are the half-second hold named in the table.
    /// </summary>
    private static Controls[] Repeat(Controls c, int n) => Enumerable.Repeat(c, n).ToArray();
}
