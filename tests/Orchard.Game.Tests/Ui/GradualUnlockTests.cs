/*
 * Follows what happens between finishing a level and building the next one, on the full game run
 * by GameFixture. The helper stores a level, ends the fruit sequence and waits just over a second,
 * and the tests pick up from there. Three outcomes are covered: a partial unlock that counts up
 * and then builds by itself, a completed unlock that waits for its button, and no unlock at all.
 */
using Orchard.Engine.Persistence;
using Orchard.Game.GameFlow;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

public sealed class GradualUnlockTests
{
    /// <summary>
    /// The level must be in the store before the fixture is created, since the game is built from
    /// it. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static GameFixture CompletedLevel(int level, MemorySaveStore save)
    {
        save.SetInt(GameManager.LevelKey, level);
        var game = new GameFixture(save: save);
        game.WaitForBuild();
        game.Manager.EndFruitsSequence();
        game.Host.RunSeconds(1.05f);
        return game;
    }

    [Fact]
    public void Level_three_counts_from_25_to_50_and_builds_three_seconds_after_the_call()
    {
        var save = new MemorySaveStore();
        using var game = CompletedLevel(2, save);
        var unlock = UIManager.instance!.uIGradualUnlockCanvas!;
        var creator = game.Manager.levelCreator!;
        Assert.True(unlock.SceneObject.ActiveSelf);
        Assert.Equal("25%", unlock.percentageLabel!.Text);
        // A quarter of a second into the fill, whole percentages only.
        game.Host.RunSeconds(1.2f);
        // A quarter of the way from 25 to 50 is 31.25, so 31 or 32 is accepted depending on the
        // exact frame.
        Assert.Matches("^3[12]%$", unlock.percentageLabel.Text);
        // Together with the helper's wait this is 3.85 s after the sequence ended, with no build
        // yet; 0.2 s more brings it to 4.05 s, and the build has begun.
        game.Host.RunSeconds(1.6f);
        Assert.False(creator.IsBuilding);
        game.Host.RunSeconds(0.2f);
        Assert.True(creator.IsBuilding);
        Assert.Equal(0.5f, unlock.fruitIconFill!.FillAmount, 3);
    }

    [Fact]
    public void Level_five_waits_for_the_button_which_chooses_the_species_and_opens_the_seed_menu()
    {
        var save = new MemorySaveStore();
        using var game = CompletedLevel(4, save);
        var unlock = UIManager.instance!.uIGradualUnlockCanvas!;
        var creator = game.Manager.levelCreator!;
        // Remembered so that a build which started and finished within the six seconds would also
        // be noticed.
        int builds = creator.BuildsCompleted;
        game.Host.RunSeconds(6f);
        Assert.False(creator.IsBuilding);
        Assert.Equal(builds, creator.BuildsCompleted);
        Assert.Equal("100%", unlock.percentageLabel!.Text);
        Assert.True(unlock.seedTitleObject!.ActiveSelf);
        Assert.Equal("Pear", unlock.seedTitleLabel!.Text);
        Assert.Equal(1f, unlock.unlockButton!.Transform.LocalScale.X, 3);

        unlock.UnlockButtonClicked();
        // The button saves the choice in the same store the test passed in. The build that follows
        // must then give the runner a pear tree.
        Assert.Equal(1, save.GetInt(GameManager.SelectedTreeKey));
        Assert.True(UIManager.instance.uIMainMenuCanvas!.seedSelectionMenu!.ActiveSelf);
        game.WaitForBuild();
        Assert.Equal("PearTree", game.Manager.playerScript!.myTree!.Name);
    }

    [Fact]
    public void After_the_last_species_the_next_level_is_built_at_once()
    {
        var save = new MemorySaveStore();
        using var game = CompletedLevel(17, save);
        // The build is already running when the helper returns, and the percentage counter was not
        // started.
        Assert.True(game.Manager.levelCreator!.IsBuilding);
        Assert.False(UIManager.instance!.uIGradualUnlockCanvas!.updatePercentage);
    }
}
