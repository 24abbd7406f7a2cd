/*
 * Checks how a tween repeats: where its value stands after a number of plays, when it completes,
 * and which loop counts are accepted. Restart begins each play at the start value, while Yoyo runs
 * alternate plays backwards. Step advances by 1/60 second, so the expected values follow from the
 * number of frames in a play.
 */
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

public class LoopTests
{
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(8, LoopType.Yoyo, 0f)]
    public void Loops_count_plays_and_complete_once_at_the_very_end(int loops, LoopType type, float expectedEnd)
    {
        using var w = new TweenWorld();
        float value = 0f;
        int completions = 0;
        var tween = w.World.Tweens.To(() => value, v => value = v, 10f, 0.1f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        // A play of 0.1 s takes 6 frames. The tween must still be active one frame before the end
        // and finish exactly on the last, so rounding may not shift the end by a frame, even after
        // 48 frames.
        int frames = 6 * loops;
        w.Step(frames - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        w.Step(1);
        Assert.False(tween.IsActive);
        Assert.Equal(expectedEnd, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_yoyo_play_runs_back_along_the_same_curve()
    {
        using var w = new TweenWorld();
        float value = 0f;
        w.World.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        w.Step(15);
        Assert.Equal(0.25f, value, 3);
        // Frame 45 is halfway through the backward play. Retracing the curve gives 0.5² = 0.25
        // again; easing afresh from 1 to 0 would give 0.75.
        w.Step(30);
        Assert.Equal(0.25f, value, 3);
    }

    [Fact]
    public void A_restart_play_begins_again_from_the_start()
    {
        using var w = new TweenWorld();
        float value = 0f;
        w.World.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2);
        w.Step(36);
        // Frame 36 is 6 frames into the second play of 30, so 6/30 = 0.2.
        Assert.Equal(0.2f, value, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Endless_loops_never_complete(LoopType type)
    {
        using var w = new TweenWorld();
        float value = 0f;
        bool completed = false;
        var tween = w.World.Tweens.To(() => value, v => value = v, 1f, 0.25f)
            .SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);
        for (int i = 0; i < 6000; i++)
        {
            w.Step(1);
            Assert.InRange(value, 0f, 1f);
        }
        Assert.True(tween.IsActive);
        Assert.False(completed);
        // 100 s is 400 plays: an even number, so either kind stands at its start.
        Assert.Equal(0f, value, 3);
        // A play takes 15 frames, so 7 more give 7/15 = 0.4667. The next 15 reach the same point
        // one play later, where Yoyo is running back: 1 - 0.4667 = 0.5333.
        w.Step(7);
        Assert.Equal(0.4667f, value, 3);
        w.Step(15);
        Assert.Equal(type == LoopType.Yoyo ? 0.5333f : 0.4667f, value, 3);
    }

    /// <summary>
    /// A count of -1 means endless, so -2 is not read as another way to say so. The refusal comes
    /// from SetLoops itself, before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_loop_count_that_plays_nothing_is_refused(int loops)
    {
        using var w = new TweenWorld();
        float value = 0f;
        var tween = w.World.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(loops));
    }
}
