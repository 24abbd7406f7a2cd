/*
 * Checks how a tree manager sets itself up on creation and what it shows on the HUD while the game
 * runs. VitalityFixture supplies the game, player, HUD and scripted random values, and BuildTree
 * applies a test's settings before the manager processes them. Creation snaps the sun and water
 * bands, prices the fruit, paints the gauges and colours the leaves. Later tests write levels or
 * conditions directly, run frames and read the HUD back, with the player marked dead so that the
 * levels stay put.
 */
using Orchard.Engine.Mathematics;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class TreeManagerTests
{
    /// <summary>
    /// The bound is divided by five, rounded and multiplied back: 12.5 gives 2.5, rounded to the
    /// even 2, so 10, while 17.5 gives 3.5, rounded to 4, so 20.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 10f)]
    [InlineData(17.5f, 20f)]
    [InlineData(22.4f, 20f)]
    [InlineData(22.5f, 20f)]
    [InlineData(27.5f, 30f)]
    [InlineData(100f, 100f)]
    public void Range_bounds_snap_to_multiples_of_five_with_halves_to_even(float bound, float snapped)
    {
        using var f = new VitalityFixture();
        var tm = f.BuildTree(t => { t.sunGrowMin = bound; t.waterGrowMax = bound; });
        Assert.Equal(snapped, tm.sunGrowMin);
        Assert.Equal(snapped, tm.waterGrowMax);
    }

    /// <summary>
    /// In these rows narrower bands score higher. The prices fit a line from 0.3 at index 0 to 5.0
    /// at 300, rounded to a tenth: 290 gives about 4.84, so 4.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, 0f, 0.3f)]
    [InlineData(40f, 60f, 40f, 60f, 290f, 4.8f)]
    [InlineData(60f, 60f, 60f, 60f, 300f, 5.0f)]
    [InlineData(30f, 70f, 30f, 70f, 230f, 3.9f)]
    [InlineData(50f, 100f, 20f, 55f, 160f, 2.8f)]
    public void Difficulty_and_base_price(float sMin, float sMax, float wMin, float wMax, float index, float price)
    {
        using var f = new VitalityFixture();
        var tm = f.BuildTree(t => { t.sunGrowMin = sMin; t.sunGrowMax = sMax; t.waterGrowMin = wMin; t.waterGrowMax = wMax; });
        Assert.Equal(index, tm.difficultyIndex);
        Assert.Equal(price, tm.baseFruitPrice, 4);
    }

    [Fact]
    public void Creation_paints_gauges_jitters_and_sets_the_leaf_colour_at_once()
    {
        using var f = new VitalityFixture();
        // The three floats are used in order as the leaf's hue, saturation and value, replacing
        // 0.32, 0.6 and 0.6 from the settings below.
        f.Random.QueueFloats(0.3f, 0.6f, 0.55f);
        var tm = f.BuildTree(t =>
        {
            t.healthyLeaf = Color.FromHsv(0.32f, 0.6f, 0.6f);
            t.waterGrowMin = 20; t.waterGrowMax = 40; t.sunGrowMin = 0; t.sunGrowMax = 100;
        });
        // Blocks stand for the bands ending at 5, 10 ... 100: water is good in 25..40.
        bool[] waterGood = [.. Enumerable.Range(0, 20).Select(k => k is >= 4 and <= 7)];
        // Block k ends at 5(k + 1), so 4 to 7 end at 25 to 40. Block 3 ends exactly on the lower
        // bound 20 but covers values below it, so it is not good.
        Assert.Equal(waterGood, f.Hud.waterGaugeBlocks.Select(b => b.Color == f.Hud.gaugeGoodColor));
        Assert.All(f.Hud.sunGaugeBlocks, b => Assert.Equal(f.Hud.gaugeGoodColor, b.Color));
        tm.healthyLeaf.ToHsv(out float h, out float s, out float v);
        // Three decimals allow for the rounding of converting to RGB and back.
        Assert.Equal(0.3f, h, 3);
        Assert.Equal(0.6f, s, 3);
        Assert.Equal(0.55f, v, 3);
        Assert.Equal(tm.healthyLeaf, f.LeafMaterial.Color);
        Assert.Equal(0f, f.LeafMaterial.GetFloat("_AngleOffset"));
        Assert.Same(f.LeafMaterial, tm.leafMaterial);
        Assert.True(tm.healthyLeaves);
    }

    [Fact]
    public void Growth_factor_override_and_material_helpers()
    {
        using var f = new VitalityFixture();
        // The override has to be set before BuildTree, because the growth factor is settled during
        // creation.
        f.Gm.overrideGrowthFactor = true;
        f.Gm.customGrowthFactor = 42f;
        var tm = f.BuildTree();
        Assert.Equal(42f, tm.growthFactor);
        tm.SetMaterialGrowth(0.4f);
        tm.ScrollTreeMaterial(0.06f);
        tm.ScrollTreeMaterial(-0.02f);
        Assert.Equal(0.4f, tm.treeMaterial!.GetFloat("_T"));
        Assert.Equal(0f, tm.treeMaterial.MainTextureOffset.X);
        Assert.Equal(-0.01f, tm.treeMaterial.MainTextureOffset.Y, 5);
    }

    public static TheoryData<float, float, bool, bool> Flags => new()
    {
        { 0.30f, 0.70f, true, true },   // both bounds inclusive
        { 0.29f, 0.71f, false, false },
        { 0.50f, 0.10f, true, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Good_flags_with_checks_and_crosses(float sun, float water, bool sunGood, bool waterGood)
    {
        using var f = new VitalityFixture();
        f.BuildTree();
        // The player holds levels from 0 to 100 and the tree from 0 to 1, so both are set to the
        // same point on their own scales.
        f.Player.treeSunLevel = sun * 100f;
        f.Player.treeWaterLevel = water * 100f;
        f.Player.isDead = true; // freeze the levels: only the tree manager runs
        f.Tree.SunLevel = sun;
        f.Tree.WaterLevel = water;
        f.Frames();
        Assert.Equal(sunGood, f.Tree.sunGood);
        Assert.Equal(waterGood, f.Tree.waterGood);
        Assert.Equal(sunGood, f.Hud.sunCheck!.ActiveSelf);
        Assert.Equal(!sunGood, f.Hud.sunX!.ActiveSelf);
        Assert.Equal(waterGood, f.Hud.waterCheck!.ActiveSelf);
        Assert.Equal(!waterGood, f.Hud.waterX!.ActiveSelf);
        Assert.Equal(sun, f.Hud.sunFill!.FillAmount);
        Assert.Equal(water, f.Hud.waterFill!.FillAmount);
    }

    [Theory]
    [InlineData("fertilized", true, false)]
    [InlineData("infected", false, true)]
    [InlineData("bothGood", true, false)]
    [InlineData("oneGood", false, false)]
    [InlineData("bothBad", false, false)]
    [InlineData("bothBadDecaying", false, true)]
    public void Situation_arrows(string situation, bool up, bool down)
    {
        using var f = new VitalityFixture();
        var tm = f.BuildTree();
        f.Player.isDead = true;
        f.Hud.treeUpArrows!.SetActive(!up);
        // Arrows start opposite to the expected state, so a pass needs the manager to switch them.
        // For oneGood and bothBad the down arrows start hidden, and those rows check that they
        // stay so.
        f.Hud.treeDownArrows!.SetActive(!down && situation != "oneGood" && situation != "bothBad");
        (tm.SunLevel, tm.WaterLevel) = situation is "bothGood" or "fertilized" or "infected" ? (0.5f, 0.5f)
            : situation == "oneGood" ? (0.5f, 0.9f) : (0.9f, 0.9f);
        tm.isFerilized = situation == "fertilized";
        // The levels are good in this row too, so it shows that infection outweighs them and
        // points the arrows down.
        tm.isInfected = situation == "infected";
        tm.decaying = situation == "bothBadDecaying";
        f.Frames();
        Assert.Equal(up, f.Hud.treeUpArrows.ActiveSelf);
        Assert.Equal(down, f.Hud.treeDownArrows.ActiveSelf);
    }

    [Fact]
    public void Up_arrows_hide_when_the_tree_is_full()
    {
        using var f = new VitalityFixture();
        var tm = f.BuildTree();
        f.Player.isDead = true;
        (tm.SunLevel, tm.WaterLevel) = (0.5f, 0.5f);
        f.Frames();
        Assert.True(f.Hud.treeUpArrows!.ActiveSelf);
        // A full icon hides the up arrows although both levels are still good, and the extra frame
        // below checks that they do not come back.
        f.Hud.treeIconFill!.FillAmount = 1f;
        f.Frames();
        Assert.False(f.Hud.treeUpArrows.ActiveSelf);
        Assert.False(f.Hud.treeDownArrows!.ActiveSelf);
        f.Frames();
        Assert.False(f.Hud.treeUpArrows.ActiveSelf);
    }

    [Fact]
    public void Nothing_runs_before_the_game_starts()
    {
        // Levels of 0.9 lie outside the good band and would show the sun's cross in a started
        // game, so its absence after 100 frames shows that the update is held back.
        using var f = new VitalityFixture(started: false);
        var tm = f.BuildTree();
        (tm.SunLevel, tm.WaterLevel) = (0.9f, 0.9f);
        f.Frames(100);
        Assert.False(tm.startDecayTimer);
        Assert.False(f.Hud.sunX!.ActiveSelf);
    }
}
