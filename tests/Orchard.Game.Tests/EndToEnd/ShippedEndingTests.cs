using Orchard.Engine.Rendering;
using Orchard.Game.Player;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>The end of shipped levels as the autoplay plays them, measured the way a player sees it.</summary>
public class ShippedEndingTests(ShippedEndings endings) : IClassFixture<ShippedEndings>
{
    public static TheoryData<int, int> Levels => new() { { 1, 1 }, { 2, 1 }, { 3, 7 } };

    private ShippedEnding Played(int level, int seed)
    {
        var e = endings.Of(level, seed);
        Assert.True(e.Finished, e.Outcome);
        return e;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_pot_shake_hops_pot_and_tree_together_up_to_the_gardeners_chin(int level, int seed)
    {
        var e = Played(level, seed);
        Assert.True(e.PotShakes > 0, $"No pot shake: {e.Outcome}.");
        // Half the pot's height (0.3), eased: a hop, not a throw over his head.
        Assert.InRange(e.MaxPotHop, 0.2f, 0.31f);
        // He carries the pot with its top just over his shoulders, so it shows above his hat from
        // behind; the hop adds half a pot to that, still well below the top of his head.
        Assert.True(e.MaxPotTopOverHead < 0.5f, $"The pot's top rose {e.MaxPotTopOverHead} over his neck.");
        Assert.True(e.MaxTreeOffSoil < 1e-3f, $"The tree left its soil by {e.MaxTreeOffSoil}.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pot_is_set_down_on_the_yard_and_the_held_root_ball_clears_it(int level, int seed)
    {
        var e = Played(level, seed);
        // The pot is 0.6 high and stands on the yard; the tree still sits on its soil.
        Assert.Equal(0.6f, e.PotRimOverYard, 2);
        Assert.Equal(0f, e.TreeBaseOverPotTop, 2);
        Assert.True(e.RootBallOverYard > 0.2f, $"The held root ball came {e.RootBallOverYard} over the yard.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_drifting_tree_stays_on_screen(int level, int seed)
    {
        var e = Played(level, seed);
        Assert.True(e.DriftFrames > 0);
        Assert.Equal(0, e.DriftFramesOffScreen);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_tree_tapped_on_its_spot_is_planted_in_the_hole_s_centre_and_the_hole_closes_to_a_mound(int level, int seed)
    {
        var e = Played(level, seed);
        Assert.StartsWith("Perfect!", e.Rating);
        // The open hole shows: nothing covers it, and it dips its full depth under the yard.
        Assert.False(e.HoleCovered, "A surface lies over the open hole.");
        Assert.Equal(0.45f, e.OpenHoleBelowYard, 2);
        // Dark soil lines the dip just over the ground and closes with it.
        Assert.InRange(e.OpenHoleBelowYard - e.OpenSoilBelowYard, 0.005f, 0.02f);
        Assert.Equal(100f, e.SoilClosed, 2);
        // A perfect tap is within 0.14 of the spot; the spot is over the hole's centre.
        Assert.True(e.TreeToHole < 0.15f, $"The tree stands {e.TreeToHole} from the hole's centre.");
        Assert.Equal(0f, e.TreeBaseOverYard, 2);
        Assert.True(e.MoundOverYard > 0.1f, $"The closed hole stands {e.MoundOverYard} over the yard.");
        Assert.Equal(0f, e.SolesOverYard, 2);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Fruit_and_leaves_rest_on_the_yard_and_nothing_falls_through_it(int level, int seed)
    {
        var e = Played(level, seed);
        Assert.Equal(0, e.FruitBelowYard);
        Assert.True(e.LeavesBelowYard <= 1, $"{e.LeavesBelowYard} leaves under the yard.");
        Assert.Equal(0, e.FruitBelowMeadow);
        // Leaves that land on the yard's ground come to rest there.
        Assert.True(e.LeavesRestingOnYard > 20, $"{e.LeavesRestingOnYard} leaves rest on the yard.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Sold_fruit_lie_in_the_truck_bed_and_ride_off_with_it(int level, int seed)
    {
        var e = Played(level, seed);
        Assert.True(e.Sold > 10, $"{e.Sold} fruit sold.");
        Assert.Equal(e.Sold, e.InBedAtStop);
        // A well-fed tree heaps the bed; a few from the top of the heap may be swung out as the truck
        // turns and pulls away (3 of 49 on level 1), but not more than one in ten.
        Assert.True(e.InBedLeaving >= e.Sold - Math.Max(1, e.Sold / 10), $"{e.InBedLeaving} of {e.Sold} still in the bed as it leaves.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_truck_is_all_on_screen_in_the_sale_and_drives_off_forward(int level, int seed)
    {
        var e = Played(level, seed);
        Assert.True(e.TruckLeftOnScreen > 10f && e.TruckRightOnScreen < 530f, $"The truck spans {e.TruckLeftOnScreen}..{e.TruckRightOnScreen} px.");
        // It starts at right angles to its way (turning as it goes) and never backs; it ends heading where it drives.
        Assert.True(e.MinHeadingAlongTravel > -0.05f, $"It drove backwards: {e.MinHeadingAlongTravel}.");
        Assert.True(e.HeadingAlongTravelAtEnd > 0.999f, $"It ends heading {e.HeadingAlongTravelAtEnd} along its way.");
    }

    [Fact]
    public void The_price_sign_shows_its_fruit_beside_the_price_not_over_it()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 1, Level = 2 });
        game.WaitForBuild();
        var truck = game.Manager.endPlatform!.farmTruck!;
        var icon = truck.signFruitIcon!;
        var price = truck.signPrice!;
        Assert.Same(icon.Transform.Parent, price.Transform.Parent);
        float iconLeft = icon.Transform.LocalPosition.X - icon.Size.X / 2f, iconRight = icon.Transform.LocalPosition.X + icon.Size.X / 2f;
        // The price is written rightwards from its point, which lies right of the icon; both sit on the sign.
        Assert.Equal(LabelAlignment.Left, price.Alignment);
        Assert.True(iconRight < price.Transform.LocalPosition.X, $"The icon reaches {iconRight}, the price starts at {price.Transform.LocalPosition.X}.");
        Assert.True(iconLeft >= -FarmProps.SignSize.X / 2f && icon.Size.Y <= FarmProps.SignSize.Y);
    }

    [Fact]
    public void A_tree_too_small_to_plant_stays_in_its_pot_on_the_yard_and_the_gardener_steps_aside_onto_it()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 1, Level = 1 });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var host = game.Host;
        Assert.True(host.RunUntil(() => game.Manager.gameStarted, 5f));
        var p = game.Manager.playerScript!;
        Assert.True(host.RunUntil(() => p.reachedEnd || p.isDead, 120f) && p.reachedEnd, "The run did not reach the end.");
        // A tree that missed its zones: below the planting minimum as it reaches the stop line.
        p.treeGrowth = 3000f;
        var hud = UI.UIManager.instance!.uIInGameCanvas!;
        Assert.True(host.RunUntil(() => hud.messagesBottomLabel!.Text == "Too Small To Plant!", 20f), "No small-tree message.");
        host.RunSeconds(1.1f);
        float yard = game.Manager.endPlatform!.landHoleSMR!.Transform.Position.Y;
        float potHalf = p.myPot!.GetComponent<Engine.Physics.BoxCollider>()!.Size.Y / 2f;
        Assert.Equal(0f, p.IKController!.Transform.Position.Y - yard, 2);
        Assert.Equal(2f * potHalf, p.myPot.Transform.Position.Y + potHalf - yard, 2);
        Assert.Equal(p.myPot.Transform.Position.Y + potHalf, p.myTree!.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Where_the_road_runs_onto_the_yard_its_top_lies_under_the_yard_s_not_in_it(int level)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 1, Level = level });
        game.WaitForBuild();
        var platform = game.Manager.endPlatform!;
        float yardTop = platform.Transform.InverseTransformPoint(platform.landHoleSMR!.Transform.Position).Y;
        var road = Assert.Single(game.Manager.GetComponentsInChildren<Orchard.Game.GameFlow.RoadMeshCreator>());
        var top = road.meshHolder!.GetComponent<MeshFilter>()!;
        var under = top.SharedMesh!.Vertices
            .Select(v => platform.Transform.InverseTransformPoint(top.Transform.TransformPoint(v)))
            .Where(v => MathF.Abs(v.X) < 7f && v.Z > -2f && v.Z < 34f).ToList();
        Assert.NotEmpty(under);
        // Two surfaces this close would fight for the same pixels in stripes; a clear gap hides the road.
        Assert.All(under, v => Assert.True(v.Y <= yardTop - 0.02f, $"The road's top at {v} meets the yard's top at {yardTop}."));
    }
}
