using Orchard.Engine.Content;

namespace Orchard.Game.GameFlow;

/// <summary>
/// A level file as stored in content/Levels: templates by name, everything else as in
/// <see cref="LevelDefiner"/>. <see cref="LevelLoader"/> checks it and turns it into a definition.
/// </summary>
public sealed class LevelFile
{
    /// <summary>Name of the track template.</summary>
    [DesignRequired] public string trackTemplate = "";

    /// <summary>Name of the end platform template; absent for a level without one.</summary>
    public string? endPlatform;

    /// <summary>Lateral distance of the side lanes from the centre line, world units; when left out, the side lanes follow the road (<see cref="LevelLoader"/>).</summary>
    [DesignRange(0, LevelLoader.MaxXLimit)] public float? xLimit;

    /// <summary>Smallest gap between two groups, world units.</summary>
    [DesignRequired, DesignRange(0, LevelLoader.MaxSpacing)] public float spacingMin;

    /// <summary>Largest gap between two groups, world units.</summary>
    [DesignRequired, DesignRange(0, LevelLoader.MaxSpacing)] public float spacingMax;

    /// <summary>Distance before the first gap, world units.</summary>
    [DesignRequired, DesignRange(0, LevelLoader.MaxSpacing)] public float startSpacingBuffer;

    /// <summary>Coins the coin spawner aims to place.</summary>
    [DesignRequired, DesignRange(0, LevelCreator.MaxCoinAmount)] public int coinAmount;

    /// <summary>The items in authoring order.</summary>
    [DesignRequired, DesignCount(0, LevelLoader.MaxItems)] public List<TrackItem> trackItems = [];
}
