namespace Orchard.Game.Player;

/// <summary>The go/stop sign rule shared by the sun and water zones.</summary>
internal static class ZoneIndicator
{
    /// <summary>Good = 0, Neutral = 1, Bad = 2, as <see cref="ZoneObstacle.ColorState"/> counts.</summary>
    internal const int Good = 0, Neutral = 1, Bad = 2;

    /// <summary>
    /// The state a zone should show for the level <paramref name="level"/> in the good range
    /// min..max widened inwards by the buffers; null when the level sits exactly on an edge and
    /// the signs stay as they are. When the range ends at 100 the top buffer is dropped for good,
    /// since a level can never rise above 100.
    /// </summary>
    internal static int? Decide(float level, float min, float max, float buffer, ref float bufferMax)
    {
        if (max == 100f && bufferMax > 0f) bufferMax = 0f;
        float lo = min + buffer, hi = max - bufferMax;
        if (lo < level && level < hi) return Neutral;
        if (level < lo) return Good;
        if (level > hi) return Bad;
        return null;
    }
}
