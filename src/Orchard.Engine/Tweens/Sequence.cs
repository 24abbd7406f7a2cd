using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one. Tweens placed in it are driven by it only;
/// each reads its start value when its turn first begins. The sequence's easing remaps the whole
/// timeline (Linear by default). Kill and is-tweening by target or id also match the tweens inside.
/// </summary>
public sealed class Sequence : TweenBase
{
    // Room for a few parts made with the sequence; a kept sequence keeps what it grew to.
    private readonly List<Entry> entries = new(4);
    private double cursor;
    private double lastAppendAt;
    private int lastPlay;
    private double lastPosition;
    private bool begun;

    internal Sequence(TweenManager manager) : base(manager, 0f) => SetEaseCore(Ease.Linear);

    /// <summary>An ended sequence made empty and new again, to be filled as a new one is.</summary>
    internal Sequence Restart()
    {
        Reset(0f);
        SetEaseCore(Ease.Linear);
        (cursor, lastAppendAt, lastPlay, lastPosition, begun) = (0d, 0d, 0, 0d, false);
        return this;
    }

    // Its tweens go back to their pools with it, and it to the manager's.
    private protected override void Recycle()
    {
        foreach (var e in entries)
        {
            if (e.Tween == null) continue;
            e.Tween.Parent = null;
            e.Tween.ReturnToPool();
        }
        entries.Clear();
        Manager.ReturnSequence(this);
    }

