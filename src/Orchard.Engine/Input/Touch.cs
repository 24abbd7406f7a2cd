using System.Numerics;

namespace Orchard.Engine.Input;

/// <summary>One finger on the screen in the current frame.</summary>
/// <param name="FingerId">Stable id of the finger from touch-down to release.</param>
/// <param name="Phase">What the finger did this frame.</param>
/// <param name="Position">Screen position in pixels, origin top-left, y down.</param>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
