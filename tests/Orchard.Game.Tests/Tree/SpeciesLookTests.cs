/*
 * Loads the shipped species through a running game and compares how they look: bark and leaf
 * colour, blade shape, fruit against foliage. The first two tests measure the templates through
 * Looks, which instantiates a leaf, a fruit and a tree per template and reduces them to numbers
 * for Distance and HueGap. The last test drives a level instead, overwriting the runner's growth
 * and stepping frames so that stem colour and leaf target follow from it.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Game.Templates;
using Orchard.Game.Tests.EndToEnd;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

/// <summary>How the shipped species look: told apart as trees, fruit seen against leaves, saplings green.</summary>
public class SpeciesLookTests
{
    private sealed record Look(string Name, Color Bark, Color Leaf, Color Fruit, float BladeAspect, float BladeWidest);

    private static List<Look> Looks(GameFixture game) => [.. game.Manager.treeTemplates.Select(t =>
    {
        var leaf = game.World.Instantiate(t.Leaf);
        // The blade is taken to be the first MeshFilter found under the leaf, so the order of its
        // child objects matters here.
        var blade = leaf.GetComponentsInChildren<MeshFilter>()[0].SharedMesh!;
        // The widest vertex's height along the blade, as a fraction of its length.
        var wide = blade.Vertices.MaxBy(v => MathF.Abs(v.X));
        var size = blade.Bounds.Size;
        var fruitRenderer = game.World.Instantiate(t.Fruit).GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Body");
        var manager = game.World.Instantiate(t).GetComponent<TreeManager>()!;
        // Bark comes from the template's shape, but leaf colour comes from the instantiated tree,
        // because creating a tree can shift its healthyLeaf.
        return new Look(t.Species.treeName, t.Shape.BarkColor, manager.healthyLeaf, fruitRenderer.SharedMaterial!.Color, size.X / size.Y, wide.Y / size.Y);
    })];

    private static float Distance(Color a, Color b) => Vector3.Distance(new(a.R, a.G, a.B), new(b.R, b.G, b.B));

    private static float HueGap(Color a, Color b)
    {
        a.ToHsv(out float ha, out _, out _);
        b.ToHsv(out float hb, out _, out _);
        float d = MathF.Abs(ha - hb);
        // Hue is a circle measured from 0 to 1, so the shorter way round counts: 0.95 and 0.05 lie
        // 0.9 apart one way and 0.1 the other, giving 36 degrees.
        return MathF.Min(d, 1f - d) * 360f;
    }

    [Fact]
    public void Every_two_shipped_species_differ_in_at_least_two_of_bark_leaf_colour_and_leaf_shape()
    {
        using var game = new GameFixture();
        game.WaitForBuild();
        var looks = Looks(game);
        Assert.Equal(5, looks.Count);
        // The ordinal comparison takes a pair in one order and skips a species against itself, so
        // five distinct names give ten pairs.
        foreach (var a in looks)
            foreach (var b in looks.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                bool bark = Distance(a.Bark, b.Bark) > 0.12f;
                bool leaf = Distance(a.Leaf, b.Leaf) > 0.12f;
                // The aspect gap is relative to the larger value: 0.5 against 0.4 differs by 0.1,
                // above the 0.075 needed.
                bool shape = MathF.Abs(a.BladeAspect - b.BladeAspect) > 0.15f * MathF.Max(a.BladeAspect, b.BladeAspect) || MathF.Abs(a.BladeWidest - b.BladeWidest) > 0.08f;
                Assert.True((bark ? 1 : 0) + (leaf ? 1 : 0) + (shape ? 1 : 0) >= 2, $"{a.Name} and {b.Name}: bark {bark}, leaf colour {leaf}, leaf shape {shape}.");
            }
    }

    [Fact]
    public void Every_shipped_fruit_stands_out_from_its_leaves_in_brightness_or_hue()
    {
        using var game = new GameFixture();
        game.WaitForBuild();
        foreach (var look in Looks(game))
        {
            float contrast = Color.ContrastRatio(look.Fruit, look.Leaf), hue = HueGap(look.Fruit, look.Leaf);
            Assert.True(contrast >= 2.5f || hue >= 60f, $"{look.Name}: fruit against leaf {contrast:F2}:1, hue apart {hue:F0} degrees.");
        }
    }

    [Fact]
    public void A_shipped_sapling_at_the_start_of_a_run_has_a_green_stem_that_turns_to_bark_as_it_grows()
    {
        using var run = new LevelRun(level: 2, seed: 3);
        for (int frame = 0; frame < 30; frame++) run.SteerToward(0f);
        var runner = run.Runner;
        // A seedling well below the design start, where a bare stem would show.
        runner.treeGrowth = 1500f;
        for (int frame = 0; frame < 3; frame++) run.SteerToward(0f);
        // This reference is kept until the end, so the last check relies on the stem being
        // recoloured in place on the same material.
        var material = runner.myTree!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var bark = run.Game.Manager.treeTemplates[run.Game.Manager.selectedTree].Shape.BarkColor;
        Assert.True(runner.treeGrowthRate < 0.2f);
        Assert.True(material.Color.G > material.Color.R && Distance(material.Color, bark) > 0.15f, $"The sapling's stem is {material.Color}.");
        // A sapling aims for its handful of early leaves, more than its growth alone would give it.
        var leaves = runner.myTree.GetComponent<LeavesManager>()!;
        Assert.True(leaves.seedlingLeaves > LeavesManager.Target(runner.treeGrowthRate, leaves.easePower, leaves.maxLeaves));
        Assert.Equal(leaves.seedlingLeaves, leaves.leavesTarget);
        runner.treeGrowth = 8000f;
        // Setting treeGrowth changes nothing visible by itself; these frames let the run carry it
        // through to the stem's colour.
        for (int frame = 0; frame < 3; frame++) run.SteerToward(0f);
        Assert.True(Distance(material.Color, bark) < 0.01f, $"A grown tree's bark is {material.Color}, not {bark}.");
    }
}
