/*
 * Checks the in-game HUD on its own: the numbers and arrows it shows, the widgets it turns on or
 * off, and the completeness of its layout. Each test takes a new UiFixture, puts the widgets in a
 * known state, calls one HUD method and reads the widgets back without running frames. Several
 * updates skip their work when the value is already shown, so the tests set a different starting
 * value where movement is expected.
 */
using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

public sealed class HudGaugeTests
{
    [Fact]
    public void The_tree_fill_shows_a_whole_percentage_and_leaves_the_label_alone_for_the_value_already_shown()
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        hud.UpdateTreeFill(0.456f);
        // The fill keeps the exact 0.456, while the label rounds 45.6 to 46.
        Assert.Equal((0.456f, "46%"), (hud.treeIconFill!.FillAmount, hud.treeFillPercentage!.Text));
        // A marker text: it survives only if the second call with the same value does not write
        // the label.
        hud.treeFillPercentage.Text = "untouched";
        hud.UpdateTreeFill(0.456f);
        Assert.Equal("untouched", hud.treeFillPercentage.Text);
    }

    // Halves, the ends and values off the gauge read as the number formatted whole would.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.005f)]
    [InlineData(0.015f)]
    [InlineData(0.025f)]
    [InlineData(0.125f)]
    [InlineData(0.994f)]
    [InlineData(0.995f)]
    [InlineData(1f)]
    [InlineData(1.2f)]
    [InlineData(-0.004f)]
    [InlineData(-0.3f)]
    public void The_tree_percent_reads_as_the_fill_formatted_whole(float percent)
    {
        using var ui = new UiFixture();
        ui.Hud.UpdateTreeFill(percent);
        // The expected text comes from the same float multiplication and invariant formatting, so
        // halves round the same way here and values off the gauge are not clamped: 1.2 reads 120%
        // and -0.3 reads -30%.
        Assert.Equal((percent * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%", ui.Hud.treeFillPercentage!.Text);
    }

    /// <summary>
    /// The travel is 377 units, so the height is -330.5 + 377 * fill; half full gives -330.5 +
    /// 188.5 = -142.
    /// </summary>
    public static TheoryData<float, float> ArrowHeights => new() { { 0f, -330.5f }, { 0.5f, -142f }, { 1f, 46.5f } };

    [Theory]
    [MemberData(nameof(ArrowHeights))]
    public void Water_and_sun_fills_move_their_arrow_between_minus_330_5_and_46_5(float percent, float y)
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        // Starts at a value that no case uses. A fill already at the requested value leaves its
        // arrow alone, so the case for 0 could otherwise pass or fail by its starting position.
        hud.waterFill!.FillAmount = hud.sunFill!.FillAmount = 0.3f;
        float waterX = hud.waterFillArrow!.Transform.LocalPosition.X;
        hud.UpdateWaterFill(percent);
        hud.UpdateSunFill(percent);
        // Only the height may change: x must be the one read before the update.
        Assert.Equal(new Vector3(waterX, y, 0f), hud.waterFillArrow.Transform.LocalPosition);
        Assert.Equal(y, hud.sunFillArrow!.Transform.LocalPosition.Y, 3);
        Assert.Equal((percent, percent), (hud.waterFill.FillAmount, hud.sunFill.FillAmount));
    }

    [Fact]
    public void A_fill_already_at_the_value_keeps_its_arrow_where_it_is()
    {
        using var ui = new UiFixture();
        var arrow = ui.Hud.sunFillArrow!.Transform;
        arrow.LocalPosition = new Vector3(5f, 7f, 0f);
        // The sun fill is at 0 in a new fixture, so this asks for the value already shown, and the
        // odd arrow position must remain.
        ui.Hud.UpdateSunFill(0f);
        Assert.Equal(new Vector3(5f, 7f, 0f), arrow.LocalPosition);
    }

    /// <summary>
    /// The position follows x = 4 * score - 200, so a score of 50 lands in the middle at 0.
    /// </summary>
    [Theory]
    [InlineData(0, -200f)]
    [InlineData(50, 0f)]
    [InlineData(100, 200f)]
    public void The_planting_pointer_runs_from_minus_200_to_200_and_shows_its_gauge(int score, float x)
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        float y = hud.colorGaugeIndicator!.Transform.LocalPosition.Y;
        hud.UpdateColorGaugeIndicator(score);
        // Updating the pointer is also what brings the gauge into view; the test never activates
        // it itself.
        Assert.True(hud.colorGaugeObject!.ActiveSelf);
        Assert.Equal(new Vector3(x, y, 0f), hud.colorGaugeIndicator.Transform.LocalPosition);
    }

    [Fact]
    public void Counters_use_plain_integers_and_no_decimals()
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        hud.UpdateFruitAmount(12);
        hud.UpdateCoinsAmount(1234.6f);
        // One fruit update writes two labels, the running counter and the one for the end of the
        // level. The coins round 1234.6 to 1235 and use no thousands separator.
        Assert.Equal(("12", "12", "1235"), (hud.fruitAmountLabel!.Text, hud.fruitAmountLabelEnd!.Text, hud.coinsAmountLabel!.Text));
    }

    [Fact]
    public void ResetCanvas_shows_the_run_hud_and_hides_the_situation_widgets()
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        // Widgets are first put in the opposite of their expected state, so that the reset has to
        // change them and cannot pass by leaving them alone.
        foreach (var o in new[] { hud.gaugeSunObject, hud.coinsAmountObject }) o!.SetActive(false);
        foreach (var o in new[] { hud.plankGauge, hud.continueButtonObject, hud.tutorialShakeObject }) o!.SetActive(true);
        hud.messagesLabel!.Enabled = true;
        hud.UpdateFruitAmount(9);
        hud.ResetCanvas();
        Assert.All(new[] { hud.plantHUDObject, hud.gaugeSunObject, hud.gaugeWaterObject, hud.gaugeTreeIconObject, hud.fruitAmountObject, hud.coinsAmountObject },
            o => Assert.True(o!.ActiveSelf, o.Name));
        Assert.All(new[] { hud.plankGauge, hud.tutorialGrowthObject, hud.tutorialShakeObject, hud.finishedTutorialObject, hud.continueButtonObject },
            o => Assert.False(o!.ActiveSelf, o.Name));
        Assert.False(hud.messagesLabel.Enabled || hud.messagesBottomLabel!.Enabled);
        // The count was set to 9 above, so 0 shows that the reset clears it.
        Assert.Equal("0", hud.fruitAmountLabel!.Text);
    }

    [Fact]
    public void The_layout_has_twenty_blocks_per_gauge_from_the_bottom_up_and_every_widget_set()
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        foreach (var blocks in new[] { hud.sunGaugeBlocks, hud.waterGaugeBlocks })
        {
            Assert.Equal(HudTemplate.GaugeBlocks, blocks.Length);
            var heights = blocks.Select(b => b.Transform.LocalPosition.Y).ToArray();
            // Compares the heights with their sorted copy, so a block out of order fails. The
            // order matters to code that treats a low index as a low block.
            Assert.Equal(heights.Order(), heights);
            // The first block must begin within 20 units above the arrow's lowest point, which
            // keeps blocks and arrow on the same scale.
            Assert.InRange(heights[0], UIInGameCanvas.ArrowBottom, UIInGameCanvas.ArrowBottom + 20f);
        }
        // Walks the public fields by reflection, so a widget field added later is covered without
        // touching this test. Constants are skipped, and lastRoutine may be null because no
        // routine has to be running. A failure lists the names of the empty fields.
        var missing = typeof(UIInGameCanvas).GetFields()
            .Where(f => f.Name != nameof(UIInGameCanvas.lastRoutine) && !f.IsLiteral && f.GetValue(hud) == null)
            .Select(f => f.Name);
        Assert.Empty(missing);
        Assert.NotNull(hud.collectMoneyButton!.GetComponent<Button>());
        Assert.NotNull(hud.continueButtonObject!.GetComponent<Button>());
    }

    [Fact]
    public void The_negotiate_bar_stays_hidden_at_level_1_and_collecting_clears_the_sale_widgets()
    {
        using var ui = new UiFixture();
        var hud = ui.Hud;
        hud.ActivateNegotiateBar();
        // The call is accepted at this level but shows nothing.
        Assert.False(hud.negotiateBar!.ActiveSelf);
        SceneObject[] sale = [hud.collectMoneyButton!, hud.layer!, hud.fruitAmountObject!, hud.negotiateBar, hud.levelCompleteText!, hud.fruitAmountObjectEnd!];
        // Everything is switched on by hand, the negotiate bar included, so each object found off
        // afterwards was hidden by the collect call.
        foreach (var o in sale) o.SetActive(true);
        hud.CollectMoneyButton();
        Assert.All(sale, o => Assert.False(o.ActiveSelf, o.Name));
    }
}
