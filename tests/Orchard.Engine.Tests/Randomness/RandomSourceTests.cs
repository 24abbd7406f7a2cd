/*
 * Checks that the seeded random source keeps its ranges and repeats for a given seed, and that
 * scripted draws are served in queue order.
 */
using Orchard.Engine.Randomness;

namespace Orchard.Engine.Tests.Randomness;

public class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_float_ranges_reach_both_ends_in_range()
    {
        var random = new RandomSource(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(0, 3));
            float f = random.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
        }
        // Two thousand draws make a missing value all but impossible, while a 3 in the set would
        // show that the upper bound had leaked in.
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
    }

    [Fact]
    public void Scripted_draws_come_first_and_impossible_ones_are_refused()
    {
        var random = new ScriptedRandom().QueueInts(2, 9).QueueFloats(0.25f);
        Assert.Equal(2, random.Range(0, 3));
        Assert.Equal(0.25f, random.Range(0f, 1f));
        // The queued 9 is next, but it lies outside 0 to 2, so the draw throws instead of clamping
        // it.
        Assert.Throws<InvalidOperationException>(() => random.Range(0, 3));
    }
}
