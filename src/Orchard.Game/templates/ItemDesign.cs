using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>
/// content/design/items.json: the sizes and values of the track items. Widths that follow the road
/// (two-lane, full-width zones, the volumes across the road) come from the road's width in
/// tracks.json instead, so the two files never disagree.
/// </summary>
public sealed class ItemDesign
{
    /// <summary>Path of the file under the content root.</summary>
    public const string File = "design/items.json";

    /// <summary>Length of a straight sun or water zone along the track, world units.</summary>
    [DesignRequired, DesignRange(1, 50)] public float zoneLength = 8f;

    /// <summary>Width of a one-lane zone, world units.</summary>
    [DesignRequired, DesignRange(0.5, 10)] public float laneWidth = 2.4f;

    /// <summary>Turn of a diagonal zone about the vertical, degrees.</summary>
    [DesignRequired, DesignRange(0, 60)] public float diagonalAngle = 24f;

    /// <summary>Length along the track of the gap a plank bridges, world units.</summary>
    [DesignRequired, DesignRange(0.5, 20)] public float plankGap = 4f;

    /// <summary>Length along the track of the short plank's gap, world units.</summary>
    [DesignRequired, DesignRange(0.5, 20)] public float shortPlankGap = 2.5f;

    /// <summary>Growth points a compost heap adds, of 10000 (1500 shows as "+15%").</summary>
    [DesignRequired, DesignRange(0, 10000)] public float compostValue = 1500f;

    /// <summary>Seconds a coin takes for one full turn.</summary>
    [DesignRequired, DesignRange(0.05, 60)] public float coinTurnTime = 1.2f;
}
