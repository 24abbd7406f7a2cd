using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>content/design/tracks.json: the road's size and the track shapes.</summary>
public sealed class TrackDesign
{
    /// <summary>Half the road's width, world units.</summary>
    [DesignRequired, DesignRange(1, 20)] public float roadWidth = 3.5f;

    /// <summary>Distance from each edge of the road in to the side lanes of a level that sets no xLimit of its own, world units.</summary>
    [DesignRange(0, 20)] public float sideLaneMargin = 1.3f;

    /// <summary>How far the end platform's yard reaches past each edge of the road, world units.</summary>
    [DesignRange(0, 50)] public float yardMargin = 3.5f;

    /// <summary>Room between the road's edge and the nearest roadside bush or tree, world units.</summary>
    [DesignRange(0, 50)] public float sceneryMargin = 3.5f;

    /// <summary>Depth of the road below its surface, world units.</summary>
    [DesignRequired, DesignRange(0.05, 10)] public float thickness = 0.6f;

    /// <summary>The shapes, one template each.</summary>
    [DesignRequired] public List<TrackShape> tracks = [];
}
