using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Game.Balance;

/// <summary>
/// Plays one shipped level headless with the autoplay finger, from the menu to the next level,
/// and says how it went. Everything the run does comes from the level and the seed, so the same
/// pair always gives the same result. One world per call, on the calling thread.
/// </summary>
public static class BalancePlay
{
    /// <summary>Longest run from the start to the end checkers, simulated seconds.</summary>
    public const float RunLimit = 240f;

    /// <summary>Longest end of the level, from the end checkers to the next level number, simulated seconds.</summary>
    public const float EndLimit = 120f;

    private const float BuildLimit = 10f;

    /// <summary>
    /// How many species a player has unlocked on reaching <paramref name="level"/> of the first
    /// cycle: one to start with, one more after every fourth completed level.
    /// </summary>
    public static int UnlockedSpecies(int level, int speciesCount) =>
        Math.Clamp(1 + Math.Max(level - 1, 0) / 4, 1, Math.Max(speciesCount, 1));

    /// <summary>The species a run carries: the seeds take turns over the species unlocked by then.</summary>
    public static int SpeciesFor(int level, int seed, int speciesCount) =>
        (int)((uint)seed % (uint)UnlockedSpecies(level, speciesCount));

    /// <summary>
    /// Plays <paramref name="level"/> with random seed <paramref name="seed"/> from the content under
    /// <paramref name="contentRoot"/> (null: the shipped content), through the end of the level, or
    /// only to the end checkers when <paramref name="throughEnd"/> is false (then a tree big enough
    /// to plant counts as finished, and fruit and coins are left at 0).
    /// </summary>
    public static BalanceRunResult Play(int level, int seed, string? contentRoot = null, bool throughEnd = true)
    {
        using var quiet = Log.Capture();
        var world = new World { Save = new MemorySaveStore() };
        if (contentRoot != null) world.Resources = new(contentRoot);
        // The runs already fill the cores; a physics step spread over threads would only fight them.
        world.Physics.MultiThreaded = false;
        using var host = new HeadlessHost(world);
        world.Input.Source = new AutoplayFinger();
        var gm = GameSetup.Build(world, new GameSetupOptions { Seed = seed, Level = level });
        int species = SpeciesFor(level, seed, gm.treeTemplates.Length);
        int frames = 0, fed = 0;
        gm.overrideTree = species;

        BalanceRunResult Result(BalanceOutcome outcome, string? cause, float growth = 0f, int fruit = 0, float coins = 0f, float run = 0f) =>
            new(level, seed, species, outcome, cause, growth / 100f, fruit, coins, run, world.Time.UnscaledTime, 100f * fed / Math.Max(frames, 1));

        host.Step();
        if (!host.RunUntil(() => gm.levelCreator is { IsBuilding: false } && gm.playerScript != null, BuildLimit))
            return Result(BalanceOutcome.Stalled, "build");
        var runner = gm.playerScript!;
        var hazards = runner.GetComponentInChildren<PlayerSensor>()?.SceneObject.AddComponent<HazardLog>();

        if (!host.RunUntil(() => gm.gameStarted, BuildLimit)) return Result(BalanceOutcome.Stalled, "start");
        float started = world.Time.UnscaledTime;
        // The tutorial ends without the end platform: it moves on to the next level on the way.
        host.RunUntil(() =>
        {
            frames++;
            if (runner.treeManager is { sunGood: true, waterGood: true }) fed++;
            return runner.reachedEnd || runner.isDead || gm.currentLevel != level;
        }, RunLimit);
        float runTime = world.Time.UnscaledTime - started;
        if (gm.currentLevel != level && !runner.reachedEnd)
            return Result(BalanceOutcome.Finished, null, runner.treeGrowth, gm.currentFruitAmount, world.Save.GetFloat(GameManager.CoinsKey, 0f), runTime);
        if (runner.isDead) return Result(BalanceOutcome.Died, CauseOfDeath(runner, hazards), runner.treeGrowth, run: runTime);
        if (!runner.reachedEnd) return Result(BalanceOutcome.Stalled, "run", runner.treeGrowth, run: runTime);

        float growth = runner.treeGrowth;
        if (!throughEnd)
            return Result(growth < PlayerScript.PlantMinGrowth ? BalanceOutcome.TooSmall : BalanceOutcome.Finished, null, growth, run: runTime);
        int fruit = gm.currentFruitAmount;
        bool done = host.RunUntil(() =>
        {
            fruit = Math.Max(fruit, gm.currentFruitAmount);
            return gm.currentLevel != level;
        }, EndLimit);
        float coins = world.Save.GetFloat(GameManager.CoinsKey, 0f);
        if (growth < PlayerScript.PlantMinGrowth) return Result(BalanceOutcome.TooSmall, null, growth, fruit, coins, runTime);
        return done ? Result(BalanceOutcome.Finished, null, growth, fruit, coins, runTime)
            : Result(BalanceOutcome.Stalled, "end", growth, fruit, coins, runTime);
    }

    // A fall or trip names its hazard; a tree that withered names what drained it.
    private static string CauseOfDeath(PlayerScript runner, HazardLog? hazards)
    {
        string? recent = hazards?.RecentHazard;
        if (runner.plankWalking || recent == "plank") return "plank";
        if (runner.treeGrowth > 0f) return recent is "tripper" or "fence" or "saw" ? recent : "other";
        if (runner.isInfected) return "bugs";
        return recent == "saw" ? "saw" : "decay";
    }
}
