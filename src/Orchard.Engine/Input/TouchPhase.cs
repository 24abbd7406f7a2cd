namespace Orchard.Engine.Input;

/// <summary>Where a finger is in its life on the screen during one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began,

    /// <summary>The finger moved since the previous frame.</summary>
    Moved,

    /// <summary>The finger is down and has not moved since the previous frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; the touch is still counted this one frame.</summary>
    Ended,

    /// <summary>The system took the touch away (focus lost); like Ended, counted this one frame.</summary>
    Canceled,
}
