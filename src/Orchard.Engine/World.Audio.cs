using Orchard.Engine.Audio;

namespace Orchard.Engine;

public sealed partial class World
{
    private AudioService? audio;

    /// <summary>Sound effects, loops, music and volumes; silent until a host gives it a device.</summary>
    public AudioService Audio => audio ??= new AudioService(Time);
}
