using System.Text.Json.Serialization;

namespace Orchard.Game.Templates;

/// <summary>content/design/tracks.json: the road's size and the track shapes.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TrackDesign
{
    /// <summary>Half the road's width, world units.</summary>
    [JsonRequired] public float roadWidth;

    /// <summary>Depth of the road below its surface, world units.</summary>
    [JsonRequired] public float thickness;

    /// <summary>The shapes, one template each.</summary>
    [JsonRequired] public List<TrackShape> tracks = [];
}
