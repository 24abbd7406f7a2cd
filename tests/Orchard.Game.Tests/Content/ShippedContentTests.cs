/*
 * Checks the content the game ships, read from the real content root rather than from data made up
 * for the tests. One static loader feeds the settings, the templates and the level loader. Two
 * facts look at the data alone: the variety of the levels and the growth ranges of the trees. The
 * theory takes its cases from LevelNames and builds each level in a headless game, so a level
 * added to the settings is tested with no change here.
 */
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Content;

public class ShippedContentTests
{
    private static readonly ResourceLoader resources = new(ResourceLoader.FindContentRoot());

    public static TheoryData<string> LevelNames()
    {
        var settings = GameSettings.Load(resources);
        var data = new TheoryData<string>();
        // The tutorial has a setting of its own outside levelNames, so it is put in front by hand.
        foreach (var name in settings.levelNames.Prepend(settings.tutorialLevelName)) data.Add(name);
        return data;
    }

    [Fact]
    public void The_levels_use_every_item_type_and_position_rule_and_at_least_three_track_shapes()
    {
        var library = new TemplateLibrary(resources);
        var loader = library.CreateLevelLoader(resources);
        var settings = GameSettings.Load(resources);
        Assert.True(settings.levelNames.Count >= 15);
        Assert.True(settings.Colors.Length >= 8);
        Assert.False(settings.overrideLevel || settings.overrideLevelColor || settings.overrideGrowthFactor);
        // A level that fails to load stops the test with its name instead of a null further on.
        var levels = settings.levelNames.Prepend(settings.tutorialLevelName).Select(n => loader.Load(n) ?? throw new InvalidOperationException(n)).ToList();
        var items = levels.SelectMany(l => l.trackItems).ToList();
        // Whole sets are compared, so a new enum value fails here until some level uses it.
        Assert.Equal(Enum.GetValues<TrackItemType>().ToHashSet(), items.Select(i => i.itemType).ToHashSet());
        Assert.Equal(Enum.GetValues<PositionType>().ToHashSet(), items.Select(i => i.posType).ToHashSet());
        Assert.True(levels.Select(l => l.trackTemplate.Name).Distinct().Count() >= 4);
        Assert.Equal(LevelCreator.TemplateSlots, library.Items.Length);
        // Slots are indexed by the enum's value. With the next check, which wants the first 20
        // filled, Empty has to sit at 20 or above.
        Assert.Null(library.Items[(int)TrackItemType.Empty]);
        Assert.All(library.Items.Take(20), t => Assert.NotNull(t));
    }

    [Fact]
    public void Five_species_with_distinct_ranges_one_reaching_100_and_one_narrow_yet_wider_than_a_zone_fills()
    {
        var trees = new TemplateLibrary(resources).Trees;
        Assert.Equal(["Apple", "Pear", "Orange", "Plum", "Lemon"], trees.Select(t => t.Species.treeName));
        // Two species may share some bounds, but not all four.
        Assert.Equal(5, trees.Select(t => (t.Species.sunGrowMin, t.Species.sunGrowMax, t.Species.waterGrowMin, t.Species.waterGrowMax)).Distinct().Count());
        Assert.Contains(trees, t => t.Species.sunGrowMax == 100f || t.Species.waterGrowMax == 100f);
        Assert.Contains(trees, t => t.Species.sunGrowMax - t.Species.sunGrowMin <= 30f && t.Species.waterGrowMax - t.Species.waterGrowMin <= 30f);
        // A lane zone passed through at running speed (8 m at 10 m/s, 50 steps a second) must not carry a
        // level from the bottom of its range past the top, or the range could never be held.
        var settings = GameSettings.Load(resources);
        // 0.8 s at 50 steps a second is 40 steps: a rate of 0.5 would give 20, and each range
        // would have to be wider than that.
        float zonePass = settings.nourishmentRate * 50f * 0.8f;
        foreach (var t in trees)
        {
            Assert.True(t.Species.sunGrowMax - t.Species.sunGrowMin > zonePass, $"{t.Species.treeName}: sun range narrower than one zone's {zonePass}.");
            Assert.True(t.Species.waterGrowMax - t.Species.waterGrowMin > zonePass, $"{t.Species.treeName}: water range narrower than one zone's {zonePass}.");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_shipped_level_builds_headless_without_an_error_and_lasts_40_to_70_seconds(string name)
    {
        var settings = GameSettings.Load(resources);
        // Level 0 is the tutorial and the listed levels count from 1, hence the + 1.
        int number = name == settings.tutorialLevelName ? 0 : settings.levelNames.IndexOf(name) + 1;
        using var game = new GameFixture(new GameSetupOptions { Level = number, Seed = 11 });
        game.WaitForBuild();
        game.Host.RunSeconds(0.5f);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
        var creator = game.Manager.levelCreator!;
        float speed = game.Manager.playerScript!.speed;
        float seconds = creator.trackLength / speed;
        Assert.InRange(seconds, 40f, 70f);
        Assert.NotNull(game.Manager.endPlatform);
        // Two of the manager's children are left out of the count, so it needs at least 13 to
        // pass.
        int placed = game.Manager.Transform.Children.Count - 2;
        Assert.True(placed > 10, $"{name} placed only {placed} items.");
    }
}
