using System.Numerics;

namespace Orchard.Engine.Input;

/// <summary>
/// What the player does in the current frame: touches, the pointer and the device acceleration,
/// in pixels of the world's <see cref="Engine.Screen"/>. Filled by <see cref="Source"/> at the
/// start of every frame and read by components; it keeps its values when there is no source. Non-finite numbers never get in: a
/// pointer or acceleration that is not finite keeps the previous value, and a touch at a position
/// that is not finite is taken at the last finite pointer position.
/// </summary>
public sealed class InputState
{
    /// <summary>Acceleration of a device lying still: gravity only, 1 g downwards.</summary>
    public static readonly Vector3 RestingAcceleration = new(0f, -1f, 0f);

    private readonly List<Touch> touches = [];
    private Vector2 pointerPosition;
    private Vector3 acceleration = RestingAcceleration;

    /// <summary>An input state on a screen of its own (540 × 960), for use outside a world.</summary>
    public InputState() : this(new Screen())
    {
    }

    /// <summary>An input state whose positions are pixels of <paramref name="screen"/>.</summary>
    /// <param name="screen">The screen the touches are on; a world passes its own.</param>
    public InputState(Screen screen) => Screen = screen;

    /// <summary>The screen the positions are pixels of; the host sets its size, sources only read it.</summary>
    public Screen Screen { get; }

    /// <summary>The host's input; null leaves the state as it is.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Touches this frame, including one that ended or was cancelled this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>Pointer (mouse or last finger) position in screen pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set
        {
            if (IsFinite(value)) pointerPosition = value;
        }
    }

    /// <summary>Device acceleration in g; about (0, −1, 0) at rest.</summary>
    public Vector3 Acceleration
    {
        get => acceleration;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) acceleration = value;
        }
    }

    /// <summary>True on the frame the player asked to pause or resume (a key or pad button).</summary>
    public bool PausePressed { get; set; }

    /// <summary>True on the frame the player asked to go back out of a panel.</summary>
    public bool BackPressed { get; set; }

    /// <summary>True on the frame the window lost the focus.</summary>
    public bool FocusLost { get; set; }

    /// <summary>The touch at <paramref name="index"/> (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        return touches[index];
    }

    /// <summary>Removes every touch; sources call this before adding the frame's touches.</summary>
    public void ClearTouches() => touches.Clear();

    /// <summary>Adds one touch to this frame's list.</summary>
    public void AddTouch(Touch touch) => touches.Add(IsFinite(touch.Position) ? touch : touch with { Position = pointerPosition });

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal void Sample(float deltaTime) => Source?.Sample(this, deltaTime);
}
