/*
 * Covers the end-of-run shake minigame and the emptying of the basket that follows it. The first
 * tests use Shaking to hold the tree at a fixed tilt and DropFrames to step the host and note when
 * fruit drops, which pins the tilt limits and the cooldown in exact frames. The later tests start
 * the game through StartShakeGame or EmptyFruitBasket and follow it in seconds up to the end of
 * the fruit phase.
 */
using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Tests.Endgame;

public class ShakingTests
{
    // The shake minigame's drop check alone: the runner is not running, so nothing steers the tree's
    // tilt; the tree is bare and the basket already handed over, so a bare shake ends nothing.
    private static EndFixture Shaking(float tilt)
    {
        var end = new EndFixture();
        var p = end.Player;
        p.emptiedBasket = true;
        p.treeManager!.emptiedBasket = true;
        p.treeShaking = true;
        p.myTree!.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, tilt);
        return end;
    }

    // Frames (counted from 1) at which the cooldown was reset by a drop.
    private static List<int> DropFrames(EndFixture end, int frames)
    {
        var drops = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            end.Run.Host.Step();
            // The cooldown is read after the step, and a frame without a drop leaves it above or
            // below zero, so zero marks a drop.
            if (end.Player.treeShakingCooldown == 0) drops.Add(frame);
        }
        return drops;
    }

    /// <summary>
    /// The limits are not symmetric: to the positive side the drop begins between 2.8 and 2.9
    /// degrees, while to the negative side -1 is enough and -0.001 is not.
    /// </summary>
    [Theory]
    [InlineData(2.8f, false)]
    [InlineData(2.9f, true)]
    [InlineData(-1f, true)]
    [InlineData(-0.001f, false)]
    [InlineData(3f, true)]
    public void A_tilt_drops_fruit_after_the_cooldown_only_beyond_its_threshold(float tilt, bool drops)
    {
        using var end = Shaking(tilt);
        end.Hud.shakeObject!.SetActive(true);
        var frames = DropFrames(end, 25);
        Assert.Equal(drops ? [21] : [], frames);
        Assert.Equal(drops ? 1 : 0, end.Played(HapticPreset.MediumImpact));
        Assert.Equal(!drops, end.Hud.shakeObject.ActiveSelf);
    }

    [Fact]
    public void Two_drops_are_never_closer_than_21_frames()
    {
        using var end = Shaking(-1f);
        // With the tilt held, drops fall on multiples of 21; the next would be frame 105, outside
        // the 100 stepped.
        var frames = DropFrames(end, 100);
        Assert.Equal([21, 42, 63, 84], frames);
    }

    [Fact]
    public void Nothing_drops_while_the_negotiate_bar_is_shown()
    {
        using var end = Shaking(3f);
        end.Hud.negotiateBar!.SetActive(true);
        Assert.Empty(DropFrames(end, 60));
        end.Hud.negotiateBar.SetActive(false);
        // A single frame is enough because the cooldown has run out behind the bar. If the bar
        // paused it, this drop would come up to 21 frames later.
        Assert.Single(DropFrames(end, 1));
    }

    [Fact]
    public void A_bare_tree_is_dropped_at_once_and_an_empty_basket_ends_the_fruit_phase_without_a_crouch()
    {
        using var end = new EndFixture();
        var p = end.Player;
        Assert.Equal(0, p.treeManager!.GetFruitsOnTreeCount());
        p.fruitsAmountInBasket = 0;
        p.StartShakeGame();
        Assert.True(p.treeShaking);
        Assert.True(end.Hud.shakeObject!.ActiveSelf);
        Assert.True(end.Run.Game.Manager.endPlatform!.mainLandSlopeCollider!.ActiveSelf);
        Assert.False(p.emptiedBasket);

        end.Run.Host.Step();
        Assert.True(p.emptiedBasket);
        Assert.True(end.EndFruitsCalled);
        Assert.False(end.Hud.shakeObject.ActiveSelf);
        Assert.NotEqual("Crouch", p.anim!.CurrentState);
    }

    [Fact]
    public void A_tree_with_fruit_is_dropped_after_4_seconds()
    {
        using var end = new EndFixture();
        var p = end.Player;
        p.treeGrowth = 9000f;
        p.treeGrowthRate = 0.9f;
        p.treeManager!.fruitsManager!.SpawnMaxFruits();
        end.Run.Host.Step();
        // Guards the premise: a bare tree is dropped on the first step, which would make the 3.9 s
        // check below fail for the wrong reason.
        Assert.True(p.treeManager.GetFruitsOnTreeCount() > 0);
        p.StartShakeGame();
        // 3.9 s and then 4.1 s in total bracket the 4 s wait.
        end.Run.Host.RunSeconds(3.9f);
        Assert.False(p.emptiedBasket);
        end.Run.Host.RunSeconds(0.2f);
        Assert.True(p.emptiedBasket);
        Assert.Equal(0, p.treeManager.GetFruitsOnTreeCount());
    }

    [Fact]
    public void The_basket_throws_each_fruit_counting_it_then_ends_the_fruit_phase_once()
    {
        using var end = new EndFixture();
        var p = end.Player;
        var gm = end.Run.Game.Manager;
        p.fruitsAmountInBasket = 3;
        p.EmptyFruitBasket();
        // The repeated call must add nothing: the total below is still 3, one for each fruit in
        // the basket.
        p.EmptyFruitBasket();
        Assert.True(end.Run.Game.Manager.endPlatform!.landHoleSMR!.GetComponent<Orchard.Engine.Physics.SphereCollider>()!.Enabled);
        // At 0.65 s the runner has crouched and the lid stands open at 170 degrees, but no fruit
        // has been counted yet.
        end.Run.Host.RunSeconds(0.65f);
        Assert.Equal("Crouch", p.anim!.CurrentState);
        Assert.Equal(170f, p.basketLid!.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(0, gm.currentFruitAmount);

        Assert.True(end.Run.Host.RunUntil(() => end.EndFruitsCalled, 2f));
        Assert.Equal(3, gm.currentFruitAmount);
        Assert.Equal("Idle", p.anim.CurrentState);
        // The lid closes only after the fruit phase has ended, so its return to 90 degrees needs
        // this extra time.
        end.Run.Host.RunSeconds(0.7f);
        Assert.Equal(90f, p.basketLid.Transform.LocalEulerAngles.Z, 1);
    }
}
