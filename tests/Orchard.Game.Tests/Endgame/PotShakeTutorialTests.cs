/*
 * Exercises the pot shake and the first level's shake lesson, driving the player through
 * EndFixture and advancing game time with RunSeconds. One theory covers the conditions under which
 * ShakePot starts a shake, another those under which leaving water starts the lesson.
 * WaitingTutorial brings a fixture to the point where the lesson waits for shakes. AssertFinished
 * holds both ways out of the lesson, three shakes or the timeout, to the same end state. The
 * checks depend on accumulated time, so changing one run length shifts the moment that later
 * assertions look at.
 */
using System.Reflection;
using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Endgame;

public class PotShakeTutorialTests
{
    /// <summary>
    /// Each refused row differs from the first row in one input, so a failure points to one
    /// condition. The 4500 and 4499 rows pin the growth limit as inclusive.
    /// </summary>
    [Theory]
    [InlineData(6000f, false, false, false, true)]
    [InlineData(4500f, false, false, false, true)]
    [InlineData(4499f, false, false, false, false)]
    [InlineData(6000f, true, false, false, false)]
    [InlineData(6000f, false, true, false, false)]
    [InlineData(6000f, false, false, true, false)]
    public void A_pot_shake_needs_a_grown_tree_off_planks_outside_the_minigame_and_no_shake_playing(
        float growth, bool plank, bool shakeGame, bool alreadyShaking, bool shakes)
    {
        using var end = new EndFixture();
        var p = end.Player;
        p.treeGrowth = growth;
        p.plankWalking = plank;
        p.treeShaking = shakeGame;
        p.shakingPot = alreadyShaking;
        p.treeManager!.emptiedBasket = true;
        float potY = p.myPot!.Transform.LocalPosition.Y;

        p.ShakePot();
        Assert.Equal(shakes ? 1 : 0, end.Played(HapticPreset.LightImpact));
        // In the row that starts with a shake playing the flag stays true although no new haptic
        // is played, hence the "or".
        Assert.Equal(shakes || alreadyShaking, p.shakingPot);
        if (!shakes) return;
        // 0.25 s falls inside the fourth leg (0.225 to 0.3 s), so the pot is caught away from its
        // rest height. With the 0.4 s below the total is 0.65 s, just past the end.
        end.Run.Host.RunSeconds(0.25f);
        Assert.NotEqual(potY, p.myPot.Transform.LocalPosition.Y);
        // Eight legs of 0.075 s back and forth bring both home after 0.6 s.
        end.Run.Host.RunSeconds(0.4f);
        Assert.False(p.shakingPot);
        Assert.Equal(potY, p.myPot.Transform.LocalPosition.Y, 4);
    }

    // The first level's lesson started on leaving its water, run to the shake hint.
    private static EndFixture WaitingTutorial()
    {
        var end = new EndFixture(level: 0);
        end.Player.treeGrowth = 6000f;
        end.Hud.tutorialGrowthObject!.SetActive(true);
        end.Player.Tutorial();
        // The hint appears between 5.05 and 6.05 s after Tutorial(), so this stops just after it.
        // The caller owns the returned fixture and must dispose it.
        end.Run.Host.RunSeconds(6.05f);
        return end;
    }

    private static void AssertFinished(EndFixture end)
    {
        var gm = end.Run.Game.Manager;
        Assert.False(end.Player.tutorialShakeWait);
        Assert.False(end.Hud.tutorialShakeObject!.ActiveSelf);
        end.Run.Host.RunSeconds(2.6f);
        Assert.False(end.Player.startedRunning);
        Assert.False(gm.gameStarted);
        Assert.True(end.Player.inputManager!.locked);
        Assert.True(end.Hud.finishedTutorialObject!.ActiveSelf);
        Assert.True(end.Hud.continueButtonObject!.ActiveSelf);
        Assert.Equal(1, gm.currentLevel);
        // Single requires exactly one matching line, so a level reported as finished twice fails
        // here.
        var report = Assert.Single(end.Run.Reports(), line => line.Contains("GameFinished"));
        Assert.Contains("00000", report);
    }

    [Theory]
    [InlineData(0, 6000f, true)]
    [InlineData(0, 4499f, false)]
    [InlineData(2, 6000f, false)]
    public void Leaving_water_starts_the_shake_lesson_on_the_first_level_only_and_its_hint_waits_for_a_tree_that_can_be_shaken(int level, float growth, bool lesson)
    {
        using var end = new EndFixture(level);
        end.Player.treeGrowth = growth;
        var sensor = Assert.IsType<PlayerSensor>(end.Player.GetComponentInChildren<PlayerSensor>());
        var water = end.Run.Host.World.CreateObject("Water");
        water.Tag = "Water";
        var volume = water.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The handler is not public, so reflection calls it directly instead of moving bodies
        // through physics. If it is renamed, GetMethod returns null and the test throws.
        typeof(PlayerSensor).GetMethod("OnTriggerExit", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(sensor, [volume]);
        end.Run.Host.RunSeconds(6.05f);
        Assert.Equal(lesson, end.Player.tutorialShakeWait);
        Assert.Equal(lesson, end.Hud.tutorialShakeObject!.ActiveSelf);
    }

    [Fact]
    public void The_third_pot_shake_ends_the_first_level_and_cancels_the_fail_safe()
    {
        using var end = WaitingTutorial();
        var p = end.Player;
        for (int shake = 1; shake <= 3; shake++)
        {
            Assert.True(p.tutorialShakeWait, $"The lesson ended before shake {shake}.");
            p.ShakePot();
            // A shake lasts 0.6 s and ShakePot does nothing while one plays, so a shorter wait
            // would lose the next shake.
            end.Run.Host.RunSeconds(0.7f);
        }
        Assert.Equal(3, p.tutorialShakeCount);
        Assert.False(p.IsInvoking(nameof(p.FailSafeFinishTutorial)));
        AssertFinished(end);
    }

    [Fact]
    public void Without_enough_shakes_the_first_level_ends_20_seconds_after_the_hint()
    {
        using var end = new EndFixture(level: 0);
        var p = end.Player;
        p.treeGrowth = 6000f;
        end.Hud.tutorialGrowthObject!.SetActive(true);
        p.Tutorial();
        // 4.95 s and then 0.1 s more bracket the moment, about 5 s in, when the growth hint is
        // hidden. The further 1 s reaches 6.05 s, when the shake hint is up.
        end.Run.Host.RunSeconds(4.95f);
        Assert.True(end.Hud.tutorialGrowthObject.ActiveSelf);
        end.Run.Host.RunSeconds(0.1f);
        Assert.False(end.Hud.tutorialGrowthObject.ActiveSelf);
        Assert.False(p.tutorialShakeWait);
        end.Run.Host.RunSeconds(1f);
        Assert.True(p.tutorialShakeWait);
        Assert.True(end.Hud.tutorialShakeObject!.ActiveSelf);

        p.ShakePot();
        end.Run.Host.RunSeconds(0.7f);
        p.ShakePot();
        // Two shakes are one short of the three needed. Since the check at 6.05 s, 0.7 + 19 = 19.7
        // s have passed, so the lesson still waits; the last 0.4 s crosses the 20 s limit.
        end.Run.Host.RunSeconds(19f);
        Assert.True(p.tutorialShakeWait);
        Assert.DoesNotContain(end.Run.Reports(), line => line.Contains("GameFinished"));
        end.Run.Host.RunSeconds(0.4f);
        AssertFinished(end);
    }
}
