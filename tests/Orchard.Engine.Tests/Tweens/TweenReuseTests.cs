/*
 * Checks that ended tweens are recycled without carrying over state and without allocating once
 * warm. Each test builds its own TweenWorld, lets tweens play out or kills them, steps frames,
 * then starts new ones and compares them with the old by reference and by the values they play.
 * The reference checks must come before the value checks: only they prove that the later values
 * were produced by a reused tween.
 */
using System.Numerics;
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

/// <summary>Ended tweens are handed out again: a reused one must carry nothing of its last use.</summary>
public class TweenReuseTests
{
    [Fact]
    public void A_reused_tween_starts_fresh_and_the_ended_ones_settings_are_gone()
    {
        using var w = new TweenWorld();
        int oldCompletions = 0;
        float value = 0f;
        // A 0.2 s delay and three 0.1 s loops come to about 30 frames, so 60 steps run well past
        // the end. The callback then counts one completion for the whole tween, not one per loop.
        var old = w.Transform.TweenLocalX(5f, 0.1f).SetId(7).SetLoops(3, LoopType.Yoyo).SetDelay(0.2f).SetEase(Ease.Linear)
            .OnComplete(() => oldCompletions++);
        // Ended by Kill rather than by playing out, so both ways of ending a tween are covered.
        var oldValue = w.World.Tweens.To(() => value, v => value = v, 1f, 0.1f).SetId(8).SetLoops(-1);
        oldValue.Kill();
        w.Step(60);
        Assert.Equal(1, oldCompletions);

        // Nothing is set on the two new tweens, so a leftover id, delay, loop count or easing
        // would show in the checks below.
        var scale = w.Transform.TweenScale(new Vector3(2f), 0.5f);
        var count = w.World.Tweens.To(() => value, v => value = v, 4f, 0.5f);
        Assert.Same(old, scale);
        Assert.Same(oldValue, count);
        Assert.False(w.World.Tweens.IsTweening(7));
        Assert.False(w.World.Tweens.IsTweening(8));

        // One play of half a second from the current values, the default easing, no delay.
        w.Step(15);
        // Fifteen frames are 0.25 s, half the duration. OutQuad gives 0.75 there, so the scale
        // reads 1.75 and the value 3.
        Assert.Equal(1f + Easing.Evaluate(Ease.OutQuad, 0.5f), w.Transform.LocalScale.X, 4);
        Assert.Equal(4f * Easing.Evaluate(Ease.OutQuad, 0.5f), value, 4);
        w.Step(15);
        Assert.Equal(new Vector3(2f), w.Transform.LocalScale);
        Assert.Equal(4f, value);
        Assert.False(scale.IsActive);
        // A callback kept from the first use would have raised this to 2.
        Assert.Equal(1, oldCompletions);
    }

    [Fact]
    public void A_sequence_killed_in_the_frame_it_was_made_hands_its_tween_out_once_and_comes_back_empty()
    {
        using var w = new TweenWorld();
        int calls = 0;
        var killed = w.World.Tweens.Sequence().Append(w.Transform.TweenLocalX(3f, 1f)).AppendCallback(() => calls++).SetLoops(2);
        killed.Kill();
        w.Step(1);

        // Two tweens started now must be two: the killed sequence's tween went back to the pool once.
        var x = w.Transform.TweenLocalX(1f, 0.25f).SetEase(Ease.Linear);
        var y = w.Transform.TweenLocalY(2f, 0.25f).SetEase(Ease.Linear);
        Assert.NotSame(x, y);
        var again = w.World.Tweens.Sequence().Append(w.Transform.TweenLocalZ(4f, 0.25f).SetEase(Ease.Linear));
        Assert.Same(killed, again);
        // The killed sequence held a 1 s tween; had it stayed, the duration would be 1.25.
        Assert.Equal(0.25f, again.Duration, 5);
        w.Step(15);
        Assert.Equal(new Vector3(1f, 2f, 4f), w.Transform.LocalPosition);
        Assert.False(again.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Once_warm_starting_and_playing_transform_tweens_paths_and_sequences_allocates_nothing()
    {
        using var w = new TweenWorld();
        // Done before anything is measured, so the reserve itself is not counted.
        w.World.Tweens.ReservePaths(2, 4, 10);
        Vector3[] points = [Vector3.Zero, new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f)];
        // The longest tween is the yoyo, two loops of 0.1 s or 12 frames, so 20 steps end them all
        // and the next call can reuse them.
        void Play()
        {
            w.Transform.TweenPosition(new Vector3(1f, 2f, 3f), 0.1f);
            w.Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 0.1f);
            w.Transform.TweenRotateBy(new Vector3(0f, 0f, 30f), 0.1f, RotateSpace.World).SetLoops(2, LoopType.Yoyo);
            w.Transform.TweenLocalPath(points, 0.1f, 10);
            w.World.Tweens.Sequence().Append(w.Transform.TweenScale(2f, 0.05f)).Append(w.Transform.TweenScale(1f, 0.05f));
            w.Step(20);
        }
        Play();
        // The first Play fills the pools, so only the second is measured. The counter is per
        // thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
