using Orchard.Engine.Content;

namespace Orchard.Game.GameFlow;

/// <summary>One obstacle, zone or pickup of a level, placed with its group along the track.</summary>
public struct TrackItem
{
    /// <summary>Group number; all items of a group share one distance along the track. Must be 0 or more.</summary>
    [DesignRequired, DesignRange(0, LevelLoader.MaxOrder)] public int order;

    /// <summary>What to place; selects the template.</summary>
    [DesignRequired] public TrackItemType itemType;

    /// <summary>Lateral placement rule.</summary>
    [DesignRequired] public PositionType posType;

    /// <summary>Added to the group's distance for this item only, world units; may be negative. Default 0.</summary>
    [DesignRange(-LevelLoader.MaxDistanceOffset, LevelLoader.MaxDistanceOffset)] public float distanceOffset;

    /// <summary>Per-type parameter (saw height, −1 for moving variants, 1 for a random zone swap). Default 0.</summary>
    [DesignRange(-LevelLoader.MaxInitVariable, LevelLoader.MaxInitVariable)] public float initVariable;

    /// <summary>Makes an item from its five fields.</summary>
    public TrackItem(int order, TrackItemType itemType, PositionType posType, float distanceOffset = 0f, float initVariable = 0f)
    {
        this.order = order;
        this.itemType = itemType;
        this.posType = posType;
        this.distanceOffset = distanceOffset;
        this.initVariable = initVariable;
    }
}
