using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>
/// What the track items read from the running game: whether the run is on, the runner's sun and
/// water levels with the species' good ranges, and the level's root object. The game manager
/// answers it in play; tests hand an item a small fixture instead.
/// </summary>
internal interface IRunView
{
    /// <summary>The run has started.</summary>
    bool GameStarted { get; }

    /// <summary>The runner's sun level, percent 0..100.</summary>
    float SunLevel { get; }

    /// <summary>The runner's water level, percent 0..100.</summary>
    float WaterLevel { get; }

    /// <summary>The species' good sun range, percent.</summary>
    (float min, float max) SunRange { get; }

    /// <summary>The species' good water range, percent.</summary>
    (float min, float max) WaterRange { get; }

    /// <summary>The object all level content lives under, so a rebuild removes it; null when there is none.</summary>
    Transform? LevelRoot { get; }
}
