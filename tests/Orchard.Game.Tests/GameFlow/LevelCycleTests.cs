/*
 * Checks the level arithmetic without building a level: which list entry and colour a level number
 * gets, and until when gradual unlocks are due.
 */
using Orchard.Engine.Mathematics;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tests.GameFlow;

public class LevelCycleTests
{
    /// <summary>
    /// Level 0 stays 0; later levels follow (level - 1) % names + 1. So 30 of 15 gives 15, and 31
    /// starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 1)]
    [InlineData(6, 3, 3)]
    [InlineData(7, 3, 1)]
    [InlineData(31, 15, 1)]
    [InlineData(30, 15, 15)]
    [InlineData(5, 1, 1)]
    public void Level_number_maps_onto_the_list_in_a_cycle(int level, int names, int expected) =>
        Assert.Equal(expected, GameManager.ActualLevel(level, names));

    /// <summary>
    /// Level 5 of four colours gives (5 - 1) % 4 = 0. Level 7 would give 2, but the override flag
    /// forces the first colour.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 0)]
    [InlineData(3, false, 2)]
    [InlineData(4, false, 3)]
    [InlineData(5, false, 0)]
    [InlineData(8, false, 3)]
    [InlineData(9, false, 0)]
    [InlineData(7, true, 0)]
    public void Level_colours_cycle_and_the_tutorial_takes_the_first(int level, bool overrideColor, int expectedIndex)
    {
        using var fixture = new BuilderFixture();
        var colors = new[] { new Color32(10, 0, 0), new Color32(20, 0, 0), new Color32(30, 0, 0), new Color32(40, 0, 0) };
        fixture.Creator.levelColors = colors;
        Assert.Equal(colors[expectedIndex], fixture.Creator.LevelColor(level, overrideColor));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(40, false)]
    public void Gradual_unlock_follows_every_level_until_the_fifth_species_is_unlocked(int currentLevel, bool due)
    {
        using var fixture = new BuilderFixture();
        // Five species are needed here, because the cut-off between 17 and 18 belongs to the
        // fifth.
        fixture.Manager.treeTemplates = [.. Enumerable.Range(0, 5).Select(_ => fixture.Species)];
        fixture.Manager.currentLevel = currentLevel;
        Assert.Equal(due, fixture.Manager.GradualUnlockDue);
    }
}
