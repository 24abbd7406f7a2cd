namespace Orchard.Engine.Input;

/// <summary>The buttons a keyboard or gamepad offers the game, as flags so a frame can hold several.</summary>
[Flags]
public enum Controls
{
    /// <summary>Nothing held or pressed.</summary>
    None = 0,

    /// <summary>Steer left, or move the UI focus left (Left, A, d-pad left).</summary>
    Left = 1 << 0,

    /// <summary>Steer right, or move the UI focus right (Right, D, d-pad right).</summary>
    Right = 1 << 1,

    /// <summary>Move the UI focus up (Up, W, d-pad up).</summary>
    Up = 1 << 2,

    /// <summary>Shake the pot, or move the UI focus down (Down, S, d-pad down).</summary>
    Down = 1 << 3,

    /// <summary>Tap: start the run, plant, or press the focused button (Space, Enter, pad A).</summary>
    Confirm = 1 << 4,

    /// <summary>Back out of a panel (Backspace, pad B).</summary>
    Back = 1 << 5,

    /// <summary>Shake the pot in any mode (pad X).</summary>
    Shake = 1 << 6,

    /// <summary>Pause or resume (Esc, P, pad Start).</summary>
    Pause = 1 << 7,
}
