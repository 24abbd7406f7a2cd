using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// An animation of one value from its start to an end value over <see cref="TweenBase.Duration"/>
/// seconds. Settings return the tween so they chain. The default easing is OutQuad.
/// A standalone tween reads its start value when created; inside a sequence, when its turn begins.
/// </summary>
public abstract class Tween : TweenBase
{
    private protected Tween(TweenManager manager, float duration) : base(manager, duration) => SetEaseCore(Ease.OutQuad);

    /// <summary>Sets the easing curve (OutQuad by default).</summary>
    public Tween SetEase(Ease ease)
    {
        SetEaseCore(ease);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 endless); the completion callback runs once after the last play.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        SetLoopsCore(loops, type);
        return this;
    }

    /// <summary>Tags the tween with an identifier for kill and is-tweening by id.</summary>
    public Tween SetId(int id)
    {
        SetIdCore(id);
        return this;
    }

    /// <summary>Sets the object that kill and is-tweening by target match.</summary>
    public Tween SetTarget(object? target)
    {
        SetTargetCore(target);
        return this;
    }

    /// <summary>Kills the tween, without completing it, when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetOwner(SceneObject? owner)
    {
        SetOwnerCore(owner);
        return this;
    }

    /// <summary>Sets the callback run once when the tween completes (replacing any earlier one).</summary>
    public Tween OnComplete(Action? callback)
    {
        OnCompleteCore(callback);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first play.</summary>
    public Tween SetDelay(float seconds)
    {
        SetDelayCore(seconds);
        return this;
    }

    /// <summary>Reads the start value from the animated object.</summary>
    internal abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end; may overshoot).</summary>
    internal abstract void Apply(float eased);

    /// <summary>Sets the value <paramref name="local"/> seconds into its slot of a sequence (delay included).</summary>
    internal void Seek(double local)
    {
        double t = Math.Max(0d, local - Delay);
        if (Duration <= 0f || t >= Length - Delay) ApplyFinal();
        else ApplyAt(t);
    }

    private protected override void Play(double from, double to, bool finished)
    {
        if (finished) ApplyFinal();
        else ApplyAt(to);
    }

    private void ApplyFinal() => Apply(EndsAtStart ? 0f : 1f);

    private void ApplyAt(double time)
    {
        Locate(time, out int play, out double progress);
        double p = IsForwardPlay(play) ? progress : 1d - progress;
        Apply(Easing.Evaluate(Ease, (float)p));
    }
}
