namespace Orchard.Game.Player.Autoplay;

/// <summary>
/// Chooses where across the track the autoplay heads: every lane between the current edges is
/// scored against what lies ahead, as a player would weigh it — into sun or water while the
/// tree lacks it, out of it while it has too much, clear of bugs, logs, saws and the fence's
/// split, onto the plank's board, over coins and fertilizer otherwise. Nearer things weigh more,
/// and a lane counts only as far as the runner can slide there before he meets the thing.
/// </summary>
public static class AutoplaySteering
{
    /// <summary>Lateral distance the autoplay slides per second at most, world units.</summary>
    public const float SlideSpeed = 12f;

    /// <summary>Room kept between the runner's sensor and a hazard's edge, world units.</summary>
    public const float HazardMargin = 0.85f;

    private const float LaneStep = 0.1f;

    // How far the runner's sensor reaches ahead of and behind his centre, world units.
    private const float SensorReach = 0.6f;

    /// <summary>What the autoplay knows of the runner when it chooses a lane.</summary>
    /// <param name="Lateral">The carrier's lateral offset now.</param>
    /// <param name="EdgeMin">The lowest lateral offset allowed now.</param>
    /// <param name="EdgeMax">The highest lateral offset allowed now.</param>
    /// <param name="Speed">Forward speed, world units per second.</param>
    /// <param name="SunWish">From −1 (too much sun) through 0 (in the middle of the good range) to +1 (too little).</param>
    /// <param name="WaterWish">The same for water.</param>
    public readonly record struct Situation(float Lateral, float EdgeMin, float EdgeMax, float Speed, float SunWish, float WaterWish);

    /// <summary>Below the top of the good range, the level the autoplay fills a resource to; a zone passed through adds about 20.</summary>
    public const float TopRoom = 8f;

    /// <summary>
    /// How much the tree wants more of a resource: +1 at or below the bottom of the good range,
    /// falling to 0 at <see cref="TopRoom"/> below its top, −1 from its top on. Growing drains both
    /// levels fast, so the autoplay keeps them high rather than in the middle.
    /// </summary>
    public static float Wish(float level, float goodMin, float goodMax)
    {
        float fill = goodMax - TopRoom;
        if (level <= fill) return Math.Clamp((fill - level) / MathF.Max(fill - goodMin, 1f), 0f, 1f) * 0.8f + 0.2f;
        return -Math.Clamp((level - fill) / TopRoom, 0f, 1f);
    }

    /// <summary>The lateral offset to head for.</summary>
    public static float ChooseLane(Situation now, IReadOnlyList<SeenItem> ahead)
    {
        // What each item means is the same for every lane; only where the runner gets to differs.
        var judged = Judge(now, ahead);
        float best = Math.Clamp(now.Lateral, now.EdgeMin, now.EdgeMax);
        float bestScore = float.MinValue;
        int lanes = (int)MathF.Floor((now.EdgeMax - now.EdgeMin) / LaneStep);
        for (int i = 0; i <= lanes; i++)
        {
            float lane = now.EdgeMin + i * LaneStep;
            // Staying put is a little better than a move for nothing.
            float score = -0.05f * MathF.Abs(lane - now.Lateral) - 0.02f * MathF.Abs(lane);
            for (int k = 0; k < judged.Length; k++) score += judged[k].Score(now.Lateral, lane);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    [ThreadStatic] private static Judged[]? judgedBuffer;

    private static ReadOnlySpan<Judged> Judge(Situation now, IReadOnlyList<SeenItem> ahead)
    {
        var buffer = judgedBuffer;
        if (buffer == null || buffer.Length < ahead.Count) judgedBuffer = buffer = new Judged[Math.Max(ahead.Count, 64)];
        // Indexed, not foreach: an enumerator over the interface would be allocated.
        for (int k = 0; k < ahead.Count; k++) buffer[k] = Judge(now, ahead[k]);
        return buffer.AsSpan(0, ahead.Count);
    }

    private static Judged Judge(Situation now, SeenItem item)
    {
        // Something already underfoot is judged by the lane itself: heading there keeps or leaves it soonest.
        var judged = new Judged { Underfoot = item.Near <= 0f, Reach = SlideSpeed * MathF.Max(item.Near, 0f) / MathF.Max(now.Speed, 1f) };
        float nearness = 1f / (1f + MathF.Max(item.Near, 0f) / 8f);
        switch (item.Tag)
        {
            case Tags.Bugs:
            case Tags.Tripper:
            case Tags.Saw:
                return judged.Span(Sweeps(now, item), HazardMargin, -40f * nearness);
            case Tags.FenceBarrier:
                // Before the fence the runner picks a side; inside it the edges keep him there.
                return item.Near > 0f ? judged.Span(item, PlayerSensor.FenceClearance + 0.2f, -20f * nearness) : judged;
            case Tags.PlankObstacle:
                // Off the board means a fall: line up well before it.
                return item.Near > -0.5f ? judged with { Rule = Rule.Plank, Value = -60f * nearness, Centre = item.Centre } : judged;
            case Tags.Sun:
                return Zone(judged, now.SunWish, item, nearness);
            case Tags.Water:
                return Zone(judged, now.WaterWish, item, nearness);
            case Tags.Coin:
                return judged.Span(Arrival(now, item), 0.3f, 1.5f * nearness);
            case Tags.Fertilizer:
                return judged.Span(Arrival(now, item), 0.2f, 4f * nearness);
            default:
                return judged;
        }
    }

    // A moving item where it will be when the runner meets it.
    private static SeenItem Arrival(Situation now, SeenItem item) => item.After(MathF.Max(item.Near, 0f) / MathF.Max(now.Speed, 1f));

    // All the road a moving hazard sweeps while the runner's sensor passes through its depth.
    private static SeenItem Sweeps(Situation now, SeenItem item)
    {
        float speed = MathF.Max(now.Speed, 1f);
        var first = item.After(MathF.Max(item.Near - SensorReach, 0f) / speed);
        var last = item.After(MathF.Max(item.Far + SensorReach, 0f) / speed);
        return item with { Left = MathF.Min(first.Left, last.Left), Right = MathF.Max(first.Right, last.Right) };
    }

    // A zone is long: being in it counts by how much of it lies ahead, the wish saying for or against.
    private static Judged Zone(Judged judged, float wish, SeenItem item, float nearness)
    {
        float length = MathF.Max(item.Far - MathF.Max(item.Near, 0f), 0f);
        // Wanted, the runner goes well inside; unwanted, he keeps his sensor clear of it.
        return judged.Span(item, wish > 0f ? -0.3f : HazardMargin, wish * 10f * nearness * MathF.Min(length / 10f, 1f));
    }

    private enum Rule : byte { Nothing, Span, Plank }

    // One item's worth to a lane: Value when the runner reaches the span [Low, High]; for the
    // plank, Value per unit of distance from its board (at most 2).
    private struct Judged
    {
        public Rule Rule;
        public bool Underfoot;
        public float Reach, Low, High, Value, Centre;

        public readonly Judged Span(SeenItem span, float margin, float value) =>
            this with { Rule = Rule.Span, Low = span.Left - margin, High = span.Right + margin, Value = value };

        public readonly float Score(float lateral, float lane)
        {
            if (Rule == Rule.Nothing) return 0f;
            // Where the runner will be when he meets it, heading for the lane.
            float at = Underfoot ? lane : lateral + Math.Clamp(lane - lateral, -Reach, Reach);
            if (Rule == Rule.Plank) return Value * MathF.Min(MathF.Abs(at - Centre), 2f);
            return at >= Low && at <= High ? Value : 0f;
        }
    }
}
