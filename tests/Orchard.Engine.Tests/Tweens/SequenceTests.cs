/*
 * Checks sequences, which place tweens, callbacks and gaps on one timeline and run them as a
 * single tween. Append adds at the end, Join starts alongside the tween before it, and Insert
 * starts at a given time. Once added, a tween is driven by its sequence, which has its own easing,
 * loops, id and completion callback. The tests step frames of 1/60 second and compare values with
 * the place the timeline should have reached.
 */
using System.Numerics;
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Appended_tweens_run_in_turn_and_each_reads_its_start_when_its_turn_begins()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var log = new List<string>();
        var tweens = w.World.Tweens;
        var sequence = tweens.Sequence()
            .Append(tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("first")))
            .AppendCallback(() => log.Add($"between {value}"))
            .Append(tweens.To(() => value, v => value = v, 3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1f, sequence.Duration);
        // The tweens inside are not counted separately; the sequence stands for them.
        Assert.Equal(1, tweens.ActiveCount);

        w.Step(15);
        Assert.Equal(0.5f, value, 3);
        w.Step(30);
        Assert.Equal(2f, value, 3); // the second tween started from 1, not from the 0 it saw when created
        // Both entries belong to the time 0.5: the first tween completes, with its value at
        // exactly 1, before the callback placed behind it runs.
        Assert.Equal(["first", "between 1"], log);
        w.Step(15);
        Assert.Equal(3f, value);
        Assert.Equal(["first", "between 1", "done"], log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Joined_tweens_run_together_and_intervals_leave_gaps()
    {
        using var w = new TweenWorld();
        var log = new List<int>();
        var pivot = w.World.CreateObject("Pivot").Transform;
        var sequence = w.World.Tweens.Sequence()
            .Append(w.Transform.TweenLocalPosition(new Vector3(0, 8, -7.5f), 0.5f).SetEase(Ease.Linear))
            .Join(pivot.TweenLocalRotation(new Vector3(0, 90, 0), 0.25f).SetEase(Ease.Linear))
            .Join(w.Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(w.World.Time.FrameCount));
        // The joined tweens share the first half second and add no length, so the total is 0.5 +
        // 0.5.
        Assert.Equal(1f, sequence.Duration);
        int start = w.World.Time.FrameCount;

        w.Step(15);
        Assert.Equal(new Vector3(0, 4, -3.75f), w.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), w.Transform.LocalScale);
        Assert.True(Orchard.Engine.Mathematics.Rotations.Angle(Orchard.Engine.Mathematics.Euler.ToQuaternion(0, 90, 0), pivot.LocalRotation) < 0.05f);
        // Brings the count to 59 frames, one short of the callback at the very end of the
        // timeline. The callback must run in frame 60, before the sequence is done, although no
        // tween follows it.
        w.Step(44);
        Assert.Empty(log);
        w.Step(1);
        Assert.Equal([start + 60], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_the_sequence_easing_remaps_the_timeline()
    {
        using var w = new TweenWorld();
        float a = 0f, b = 0f;
        var tweens = w.World.Tweens;
        tweens.Sequence()
            .Append(tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);
        // Easing maps half the time to 0.5² = 0.25 on the timeline, so a is 0.25 and b, placed at
        // 0.5, has not begun. At frame 45 the place is 0.75² = 0.5625, and b is (0.5625 - 0.5) /
        // 0.5 = 0.125 of the way.
        w.Step(30);
        Assert.Equal(0.25f, a, 3);
        Assert.Equal(0f, b);
        w.Step(15);
        Assert.Equal(0.5625f, a, 4);
        Assert.Equal(0.125f, b, 3);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 2f)]
    [InlineData(2, LoopType.Restart, 2f)]
    public void Looping_sequences_end_where_their_plays_say(int loops, LoopType type, float expected)
    {
        using var w = new TweenWorld();
        float value = 0f;
        int callbacks = 0, completions = 0;
        var tweens = w.World.Tweens;
        tweens.Sequence()
            .Append(tweens.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .Append(tweens.To(() => value, v => value = v, 2f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(loops, type)
            .OnComplete(() => completions++);
        // A play lasts 30 frames, so this stops 7 frames short of the end of the last one. An even
        // number of yoyo plays ends at the start value 0; the other cases end at 2, where the
        // second tween finishes.
        w.Step(30 * loops - 7);
        Assert.Equal(0, completions);
        w.Step(7);
        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
        Assert.True(callbacks >= 1);
    }

    [Fact]
    public void A_restarting_sequence_snaps_back_to_its_start()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var tweens = w.World.Tweens;
        tweens.Sequence()
            .Append(tweens.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(tweens.To(() => value, v => value = v, 2f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(-1);
        w.Step(33);
        // Three frames into the second play, the first tween is 3/15 = 0.2 of the way from 0
        // again. Had it read its start afresh from the 2 left by the first play, the value would
        // be 1.8.
        Assert.Equal(0.2f, value, 3);
    }

    [Fact]
    public void Killing_the_target_of_a_tween_inside_stops_the_whole_sequence()
    {
        using var w = new TweenWorld();
        bool completed = false;
        var sequence = w.World.Tweens.Sequence()
            .Append(w.Transform.TweenLocalX(1f, 0.5f))
            .OnComplete(() => completed = true)
            .SetId(7);
        Assert.True(w.World.Tweens.IsTweening(w.Transform));
        Assert.True(w.World.Tweens.IsTweening(7));
        w.Step(10);
        // The sequence is found through the target of the tween inside it, and counts as one kill.
        Assert.Equal(1, w.World.Tweens.Kill(w.Transform));
        Assert.False(sequence.IsActive);
        w.Step(60);
        Assert.False(completed);
        Assert.True(w.Transform.LocalPosition.X < 1f);
    }

    [Fact]
    public void Bad_parts_are_refused_with_a_reason()
    {
        using var w = new TweenWorld();
        var tweens = w.World.Tweens;
        // Each of these is unfit for its own reason: an endless tween has no length to place on a
        // timeline, one already in a sequence cannot belong to a second, and a killed one cannot
        // run.
        var endless = w.Transform.TweenLocalX(1f, 1f).SetLoops(-1);
        var used = w.Transform.TweenLocalY(1f, 1f);
        tweens.Sequence().Append(used);
        var killed = w.Transform.TweenLocalZ(1f, 1f);
        killed.Kill();
        var sequence = tweens.Sequence();
        Assert.Throws<ArgumentException>(() => sequence.Append(endless));
        Assert.Throws<ArgumentException>(() => sequence.Append(used));
        Assert.Throws<ArgumentException>(() => sequence.Join(killed));
        // A sequence takes tweens from its own world only, as the two worlds are stepped
        // separately.
        using var other = new TweenWorld();
        Assert.Throws<ArgumentException>(() => sequence.Append(other.Transform.TweenLocalX(1f, 1f)));
    }
}
