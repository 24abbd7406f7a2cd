/*
 * Tests the price negotiation bar, where a press while the indicator is over a target raises the
 * fruit exchange rate and a miss lowers it. BarFixture scripts the random draws so that the
 * targets land at known places, then shows the bar through the HUD. A test moves the indicator by
 * hand and presses, and AwaitNextTry must pass between two presses that should both count. Results
 * are read from the bar, the HUD labels and the game manager, which holds the rate. Other tests
 * step the host to follow the indicator's movement, colour and current target.
 */
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Randomness;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>
/// The outcome depends on state carried from press to press: tries left, hidden targets and the
/// ready flag. For that reason each test builds its own BarFixture.
/// </summary>
public sealed class NegotiateBarTests
{
    // Targets 1, 2 and 3 at these local x on every placement (queued draws).
    private static readonly float[] Places = [-150f, 0f, 150f];
    /// <summary>
    /// Lies 90 from the nearest target and inside the turning point at 250, so it is a miss that
    /// the indicator can really reach.
    /// </summary>
    private const float Off = -240f;

    /// <summary>The HUD and a bare game manager at level 2, the bar shown with targets at <see cref="Places"/>.</summary>
    private sealed class BarFixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the log is already captured while
        /// the UI is built; Dispose releases it last.
        /// </summary>
        private readonly LogCapture log = Log.Capture();
        private readonly ScriptedRandom random = new();

        public BarFixture(float rate = 1f, int fruits = 10)
        {
            Ui = new UiFixture();
            // The scripted source must be in place before the bar is shown, because showing it
            // draws the target places.
            Ui.Host.World.Random = random;
            Manager = Ui.Host.World.Instantiate(new Template("GameManager", r => r.AddComponent<GameManager>())).GetComponent<GameManager>()!;
            Ui.ShowHud();
            // The bar appears from level 2 on, so the level has to be set before
            // ActivateNegotiateBar. The placements are queued before that call for the same
            // reason.
            Manager.currentLevel = 2;
            Manager.fruitExchangeRate = rate;
            Manager.currentFruitAmount = fruits;
            QueuePlacements(1);
            Ui.Hud.ActivateNegotiateBar();
            Bar = Ui.Hud.negotiateBar!.GetComponent<NegotiateBar>()!;
        }

        public UiFixture Ui { get; }
        public GameManager Manager { get; }
        public NegotiateBar Bar { get; }
        public UIInGameCanvas Hud => Ui.Hud;

        public void QueuePlacements(int count)
        {
            // One placement takes three draws. The values lie 150 or more apart, so none is
            // rejected for being too close and the queue stays in step.
            for (int i = 0; i < count; i++) random.QueueFloats(Places);
        }

        /// <summary>Stops the indicator at local x (target n's place for n = 1..3, <see cref="Off"/> for 0) and presses.</summary>
        public void PressAt(int target)
        {
            // Calls CheckCollision without stepping a frame, so the indicator cannot drift and the
            // hit is decided from the position just set.
            Bar.indicator!.Transform.LocalPosition = new Vector3(target == 0 ? Off : Places[target - 1], 0f, 0f);
            Bar.CheckCollision();
        }

        /// <summary>Waits out the pulse so the bar takes the next press, with fresh placements queued.</summary>
        public void AwaitNextTry()
        {
            // The placements are queued before time runs, so that they are there when the bar
            // draws again. Checking ready afterwards makes a pulse longer than 0.9 s fail here
            // rather than in a later assertion.
            QueuePlacements(2);
            Ui.Host.RunSeconds(0.9f);
            Assert.True(Bar.ready);
        }

