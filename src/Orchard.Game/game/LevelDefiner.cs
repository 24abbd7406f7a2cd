using Orchard.Engine.Scene;

namespace Orchard.Game.GameFlow;

/// <summary>
/// A checked level definition: the track and end platform to build, the spacing rules, the coin
/// count and the items. Read-only once loaded; each build draws its random choices afresh.
/// </summary>
public sealed class LevelDefiner
{
    /// <summary>Asset name the definition was loaded under ("Level01").</summary>
    public string name = "";

    /// <summary>The track: carries the track path and a <see cref="RoadMeshCreator"/>.</summary>
    public required Template trackTemplate;

    /// <summary>The end platform; null when the level has none.</summary>
    public Template? endPlatform;

    /// <summary>Lateral distance of the side lanes from the centre line, world units.</summary>
    public float xLimit;

    /// <summary>Smallest gap between two consecutive groups, world units.</summary>
    public float spacingMin;

    /// <summary>Largest gap between two consecutive groups, world units.</summary>
    public float spacingMax;

    /// <summary>Distance before the first gap; also the coin-free margin at both ends, world units.</summary>
    public float startSpacingBuffer;

    /// <summary>Coins the coin spawner aims to place.</summary>
    public int coinAmount;

    /// <summary>The items in authoring order.</summary>
    public List<TrackItem> trackItems = [];
}
