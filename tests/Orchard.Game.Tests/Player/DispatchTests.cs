/*
 * Hands tagged trigger volumes to the runner's PlayerSensor and checks which reaction each tag
 * sets off. DispatchFixture calls the sensor's enter and exit callbacks directly, so a volume need
 * not overlap the runner and the order of events is exact. Results are read from the player, from
 * the item behind the volume or from the haptics history. Reactions that take time, such as speed
 * changes, splashes and the plank, need the headless host to be run on before they can be checked.
 */
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public class DispatchTests
{
    /// <summary>
    /// Sits on the saw's root while the volumes are its children, so the counts rise only if the
    /// sensor looks from the volume up to its parent.
    /// </summary>
    private sealed class FakeSaw : Component, ISawHit
    {
        public int cuts, hides;
        public void Cut(SceneObject tree) => cuts++;
        public void HideSaw() => hides++;
    }

    private sealed class FakePlank : Component, IPlank
    {
        /// <summary>
        /// The plank's sideways centre, which the test sets and the runner's own sideways position
        /// is measured against.
        /// </summary>
        public float pos;
        public float plankPos => pos;
    }

    [Theory]
    [InlineData("Water", HapticPreset.LightImpact)]
    [InlineData("Sun", HapticPreset.LightImpact)]
    [InlineData("Tripper", HapticPreset.HeavyImpact)]
    [InlineData("Checkpoint", HapticPreset.LightImpact)]
    [InlineData("Fertilizer", HapticPreset.MediumImpact)]
    [InlineData("Bugs", HapticPreset.Failure)]
    public void Each_tag_calls_its_reaction(string tag, HapticPreset haptic)
    {
        using var fx = new DispatchFixture();
        var p = fx.Player;
        // A delegate, because the state must be read after the volume is entered and a frame has
        // run, not when the case is set up.
        Func<bool> reacted;
        SceneObject volume;
        switch (tag)
        {
            case "Tripper":
                var tripperRoot = fx.Host.World.CreateObject("TripperItem");
                var tripper = tripperRoot.AddComponent<Tripper>();
                volume = fx.Volume("Tripper", tripperRoot.Transform);
                tripper.tripperObject = volume;
                // Besides killing the runner, the tripper loses its tag and stops being a trigger,
                // so it becomes a solid body that no longer dispatches as a tripper.
                reacted = () => p.isDead && volume.Tag == "Untagged" && !volume.GetComponent<BoxCollider>()!.IsTrigger;
                break;
            case "Checkpoint":
                volume = fx.Volume("Checkpoint");
                var flag = volume.AddComponent<FlagCheckpoint>();
                reacted = () => flag.activated;
                break;
            case "Fertilizer":
                var (item, fv) = fx.Fertilizer();
                volume = fv;
                reacted = () => item.pickedUp;
                break;
            case "Bugs":
                var (bugs, bv) = fx.Bugs();
                volume = bv;
                reacted = () => bugs.pickedUp && p.isInfected && p.bugsObject == bugs.bugsParticle;
                break;
            default:
                volume = fx.Volume(tag);
                reacted = () => tag == "Water" ? p.inWater : p.inSun;
                break;
        }
        fx.Enter(volume);
        fx.Host.Step();
        Assert.True(reacted());
        // Only the last haptic is compared, so the reaction's own pulse must come after any other
        // in that frame.
        Assert.Equal(haptic, fx.Host.World.Haptics.History[^1]);
    }

    [Fact]
    public void Unknown_tags_do_nothing()
    {
        using var fx = new DispatchFixture();
        var volume = fx.Volume("Puddle");
        fx.Enter(volume);
        fx.Exit(volume);
        fx.Host.Step();
        Assert.Empty(fx.Host.World.Haptics.History);
        Assert.False(fx.Player.inWater || fx.Player.inSun || fx.Player.isDead);
        // The fixture starts the runner at 10, so any slow-down begun by the unknown tag would
        // show here.
        Assert.Equal(10f, fx.Player.speed);
    }

    [Fact]
    public void Only_the_volume_tag_counts_not_the_components_behind_it()
    {
        using var fx = new DispatchFixture();
        // A coin component on a volume tagged as a checkpoint: the checkpoint row acts, the coin is left alone.
        var volume = fx.Volume("Checkpoint");
        var flag = volume.AddComponent<FlagCheckpoint>();
        var coin = volume.AddComponent<Coin>();
        // This run reports itself as started, so the untouched coin cannot be put down to a game
        // that has not begun.
        coin.runView = new FakeRun();
        fx.Enter(volume);
        Assert.True(flag.activated);
        Assert.False(coin.pickedup);
    }

    [Theory]
    [InlineData("Water", "Sun")]
    [InlineData("Sun", "Water")]
    public void Zones_entered_and_left_in_either_order_walk_until_the_last_is_left(string first, string second)
    {
        using var fx = new DispatchFixture();
        var a = fx.Volume(first);
        var b = fx.Volume(second);
        fx.Enter(a);
        fx.Host.RunSeconds(0.25f);
        Assert.Equal(6f, fx.Player.speed, 3);
        // The second zone is entered before the first is left, so for a moment both hold the
        // runner. Leaving the first must not bring the speed back: it is still 6 after another 0.3
        // s, longer than the return to 10 takes below.
        fx.Enter(b);
        fx.Exit(a);
        fx.Host.RunSeconds(0.3f);
        Assert.Equal(6f, fx.Player.speed, 3);
        fx.Exit(b);
        fx.Host.RunSeconds(0.1f);
        // The speed climbs back gradually: 0.1 s after leaving it is still between 6 and 10, and
        // by 0.22 s it has reached 10.
        Assert.InRange(fx.Player.speed, 6.1f, 9.9f);
        fx.Host.RunSeconds(0.12f);
        Assert.Equal(10f, fx.Player.speed, 3);
        Assert.False(fx.Player.inSun || fx.Player.inWater);
    }

    [Fact]
    public void Splashes_come_at_0_2_s_then_every_0_4_s_at_height_0_and_stop_on_leaving()
    {
        using var fx = new DispatchFixture();
        // The carrier is raised to 0.8 so that a splash at height 0 proves the height is set and
        // not copied, while the X of 1.5 is taken over from the carrier.
        fx.MoveX.Transform.Position = new Vector3(1.5f, 0.8f, 4f);
        var water = fx.Volume("Water");
        // Counts root objects only, so a splash parented to the moving runner would be missed.
        int Splashes() => fx.Host.World.Roots.Count(o => o.Name == "Splash" && !o.IsDestroyed);
        fx.Enter(water);
        fx.Host.RunSeconds(0.18f);
        Assert.Equal(0, Splashes());
        fx.Host.RunSeconds(0.04f);
        Assert.Equal(1, Splashes());
        var splash = fx.Host.World.Roots.First(o => o.Name == "Splash");
        Assert.Equal(0f, splash.Transform.Position.Y);
        Assert.Equal(1.5f, splash.Transform.Position.X, 4);
        // Time in the water is now 0.62 s, past the splashes due at 0.2 and 0.6. The further
        // second after leaving would cover those due at 1.0 and 1.4, so a count still at 2 shows
        // that the timer stopped.
        fx.Host.RunSeconds(0.4f);
        Assert.Equal(2, Splashes());
        fx.Exit(water);
        fx.Host.RunSeconds(1f);
        Assert.Equal(2, Splashes());
    }

    [Theory]
    [InlineData(1.3f, false)]
    [InlineData(-1.3f, false)]
    [InlineData(1.31f, true)]
    public void Plank_reach_is_1_3_either_side(float offset, bool falls)
    {
        using var fx = new DispatchFixture();
        var plankRoot = fx.Host.World.CreateObject("Plank");
        plankRoot.AddComponent<FakePlank>().pos = 0.5f;
        var volume = fx.Volume("PlankObstacle", plankRoot.Transform);
        // With the plank centred on 0.5 the runner stands at 1.8, -0.8 or 1.81. The first two are
        // exactly 1.3 away and still hold, so the limit itself counts as on the plank; one
        // hundredth more falls.
        fx.MoveX.Transform.LocalPosition = new Vector3(0.5f + offset, 0f, 0f);
        fx.Enter(volume);
        fx.Host.RunSeconds(0.6f);
        Assert.Equal(falls, fx.Player.isDead);
        Assert.Equal(!falls, fx.Player.plankWalking);
        if (!falls)
        {
            // A runner in reach is drawn to the plank's centre and walks at 5, half the normal
            // speed; 0.6 s is enough for both to settle.
            Assert.Equal(0.5f, fx.MoveX.Transform.LocalPosition.X, 3);
            Assert.Equal(5f, fx.Player.speed, 3);
            fx.Exit(volume);
            Assert.False(fx.Player.plankWalking);
        }
        else
        {
            // The fixture makes the pot kinematic; the fall must release it so that physics can
            // move it.
            Assert.False(fx.Player.myPot!.GetComponent<Rigidbody>()!.IsKinematic);
            // A dead runner stays dead on leaving the plank volume.
            fx.Exit(volume);
            fx.Host.RunSeconds(0.3f);
            Assert.True(fx.Player.isDead && !fx.Player.plankWalking);
        }
    }

    [Fact]
    public void A_second_saw_volume_while_a_cut_runs_does_nothing_and_the_saw_stops_compost()
    {
        using var fx = new DispatchFixture();
        var sawRoot = fx.Host.World.CreateObject("Saw");
        var saw = sawRoot.AddComponent<FakeSaw>();
        var blade = fx.Volume("Saw", sawRoot.Transform);
        var hide = fx.Volume("SawHide", sawRoot.Transform);
        // This tween changes nothing and exists to be found by its id. The host is not stepped in
        // this test, so its 5 s never pass and only the saw can end it.
        fx.Host.World.Tweens.To(() => 0f, _ => { }, 1f, 5f).SetId(PlayerScript.CompostTweenId);
        fx.Enter(blade);
        Assert.False(fx.Host.World.Tweens.IsTweening(PlayerScript.CompostTweenId));
        // No time has passed since the first entry, so the cut is still running and cantBeSawed
        // must turn this one away. The hide volume further down has to work in spite of that flag.
        fx.Enter(blade);
        Assert.Equal(1, saw.cuts);
        Assert.True(fx.Player.cantBeSawed);
        fx.Enter(hide);
        Assert.Equal(1, saw.hides);
    }
}
