/*
 * Drives a running game with scripted finger events and checks how the input component turns them
 * into a run start, sideways movement, lean, wiggle counts and jolts. A test builds its own
 * RunFixture, queues touches on run.Finger, advances frames through run.Host and then reads the
 * component's public fields. The number of frames stepped has to cover the touches queued, or the
 * asserts would read a state from before the last touch. Expected values are mostly computed from
 * the component's tuning fields, so retuning those does not by itself break a test.
 */
using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Player;

public sealed class InputManagerTests
{
    [Fact]
    public void A_touch_on_the_ui_does_not_start_the_run_but_one_outside_does_and_records_the_finger()
    {
        using var run = new RunFixture();
        var menu = UIManager.instance!.uIMainMenuCanvas!;
        // The blocker is a 400 by 400 rectangle placed where the press will land. AnchoredPosition
        // is in canvas units, so the screen point (100, 100) has to go through ScreenToCanvas
        // first.
        var button = run.Host.World.CreateObject("Blocker", menu.Transform);
        var rect = RectTransform.Of(button);
        rect.SizeDelta = new Vector2(400, 400);
        rect.AnchoredPosition = menu.GetComponent<Canvas>()!.ScreenToCanvas(new Vector2(100, 100)) ;
        button.AddComponent<Image>();
        run.Finger.Press(new Vector2(100, 100)).Release();
        run.Host.Step(2);
        Assert.False(run.Player.startedRunning);

        // Hiding the blocker shows that the earlier touch was refused because of what it hit,
        // since the same menu now lets a touch start the run.
        button.SetActive(false);
        run.Start();
        Assert.True(run.Player.startedRunning && run.Game.Manager.gameStarted);
        Assert.False(run.Input.locked);
        Assert.Equal(RunFixture.Centre.X, run.Input.startTouchX);
        Assert.False(menu.slideToStart!.ActiveSelf);
    }

    [Fact]
    public void While_the_start_hint_is_hidden_no_touch_starts_the_run()
    {
        using var run = new RunFixture();
        UIManager.instance!.uIMainMenuCanvas!.slideToStart!.SetActive(false);
        run.Start();
        Assert.False(run.Player.startedRunning);
    }

    [Fact]
    public void A_fast_drag_moves_at_most_maxMoveClamp_and_the_excess_is_lost()
    {
        using var run = new RunFixture();
        run.Start();
        var input = run.Input;
        run.Finger.MoveTo(RunFixture.Centre + new Vector2(100, 0));
        run.Host.Step();
        // A 100 px drag in one frame asks for more than the clamp allows, so the position stops at
        // maxMoveClamp. The lean is worked out from the clamped move and then capped by
        // rotateByLimit.
        Assert.Equal(input.maxMoveClamp, input.xPos, 4);
        Assert.Equal(Math.Min(input.maxMoveClamp * input.rotateByFactor, input.rotateByLimit), input.yRot, 3);
        // Five resting frames would reveal any leftover movement being paid out late. None is,
        // because startTouchX has already advanced by the full 100 px.
        run.Finger.Hold(5);
        run.Host.Step(5);
        Assert.Equal(input.maxMoveClamp, input.xPos, 4);
        Assert.Equal(RunFixture.Centre.X + 100, input.startTouchX);
    }

    [Fact]
    public void Resting_keeps_the_angle_lifting_zeroes_it_and_an_edge_zeroes_it_while_pushing()
    {
        using var run = new RunFixture();
        run.Start();
        var input = run.Input;
        // One move and three held frames make the four steps below. The lean of the 4 px move must
        // survive the three frames without movement.
        run.Finger.MoveTo(RunFixture.Centre + new Vector2(4, 0)).Hold(3);
        run.Host.Step(4);
        float lean = 4 * input.slideFactor * input.rotateByFactor;
        Assert.Equal(lean, input.yRot, 3);
        run.Finger.Release();
        run.Host.Step();
        Assert.Equal((0f, 0f), (input.yRot, input.startTouchX));

        run.Finger.Press(RunFixture.Centre);
        // The press plus 30 moves fill 31 frames. The 300 px of travel is enough to reach
        // edgeValueMax, and the finger is still moving in the last frame, so the zero lean comes
        // from the edge and not from a release.
        for (int i = 1; i <= 30; i++) run.Finger.MoveTo(RunFixture.Centre + new Vector2(10 * i, 0));
        run.Host.Step(31);
        Assert.Equal((input.edgeValueMax, 0f), (input.xPos, input.yRot));
    }

