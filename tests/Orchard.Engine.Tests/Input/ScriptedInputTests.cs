/*
 * Checks scripted touch and acceleration as the world sees them, frame by frame, and the guards of
 * the input state. The script methods on the host's input only queue frames; each Step plays the
 * next one, after which the test reads the world's input. The finger tracker and the handling of
 * values that are not finite are tested directly, without a host.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Input;

namespace Orchard.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// A and B differ only in x, by 60, so a drag over three frames moves 20 in each.
    /// </summary>
    private static readonly Vector2 A = new(100, 400);
    private static readonly Vector2 B = new(160, 400);

    [Fact]
    public void A_press_moves_rests_and_ends_frame_by_frame()
    {
        using var host = new HeadlessHost();
        // Each call in this chain adds one frame, which gives the five entries expected below.
        host.Input.Press(A).Hold(1).MoveTo(B).Hold(1).Release();

        var expected = new (TouchPhase Phase, Vector2 At)[]
        {
            (TouchPhase.Began, A), (TouchPhase.Stationary, A), (TouchPhase.Moved, B), (TouchPhase.Stationary, B), (TouchPhase.Ended, B),
        };
        foreach (var (phase, at) in expected)
        {
            host.Step();
            var input = host.World.Input;
            Assert.Equal(1, input.TouchCount);
            Assert.Equal(new Touch(0, phase, at), input.GetTouch(0));
            Assert.Equal(at, input.PointerPosition);
        }

        // The ended touch is reported for one frame and is gone in the next.
        host.Step();
        Assert.Equal(0, host.World.Input.TouchCount);
    }

    [Fact]
    public void A_held_finger_stays_stationary_once_the_script_runs_out()
    {
        using var host = new HeadlessHost();
        host.Input.Press(A);
        // Only the first of these five frames is scripted. Without a Release the finger stays
        // down, and the other four report it as resting.
        host.Step(5);
        Assert.Equal(TouchPhase.Stationary, host.World.Input.GetTouch(0).Phase);
        Assert.Equal(0, host.Input.PendingFrames);
    }

    [Fact]
    public void A_drag_presses_then_moves_evenly_over_its_frames()
    {
        using var host = new HeadlessHost();
        host.Input.Drag(A, B, frames: 3);

        host.Step();
        Assert.Equal(TouchPhase.Began, host.World.Input.GetTouch(0).Phase);
        // The press takes a frame of its own at 100, and the three frames of the drag then move to
        // 120, 140 and 160.
        float[] xs = [120, 140, 160];
        foreach (float x in xs)
        {
            host.Step();
            var touch = host.World.Input.GetTouch(0);
            Assert.Equal(TouchPhase.Moved, touch.Phase);
            Assert.Equal(x, touch.Position.X, 3);
        }
        // A drag does not release, so the finger remains at its end.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, host.World.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_jolt_lasts_its_frames_and_the_device_then_rests()
    {
        using var host = new HeadlessHost();
        Assert.Equal(InputState.RestingAcceleration, host.World.Input.Acceleration);
        var jolt = new Vector3(3f, -1f, 0f);
        host.Input.Jolt(jolt, frames: 2);

        host.Step();
        Assert.Equal(jolt, host.World.Input.Acceleration);
        host.Step();
        Assert.Equal(jolt, host.World.Input.Acceleration);
        host.Step();
        // Written out in numbers, so the test also pins the resting value: 1 along -Y.
        Assert.Equal(new Vector3(0f, -1f, 0f), host.World.Input.Acceleration);
    }

    [Fact]
    public void A_jolt_does_not_lift_a_held_finger()
    {
        using var host = new HeadlessHost();
        host.Input.Press(A).Jolt(new Vector3(0, 4, 0));
        // The script gives no new touch after the press, so the second frame must still report the
        // finger.
        host.Step(2);
        Assert.Equal(TouchPhase.Stationary, host.World.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_host_sets_the_screen_before_the_first_frame_and_again_before_every_frame()
    {
        using var host = new HeadlessHost();
        // The size is there before any Step, so code that runs ahead of the first frame can
        // already use it.
        Assert.Equal((540, 960), (host.World.Screen.Width, host.World.Screen.Height));
        host.SetScreenSize(1080, 1920);
        Assert.Equal((1080, 1920), (host.World.Screen.Width, host.World.Screen.Height));
        // The input holds the same Screen object, so a new size shows in both places.
        Assert.Same(host.World.Screen, host.World.Input.Screen);

        // Whatever wrote the screen in between, the host's size is the frame's.
        host.World.Screen.SetSize(10, 10);
        host.Step();
        Assert.Equal((1080, 1920), (host.World.Screen.Width, host.World.Screen.Height));
    }

    /// <summary>
    /// With one finger down only index 0 is valid; the rows are its two neighbours.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Asking_for_a_touch_that_is_not_there_throws(int index)
    {
        using var host = new HeadlessHost();
        host.Input.Press(A);
        host.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Input.GetTouch(index));
    }

    [Fact]
    public void A_cancelled_finger_reads_canceled_once()
    {
        var tracker = new FingerTracker(3);
        // Without a finger down there is nothing to cancel, so the result is null.
        Assert.Null(tracker.Cancel());
        tracker.Update(true, A);
        // Cancel takes no position and reports the last one the tracker was given.
        Assert.Equal(new Touch(3, TouchPhase.Canceled, A), tracker.Cancel());
        // The cancel already ended the touch, so lifting the finger must not report an end as
        // well.
        Assert.Null(tracker.Update(false, A));
    }
}

/// <summary>
/// Sets NaN and infinite values on an InputState and checks that the last finite values stay in
/// force.
/// </summary>
public class NonFiniteInputTests
{
    /// <summary>
    /// One bad coordinate is enough to drop the pair: in the second row x = 100 is fine by itself,
    /// yet the pointer must not take it.
    /// </summary>
    public static TheoryData<float, float> Bad => new()
    {
        { float.NaN, 400f },
        { 100f, float.PositiveInfinity },
        { float.NegativeInfinity, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_touch_pointer_or_acceleration_that_is_not_finite_never_reaches_the_input(float x, float y)
    {
        // A finite position has to be set first, as it is what the later checks expect to find.
        var state = new InputState { PointerPosition = new Vector2(120f, 300f) };
        state.PointerPosition = new Vector2(x, y);
        state.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(x, y)));
        state.Acceleration = new Vector3(x, y, 0f);
        Assert.Equal(new Vector2(120f, 300f), state.PointerPosition);
        // The touch itself is kept with its id and phase, but at the last good pointer position,
        // so a bad sample does not lose the finger.
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(120f, 300f)), state.GetTouch(0));
        Assert.Equal(InputState.RestingAcceleration, state.Acceleration);
    }
}
