/*
 * Checks one step of tree growth on a VitalityFixture: how growth, sun and water change, and which
 * particles, material scroll and HUD values follow. The tests start from Running, set the player's
 * state, and mostly go through StepWith, which forces the tree manager's two flags and runs a
 * single frame. Expected values are written as a start plus each separate contribution, so a
 * failing number shows which part moved. The last test stops growth instead and checks what a
 * frame passes on.
 */
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class GrowthStepTests
{
    /// <summary>
    /// The growth floor of 100 set here is what the infected row starting at 120 runs into. The
    /// three particle systems are attached because the tests read IsPlaying from them.
    /// </summary>
    private static VitalityFixture Running(int level = 1, Action<TreeManager>? configure = null)
    {
        var f = new VitalityFixture(level);
        f.BuildTree(configure);
        f.Player.minTreeGrowth = 100f;
        f.Player.growthParticles = f.World.CreateObject("Growth").AddComponent<ParticleSystem>();
        f.Player.sunGrowthParticles = f.World.CreateObject("Sun").AddComponent<ParticleSystem>();
        f.Player.waterGrowthParticles = f.World.CreateObject("Water").AddComponent<ParticleSystem>();
        return f;
    }

    // One physics step with the tree manager's flags forced, before its own frame work.
    private static void StepWith(VitalityFixture f, bool sunGood, bool waterGood)
    {
        f.Tree.sunGood = sunGood;
        f.Tree.waterGood = waterGood;
        // While disabled, the manager cannot overwrite the two flags just forced. A test that
        // needs its normal frame work must enable it again, as the tutorial test does.
        f.Tree.Enabled = false;
        f.Frames();
    }

    /// <summary>
    /// Both levels lose 0.02 in each row, and only a both-good step that really grows spends 0.12
    /// more. Infection takes 5 × 9 = 45 but stops at minTreeGrowth: 120 − 45 = 75 becomes 100. At
    /// 10000 the tree is full, so it neither grows nor spends.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, float> Rules => new()
    {
        // rule, start growth, growth after, particles playing, sun after, water after
        { "fertilized", 5000f, 5000f + 1.75f * 6f, true, 50f - 0.02f, 50f - 0.02f },
        { "infected", 5000f, 5000f - 5f * 9f, false, 50f - 0.02f, 50f - 0.02f },
        { "bothGood", 5000f, 5006f, true, 50f - 0.12f - 0.02f, 50f - 0.12f - 0.02f },
        { "bothGood", 10000f, 10000f, false, 50f - 0.02f, 50f - 0.02f },
        { "otherwise", 5000f, 5000f, false, 50f - 0.02f, 50f - 0.02f },
        { "infected", 120f, 100f, false, 50f - 0.02f, 50f - 0.02f },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Growth_rules_with_their_particles(string rule, float start, float growth, bool playing, float sun, float water)
    {
        using var f = Running();
        f.Player.treeGrowth = start;
        f.Player.treeSunLevel = f.Player.treeWaterLevel = 50f;
        f.Player.isFertilized = rule == "fertilized";
        f.Player.isInfected = rule == "infected";
        // The particles start in the opposite state to the expected one, so the step itself has to
        // switch them.
        f.Player.growthParticles!.Stop();
        if (!playing) f.Player.growthParticles.Play();
        // Fertilized and infected rows get good sun and water too, which shows that either state
        // wins over the both-good rule.
        StepWith(f, rule != "otherwise", rule != "otherwise");
        Assert.Equal(growth, f.Player.treeGrowth, 3);
        Assert.Equal(playing, f.Player.growthParticles.IsPlaying);
        Assert.Equal(sun, f.Player.treeSunLevel, 4);
        Assert.Equal(water, f.Player.treeWaterLevel, 4);
        // Scroll does not mirror the growth change: a fertilized step scrolls by 6, not 10.5, and
        // the infected row held at 100 still scrolls by the full 0.25 × 9 / 100 = 0.0225. The when
        // guard applies to both names in its pattern.
        float expectedScroll = rule switch
        {
            "fertilized" or "bothGood" when start < 10000f => -0.25f * 6f / 100f,
            "infected" => 0.25f * 9f / 100f,
            _ => 0f,
        };
        Assert.Equal(expectedScroll, f.Tree.treeMaterial!.MainTextureOffset.Y, 5);
    }

    /// <summary>
    /// A step in the zone nets +0.55, and results stay within 0 and 100: 99.8 + 0.55 gives 100, and
    /// 0.01 − 0.02 gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, 50f, 50.55f)]
    [InlineData(false, false, 50f, 49.98f)]
    [InlineData(false, false, 70f, 69.98f)]  // at the maximum: single rate
    [InlineData(false, false, 70.5f, 70.46f)] // strictly above: double rate
    [InlineData(false, true, 50f, 49.92f)]   // constant decay
    [InlineData(true, false, 99.8f, 100f)]
    [InlineData(false, false, 0.01f, 0f)]
    public void Sun_and_water_gain_and_decay(bool inZone, bool constantDecay, float level, float after)
    {
        using var f = Running();
        f.Gm.constantDecay = constantDecay;
        f.Player.treeGrowth = 5000f;
        f.Player.inSun = f.Player.inWater = inZone;
        f.Player.treeSunLevel = f.Player.treeWaterLevel = level;
        // Both flags are false so that the cost of growing does not mix with the gain and decay
        // measured here.
        StepWith(f, false, false);
        Assert.Equal(after, f.Player.treeSunLevel, 3);
        Assert.Equal(after, f.Player.treeWaterLevel, 3);
        Assert.Equal(inZone, f.Player.sunGrowthParticles!.IsPlaying);
        Assert.Equal(inZone, f.Player.waterGrowthParticles!.IsPlaying);
    }

    [Fact]
    public void Decay_adds_to_the_rule_of_the_same_step_and_constant_decay_keeps_the_levels()
    {
        using var f = Running();
        f.Gm.constantDecay = true;
        f.Player.treeGrowth = 5000f;
        f.Player.treeSunLevel = f.Player.treeWaterLevel = 50f;
        f.Tree.decaying = true;
        StepWith(f, true, true);
        // The both-good gain of 6 and the decay loss of 9 apply in the same step, a net −3. The
        // levels lose only the constant 0.08, without the 0.12 growing would cost.
        Assert.Equal(5000f + 6f - 9f, f.Player.treeGrowth, 3);
        Assert.Equal(50f - 0.08f, f.Player.treeSunLevel, 4);
    }

    [Fact]
    public void Tutorial_grows_18_per_step_uses_005_and_never_starts_decay()
    {
        using var f = Running(level: 0, t => t.growthFactor = 3f);
        f.Player.treeGrowth = 5000f;
        f.Player.treeSunLevel = f.Player.treeWaterLevel = 50f;
        StepWith(f, true, true);
        // The usual 6 per step times the growthFactor of 3 gives 18.
        Assert.Equal(5018f, f.Player.treeGrowth, 3);
        Assert.Equal(50f - 0.05f - 0.02f, f.Player.treeSunLevel, 4);
        Assert.Equal(-0.25f * 3f / 100f, f.Tree.treeMaterial!.MainTextureOffset.Y, 5);

        // StepWith left the manager disabled, so without this line the 200 frames could not show
        // whether it starts decay.
        f.Tree.Enabled = true;
        f.Player.treeSunLevel = f.Player.treeWaterLevel = 95f;
        f.Frames(200);
        Assert.False(f.Tree.startDecayTimer);
        Assert.False(f.Tree.decaying);
    }

    [Fact]
    public void Frame_push_reaches_the_material_hud_and_tree_manager()
    {
        using var f = Running();
        f.Player.treeGrowth = 2500f;
        f.Player.treeSunLevel = 40f;
        f.Player.treeWaterLevel = 60f;
        f.Player.reachedEnd = true; // the growth step stops at the end
        f.Frames();
        // Growth is pushed as a share of 10000, so 2500 gives 0.25, and the levels as a share of
        // 100.
        Assert.Equal(0.25f, f.Player.treeGrowthRate);
        Assert.Equal(0.25f, f.Tree.treeMaterial!.GetFloat("_T"));
        Assert.Equal(0.25f, f.Hud.treeIconFill!.FillAmount);
        Assert.Equal(0.4f, f.Tree.SunLevel, 5);
        Assert.Equal(0.6f, f.Tree.WaterLevel, 5);
        Assert.Equal(2500f, f.Player.treeGrowth);
    }
}
