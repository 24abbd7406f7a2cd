using Xunit.Abstractions;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>Level 3 of the shipped game (it has composts, sun and water) played once by the autoplay finger.</summary>
public sealed class WatchedLevel3() : IDisposable
{
    public WatchedLevel Run { get; } = new(level: 3, seed: 7);
    public void Dispose() => Run.Dispose();
}

/// <summary>Level 1 of the shipped game, seed 5: the planted tree is filled with a placeholder among its fruit.</summary>
public sealed class WatchedLevel1() : IDisposable
{
    public WatchedLevel Run { get; } = new(level: 1, seed: 5);
    public void Dispose() => Run.Dispose();
}

public class FruitCount(WatchedLevel1 watched) : IClassFixture<WatchedLevel1>
{
    internal static void AssertCountedIsReal(WatchedLevel run)
    {
        Assert.True(run.FruitCountedAtSale > 0, "The sale did not show.");
        Assert.Equal(run.FruitInBasketAtPlanting + run.TreeFruitAfterPlanting.Count, run.FruitCountedAtSale);
    }

    [Fact]
    public void A_placeholder_on_the_planted_tree_is_not_counted_as_fruit() => AssertCountedIsReal(watched.Run);
}

public class ShippedFeedbackTests(WatchedLevel3 watched, ITestOutputHelper output) : IClassFixture<WatchedLevel3>
{
    private WatchedLevel Run => watched.Run;

    [Fact]
    public void The_autoplay_finishes_the_watched_level()
    {
        output.WriteLine($"labels {Run.Labels.Count}: {string.Join(" ", Run.Labels)}");
        output.WriteLine($"sun {Run.SunShown}/{Run.SunFrames}, water {Run.WaterShown}/{Run.WaterFrames}, growth {Run.GrowthShown}/{Run.GrowthFrames}");
        output.WriteLine($"basket {Run.FruitInBasketAtPlanting}, tree {Run.TreeFruitAfterPlanting.Count}, counted {Run.FruitCountedAtSale}, basket from hips {Run.MaxBasketFromHips}");
        output.WriteLine($"tree fruit {string.Join(",", Run.TreeFruitSizes.Select(s => s.ToString("F2")))}; thrown {string.Join(",", Run.ThrownFruitSizes.Values.Select(s => s.ToString("F2")))}");
        Assert.True(Run.Finished, "The level did not end.");
    }

    [Fact]
    public void Every_fruit_in_the_basket_shows_on_a_count_label_and_every_compost_shows_its_percent()
    {
        var fruitLabels = Run.Labels.Where(t => !t.EndsWith('%')).ToList();
        Assert.NotEmpty(fruitLabels);
        Assert.All(fruitLabels, t => Assert.Matches(@"^\+[1-9][0-9]*$", t));
        // The labels together count each fruit that reached the basket once.
        Assert.Equal(Run.FruitInBasketAtPlanting, fruitLabels.Sum(t => int.Parse(t[1..])));
        Assert.Contains("+15%", Run.Labels);
    }

    [Fact]
    public void The_sun_water_and_growth_effects_show_while_they_feed_the_tree()
    {
        Assert.True(Run.SunFrames > 60 && Run.WaterFrames > 60 && Run.GrowthFrames > 60,
            $"Too little time in sun ({Run.SunFrames}), water ({Run.WaterFrames}) or growing ({Run.GrowthFrames}).");
        // A few frames after entering go by before the first particles are out.
        Assert.InRange(Run.SunShown, 0.9 * Run.SunFrames, Run.SunFrames);
        Assert.InRange(Run.WaterShown, 0.9 * Run.WaterFrames, Run.WaterFrames);
        Assert.InRange(Run.GrowthShown, 0.8 * Run.GrowthFrames, Run.GrowthFrames);
    }

    [Fact]
    public void The_basket_stays_on_the_gardeners_back_when_he_steps_aside_to_plant()
    {
        Assert.True(Run.FruitInBasketAtPlanting >= 0, "The tree was not planted.");
        Assert.InRange(Run.MaxBasketFromHips, 0.1f, 0.8f);
    }

    [Fact]
    public void The_fruit_counted_at_the_sale_is_the_fruit_there_is() => FruitCount.AssertCountedIsReal(Run);

    [Fact]
    public void Fruit_thrown_from_the_basket_are_the_size_of_the_fruit_on_the_tree()
    {
        Assert.NotEmpty(Run.TreeFruitSizes);
        Assert.Equal(Run.FruitInBasketAtPlanting, Run.ThrownFruitSizes.Count);
        float tree = Run.TreeFruitSizes.Average();
        Assert.All(Run.ThrownFruitSizes.Values, s => Assert.InRange(s, 0.85f * tree, 1.15f * tree));
    }
}
