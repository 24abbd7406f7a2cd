using System.Text.Json.Serialization;

namespace Orchard.Game.GameFlow;

/// <summary>
/// A level file as stored in content/Levels: templates by name, everything else as in
/// <see cref="LevelDefiner"/>. <see cref="LevelLoader"/> checks it and turns it into a definition.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LevelFile
{
    /// <summary>Name of the track template.</summary>
    [JsonRequired] public string trackTemplate = "";

    /// <summary>Name of the end platform template; absent for a level without one.</summary>
    public string? endPlatform;

    /// <summary>Lateral distance of the side lanes from the centre line, world units.</summary>
    [JsonRequired] public float xLimit;

    /// <summary>Smallest gap between two groups, world units.</summary>
    [JsonRequired] public float spacingMin;

    /// <summary>Largest gap between two groups, world units.</summary>
    [JsonRequired] public float spacingMax;

    /// <summary>Distance before the first gap, world units.</summary>
    [JsonRequired] public float startSpacingBuffer;

    /// <summary>Coins the coin spawner aims to place.</summary>
    [JsonRequired] public int coinAmount;

    /// <summary>The items in authoring order.</summary>
    [JsonRequired] public List<TrackItem> trackItems = [];
}