    /// <summary>Seconds of one play of the timeline: the end of its last part.</summary>
    public override float Duration
    {
        get
        {
            double end = cursor;
            foreach (var e in entries)
                if (e.Tween != null) end = Math.Max(end, e.At + e.Tween.Length);
            return (float)end;
        }
    }

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Math.Max(cursor, Duration), tween, isAppend: true);

    /// <summary>Adds <paramref name="tween"/> starting together with the previously appended one.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendAt, tween, isAppend: false);

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (!(at >= 0f) || float.IsInfinity(at))
            throw new ArgumentOutOfRangeException(nameof(at), at, "An insert position must be a finite number of seconds, 0 or more.");
        return Place(at, tween, isAppend: false);
    }

    /// <summary>Calls <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        cursor = Math.Max(cursor, Duration);
        entries.Add(new Entry(cursor, null, callback));
        return this;
    }

    /// <summary>Leaves <paramref name="seconds"/> empty at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be a finite number of seconds, 0 or more.");
        cursor = Math.Max(cursor, Duration) + seconds;
        return this;
    }

    /// <summary>Sets the callback run once when the whole sequence completes (replacing any earlier one).</summary>
    public Sequence OnComplete(Action? callback)
    {
        OnCompleteCore(callback);
        return this;
    }

    /// <summary>Remaps the whole timeline with <paramref name="ease"/> (Linear by default).</summary>
    public Sequence SetEase(Ease ease)
    {
        SetEaseCore(ease);
        return this;
    }

    /// <summary>Plays the timeline <paramref name="loops"/> times (−1 endless).</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        SetLoopsCore(loops, type);
        return this;
    }

    /// <summary>Tags the sequence with an identifier for kill and is-tweening by id.</summary>
    public Sequence SetId(int id)
    {
        SetIdCore(id);
        return this;
    }

    /// <summary>Sets the object that kill and is-tweening by target match.</summary>
    public Sequence SetTarget(object? target)
    {
        SetTargetCore(target);
        return this;
    }

    /// <summary>Kills the sequence, without completing it, when <paramref name="owner"/> is destroyed.</summary>
    public Sequence SetOwner(SceneObject? owner)
    {
        SetOwnerCore(owner);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first play.</summary>
    public Sequence SetDelay(float seconds)
    {
        SetDelayCore(seconds);
        return this;
    }

    private protected override bool AnyChildTargets(object target)
    {
        foreach (var e in entries)
            if (e.Tween != null && ReferenceEquals(e.Tween.Target, target)) return true;
        return false;
    }

    private protected override bool AnyChildHasId(int id)
    {
        foreach (var e in entries)
            if (e.Tween is { HasId: true } t && t.Id == id) return true;
        return false;
    }

    private protected override bool AnyChildOwnedBy(SceneObject obj)
    {
        foreach (var e in entries)
            if (e.Tween != null && e.Tween.Owner == obj) return true;
        return false;
    }

    private protected override void OnDeactivated()
    {
        foreach (var e in entries) e.Tween?.Deactivate();
    }

    private protected override void Play(double from, double to, bool finished)
    {
        double d = Duration;
        if (d <= 0d)
        {
            Sweep(0d, 0d, inclusive: true);
            begun = true;
            return;
        }
        int toPlay;
        double toPosition;
        if (finished)
        {
            toPlay = FinalPlay(lastPlay);
            toPosition = IsForwardPlay(toPlay) ? d : 0d;
        }
        else
        {
            Locate(to, out toPlay, out double progress);
            toPosition = Position(toPlay, progress, d);
        }

        for (int play = lastPlay; play <= toPlay; play++)
        {
            bool first = play == lastPlay;
            if (!first && LoopType == LoopType.Restart) Rewind();
            double a = first ? lastPosition : (IsForwardPlay(play) ? 0d : d);
            double b = play == toPlay ? toPosition : (IsForwardPlay(play) ? d : 0d);
            Sweep(a, b, inclusive: !first || !begun);
            begun = true;
            if (!IsActive) return;
        }
        lastPlay = toPlay;
        lastPosition = toPosition;
    }

    private double Position(int play, double progress, double d)
    {
        double p = IsForwardPlay(play) ? progress : 1d - progress;
        return Math.Clamp(Easing.Evaluate(Ease, (float)p) * d, 0d, d);
    }

    /// <summary>
    /// Moves the timeline from <paramref name="a"/> to <paramref name="b"/>: every part whose span
    /// the move touches is set to its value at <paramref name="b"/>, in timeline order (reverse order
    /// when going back, so the earliest part has the last word at the start). Callbacks fire going forward.
    /// </summary>
    private void Sweep(double a, double b, bool inclusive)
    {
        if (b >= a)
        {
            for (int i = 0; i < entries.Count && IsActive; i++)
            {
                var e = entries[i];
                double end = e.At + (e.Tween?.Length ?? 0d);
                if (e.At > b || (inclusive ? end < a : end <= a)) continue;
                if (e.Callback != null)
                {
                    e.Callback();
                    continue;
                }
                var tween = e.Tween!;
                if (!tween.IsActive) continue;
                if (!e.Started)
                {
                    e.Started = true;
                    entries[i] = e;
                    tween.CaptureStart();
                }
                tween.Seek(Math.Clamp(b - e.At, 0d, tween.Length));
                if (end <= b) tween.CompleteCallback?.Invoke();
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0 && IsActive; i--)
            {
                var e = entries[i];
                if (e.Tween is not { IsActive: true } tween || !e.Started) continue;
                double end = e.At + tween.Length;
                if (end < b || e.At > a || (!inclusive && e.At >= a)) continue;
                tween.Seek(Math.Clamp(b - e.At, 0d, tween.Length));
            }
        }
    }

    /// <summary>Back to the start of the timeline for the next play of a restarting loop.</summary>
    private void Rewind()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Started && e.Tween is { IsActive: true } tween) tween.Seek(0d);
        }
    }

    private Sequence Place(double at, Tween tween, bool isAppend)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another world.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween has already completed or been killed.", nameof(tween));
        if (double.IsPositiveInfinity(tween.Length)) throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        if (!IsActive) throw new InvalidOperationException("The sequence has already completed or been killed.");

        Manager.Adopt(tween, this);
        entries.Add(new Entry(at, tween, null));
        if (isAppend)
        {
            lastAppendAt = at;
            cursor = Math.Max(cursor, at + tween.Length);
        }
        return this;
    }

    private struct Entry(double at, Tween? tween, Action? callback)
    {
        public readonly double At => at;
        public readonly Tween? Tween => tween;
        public readonly Action? Callback => callback;
        public bool Started { get; set; }
    }
}
