namespace Orchard.Game;

/// <summary>
/// Every tag the game sets on a scene object or compares against. Track volumes carry one of them
/// and the runner's sensor dispatches on it; the ground tags tell falling things what they landed on.
/// </summary>
public static class Tags
{
    /// <summary>A water zone: the runner waters his tree while inside.</summary>
    public const string Water = "Water";

    /// <summary>A sun zone: the tree takes in sun while the runner is inside.</summary>
    public const string Sun = "Sun";

    /// <summary>Just past a sun zone: passing it fades the sun out.</summary>
    public const string SunHide = "SunHide";

    /// <summary>The saw's blade volume, which cuts the tree.</summary>
    public const string Saw = "Saw";

    /// <summary>Just past a saw: passing it puts the saw away.</summary>
    public const string SawHide = "SawHide";

    /// <summary>A fence splitting the road: the runner stays on the side he came in on.</summary>
    public const string FenceBarrier = "FenceBarrier";

    /// <summary>A fertilizer bag or compost heap to pick up.</summary>
    public const string Fertilizer = "Fertilizer";

    /// <summary>A bug swarm that infects the tree.</summary>
    public const string Bugs = "Bugs";

    /// <summary>Just past a bug swarm: passing it stops the swarm.</summary>
    public const string BugsHide = "BugsHide";

    /// <summary>A gap in the road bridged by a plank.</summary>
    public const string PlankObstacle = "PlankObstacle";

    /// <summary>A log that trips the runner.</summary>
    public const string Tripper = "Tripper";

    /// <summary>Just past a log: passing it stops the log moving.</summary>
    public const string TripperStop = "TripperStop";

    /// <summary>A coin to pick up.</summary>
    public const string Coin = "Coin";

    /// <summary>The checkered line at the end platform, which puts the runner on its end path.</summary>
    public const string Checkers = "Checkers";

    /// <summary>The planting spot at the end of the end path.</summary>
    public const string StopToPlant = "StopToPlant";

    /// <summary>A flag checkpoint along the track.</summary>
    public const string Checkpoint = "Checkpoint";

    /// <summary>The track's ground colliders, on which leaves, fruits and the pot land.</summary>
    public const string Ground = "Ground";

    /// <summary>The end platform's yard: leaves and fruit come to rest on it instead of being sent off.</summary>
    public const string EndGround = "EndGround";
}
