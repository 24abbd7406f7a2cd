/*
 * Runs the shipped game through RunFixture and checks the runner's own rules: following the path,
 * starting levels, speed changes, balance on planks, death and the basket lid. A typical test
 * calls Start to touch the screen, sets a field on the player or its carrier, steps the host, and
 * reads back the player, the HUD or the fail canvas. Delays are checked from both sides, just
 * before and some time after they end. OnPlank gives the balance tests their single frame on a
 * plank.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Game.Player;
using Orchard.Game.UI;
using static Orchard.Game.UI.UIManager;

namespace Orchard.Game.Tests.Player;

public sealed class RunnerTests
{
    [Fact]
    public void Before_the_start_the_runner_stays_put_and_then_follows_the_path_each_fixed_step()
    {
        using var run = new RunFixture();
        var player = run.Player;
        var start = player.Transform.Position;
        run.Host.Step(30);
        Assert.Equal(start, player.Transform.Position);

        run.Start();
        var path = player.myPath!;
        // Distance and rotation are read after the start frame, because the expected values below
        // build on wherever that frame left the runner.
        float d = player.distanceTravelled;
        var rotation = player.Transform.Rotation;
        run.Host.World.Time.FixedDeltaTime = 0.02f;
        // A frame of exactly one fixed step.
        run.Host.FrameTime = 0.02f;
        run.Host.Step();
        Assert.Equal(d + player.speed * 0.02f, player.distanceTravelled, 4);
        Assert.Equal(path.GetPointAtDistance(player.distanceTravelled, player.end), player.Transform.Position);
        // Position lands exactly on the path, but rotation covers only a tenth of the way from its
        // earlier value, so the runner turns into bends gradually.
        var expected = Rotations.Slerp(rotation, path.GetRotationAtDistance(player.distanceTravelled, player.end), 0.1f);
        Assert.True(Rotations.Angle(expected, player.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_start_switches_to_the_hud_reports_the_level_and_sets_levels_apart_from_their_good_bounds()
    {
        using var run = new RunFixture(level: 2);
        run.Start();
        var player = run.Player;
        var tree = player.treeManager!;
        // The water level's offset from its lower bound gives r, and the sun level must be offset
        // by the same amount the other way. With r = 5, water starts 5 above its bound and sun 5
        // below, held within 0 to 100.
        float r = player.treeWaterLevel - tree.waterGrowMin;
        Assert.InRange(r, -20f, 20f);
        Assert.Equal(Math.Clamp(tree.sunGrowMin - r, 0f, 100f), player.treeSunLevel, 3);
        Assert.Contains(run.Reports(), line => line.Contains("GameStarted") && line.Contains("00002"));
        Assert.Equal("Run", player.anim!.CurrentState);
        run.Host.RunSeconds(0.6f);
        Assert.Equal(1f, UIManager.instance!.canvasGroups[(int)CanvasName.InGameCanvas].Alpha);
        Assert.True(UIManager.instance.uIInGameCanvas!.gaugeSunObject!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_hides_the_gauges_and_coins_shows_its_first_hint_and_starts_5_below_the_good_bounds()
    {
        using var run = new RunFixture(level: 0);
        run.Start();
        var hud = UIManager.instance!.uIInGameCanvas!;
        Assert.All(new[] { hud.gaugeSunObject, hud.gaugeWaterObject, hud.gaugeTreeIconObject, hud.coinsAmountObject },
            o => Assert.False(o!.ActiveSelf, o.Name));
        // The fruit counter the tutorial keeps shows what it counts, and the lesson starts at once.
        Assert.True(hud.fruitAmountObject!.ActiveSelf && hud.fruitIcon!.SceneObject.ActiveSelf);
        Assert.True(hud.tutorialGrowthObject!.ActiveSelf);
        var tree = run.Player.treeManager!;
        Assert.Equal((Math.Clamp(tree.waterGrowMin - 5, 0, 100), Math.Clamp(tree.sunGrowMin - 5, 0, 100)), (run.Player.treeWaterLevel, run.Player.treeSunLevel));
    }

    [Fact]
    public void A_second_speed_change_replaces_the_first_and_glides_from_where_it_had_got()
    {
        using var run = new RunFixture();
        var player = run.Player;
        float full = player.speed;
        player.AdjustSpeed(0f, 1f);
        run.Host.RunSeconds(0.5f);
        float halfway = player.speed;
        // Halfway through a one-second change the speed must be strictly between its ends, which
        // rules out a jump.
        Assert.InRange(halfway, 0.01f, full - 0.01f);
        player.AdjustSpeed(full * 2, 1f);
        run.Host.Step();
        // The second change has to start from the speed reached so far, so one frame later the
        // speed may be at most 1 above it.
        Assert.InRange(player.speed, halfway, halfway + 1f);
        run.Host.RunSeconds(1.1f);
        Assert.Equal(full * 2, player.speed);
        // Nothing may be left running under the speed tween's id, or an old change could go on
        // writing to the speed.
        Assert.False(run.Host.World.Tweens.IsTweening(PlayerScript.SpeedTweenId));
    }

    // The carrier's roll after one frame on a plank, from a start roll z.
    private static (float Roll, bool Dead) OnPlank(RunFixture run, float z)
    {
        var player = run.Player;
        player.plankWalking = true;
        var carrier = run.Input.moveX!.Transform;
        carrier.LocalRotation = Euler.ToQuaternion(0, 0, z);
        run.Host.Step();
        // The angle reads back within 0 to 360, so a small lean to the negative side appears as a
        // value just below 360.
        return (carrier.LocalEulerAngles.Z, player.isDead);
    }

    /// <summary>
    /// An upright carrier tips to the negative side, and 350, which is −10, leans further that way.
    /// Exactly 45 still stands while 46 falls. A way of 0 skips the direction check.
    /// </summary>
    [Theory]
    [InlineData(0f, false, -1)]
    [InlineData(10f, false, 1)]
    [InlineData(350f, false, -1)]
    [InlineData(45f, false, 1)]
    [InlineData(46f, true, 1)]
    [InlineData(190f, true, 0)]
    public void On_a_plank_the_lean_grows_the_way_it_goes_and_beyond_45_degrees_the_runner_falls(float z, bool falls, int way)
    {
        using var run = new RunFixture();
        run.Start();
        // The carrier's angle is read back from its rotation: start from the largest input that reads back as z at most.
        float input = z;
        while (Euler.FromQuaternion(Euler.ToQuaternion(0, 0, input)).Z > z) input = MathF.BitDecrement(input);
        // The nudge above keeps 45 from reading back as slightly more and counting as a fall. This
        // confirms that it changed the angle by no more than rounding.
        Assert.Equal(z, Euler.FromQuaternion(Euler.ToQuaternion(0, 0, input)).Z, 3);
        var (roll, dead) = OnPlank(run, input);
        Assert.Equal(falls, dead);
        // 190 counts as the positive side; its far target is reached the shortest way, so only the fall matters there.
        float moved = Euler.Normalise(roll - z + 180f) - 180f;
        // The wrap to −180..180 gives the short way round: from 0 to 358 is 358 + 180 = 538,
        // normalised to 178, less 180, so −2.
        if (way != 0) Assert.Equal(way, Math.Sign(moved));
    }

    [Fact]
    public void An_upright_carrier_is_pushed_by_3_plus_5g_degrees_of_target_roll_and_the_needle_follows()
    {
        using var run = new RunFixture();
        run.Start();
        run.Player.treeGrowthRate = 1f;
        // A 0.1 s frame makes the slerp factor 3 × 0.1 = 0.3. The target is 3 + 5 × 1 = 8 degrees
        // to the negative side, so the roll ends at 360 − 2.4 = 357.6.
        run.Host.FrameTime = 0.1f;
        var (roll, _) = OnPlank(run, 0f);
        // A slerp by 3 × Δt of a target roll of −8 degrees.
        Assert.Equal(360f - 8f * 0.3f, roll, 1);
        var needle = UIManager.instance!.uIInGameCanvas!.plankGaugeNeedle!.Transform.LocalEulerAngles.Z;
        // A slightly negative needle angle would read as nearly 360, so it is wrapped to −180..180
        // before being compared with 0.
        Assert.Equal(0f, Euler.Normalise(needle + 180f) - 180f, 1);
    }

    [Fact]
    public void Falling_off_a_plank_shows_the_fail_screen_2_seconds_later_and_hides_the_plank_gauge()
    {
        using var run = new RunFixture();
        run.Start();
        var hud = UIManager.instance!.uIInGameCanvas!;
        // OnPlank sets only the walking flag, so the gauge is shown by hand to give the fall
        // something to hide.
        hud.plankGauge!.SetActive(true);
        OnPlank(run, 50f);
        Assert.False(hud.plankGauge.ActiveSelf);
        var fail = UIManager.instance.canvasGroups[(int)CanvasName.LevelFailCanvas];
        run.Host.RunSeconds(1.9f);
        Assert.False(fail.SceneObject.ActiveSelf);
        // This reaches 1.9 + 0.8 = 2.7 s after the fall, which leaves time for the screen to fade
        // in fully after its 2-second delay.
        run.Host.RunSeconds(0.8f);
        Assert.Equal(1f, fail.Alpha);
    }

    [Fact]
    public void Growth_at_0_kills_the_runner_locks_input_freezes_it_and_brings_the_fail_screen_3_seconds_later_whose_button_restarts()
    {
        using var run = new RunFixture();
        run.Start();
        var player = run.Player;
        player.treeGrowth = 0f;
        run.Host.Step();
        Assert.True(player.isDead && run.Input.locked);
        Assert.Equal("Idle", player.anim!.CurrentState);
        var frozen = player.Transform.Position;
        var fail = UIManager.instance!.canvasGroups[(int)CanvasName.LevelFailCanvas];
        run.Host.RunSeconds(2.9f);
        Assert.Equal(frozen, player.Transform.Position);
        Assert.False(fail.SceneObject.ActiveSelf);
        run.Host.RunSeconds(0.7f);
        Assert.Equal((1f, true), (fail.Alpha, fail.Interactable));

        UIManager.instance.uILevelFailCanvas!.RestartButton();
        // The restart builds the run anew, so the build must finish before the manager's runner is
        // compared; player still refers to the old one.
        run.Game.WaitForBuild();
        Assert.NotSame(player, run.Game.Manager.playerScript);
        Assert.Equal(1f, UIManager.instance.canvasGroups[(int)CanvasName.MainMenuCanvas].Alpha);
    }

    [Fact]
    public void The_lid_opens_on_the_first_flying_fruit_and_closes_when_the_last_has_arrived()
    {
        using var run = new RunFixture();
        var player = run.Player;
        var lid = player.basketLid!.Transform;
        var fruit = run.Host.World.CreateObject("Fruit");
        player.fruitOnRoot.Add(fruit);
        // The lid follows the list, not an event: the runner finds the list filled when its next
        // frame runs.
        run.Host.Step();
        Assert.True(player.lidOpen);
        run.Host.RunSeconds(0.3f);
        // A second fruit must not disturb the opening. The lid has to be at its open angle 0.3 +
        // 0.4 = 0.7 s after the first.
        player.fruitOnRoot.Add(run.Host.World.CreateObject("Fruit2"));
        run.Host.RunSeconds(0.4f);
        Assert.True(Rotations.Angle(lid.LocalRotation, Euler.ToQuaternion(0, -90, 170)) < 0.5f);
        player.fruitOnRoot.Clear();
        run.Host.RunSeconds(0.7f);
        Assert.False(player.lidOpen);
        Assert.True(Rotations.Angle(lid.LocalRotation, Euler.ToQuaternion(0, -90, 90)) < 0.5f);
    }
}