        public void Dispose()
        {
            Ui.Dispose();
            log.Dispose();
        }
    }

    /// <summary>
    /// Rows hold tries left before the press, target hit (0 for a miss) and price change. A hit
    /// pays target * 0.1 * (5 - tries) and a miss costs 0.1 * (4 - tries). With two tries left,
    /// target 3 gives 3 * 0.3 = 0.9 and a miss gives -0.2.
    /// </summary>
    public static TheoryData<int, int, float> PriceChanges => new()
    {
        { 3, 1, 0.2f }, { 3, 2, 0.4f }, { 3, 3, 0.6f }, { 3, 0, -0.1f },
        { 2, 1, 0.3f }, { 2, 2, 0.6f }, { 2, 3, 0.9f }, { 2, 0, -0.2f },
        { 1, 1, 0.4f }, { 1, 2, 0.8f }, { 1, 3, 1.2f }, { 1, 0, -0.3f },
    };

    [Theory]
    [MemberData(nameof(PriceChanges))]
    public void A_try_changes_the_price_by_try_and_target_and_shows_the_outcome(int triesBefore, int target, float delta)
    {
        using var f = new BarFixture(rate: 2f, fruits: 10);
        var bar = f.Bar;
        // Sets the try number directly, so that a later try can be tested without playing the
        // earlier ones.
        bar.triesLeft = triesBefore;
        f.PressAt(target);
        bool win = target > 0;
        Assert.Equal(2f + delta, f.Manager.fruitExchangeRate, 4);
        Assert.Equal((2f + delta).ToString("F1", System.Globalization.CultureInfo.InvariantCulture), f.Hud.fruitExchangeRateLabel!.Text);
        Assert.Equal(((int)((2f + delta) * 10)).ToString(), f.Hud.collectMoneyButtonAmount!.Text);
        // A win needs its plus sign added, while a loss already carries the minus of the number:
        // "WIN! +0.2" but "LOSE! -0.1".
        string sign = win ? "WIN! +" : "LOSE! ";
        Assert.Equal(sign + delta.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), bar.outcomeLabel!.Text);
        Assert.True(bar.outcomeLabel.Enabled);
        Assert.Equal(win ? new Color32(0, 255, 0, 255) : new Color32(255, 120, 120, 255), Color32.FromColor(bar.outcomeLabel.Color));
        Assert.Equal((win, !win), (bar.upArrows!.ActiveSelf, bar.downArrows!.ActiveSelf));
        Assert.Equal(win ? HapticPreset.Success : HapticPreset.Failure, f.Ui.Host.World.Haptics.History[^1]);
        Assert.Equal(target, bar.currentTarget);
        if (win) Assert.False(new[] { bar.target1, bar.target2, bar.target3 }[target - 1]!.ActiveSelf);
        // The indicator speeds up as tries run out: 650 with two left, 825 with one and 1000 with
        // none.
        Assert.Equal((triesBefore - 1, 1000f - 175f * (triesBefore - 1)), (bar.triesLeft, bar.indicatorSpeed));
        Assert.False(bar.ready);
    }

    /// <summary>
    /// The misses cost 0.1, 0.2 and 0.3, so 1.5 ends at 0.9.
    /// </summary>
    [Fact]
    public void Three_misses_lower_the_price_by_0_6_and_fold_the_bar_away()
    {
        using var f = new BarFixture(rate: 1.5f);
        var bar = f.Bar;
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) f.AwaitNextTry();
            f.PressAt(0);
        }
        Assert.Equal(0.9f, f.Manager.fruitExchangeRate, 4);
        f.QueuePlacements(2);
        // The bar folds after the last pulse, not at the press, so the time must pass before the
        // parts are checked.
        f.Ui.Host.RunSeconds(0.9f);
        Assert.Equal("Negotiate (0)", bar.negotiateLabel!.Text);
        Assert.All(new[] { bar.negotiateButton, bar.indicator, bar.target1, bar.target2, bar.target3 }, o => Assert.False(o!.ActiveSelf, o.Name));
        Assert.False(bar.GetComponent<Image>()!.Enabled);
        Assert.False(bar.outcomeLabel!.Enabled);
    }

    /// <summary>
    /// Later tries pay more per target step, so the highest target belongs last: 1 * 0.2 + 2 * 0.3
    /// + 3 * 0.4 = 2.0, taking the rate from 1 to 3.
    /// </summary>
    [Fact]
    public void The_best_run_is_target_1_then_2_then_3_for_2_0_and_a_hit_target_stays_hidden()
    {
        using var f = new BarFixture(rate: 1f);
        var bar = f.Bar;
        f.PressAt(1);
        f.AwaitNextTry();
        Assert.False(bar.target1!.ActiveSelf);
        Assert.Equal("Negotiate (2)", bar.negotiateLabel!.Text);
        f.PressAt(2);
        f.AwaitNextTry();
        f.PressAt(3);
        Assert.Equal(3f, f.Manager.fruitExchangeRate, 4);
    }

    /// <summary>
    /// The second placement puts target 2 back at the same x, but it is hidden after the hit and no
    /// longer counts. The rate goes 1 + 0.4 - 0.2 = 1.2.
    /// </summary>
    [Fact]
    public void A_press_where_a_hit_target_used_to_be_is_a_miss()
    {
        using var f = new BarFixture(rate: 1f);
        f.PressAt(2);
        f.AwaitNextTry();
        f.PressAt(2);
        Assert.Equal((0, 1.2f), (f.Bar.currentTarget, MathF.Round(f.Manager.fruitExchangeRate, 4)));
        Assert.True(f.Bar.downArrows!.ActiveSelf);
    }

    /// <summary>
    /// Three misses take 0.6 from 0.3, leaving -0.3, and ten fruits then show an amount of -3.
    /// </summary>
    [Fact]
    public void A_cheap_fruit_can_fall_below_zero_and_nothing_clamps_it()
    {
        using var f = new BarFixture(rate: 0.3f, fruits: 10);
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) f.AwaitNextTry();
            f.PressAt(0);
        }
        Assert.Equal(-0.3f, f.Manager.fruitExchangeRate, 4);
        Assert.Equal(("-0.3", "-3"), (f.Hud.fruitExchangeRateLabel!.Text, f.Hud.collectMoneyButtonAmount!.Text));
    }

    /// <summary>
    /// The new rate is 1.5 + 0.2 = 1.7, and 1.7 * 15 = 25.5 is shown as 25.
    /// </summary>
    [Fact]
    public void The_button_amount_after_a_try_is_truncated_not_rounded()
    {
        using var f = new BarFixture(rate: 1.5f, fruits: 15);
        f.PressAt(1);
        Assert.Equal(("1.7", "25"), (f.Hud.fruitExchangeRateLabel!.Text, f.Hud.collectMoneyButtonAmount!.Text));
    }

    [Fact]
    public void Presses_while_the_bar_pulses_or_after_the_last_try_do_nothing()
    {
        using var f = new BarFixture(rate: 1f);
        var bar = f.Bar;
        f.PressAt(3);
        // This press comes during the pulse and is ignored: the rate keeps the 0.6 of the first
        // press and one try has been used.
        f.PressAt(1);
        Assert.Equal((2, 1.6f), (bar.triesLeft, MathF.Round(f.Manager.fruitExchangeRate, 4)));
        bar.triesLeft = 1;
        f.AwaitNextTry();
        f.PressAt(0);
        // AwaitNextTry also confirms that ready is true again with no tries left, so the next
        // press is refused because of the count and not because of the pulse. The unchanged
        // haptics count shows that it gives no feedback either.
        f.AwaitNextTry();
        float rate = f.Manager.fruitExchangeRate;
        int haptics = f.Ui.Host.World.Haptics.History.Count;
        f.PressAt(1);
        Assert.Equal((0, rate, haptics), (bar.triesLeft, f.Manager.fruitExchangeRate, f.Ui.Host.World.Haptics.History.Count));
    }

    /// <summary>
    /// Goes through the button's OnPress instead of CheckCollision, which proves that the two are
    /// connected.
    /// </summary>
    [Fact]
    public void The_negotiate_button_press_makes_the_try()
    {
        using var f = new BarFixture(rate: 1f);
        f.Bar.indicator!.Transform.LocalPosition = new Vector3(Places[0], 0f, 0f);
        f.Bar.negotiateButton!.GetComponent<Button>()!.OnPress!();
        Assert.Equal(1.2f, f.Manager.fruitExchangeRate, 4);
    }

    /// <summary>
    /// The limit is inclusive, as the row at exactly 250 shows. The turn comes before the move in
    /// the same frame: from 400 the indicator goes to 400 - 400 / 60, about 393.33, without being
    /// pulled back to the limit.
    /// </summary>
    [Theory]
    [InlineData(400f, 1, -1)]
    [InlineData(250f, 1, -1)]
    [InlineData(-900f, -1, 1)]
    [InlineData(100f, 1, 1)]
    [InlineData(100f, -1, -1)]
    public void The_indicator_turns_back_at_250_however_far_it_overshot(float x, int direction, int after)
    {
        using var f = new BarFixture();
        var bar = f.Bar;
        bar.indicator!.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        bar.indicatorDirection = direction;
        f.Ui.Host.Step();
        Assert.Equal(after, bar.indicatorDirection);
        Assert.Equal(x + after * NegotiateBar.StartSpeed / 60f, bar.indicator.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void The_indicator_is_coloured_good_over_a_target_and_bad_elsewhere_and_stops_when_not_ready()
    {
        using var f = new BarFixture();
        var bar = f.Bar;
        var t = bar.indicator!.Transform;
        t.LocalPosition = new Vector3(Places[1], 0f, 0f);
        f.Ui.Host.Step();
        Assert.Equal((Color)bar.indicatorGoodColor, bar.indicatorImage!.Color);
        t.LocalPosition = new Vector3(Off, 0f, 0f);
        f.Ui.Host.Step();
        Assert.Equal((Color)bar.indicatorBadColor, bar.indicatorImage.Color);
        // A bar that is not ready must hold the indicator still, so its x is compared exactly.
        bar.ready = false;
        float x = t.LocalPosition.X;
        f.Ui.Host.Step(5);
        Assert.Equal(x, t.LocalPosition.X);
    }

    [Fact]
    public void The_indicator_reports_the_target_it_enters_and_none_when_it_leaves()
    {
        using var f = new BarFixture();
        var bar = f.Bar;
        // Clearing ready keeps the indicator where it is put, while the frames that follow let the
        // bar notice which target it touches. No press is made, so currentTarget follows the
        // position alone.
        bar.ready = false;
        bar.indicator!.Transform.LocalPosition = new Vector3(Places[2], 0f, 0f);
        f.Ui.Host.Step(3);
        Assert.Equal(3, bar.currentTarget);
        bar.indicator.Transform.LocalPosition = new Vector3(Off, 0f, 0f);
        f.Ui.Host.Step(3);
        Assert.Equal(0, bar.currentTarget);
    }

    [Fact]
    public void Targets_are_drawn_again_until_80_apart_from_those_placed()
    {
        using var f = new BarFixture();
        var bar = f.Bar;
        var random = (ScriptedRandom)f.Ui.Host.World.Random;
        // Target 1 takes 0. For target 2, 50 is too near 0 and 100 is taken. For target 3, 60 is
        // too near both and 179 is 79 from 100, so -100 is taken. An empty queue shows that six
        // draws were used.
        random.QueueFloats(0f, 50f, 100f, 60f, 179f, -100f);
        bar.PlaceTargets();
        Assert.Equal(0, random.PendingFloats);
        Assert.Equal(new[] { 0f, 100f, -100f }, new[] { bar.target1!, bar.target2!, bar.target3! }.Select(o => o.Transform.LocalPosition.X));
    }

    [Fact]
    public void A_reset_gives_three_tries_at_the_start_speed_with_every_target_and_the_button_restored()
    {
        using var f = new BarFixture();
        var bar = f.Bar;
        // Leaves the bar in the middle of its pulse with a hidden target and a spent try, so the
        // reset has real state to undo. The button's colour and Interactable flag are spoiled by
        // hand.
        f.PressAt(1);
        bar.negotiateButton!.GetComponent<Image>()!.Color = Color.Black;
        bar.negotiateButton.GetComponent<Button>()!.Interactable = false;
        // ResetBar places the targets anew, so it needs its own three draws.
        f.QueuePlacements(1);
        bar.ResetBar();
        Assert.Equal((3, 400f, 1, "Negotiate (3)"), (bar.triesLeft, bar.indicatorSpeed, bar.indicatorDirection, bar.negotiateLabel!.Text));
        Assert.All(new[] { bar.target1, bar.target2, bar.target3, bar.negotiateButton, bar.indicator }, o => Assert.True(o!.ActiveSelf, o.Name));
        Assert.False(bar.upArrows!.ActiveSelf || bar.downArrows!.ActiveSelf);
        Assert.Equal((Color)bar.buttonOGColor, bar.negotiateButton.GetComponent<Image>()!.Color);
        Assert.True(bar.negotiateButton.GetComponent<Button>()!.Interactable);
        Assert.Equal(Vector3.One, bar.negotiateButton.Transform.LocalScale);
        Assert.True(bar.ready);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void The_bar_is_shown_from_level_2_on(int level, bool shown)
    {
        using var f = new BarFixture();
        // The fixture has already shown the bar at level 2, so that is undone first. With
        // triesLeft at 0, a value of 3 afterwards shows that activation also reset the bar, and 0
        // that a low level left it alone.
        f.Hud.negotiateBar!.SetActive(false);
        f.Bar.triesLeft = 0;
        f.Manager.currentLevel = level;
        f.QueuePlacements(1);
        f.Hud.ActivateNegotiateBar();
        Assert.Equal((shown, shown ? 3 : 0), (f.Hud.negotiateBar.ActiveSelf, f.Bar.triesLeft));
    }

    [Fact]
    public void The_bar_shows_the_species_fruit_and_collecting_hides_it()
    {
        using var f = new BarFixture();
        var sprite = new Sprite("Pear", 4, 4);
        // The sprite is given to the HUD and must arrive at the bar's own icon.
        f.Hud.SetFruitIcons(sprite);
        Assert.Same(sprite, f.Bar.fruitIcon!.Sprite);
        f.Hud.CollectMoneyButton();
        Assert.False(f.Hud.negotiateBar!.ActiveSelf);
    }
}
