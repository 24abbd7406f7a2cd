/*
 * Checks the ways a tween can be stopped early: by id, by target, through its own handle, all at
 * once, or by destroying the object it belongs to. Most tests follow one pattern: start tweens
 * with completion callbacks, step part of the way, kill some, then step past the planned end to
 * show that the killed ones neither move nor call back while the others finish. TweenWorld
 * supplies the world, an object with its transform, and Step, which advances by frames of 1/60
 * second.
 */
using System.Numerics;
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

public class KillTests
{
    [Fact]
    public void Kill_by_id_stops_every_tween_with_that_id_without_completing()
    {
        using var w = new TweenWorld();
        float a = 0f, b = 0f, other = 0f;
        bool completed = false;
        w.World.Tweens.To(() => a, v => a = v, 1f, 1f).SetId(1000).OnComplete(() => completed = true);
        w.World.Tweens.To(() => b, v => b = v, 1f, 1f).SetId(1000).OnComplete(() => completed = true);
        w.World.Tweens.To(() => other, v => other = v, 1f, 1f).SetId(10);
        w.Step(10);
        // Kept to show later that the value stays where the kill left it, neither reset nor jumped
        // to the end.
        float stoppedAt = a;

        Assert.True(w.World.Tweens.IsTweening(1000));
        Assert.Equal(2, w.World.Tweens.Kill(1000));
        Assert.False(w.World.Tweens.IsTweening(1000));
        Assert.True(w.World.Tweens.IsTweening(10));
        // Kill returns how many tweens it stopped, so a repeat finds nothing and gives 0 rather
        // than failing.
        Assert.Equal(0, w.World.Tweens.Kill(1000));

        // Two seconds, well past the one-second duration, so a tween that had survived would have
        // finished.
        w.Step(120);
        Assert.Equal(stoppedAt, a);
        Assert.False(completed);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void A_tween_without_an_id_is_not_matched_by_id_0()
    {
        using var w = new TweenWorld();
        float a = 0f;
        w.World.Tweens.To(() => a, v => a = v, 1f, 1f);
        // Having no id is distinct from having id 0, so killing id 0 cannot sweep up tweens that
        // were never given one.
        Assert.False(w.World.Tweens.IsTweening(0));
        Assert.Equal(0, w.World.Tweens.Kill(0));
    }

    [Fact]
    public void Kill_by_target_stops_the_tweens_of_that_transform_only()
    {
        using var w = new TweenWorld();
        var other = w.World.CreateObject("Other").Transform;
        bool completed = false;
        w.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        w.Transform.TweenScale(2f, 1f);
        other.TweenLocalPosition(new Vector3(5, 0, 0), 1f);
        w.Step(10);

        // Position and scale tweens both count the transform they act on as their target, with no
        // call needed to set it.
        Assert.Equal(2, w.World.Tweens.Kill(w.Transform));
        Assert.False(w.World.Tweens.IsTweening(w.Transform));
        Assert.True(w.World.Tweens.IsTweening(other));
        var stoppedAt = w.Transform.LocalPosition;
        w.Step(60);
        Assert.Equal(stoppedAt, w.Transform.LocalPosition);
        Assert.False(completed);
        Assert.Equal(new Vector3(5, 0, 0), other.LocalPosition);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_calls_back()
    {
        using var w = new TweenWorld();
        float value = 0f;
        int completions = 0;
        var tween = w.World.Tweens.To(() => value, v => value = v, 4f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completions++);
        w.Step(5);
        tween.Kill(complete: true);
        // Completion jumps to the end of the last play, not of the current one. Three yoyo plays
        // run 0 to 4, 4 to 0 and 0 to 4, so the end is 4; two would have ended at 0. The callback
        // still runs once, not once per play.
        Assert.Equal(4f, value);
        Assert.Equal(1, completions);
        // On a tween that has ended, Complete does nothing and does not repeat the callback.
        tween.Complete();
        w.Step(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_all_stops_everything_and_killing_from_a_callback_is_safe()
    {
        using var w = new TweenWorld();
        float a = 0f, b = 0f;
        bool bCompleted = false;
        // This callback fires while the world is stepping its tweens, so KillAll empties the
        // collection in the middle of an update. The second tween is then a tenth of the way
        // through and must end without its callback.
        w.World.Tweens.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => w.World.Tweens.KillAll());
        w.World.Tweens.To(() => b, v => b = v, 1f, 1f).OnComplete(() => bCompleted = true);
        Assert.Equal(2, w.World.Tweens.ActiveCount);
        w.Step(120);
        Assert.Equal(1f, a);
        Assert.False(bCompleted);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_and_those_of_its_children_without_completing()
    {
        using var w = new TweenWorld();
        var child = w.World.CreateObject("Child", w.Transform);
        var survivor = w.World.CreateObject("Survivor");
        bool completed = false;
        w.Transform.TweenLocalY(3f, 1f).OnComplete(() => completed = true);
        child.Transform.TweenScale(0f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Mixes a tween of the survivor with one of the doomed child. Losing the child's part ends
        // the whole sequence, the survivor's part included.
        var sequence = w.World.Tweens.Sequence()
            .Append(survivor.Transform.TweenLocalX(1f, 0.5f))
            .Append(child.Transform.TweenLocalX(1f, 0.5f))
            .OnComplete(() => completed = true);
        survivor.Transform.TweenLocalZ(2f, 1f);
        w.Step(10);

        w.World.Destroy(w.Object);
        Assert.False(sequence.IsActive);
        // Only the survivor's separate Z tween is left. The kills happen within Destroy itself,
        // before another frame is stepped.
        Assert.Equal(1, w.World.Tweens.ActiveCount);
        w.Step(120);
        Assert.False(completed);
        Assert.Equal(2f, survivor.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_tween_given_an_owner_that_is_already_destroyed_dies_at_once()
    {
        using var w = new TweenWorld();
        w.World.Destroy(w.Object);
        // Creating the tween does not throw; the caller gets a handle that is already inactive,
        // and nothing is added to the active count.
        var tween = w.Transform.TweenLocalX(1f, 1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }
}
