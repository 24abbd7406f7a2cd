using Orchard.Engine.Input;

namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>This frame's touches, pointer, acceleration and screen size.</summary>
    public InputState Input { get; } = new();

    partial void SampleInput() => Input.Sample(Time.FrameDeltaTime);
}
