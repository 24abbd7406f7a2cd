/*
 * Pins down the frame in which a tween starts, moves and completes, counted in fixed steps of 1/60
 * s. Each test creates a tween in a fresh TweenWorld, advances whole frames and reads the variable
 * that the tween's setter writes. Linear easing is set where the expected value should be the
 * plain elapsed fraction, so 15 frames of a half-second tween give 0.5. Values in mid-play are
 * compared with rounding, but end values exactly, because the last advance must land on the target
 * itself.
 */
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void A_half_second_tween_ends_thirty_frames_after_the_frame_it_was_created_in()
    {
        using var w = new TweenWorld();
        float value = 0f;
        int completions = 0;
        var tween = w.World.Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Half a second is 30 frames, so 29 leave the tween one short of its end, at about 9.667.
        w.Step(29);
        Assert.True(tween.IsActive);
        Assert.Equal(10f * 29f / 30f, value, 3);
        Assert.Equal(0, completions);

        w.Step(1);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);

        // More frames after the end must not run the callback again.
        w.Step(10);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Starts its tween from inside the frame's update instead of between frames, which is the case
    /// the next test needs.
    /// </summary>
    private sealed class StartsTweenInUpdate : Component
    {
        public float Value;
        public int CreatedFrame = -1;

        protected internal override void Update()
        {
            // CreatedFrame stays at -1 until the first update. Without this guard a new tween
            // would start in every frame and ActiveCount would not fall to 0.
            if (CreatedFrame >= 0) return;
            CreatedFrame = World.Time.FrameCount;
            World.Tweens.To(() => Value, v => Value = v, 1f, 0.5f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_created_in_update_does_not_move_in_its_own_frame()
    {
        using var w = new TweenWorld();
        var c = w.Object.AddComponent<StartsTweenInUpdate>();
        // This step runs Update and creates the tween, and the value must still be 0 after it. The
        // 30 frames of play are the two steps of 15 that follow.
        w.Step(1);
        Assert.Equal(0f, c.Value);
        w.Step(15);
        Assert.Equal(0.5f, c.Value, 3);
        w.Step(15);
        Assert.Equal(1f, c.Value);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var tween = w.World.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        w.Step(30);
        // Halfway through, OutQuad gives 1 - 0.5² = 0.75, where a linear tween would read 0.5.
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void A_tween_of_no_duration_takes_its_end_value_at_once_and_completes_in_the_next_frame()
    {
        using var w = new TweenWorld();
        float value = 3f;
        int completions = 0;
        // The value is written inside To, before OnComplete is attached. Completion has to wait
        // for the next frame, or the callback would miss it.
        var tween = w.World.Tweens.To(() => value, v => value = v, 7f, 0f).OnComplete(() => completions++);
        Assert.Equal(7f, value);
        Assert.Equal(0, completions);
        w.Step(1);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_postpones_the_start()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var tween = w.World.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        // The delay takes 15 frames and the play 30, so the checks at frames 15, 30 and 45 see 0,
        // 0.5 and 1.
        w.Step(15);
        Assert.Equal(0f, value, 4);
        w.Step(15);
        Assert.Equal(0.5f, value, 3);
        w.Step(15);
        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Start_is_read_at_creation_and_ends_are_exact()
    {
        using var w = new TweenWorld();
        float value = 0.1f;
        w.World.Tweens.To(() => value, v => value = v, 0.3f, 0.2f).SetEase(Ease.InOutSine);
        value = 5f; // overwritten by the first advance, which blends from the start read at creation
        w.Step(1);
        // A blend that started from 5 would still be far above 0.3 after one frame.
        Assert.InRange(value, 0.1f, 0.3f);
        w.Step(20);
        Assert.Equal(0.3f, value);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain test for a negative duration would let it
    /// through. Zero is not listed because it is a valid duration.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_duration_is_refused(float duration)
    {
        using var w = new TweenWorld();
        float value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => w.World.Tweens.To(() => value, v => value = v, 1f, duration));
        // The refusal must leave no half-made tween behind in the active set.
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }
}
