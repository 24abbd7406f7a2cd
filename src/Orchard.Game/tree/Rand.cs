namespace Orchard.Game.Tree;

/// <summary>
/// The tree's own seeded random source: Knuth's subtractive generator, so that one seed always
/// grows the same tree whatever the engine's global random source is doing.
/// </summary>
public sealed class Rand
{
    private const int M = int.MaxValue;
    private const int Seed = 161803398;

    private readonly int[] table = new int[56];
    private int inext;
    private int inextp;

    /// <summary>Seeds the generator; every int is a valid seed, including 0 and negatives.</summary>
    public Rand(int seed)
    {
        unchecked
        {
            int d = seed == int.MinValue ? M : Math.Abs(seed);
            int mj = Seed - d;
            table[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                table[ii] = mk;
                mk = mj - mk;
                if (mk < 0) mk += M;
                mj = table[ii];
            }
            for (int pass = 0; pass < 4; pass++)
            {
                for (int i = 1; i < 56; i++)
                {
                    table[i] -= table[1 + (i + 30) % 55];
                    if (table[i] < 0) table[i] += M;
                }
            }
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>The next sample in [0, 1), rounded to single precision (so it may round up to 1).</summary>
    public float value => (float)Sample();

    /// <summary>An integer in [a, b) for b &gt; a; a sample that rounds to 1 in single precision yields b.</summary>
    public int Range(int a, int b)
    {
        float t = Math.Clamp((float)Sample(), 0f, 1f);
        return (int)MathF.Floor(a + (b - a) * t);
    }

    /// <summary>A value in [a, b], both ends included.</summary>
    public float Range(float a, float b)
    {
        float t = Math.Clamp((float)Sample(), 0f, 1f);
        return a + (b - a) * t;
    }

    /// <summary>The next raw sample in [0, 1) as a double.</summary>
    public double Sample()
    {
        unchecked
        {
            if (++inext >= 56) inext = 1;
            if (++inextp >= 56) inextp = 1;
            int r = table[inext] - table[inextp];
            if (r == M) r = M - 1;
            if (r < 0) r += M;
            table[inext] = r;
            return r * (1.0 / M);
        }
    }
}
