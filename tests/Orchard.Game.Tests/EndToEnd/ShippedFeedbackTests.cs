/*
 * Checks the feedback a player gets in a whole level: count labels, feeding effects, dripping
 * soil, the basket and the fruit counted at the sale. Two fixtures each hold one finished
 * WatchedLevel, and the tests that take them only compare its recorded numbers, so their order
 * does not matter. Both levels go through the same fruit count check. The basket lid test stands
 * apart: it builds its own game and poses the lid by hand.
 */
using System.Numerics;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Xunit.Abstractions;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>Level 3 of the shipped game (it has composts, sun and water) played once by the autoplay finger.</summary>
public sealed class WatchedLevel3
{
    /// <summary>
    /// An initialiser, not a computed getter: the level is created once with the fixture, and each
    /// read returns that same run.
    /// </summary>
    public WatchedLevel Run { get; } = new(level: 3, seed: 7);
}

/// <summary>Level 1 of the shipped game, seed 5: the planted tree is filled with a placeholder among its fruit.</summary>
public sealed class WatchedLevel1
{
    public WatchedLevel Run { get; } = new(level: 1, seed: 5);
}

public class FruitCountTests(WatchedLevel1 watched) : IClassFixture<WatchedLevel1>
{
    /// <summary>
    /// A basket of 12 and a tree of 30 have to be counted as 42. The first assert tells a missing
    /// sale from a wrong count.
    /// </summary>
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
    public void The_autoplay_plays_the_watched_level_to_its_sale()
    {
        // Written before the assert, so the recorded numbers are there to read when it fails.
        output.WriteLine($"labels {Run.Labels.Count}: {string.Join(" ", Run.Labels)}");
        output.WriteLine($"sun {Run.SunShown}/{Run.SunFrames}, water {Run.WaterShown}/{Run.WaterFrames}, growth {Run.GrowthShown}/{Run.GrowthFrames}");
        output.WriteLine($"basket {Run.FruitInBasketAtPlanting}, tree {Run.TreeFruitAfterPlanting.Count}, counted {Run.FruitCountedAtSale}, basket from hips {Run.MaxBasketFromHips}, drip {Run.SoilDripFrames}");
        output.WriteLine($"tree fruit {string.Join(",", Run.TreeFruitSizes.Select(s => s.ToString("F2")))}; thrown {string.Join(",", Run.ThrownFruitSizes.Values.Select(s => s.ToString("F2")))}");
        Assert.True(Run.FruitCountedAtSale > 0, "The sale did not show.");
    }

    [Fact]
    public void Every_fruit_in_the_basket_shows_on_a_count_label_and_every_compost_shows_its_percent()
    {
        // Labels not ending in a percent sign are fruit counts. The pattern check has to pass
        // before the sum, which cuts the plus sign and parses the rest: "+3" adds 3.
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
        // Without this floor, an effect that never had its turn would pass below, since 0 shown of
        // 0 frames lies within its range.
        Assert.True(Run.SunFrames > 60 && Run.WaterFrames > 60 && Run.GrowthFrames > 60,
            $"Too little time in sun ({Run.SunFrames}), water ({Run.WaterFrames}) or growing ({Run.GrowthFrames}).");
        // A few frames after entering go by before the first particles are out.
        Assert.InRange(Run.SunShown, 0.9 * Run.SunFrames, Run.SunFrames);
        Assert.InRange(Run.WaterShown, 0.9 * Run.WaterFrames, Run.WaterFrames);
        Assert.InRange(Run.GrowthShown, 0.8 * Run.GrowthFrames, Run.GrowthFrames);
    }

    [Fact]
    public void Soil_drips_from_the_root_ball_while_the_tree_is_held_over_the_hole_and_stops_when_the_hole_closes()
    {
        // About the pull and the drift, at 60 frames a second.
        Assert.InRange(Run.SoilDripFrames, 60, 20 * 60);
        Assert.False(Run.SoilDripAtEnd);
    }

    [Fact]
    public void The_basket_stays_on_the_gardeners_back_when_he_steps_aside_to_plant()
    {
        // Zero is a valid empty basket; a negative count means the planting was never recorded.
        Assert.True(Run.FruitInBasketAtPlanting >= 0, "The tree was not planted.");
        Assert.InRange(Run.MaxBasketFromHips, 0.1f, 0.8f);
    }

    [Fact]
    public void The_fruit_counted_at_the_sale_is_the_fruit_there_is() => FruitCountTests.AssertCountedIsReal(Run);

    [Fact]
    public void Fruit_thrown_from_the_basket_are_the_size_of_the_fruit_on_the_tree()
    {
        Assert.NotEmpty(Run.TreeFruitSizes);
        // Each thrown fruit has one entry, so the whole basket has to have been thrown.
        Assert.Equal(Run.FruitInBasketAtPlanting, Run.ThrownFruitSizes.Count);
        float tree = Run.TreeFruitSizes.Average();
        // Within 15 percent of the tree's average: for an average of 0.40, each thrown fruit must
        // measure 0.34 to 0.46.
        Assert.All(Run.ThrownFruitSizes.Values, s => Assert.InRange(s, 0.85f * tree, 1.15f * tree));
    }
}

public class BasketLidTests
{
    [Fact]
    public void The_shipped_lid_lies_flat_on_the_basket_when_closed_and_stands_up_from_its_hinge_when_open()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 1 });
        game.WaitForBuild();
        var p = game.Manager.playerScript!;
        var lid = p.basketLid!.Transform;
        var basket = lid.Parent!;
        var board = lid.GetChild(0);
        // Measured along the basket's own up direction, so the check holds however the gardener's
        // back is tilted.
        var top = basket.Position + basket.Up * 0.2f;

        lid.LocalEulerAngles = PlayerScript.LidClosedEuler;
        // The dot product of two unit vectors is the cosine of the angle between them: 0.99 allows
        // about 8 degrees of tilt, and the 0.5 below asks for more than 60.
        Assert.True(Vector3.Dot(board.Up, basket.Up) > 0.99f, $"The closed lid is tilted: {board.Up}.");
        Assert.True(Vector3.Distance(board.Position, top) < 0.1f, "The closed lid is not on the basket's top.");

        lid.LocalEulerAngles = PlayerScript.LidOpenEuler;
        Assert.True(Vector3.Dot(board.Up, basket.Up) < 0.5f, $"The open lid still lies flat: {board.Up}.");
        // It swings up about its hinge on the gardener's side, clear of the basket's mouth.
        Assert.True(Vector3.Dot(board.Position - lid.Position, basket.Up) > 0.1f);
    }
}
