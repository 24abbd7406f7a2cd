namespace Orchard.Engine.Audio;

/// <summary>White noise from a seeded xorshift generator: the same seed gives the same hiss, bit for bit.</summary>
public struct NoiseSource
{
    private uint state;

    /// <summary>Noise for <paramref name="seed"/>; any seed works (zero is remapped).</summary>
    public NoiseSource(int seed) => state = seed == 0 ? 0x9E3779B9u : (uint)seed * 2654435761u | 1u;

    /// <summary>The next sample, evenly spread over −1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
