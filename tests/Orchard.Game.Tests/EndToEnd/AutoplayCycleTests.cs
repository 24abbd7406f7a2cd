/*
 * Lets the autoplay finger play on a headless host and waits for proof that it got past each
 * screen. Autoplayed builds the chosen level; each test then holds on to the current runner and
 * takes a different runner, with the run started, as the sign that the next run is on. The waits
 * follow the game's order, each with its own limit and message, so a stall shows where it
 * happened.
 */
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>The autoplay finger plays on from one level to the next through every screen between runs.</summary>
public class AutoplayCycleTests
{
    private static GameFixture Autoplayed(int level, int seed)
    {
        var game = new GameFixture(new GameSetupOptions { Seed = seed, Level = level });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        return game;
    }

    [Fact]
    public void After_the_tutorial_it_presses_Continue_and_runs_the_first_level()
    {
        using var game = Autoplayed(0, 2);
        var gm = game.Manager;
        // Kept to tell the runs apart: the level number changes before the next run is awaited,
        // and gameStarted alone does not say whose run it is.
        var tutorialRunner = gm.playerScript;
        Assert.True(game.Host.RunUntil(() => gm.currentLevel == 1, 120f), "The tutorial did not end.");
        Assert.True(game.Host.RunUntil(() => gm.playerScript != tutorialRunner && gm.gameStarted, 30f), "Continue was not pressed, or the first level did not start.");
        Assert.Equal(1, gm.currentLevelActual);
    }

    [Fact]
    public void After_the_fourth_level_it_presses_Unlock_plants_the_new_seed_and_runs_the_fifth()
    {
        using var game = Autoplayed(4, 1);
        var gm = game.Manager;
        var unlock = Orchard.Game.UI.UIManager.instance!.uIGradualUnlockCanvas!;
        var fourth = gm.playerScript;
        Assert.True(game.Host.RunUntil(() => gm.currentLevel == 5, 200f), "Level 4 was not completed.");
        // A missing button does not match the pattern either, so the wait simply goes on.
        Assert.True(game.Host.RunUntil(() => unlock.unlockButton is { ActiveInHierarchy: true }, 20f), "The unlock screen did not offer its button.");
        Assert.True(game.Host.RunUntil(() => gm.playerScript != fourth && gm.gameStarted, 40f), "The finger stalled between the unlock and the next run.");
        // The index counts from 0, so 1 is the second species.
        Assert.Equal(1, gm.selectedTree);
        Assert.Equal("Pear", gm.playerScript!.treeManager!.treeName);
    }

    [Fact]
    public void After_a_failed_run_it_presses_Try_again_and_runs_the_level_anew()
    {
        using var game = Autoplayed(1, 3);
        var gm = game.Manager;
        Assert.True(game.Host.RunUntil(() => gm.gameStarted, 5f), "The run did not start.");
        var failed = gm.playerScript!;
        game.Host.RunSeconds(2f);
        // Forces the failure, since the finger would otherwise tend the tree.
        failed.treeGrowth = 0f;   // the tree withers
        Assert.True(game.Host.RunUntil(() => failed.isDead, 1f), "The withered tree did not end the run.");
        Assert.True(game.Host.RunUntil(() => gm.playerScript != failed && gm.gameStarted, 30f), "Try again was not pressed, or the level did not start again.");
        Assert.Equal(1, gm.currentLevel);
    }
}
