/*
 * Sets off the runner's reactions, either by sending trigger volumes through a DispatchFixture or
 * by calling PlayerScript directly, and reads back what they changed. Tests of steering alone use
 * the bare fixture; those that look at growth flags, gauges or messages go through Build, which
 * adds a TreeManager and the HUD. Reactions that take time, such as centring or stopping, get
 * simulated seconds before their end value is checked.
 */
using System.Numerics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Templates.Art;
using Orchard.Game.Tree;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Player;

/// <summary>The reactions that reach the tree manager, the HUD and the steering edges.</summary>
public class TriggerReactionTests
{
    // The dispatch fixture with a tree manager on its tree and the shipped HUD shown.
    private static (DispatchFixture fx, TreeManager tree, UIInGameCanvas hud) Build()
    {
        var fx = new DispatchFixture();
        var tree = fx.Player.myTree!.AddComponent<TreeManager>();
        // The player and the test share this instance, so a flag set by a reaction can be read
        // straight from the returned tree.
        fx.Player.treeManager = tree;
        var ui = fx.Host.World.Instantiate(new Template("UIManager", root =>
        {
            var manager = root.AddComponent<UIManager>();
            CanvasTemplates.Build(manager, new SpriteArt(), SpriteArt.FruitNames.Count);
        })).GetComponent<UIManager>()!;
        ui.SwitchToCanvas(UIManager.CanvasName.InGameCanvas);
        // Switching canvas takes time, so a second passes here and the tests start with a settled
        // HUD.
        fx.Host.RunSeconds(1f);
        return (fx, tree, ui.uIInGameCanvas!);
    }

    /// <summary>
    /// The fence moves the edge nearest the middle to 1.5 or −1.5 and leaves the outer one. An x of
    /// exactly 0 counts as the positive side.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 4f)]
    [InlineData(-0.5f, -4f, -1.5f)]
    [InlineData(0f, 1.5f, 4f)]
    public void A_fence_keeps_the_runner_on_the_side_he_came_in_on_until_he_leaves(float x, float min, float max)
    {
        using var fx = new DispatchFixture();
        var input = fx.Player.inputManager!;
        (input.edgeValueMin, input.edgeValueMax, input.edgeValueMinOG, input.edgeValueMaxOG) = (-4f, 4f, -4f, 4f);
        fx.MoveX.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var fence = fx.Volume("FenceBarrier");

        fx.Enter(fence);
        Assert.Equal((min, max), (input.edgeValueMin, input.edgeValueMax));
        // Leaving must bring back the full width, which is why the test fills the OG pair with the
        // same −4 and 4 as the live edges.
        fx.Exit(fence);
        Assert.Equal((-4f, 4f), (input.edgeValueMin, input.edgeValueMax));
    }

    [Fact]
    public void A_fence_met_while_locked_leaves_the_edges()
    {
        using var fx = new DispatchFixture();
        var input = fx.Player.inputManager!;
        (input.edgeValueMin, input.edgeValueMax, input.locked) = (-4f, 4f, true);
        fx.Enter(fx.Volume("FenceBarrier"));
        // For an unlocked runner one edge would have moved to 1.5 or −1.5, so unchanged edges show
        // that the lock holds the fence off.
        Assert.Equal((-4f, 4f), (input.edgeValueMin, input.edgeValueMax));
    }

    [Fact]
    public void A_trip_locks_the_steering()
    {
        using var fx = new DispatchFixture();
        fx.Player.Trip();
        Assert.True(fx.Player.inputManager!.locked);
        Assert.True(fx.Player.isDead);
    }