    [Fact]
    public void Locked_drags_move_the_reference_so_unlocking_does_not_jump()
    {
        using var run = new RunFixture();
        run.Start();
        var input = run.Input;
        input.locked = true;
        run.Finger.MoveTo(RunFixture.Centre + new Vector2(60, 0));
        run.Host.Step();
        // While locked, 60 px of drag changes neither position nor lean, yet the reference follows
        // the finger. The later move to 62 px therefore counts as 2 px, not 62.
        Assert.Equal((0f, 0f, RunFixture.Centre.X + 60), (input.xPos, input.yRot, input.startTouchX));
        input.locked = false;
        run.Finger.MoveTo(RunFixture.Centre + new Vector2(62, 0));
        run.Host.Step();
        Assert.Equal(2 * input.slideFactor, input.xPos, 4);
    }

    [Fact]
    public void The_wiggle_counts_the_first_movement_as_a_reversal_and_forgets_after_the_interval()
    {
        using var run = new RunFixture();
        run.Start();
        var input = run.Input;
        // Zero means no direction yet, so the first move in either direction differs from it and
        // counts as a reversal.
        Assert.Equal(0, input.previousShakeDirection);
        // The midpoint of the accepted range keeps the move clear of both limits. Dividing by
        // slideFactor turns that distance back into finger pixels.
        float px = (input.shakeMinMoveX + input.shakeMaxMoveX) / 2 / input.slideFactor;
        var x = RunFixture.Centre;
        var counts = new List<int>();
        foreach (float dir in new[] { 1f, -1f })
        {
            x += new Vector2(dir * px, 0);
            run.Finger.MoveTo(x);
            run.Host.Step();
            counts.Add(input.shakesAmount);
        }
        Assert.Equal([1, 2], counts);
        Assert.Equal(-1, input.previousShakeDirection);

        // Holding two frames past the interval clears the count but leaves the direction at -1.
        // The loop below therefore starts with a move to the right, which is a reversal again.
        run.Finger.Hold(input.shakeMaxInterval + 2);
        run.Host.Step(input.shakeMaxInterval + 2);
        Assert.Equal((0, -1), (input.shakesAmount, input.previousShakeDirection));

        for (int i = 0; i < input.shakeTriggerAmount; i++)
        {
            x += new Vector2((i % 2 == 0 ? 1 : -1) * px, 0);
            run.Finger.MoveTo(x);
            run.Host.Step();
        }
        // The third reversal shook the pot and started a new count.
        Assert.Equal((0, 0), (input.shakesAmount, input.shakeIntervalCount));
    }

    [Fact]
    public void Jolts_closer_than_the_interval_count_once_and_a_jolt_in_the_shake_minigame_still_restarts_it()
    {
        using var run = new RunFixture();
        run.Start();
        var detector = run.Player.GetComponent<Orchard.Game.Player.ShakeDetector>()!;
        var jolt = new Vector3(0, -3f, 0);
        // The interval counts from time 0 as well.
        run.Host.RunSeconds(detector.MinShakeInterval);
        run.Finger.Jolt(jolt);
        run.Host.Step();
        // Despite its name, timeSinceLastShake holds the moment of the last counted jolt, not an
        // elapsed time, which is why it is compared with UnscaledTime.
        float first = detector.timeSinceLastShake;
        Assert.Equal(run.Host.World.Time.UnscaledTime, first);
        // Five frames are shorter than MinShakeInterval, so the second jolt must leave the stored
        // moment unchanged.
        run.Host.Step(5);
        run.Finger.Jolt(jolt);
        run.Host.Step();
        Assert.Equal(first, detector.timeSinceLastShake);

        run.Host.RunSeconds(detector.MinShakeInterval);
        run.Input.shakeGameActive = true;
        run.Finger.Jolt(jolt);
        run.Host.Step();
        Assert.Equal(run.Host.World.Time.UnscaledTime, detector.timeSinceLastShake);

        // The interval is waited out again so that the lock is the one remaining reason for the
        // jolt to be ignored.
        run.Host.RunSeconds(detector.MinShakeInterval);
        run.Input.locked = true;
        float before = detector.timeSinceLastShake;
        run.Finger.Jolt(jolt);
        run.Host.Step();
        Assert.Equal(before, detector.timeSinceLastShake);
    }
}
