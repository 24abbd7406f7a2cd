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
        float best = Math.Clamp(now.Lateral, now.EdgeMin, now.EdgeMax);
        float bestScore = float.MinValue;
        int lanes = (int)MathF.Floor((now.EdgeMax - now.EdgeMin) / LaneStep);
        for (int i = 0; i <= lanes; i++)
        {
            float lane = now.EdgeMin + i * LaneStep;
            // Staying put is a little better than a move for nothing.
            float score = -0.05f * MathF.Abs(lane - now.Lateral) - 0.02f * MathF.Abs(lane);
            // Indexed, not foreach: an enumerator over the interface would be allocated for every lane.
            for (int k = 0; k < ahead.Count; k++) score += Score(now, ahead[k], lane);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    // Where the runner will be when he meets something at distance ahead, heading for lane.
    private static float Reached(Situation now, float lane, float distance)
    {
        float reach = SlideSpeed * MathF.Max(distance, 0f) / MathF.Max(now.Speed, 1f);
        return now.Lateral + Math.Clamp(lane - now.Lateral, -reach, reach);
    }

    private static float Score(Situation now, SeenItem item, float lane)
    {
        // Something already underfoot is judged by the lane itself: heading there keeps or leaves it soonest.
        float at = item.Near <= 0f ? lane : Reached(now, lane, item.Near);
        float nearness = 1f / (1f + MathF.Max(item.Near, 0f) / 8f);
        switch (item.Tag)
        {
            case Tags.Bugs:
            case Tags.Tripper:
                return Sweeps(now, item).Covers(at, HazardMargin) ? -40f * nearness : 0f;
            case Tags.Saw:
                return Sweeps(now, item).Covers(at, HazardMargin) ? -40f * nearness : 0f;
            case Tags.FenceBarrier:
                // Before the fence the runner picks a side; inside it the edges keep him there.
                return item.Near > 0f && item.Covers(at, PlayerSensor.FenceClearance + 0.2f) ? -20f * nearness : 0f;
            case Tags.PlankObstacle:
                // Off the board means a fall: line up well before it.
                return item.Near > -0.5f ? -60f * nearness * MathF.Min(MathF.Abs(at - item.Centre), 2f) : 0f;
            case Tags.Sun:
                return Zone(now.SunWish, item, at, nearness);
            case Tags.Water:
                return Zone(now.WaterWish, item, at, nearness);
            case Tags.Coin:
                return Arrival(now, item).Covers(at, 0.3f) ? 1.5f * nearness : 0f;
            case Tags.Fertilizer:
                return Arrival(now, item).Covers(at, 0.2f) ? 4f * nearness : 0f;
            default:
                return 0f;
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
    private static float Zone(float wish, SeenItem item, float at, float nearness)
    {
        // Wanted, the runner goes well inside; unwanted, he keeps his sensor clear of it.
        if (!item.Covers(at, wish > 0f ? -0.3f : HazardMargin)) return 0f;
        float length = MathF.Max(item.Far - MathF.Max(item.Near, 0f), 0f);
        return wish * 10f * nearness * MathF.Min(length / 10f, 1f);
    }
}
