namespace Orchard.Game;

/// <summary>The barn door's animator: its two states and the trigger that swings it open.</summary>
public static class BarnDoorStates
{
    /// <summary>The state the door starts in.</summary>
    public const string Closed = "Closed";

    /// <summary>The state of the swing, which ends open.</summary>
    public const string Open = "Open";

    /// <summary>The trigger that opens the door.</summary>
    public const string OpenTrigger = "Open";
}
