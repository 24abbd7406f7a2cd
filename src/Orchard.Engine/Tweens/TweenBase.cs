using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// What tweens and sequences share: timing over plays, loops, easing, id, target, owner and the
/// completion callback. Created through <see cref="TweenManager"/>; advanced once per frame.
/// Every ended tween and sequence (transform and value tweens, their paths, sequences) is kept and
/// handed out again, so a handle is good until its tween ends, completed or killed (one placed in a
/// sequence, until the sequence ends): a handle kept past that may come to drive another tween.
/// </summary>
public abstract class TweenBase
{
    // Frame times summed in floats land a hair short of round durations.
    private const double EndTolerance = 1e-5;

    private SceneObject? owner;
    private double delayLeft;
    private double elapsed;

    private float duration;
    private bool inPool;

    private protected TweenBase(TweenManager manager, float duration)
    {
        Manager = manager;
        SetDuration(duration);
    }

    /// <summary>False once the tween has completed or was killed, until the ended tween is handed out again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The identifier given with SetId; 0 and unset until then.</summary>
    public int Id { get; private set; }

    /// <summary>The object this tween animates, used by kill and is-tweening by target; null when none.</summary>
    public object? Target { get; private set; }

    /// <summary>The scene object whose destruction kills this tween; null when none.</summary>
    public SceneObject? Owner => owner;

    /// <summary>Seconds of one play.</summary>
    public virtual float Duration => duration;

    /// <summary>Seconds waited before the first play; 0 by default.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of plays; 1 by default, −1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How plays after the first begin; Restart by default.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The easing curve of each play.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Seconds played so far over all plays, not counting the delay.</summary>
    public float Elapsed => (float)elapsed;

    internal TweenManager Manager { get; }
    internal int CreatedFrame { get; private set; }
    internal bool HasId { get; private set; }
    internal Sequence? Parent { get; set; }
    internal Action? CompleteCallback { get; private set; }

    /// <summary>Seconds from the start of the delay to the end of the last play; infinite when endless.</summary>
    internal double Length => Delay + (Loops < 0 && Duration > 0f ? double.PositiveInfinity : PlayTime);

    private double PlayTime => Duration <= 0f ? 0d : (double)Duration * Math.Max(Loops, 1);

    // A new tween's timing, or a pooled one's when it is handed out again: every setting back to its default.
    private protected void Reset(float newDuration)
    {
        SetDuration(newDuration);
        IsActive = true;
        Id = 0;
        HasId = false;
        Target = null;
        owner = null;
        delayLeft = 0d;
        elapsed = 0d;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Parent = null;
        CompleteCallback = null;
        inPool = false;
    }

    private void SetDuration(float newDuration)
    {
        if (!(newDuration >= 0f) || float.IsInfinity(newDuration))
            throw new ArgumentOutOfRangeException("duration", newDuration, "A tween's duration must be a finite number of seconds, 0 or more.");
        duration = newDuration;
        CreatedFrame = Manager.CurrentFrame;
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> it stays where it is and no callback runs;
    /// with it, it jumps to its final value and the completion callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            JumpToEnd();
            if (!IsActive) return;
        }
        Deactivate();
        if (complete) CompleteCallback?.Invoke();
    }

    /// <summary>Jumps to the final value, runs the completion callback and stops.</summary>
    public void Complete() => Kill(complete: true);

    internal bool Matches(object target) => ReferenceEquals(Target, target) || AnyChildTargets(target);
    internal bool MatchesId(int id) => (HasId && Id == id) || AnyChildHasId(id);
    internal bool IsOwnedBy(SceneObject obj) => owner == obj || AnyChildOwnedBy(obj);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds, for tweens the manager drives itself.</summary>
    internal void Advance(float deltaTime)
    {
        double dt = deltaTime;
        if (delayLeft > 0d)
        {
            delayLeft -= dt;
            if (delayLeft > 0d) return;
            dt = -delayLeft;
            delayLeft = 0d;
        }
        double before = elapsed;
        elapsed += dt;
        if (Duration <= 0f || (Loops > 0 && elapsed >= PlayTime - EndTolerance))
        {
            elapsed = PlayTime;
            Play(before, elapsed, finished: true);
            if (!IsActive) return;
            Deactivate();
            CompleteCallback?.Invoke();
            return;
        }
        Play(before, elapsed, finished: false);
    }

    /// <summary>The play index and the progress 0..1 within it at <paramref name="time"/> seconds of play.</summary>
    internal void Locate(double time, out int play, out double progress)
    {
        double d = Duration;
        play = (int)Math.Floor(time / d);
        progress = (time - play * d) / d;
    }

    internal bool IsForwardPlay(int play) => LoopType == LoopType.Restart || (play & 1) == 0;

    /// <summary>The last play index reached when jumping to the end.</summary>
    internal int FinalPlay(int current) =>
        Loops > 0 ? Loops - 1 : (IsForwardPlay(current) ? current : current + 1);

    internal bool EndsAtStart => LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;

    /// <summary>Moves the animated values from <paramref name="from"/> to <paramref name="to"/> seconds of play.</summary>
    private protected abstract void Play(double from, double to, bool finished);

    private protected virtual bool AnyChildTargets(object target) => false;
    private protected virtual bool AnyChildHasId(int id) => false;
    private protected virtual bool AnyChildOwnedBy(SceneObject obj) => false;

    private protected virtual void OnDeactivated() { }

    /// <summary>Once the tween has ended outside any sequence it goes back to its pool, once.</summary>
    internal void ReturnToPool()
    {
        if (inPool) return;
        inPool = true;
        Recycle();
    }

    private protected abstract void Recycle();

    private protected void SetEaseCore(Ease ease) => Ease = ease;

    private protected void SetLoopsCore(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops counts plays: 1 or more, or −1 for endless.");
        Loops = loops;
        LoopType = type;
    }

    private protected void SetIdCore(int id)
    {
        Id = id;
        HasId = true;
    }

    private protected void SetTargetCore(object? target) => Target = target;

    private protected void SetOwnerCore(SceneObject? newOwner)
    {
        if (!IsActive || newOwner == owner) return;
        if (owner != null) Manager.ReleaseOwner(owner);
        owner = newOwner;
        if (newOwner == null) return;
        Manager.HoldOwner(newOwner);
        if (newOwner.IsDestroyed) Kill();
    }

    private protected void OnCompleteCore(Action? callback) => CompleteCallback = callback;

    private protected void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        Delay = seconds;
        delayLeft = seconds;
    }

    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        if (owner != null) Manager.ReleaseOwner(owner);
        if (Parent == null) Manager.OnTopLevelEnded();
        OnDeactivated();
    }

    private void JumpToEnd()
    {
        double before = elapsed;
        if (Duration > 0f && Loops < 0)
        {
            Locate(elapsed, out int play, out _);
            elapsed = ((double)FinalPlay(play) + 1) * Duration;
        }
        else elapsed = PlayTime;
        delayLeft = 0d;
        Play(before, elapsed, finished: true);
    }
}
