/*
 * Checks Rand's number sequence against two references, the framework's seeded Random and the
 * Oracle below, which computes the same sequence in another way. Samples are compared exactly,
 * since one differing bit in the state would change later draws. The range tests then fix how a
 * sample becomes a float or integer, including the rare sample that rounds up to 1.
 */
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class RandTests
{
    /// <summary>
    /// The two extremes matter because int.MinValue has no positive counterpart in 32 bits and is
    /// treated as int.MaxValue.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 0, 1, 42, -7, int.MinValue, int.MaxValue };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Samples_follow_the_subtractive_generator(int seed)
    {
        var rand = new Rand(seed);
        var oracle = new Oracle(seed);
        for (int k = 0; k < 500; k++) Assert.Equal(oracle.Next(), rand.Sample());
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Samples_match_the_frameworks_seeded_legacy_generator(int seed)
    {
        var rand = new Rand(seed);
        var framework = new Random(seed);
        for (int k = 0; k < 200; k++) Assert.Equal(framework.NextDouble(), rand.Sample());
    }

    [Fact]
    public void Negative_seeds_give_the_sequence_of_their_magnitude_and_MinValue_that_of_MaxValue()
    {
        Assert.Equal(Draw(new Rand(7), 20), Draw(new Rand(-7), 20));
        Assert.Equal(Draw(new Rand(int.MaxValue), 20), Draw(new Rand(int.MinValue), 20));
        Assert.NotEqual(Draw(new Rand(0), 20), Draw(new Rand(1), 20));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Ranges_scale_the_single_precision_sample(int seed)
    {
        var rand = new Rand(seed);
        var oracle = new Oracle(seed);
        for (int k = 0; k < 200; k++)
        {
            // The oracle advances once per round, so value and both Range forms must each use
            // exactly one sample.
            float t = (float)oracle.Next();
            switch (k % 3)
            {
                case 0:
                    Assert.Equal(t, rand.value);
                    break;
                case 1:
                    // Floor matters below zero: t = 0.1 gives −2.3 and so −3, where a cast would
                    // give −2.
                    Assert.Equal((int)MathF.Floor(-3 + 7 * t), rand.Range(-3, 4));
                    break;
                default:
                    Assert.Equal(-15f + 30f * t, rand.Range(-15f, 15f));
                    break;
            }
        }
    }

    [Fact]
    public void Integer_range_excludes_the_upper_bound_for_ordinary_samples()
    {
        var rand = new Rand(42);
        for (int k = 0; k < 2000; k++)
        {
            int v = rand.Range(1, 4);
            Assert.InRange(v, 1, 3);
        }
        var once = new Rand(42);
        for (int k = 0; k < 100; k++) Assert.Equal(1, once.Range(1, 2));
    }

    [Fact]
    public void A_sample_that_rounds_to_one_yields_the_upper_bound()
    {
        // Seed 20844 draws r ≥ M − 64 after 204 draws, which rounds to 1 in single precision.
        const int seed = 20844, before = 204;
        var oracle = new Oracle(seed);
        for (int k = 0; k < before; k++) oracle.Next();
        double sample = oracle.Next();
        Assert.True(sample < 1.0 && (float)sample == 1f);

        // Each call needs a fresh Rand moved to the same place, because reading the sample uses it
        // up. With t = 1 the integer range gives 1 + 1 × 1 = 2, its normally excluded bound.
        Assert.Equal(2, Skip(new Rand(seed), before).Range(1, 2));
        Assert.Equal(10, Skip(new Rand(seed), before).Range(0, 10));
        Assert.Equal(1f, Skip(new Rand(seed), before).value);
        Assert.Equal(15f, Skip(new Rand(seed), before).Range(-15f, 15f));
    }

    private static Rand Skip(Rand rand, int count)
    {
        for (int k = 0; k < count; k++) rand.Sample();
        return rand;
    }

    private static double[] Draw(Rand rand, int count) => [.. Enumerable.Range(0, count).Select(_ => rand.Sample())];

    /// <summary>
    /// The generator written again from its steps with 64-bit arithmetic: 32-bit wrap-around made
    /// explicit, and the two cursors derived from the draw count instead of stepped.
    /// </summary>
    private sealed class Oracle
    {
        private const long M = 2147483647;
        /// <summary>
        /// Entries 1 to 55 are used and index 0 stays unused, which is why the index formulas add
        /// 1.
        /// </summary>
        private readonly long[] table = new long[56];
        private long drawn;

        public Oracle(int seed)
        {
            long d = seed == int.MinValue ? M : Math.Abs((long)seed);
            long mj = Wrap(161803398L - d);
            table[55] = mj;
            long mk = 1;
            for (int i = 1; i <= 54; i++)
            {
                // 21 and 55 share no factor, so i from 1 to 54 reaches each slot from 1 to 54
                // once: 21, 42, 8 and so on. Slot 55 was filled before the loop.
                long ii = 21L * i % 55L;
                table[ii] = mk;
                mk = Wrap(mj - mk);
                if (mk < 0) mk = Wrap(mk + M);
                mj = table[ii];
            }
            for (int pass = 1; pass <= 4; pass++)
            {
                for (int i = 1; i <= 55; i++)
                {
                    // The partner lies 31 places on and wraps within 1 to 55: i = 1 reads 32 and i
                    // = 25 reads 1. Entries change in place, so later ones already see new values.
                    long other = table[1 + (i + 30) % 55];
                    long v = Wrap(table[i] - other);
                    table[i] = v < 0 ? Wrap(v + M) : v;
                }
            }
        }

        public double Next()
        {
            long next = drawn % 55 + 1;
            // The second cursor stays 21 places ahead: draw 0 uses 1 and 22, and draw 34 uses 35
            // and 1.
            long nextp = (drawn + 21) % 55 + 1;
            drawn++;
            long r = Wrap(table[next] - table[nextp]);
            // M itself would give exactly 1, so it is lowered by one to keep the sample below 1.
            if (r == M) r = M - 1;
            if (r < 0) r = Wrap(r + M);
            table[next] = r;
            return r * (1.0 / M);
        }

        /// <summary>Reduces to a signed 32-bit value the way 32-bit hardware would.</summary>
        private static long Wrap(long value)
        {
            // In C# the remainder keeps the sign of a negative value, so 2³² is added before the
            // second remainder. For example, 2147483648 becomes −2147483648, and −1 stays −1.
            long m = ((value % 4294967296L) + 4294967296L) % 4294967296L;
            return m >= 2147483648L ? m - 4294967296L : m;
        }
    }
}
