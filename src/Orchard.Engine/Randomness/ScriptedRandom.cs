namespace Orchard.Engine.Randomness;

/// <summary>
/// A random source for tests whose next draws are forced: queued integers answer integer ranges
/// and queued floats answer float ranges and <see cref="Value"/>; an empty queue falls back to a
/// seeded sequence. A forced draw outside the asked range is an error, so a test cannot force
/// an impossible result.
/// </summary>
public sealed class ScriptedRandom(int fallbackSeed = 1) : RandomSource(fallbackSeed)
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();

    /// <summary>Queues integer draws, each given as the result of the next integer range; returns this source for chaining.</summary>
    public ScriptedRandom QueueInts(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    /// <summary>Queues float draws, each given as the result of the next float range (or value).</summary>
    public ScriptedRandom QueueFloats(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
        return this;
    }

    /// <summary>Queued integer draws not yet taken.</summary>
    public int PendingInts => ints.Count;
    /// <summary>Queued float draws not yet taken.</summary>
    public int PendingFloats => floats.Count;

    /// <summary>The next queued integer, which must lie in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>) or the call throws; a seeded draw once the queue is empty.</summary>
    public override int Range(int minInclusive, int maxExclusive)
    {
        if (!ints.TryDequeue(out int v)) return base.Range(minInclusive, maxExclusive);
        if (v < minInclusive || (v >= maxExclusive && maxExclusive > minInclusive))
            throw new InvalidOperationException($"Forced draw {v} lies outside [{minInclusive}, {maxExclusive}).");
        return v;
    }

    /// <summary>The next queued float, which must lie in [<paramref name="min"/>, <paramref name="max"/>] or the call throws; a seeded draw once the queue is empty.</summary>
    public override float Range(float min, float max)
    {
        if (!floats.TryDequeue(out float v)) return base.Range(min, max);
        if (v < MathF.Min(min, max) - 1e-6f || v > MathF.Max(min, max) + 1e-6f)
            throw new InvalidOperationException($"Forced draw {v} lies outside [{min}, {max}].");
        return v;
    }

    /// <summary>The next queued float as it is; a seeded draw in 0..1 once the queue is empty.</summary>
    public override float Value => floats.TryDequeue(out float v) ? v : base.Value;
}
