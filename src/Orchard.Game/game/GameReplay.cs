using Orchard.Engine.Replays;
using Orchard.Game.Templates;

namespace Orchard.Game.GameFlow;

/// <summary>
/// Ties replays to the game's start: what a recording must remember (the seed, the level and
/// species the game manager is about to play, the start growth) and how a replay starts the game
/// the same way again, on its own progress so that watching a replay saves nothing.
/// </summary>
public static class GameReplay
{
    /// <summary>
    /// The header for a run of <paramref name="gm"/>, built but not yet started, seeded with
    /// <paramref name="seed"/>: the level and species are read as the game manager will read them.
    /// </summary>
    public static ReplayHeader HeaderFor(GameManager gm, int seed, float? startGrowth)
    {
        var save = gm.World.Save;
        int level = gm.overrideLevel ? gm.gameLevel : save.GetInt(GameManager.LevelKey, 0);
        int species = gm.overrideTree >= 0 ? gm.overrideTree : save.GetInt(GameManager.SelectedTreeKey, 0);
        return new ReplayHeader(seed, Math.Max(level, 0), Math.Max(species, 0), startGrowth);
    }

    /// <summary>The start options that set the game up as the recording began.</summary>
    public static GameSetupOptions OptionsFor(ReplayHeader header) => new()
    {
        Seed = header.Seed,
        Level = header.Level,
        Species = header.Species,
        StartGrowth = header.StartGrowth,
    };
}
