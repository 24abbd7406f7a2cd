using System.Numerics;
using Orchard.Engine.Input;

namespace Orchard.Engine.Replays;

/// <summary>Everything the input model held during one recorded frame, and how long the frame was.</summary>
/// <param name="DeltaTime">Seconds the frame advanced the world.</param>
/// <param name="ScreenWidth">Screen width in pixels.</param>
/// <param name="ScreenHeight">Screen height in pixels.</param>
/// <param name="Pointer">Pointer position in pixels.</param>
/// <param name="Acceleration">Device acceleration in g.</param>
/// <param name="Touches">The frame's touches.</param>
public sealed record ReplayFrame(float DeltaTime, int ScreenWidth, int ScreenHeight, Vector2 Pointer, Vector3 Acceleration, Touch[] Touches);