    [Fact]
    public void Passing_the_checkers_locks_centres_and_ends_the_growth_and_the_gauges()
    {
        var (fx, tree, hud) = Build();
        // A deconstruction cannot carry using, so the fixture is bound a second time to have it
        // disposed at the end of the test.
        using var _ = fx;
        var p = fx.Player;
        fx.MoveX.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // The carrier and the input value are both put at 2, so they agree before the centring
        // starts.
        p.inputManager!.xPos = 2f;
        p.Transform.Position = new Vector3(0f, 0f, 5f);
        var path = fx.Host.World.CreateObject("EndPath").AddComponent<PathCreator>();
        path.Bezier = new BezierPath([new Vector3(0, 0, 0), new Vector3(0, 0, 4), new Vector3(0, 0, 8), new Vector3(0, 0, 12)], isClosed: false, PathSpace.XZ);
        // The message is asked to stay for 4 s, so its absence right after the call is the work of
        // PassCheckers.
        hud.DisplayMessage(hud.messagesLabel!, "Infected!", PlayerScript.InfectedColor, 4f, true, true);

        p.PassCheckers(path);
        Assert.True(p.inputManager.locked);
        Assert.True(p.reachedEnd && tree.reachedEnd);
        Assert.Same(path.Path, p.myPath);
        // The path runs straight along Z from the origin, so the runner at Z 5 joins it about 5
        // along. The tolerance allows for the path being measured in samples.
        Assert.Equal(5f, p.distanceTravelled, 0.2f);
        Assert.False(hud.gaugeSunObject!.ActiveSelf || hud.gaugeWaterObject!.ActiveSelf || hud.fruitAmountObject!.ActiveSelf);
        Assert.False(hud.messagesLabel!.Enabled);
        fx.Host.RunSeconds(0.6f);
        // The steering value returns to 0 over time rather than at once, so it is read only after
        // 0.6 s.
        Assert.Equal(0f, p.inputManager.xPos, 0.01f);
    }

    [Fact]
    public void Fertilizer_and_bugs_set_the_tree_managers_flags_and_show_their_messages()
    {
        var (fx, tree, hud) = Build();
        using var _ = fx;
        var p = fx.Player;
        var label = hud.messagesLabel!;

        p.BecomeFertilized(4f);
        fx.Host.Step();
        Assert.True(tree.isFerilized);
        Assert.StartsWith("Fertilized!", label.Text);
        Assert.Equal(PlayerScript.FertilizedColor, label.Color);

        var (_, bugs) = fx.Bugs();
        // Only a frame of the 4 s of fertilizer has passed, so it is the infection that ends it,
        // not the clock. The two flags are never expected together.
        fx.Enter(bugs);
        fx.Host.Step();
        Assert.False(tree.isFerilized);
        Assert.True(tree.isInfected);
        Assert.StartsWith("Infected!", label.Text);
        Assert.Equal(PlayerScript.InfectedColor, label.Color);

        fx.Host.RunSeconds(4f);
        // The infection runs out without further contact, within 4 s and a frame of meeting the
        // bugs.
        Assert.False(tree.isInfected);
    }

    [Fact]
    public void Dropping_the_pot_clears_the_tree_managers_flags_and_the_message()
    {
        var (fx, tree, hud) = Build();
        using var _ = fx;
        fx.Player.BecomeFertilized(4f);
        fx.Host.Step();
        fx.Player.DropPot(Vector3.UnitY);
        // The pot is dropped long before the 4 s are over. Both the tree's flag and the player's
        // own must be cleared, or the two would disagree.
        Assert.False(tree.isFerilized || fx.Player.isFertilized);
        Assert.False(hud.messagesLabel!.Enabled);
    }

    [Fact]
    public void The_plank_gauge_shows_on_the_plank_and_hides_off_it()
    {
        var (fx, _, hud) = Build();
        using var _fx = fx;
        fx.Player.EnterPlank(0f);
        Assert.True(hud.plankGauge!.ActiveSelf);
        fx.Player.ExitPlank();
        Assert.False(hud.plankGauge.ActiveSelf);
    }

    [Fact]
    public void The_planting_volume_fires_once()
    {
        using var fx = new DispatchFixture();
        var stop = fx.Volume("StopToPlant");
        fx.Enter(stop);
        // The volume's collider goes off on the first entry, so staying inside or coming back
        // cannot set off the planting again.
        Assert.False(stop.GetComponent<BoxCollider>()!.Enabled);
        // The runner stops there to plant.
        fx.Host.RunSeconds(0.25f);
        Assert.Equal(0f, fx.Player.speed);
    }
}
