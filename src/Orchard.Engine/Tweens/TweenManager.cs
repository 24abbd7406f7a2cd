using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// Creates and advances a world's tweens and sequences (frame step 5). A tween created during a
/// frame first advances in the next frame, so it ends exactly its duration of world time after
/// the frame it was created in. Kills by target or id stop tweens without completing them.
/// </summary>
public sealed class TweenManager
{
    private readonly World world;
    private readonly List<TweenBase> running = [];
    private readonly Dictionary<SceneObject, int> owners = [];
    // Ended transform tweens, handed out again by the next ones.
    private readonly Stack<TransformTween> spareTransformTweens = new();
    private readonly Stack<LocalPath> sparePaths = new();
    private readonly Stack<Sequence> spareSequences = new();
    // Ended value tweens by value type.
    private readonly Dictionary<Type, object> spareValueTweens = [];

    internal TweenManager(World world) => this.world = world;

    /// <summary>Tweens and sequences running on their own (a sequence counts once, with its tweens).</summary>
    public int ActiveCount { get; private set; }

    internal int CurrentFrame => world.Time.FrameCount;

    /// <summary>Reserves room for this many tweens and sequences at once, so running them does not grow storage;
    /// the transform tweens and the sequences are made ahead, so starting them during play allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        running.EnsureCapacity(tweens + sequences);
        owners.EnsureCapacity(tweens + sequences);
        spareTransformTweens.EnsureCapacity(tweens);
        while (spareTransformTweens.Count < tweens) spareTransformTweens.Push(new TransformTween(this));
        while (spareSequences.Count < sequences) spareSequences.Push(new Sequence(this));
    }

    /// <summary>Makes room for <paramref name="paths"/> path tweens through <paramref name="points"/> points
    /// sampled <paramref name="samplesPerSegment"/> times a segment, so starting them allocates nothing.</summary>
    public void ReservePaths(int paths, int points, int samplesPerSegment)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(paths);
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);
        for (int i = 0; i < paths; i++)
        {
            var path = new LocalPath();
            path.Reserve((points - 1) * samplesPerSegment + 1);
            sparePaths.Push(path);
            spareTransformTweens.Push(new TransformTween(this));
        }
    }

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    /// <summary>Tweens a two-component vector to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(getter, setter, endValue, duration, static (a, b, t) => Vector2.Lerp(a, b, t));

    /// <summary>Tweens a three-component vector to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(getter, setter, endValue, duration, static (a, b, t) => Vector3.Lerp(a, b, t));

    /// <summary>Tweens a colour channel by channel to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(getter, setter, endValue, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t));

    /// <summary>Tweens a rotation the shortest way to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Start(getter, setter, Quaternion.Normalize(endValue), duration, static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t)));

    /// <summary>An empty sequence, running from the next frame; fill it in the same frame.</summary>
    public Sequence Sequence()
    {
        var sequence = spareSequences.Count > 0 ? spareSequences.Pop().Restart() : new Sequence(this);
        Add(sequence);
        return sequence;
    }

    internal void ReturnSequence(Sequence sequence) => spareSequences.Push(sequence);

    /// <summary>Kills, without completing, every tween whose target is <paramref name="target"/>
    /// (and every sequence holding one); returns how many were killed.</summary>
    public int Kill(object? target)
    {
        if (target == null) return 0;
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!IsRunning(t) || !t.Matches(target)) continue;
            t.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Kills, without completing, every tween with identifier <paramref name="id"/>
    /// (and every sequence holding one); returns how many were killed.</summary>
    public int Kill(int id)
    {
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!IsRunning(t) || !t.MatchesId(id)) continue;
            t.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween and sequence without completing them.</summary>
    public void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
            if (IsRunning(running[i])) running[i].Kill();
    }

    /// <summary>True while a tween or sequence with identifier <paramref name="id"/> runs.</summary>
    public bool IsTweening(int id)
    {
        foreach (var t in running)
            if (IsRunning(t) && t.MatchesId(id)) return true;
        return false;
    }

    /// <summary>True while a tween or sequence on <paramref name="target"/> runs.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var t in running)
            if (IsRunning(t) && t.Matches(target)) return true;
        return false;
    }

    /// <summary>Advances every tween created before this frame; completion callbacks run inside.</summary>
    internal void Advance(float deltaTime)
    {
        int frame = CurrentFrame;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!IsRunning(t) || t.CreatedFrame >= frame) continue;
            try
            {
                t.Advance(deltaTime);
            }
            catch (Exception e) when (!world.RethrowFaults)
            {
                t.Kill();
                world.ContainFault(e, $"A tween of {t.Target?.ToString() ?? "no target"}");
            }
        }
        Compact();
    }

    /// <summary>Kills, without completing, the tweens owned by a destroyed object.</summary>
    internal void KillOwnedBy(SceneObject obj)
    {
        if (!owners.ContainsKey(obj)) return;
        for (int i = 0; i < running.Count && owners.ContainsKey(obj); i++)
        {
            var t = running[i];
            if (IsRunning(t) && t.IsOwnedBy(obj)) t.Kill();
        }
    }

    internal void HoldOwner(SceneObject obj) => owners[obj] = owners.GetValueOrDefault(obj) + 1;

    internal void ReleaseOwner(SceneObject obj)
    {
        int left = owners.GetValueOrDefault(obj) - 1;
        if (left > 0) owners[obj] = left;
        else owners.Remove(obj);
    }

    internal void OnTopLevelEnded() => ActiveCount--;

    /// <summary>Hands a tween over to a sequence, which drives it from now on.</summary>
    internal void Adopt(Tween tween, Sequence sequence)
    {
        tween.Parent = sequence;
        ActiveCount--;
    }

    private static bool IsRunning(TweenBase t) => t.IsActive && t.Parent == null;

    private Tween Start<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> blend)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var pool = Pool<T>();
        var tween = pool.Count > 0 ? pool.Pop() : new ValueTween<T>(this, pool);
        return Launch(tween.Set(getter, setter, endValue, duration, blend));
    }

    /// <summary>A transform tween from the ended ones, or a new one; the caller sets it up.</summary>
    internal TransformTween TakeTransformTween() => spareTransformTweens.Count > 0 ? spareTransformTweens.Pop() : new TransformTween(this);

    internal void ReturnTransformTween(TransformTween tween) => spareTransformTweens.Push(tween);

    /// <summary>A sampled path from the ended path tweens, or a new one.</summary>
    internal LocalPath TakePath() => sparePaths.Count > 0 ? sparePaths.Pop() : new LocalPath();

    internal void ReturnPath(LocalPath path) => sparePaths.Push(path);

    private Stack<ValueTween<T>> Pool<T>()
    {
        if (spareValueTweens.TryGetValue(typeof(T), out var pool)) return (Stack<ValueTween<T>>)pool;
        var made = new Stack<ValueTween<T>>();
        spareValueTweens[typeof(T)] = made;
        return made;
    }

    /// <summary>Registers a new tween: reads its start and, when it has no duration, writes its end at once.</summary>
    internal Tween Launch(Tween tween)
    {
        tween.CaptureStart();
        if (tween.Duration <= 0f) tween.Apply(1f);
        Add(tween);
        return tween;
    }

    private void Add(TweenBase t)
    {
        running.Add(t);
        ActiveCount++;
    }

    // Drops finished and adopted entries in place, keeping order, without allocating.
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var t = running[read];
            if (IsRunning(t)) running[write++] = t;
            // An ended tween that no sequence holds serves the next one; a handle kept past the end
            // of its tween may so come to drive another.
            else if (t is { IsActive: false, Parent: null }) t.ReturnToPool();
        }
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }
}
