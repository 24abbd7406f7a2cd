using System.Numerics;

namespace Orchard.Engine.Randomness;

/// <summary>
/// The world's global random source for placement, chances and cosmetic jitter. Integer ranges
/// exclude the upper bound; float ranges include both ends. Unseeded it starts from a
/// process-wide seed; <see cref="Reseed"/> makes runs reproducible.
/// </summary>
public class RandomSource
{
    private Random random;

    /// <summary>An unseeded source: each run draws differently.</summary>
    public RandomSource() => random = new Random();

    /// <summary>A source seeded with <paramref name="seed"/>: the same seed gives the same draws.</summary>
    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the lower bound when the range is empty.</summary>
    public virtual int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public virtual float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public virtual float Value => (float)(random.Next(0, 16777217) / 16777216.0);

    /// <summary>A uniformly distributed point inside the unit disc.</summary>
    public virtual Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniformly distributed point inside the unit ball.</summary>
    public virtual Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
