using Orchard.Engine.Input;

namespace Orchard.Engine;

public sealed partial class World
{
    private InputState? input;

    /// <summary>This frame's touches, pointer and acceleration, read against <see cref="Screen"/>.</summary>
    public InputState Input => input ??= new InputState(Screen);

    partial void SampleInput() => Input.Sample(Time.FrameDeltaTime);
}
