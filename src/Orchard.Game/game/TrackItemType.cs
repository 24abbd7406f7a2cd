namespace Orchard.Game.GameFlow;

/// <summary>What a track item places; the value is also the index of its template in <see cref="LevelCreator.trackItemTemplates"/>.</summary>
public enum TrackItemType
{
    /// <summary>Sun zone; with initVariable 1 the builder picks sun or water at random.</summary>
    SunObstacle = 0,
    /// <summary>Water zone; with initVariable 1 the builder picks sun or water at random.</summary>
    WaterObstacle = 1,
    /// <summary>Saw; initVariable is its height, −1 also makes it move (and centres it).</summary>
    SawObstacle = 2,
    /// <summary>Bug swarm; initVariable −1 makes it move.</summary>
    BugsObstacle = 3,
    /// <summary>Fence across the track, always centred.</summary>
    FenceBarrier = 4,
    /// <summary>Fertilizer bag; initVariable −1 makes it move.</summary>
    FertilizerPickup = 5,
    /// <summary>Gap in the track bridged by a plank, always centred.</summary>
    PlankObstacle = 6,
    /// <summary>Tripping log; initVariable −1 makes it move (and centres it).</summary>
    Tripper = 7,
    /// <summary>A coin; also the coin spawner's template.</summary>
    CoinPickup = 8,
    /// <summary>Checkpoint flag, always centred.</summary>
    Checkpoint = 9,
    /// <summary>Sun zone over the whole width.</summary>
    SunObstacleFullWidth = 10,
    /// <summary>Water zone over the whole width.</summary>
    WaterObstacleFullWidth = 11,
    /// <summary>Sun zone over two lanes; its offset is halved.</summary>
    SunObstacleDoubleWidth = 12,
    /// <summary>Water zone over two lanes; its offset is halved.</summary>
    WaterObstacleDoubleWidth = 13,
    /// <summary>Compost heap; initVariable −1 makes it move.</summary>
    CompostPickup = 14,
    /// <summary>Diagonal water zone from left to right.</summary>
    WaterObstacleDiagonalLR = 15,
    /// <summary>Diagonal water zone from right to left.</summary>
    WaterObstacleDiagonalRL = 16,
    /// <summary>Diagonal sun zone from left to right.</summary>
    SunObstacleDiagonalLR = 17,
    /// <summary>Diagonal sun zone from right to left.</summary>
    SunObstacleDiagonalRL = 18,
    /// <summary>A shorter plank gap, always centred.</summary>
    PlankObstacleShort = 19,
    /// <summary>Nothing: only takes part in its group's spacing.</summary>
    Empty = 20,
}
