namespace Orchard.Game.Player.Autoplay;

/// <summary>
/// A tagged volume on the track as the runner sees it: its lateral span on the runner's carrier
/// axis and how far ahead it begins and ends, in world units, with how it moves across the road.
/// </summary>
/// <param name="Tag">The volume's tag ("Sun", "Bugs", "Coin" ...).</param>
/// <param name="Left">Lowest lateral offset it covers.</param>
/// <param name="Right">Highest lateral offset it covers.</param>
/// <param name="Near">Distance ahead of its closest edge; negative once reached.</param>
/// <param name="Far">Distance ahead of its farthest edge; negative once passed.</param>
public readonly record struct SeenItem(string Tag, float Left, float Right, float Near, float Far)
{
    /// <summary>Lateral speed of its centre, world units per second; 0 for a still item.</summary>
    public float Drift { get; init; }

    /// <summary>Lowest lateral offset its centre is expected to reach while it sweeps to and fro.</summary>
    public float SweepMin { get; init; } = -3f;

    /// <summary>Highest lateral offset its centre is expected to reach while it sweeps to and fro.</summary>
    public float SweepMax { get; init; } = 3f;

    /// <summary>The middle of its lateral span.</summary>
    public float Centre => (Left + Right) * 0.5f;

    /// <summary>Whether the lateral offset <paramref name="x"/> lies within the span widened by <paramref name="margin"/> on each side.</summary>
    public bool Covers(float x, float margin = 0f) => x >= Left - margin && x <= Right + margin;

    /// <summary>The item as it will be after <paramref name="seconds"/>, its sweep bouncing between its ends.</summary>
    public SeenItem After(float seconds)
    {
        if (Drift == 0f || seconds <= 0f || SweepMax <= SweepMin) return this;
        float span = SweepMax - SweepMin;
        float from = Math.Clamp(Centre, SweepMin, SweepMax) - SweepMin;
        // Unfold the to-and-fro into one run around a loop of twice the span: the way back is its second half.
        float run = ((Drift > 0f ? from : 2f * span - from) + MathF.Abs(Drift) * seconds) % (2f * span);
        float centre = SweepMin + (run <= span ? run : 2f * span - run);
        float shift = centre - Centre;
        return this with { Left = Left + shift, Right = Right + shift };
    }
}
