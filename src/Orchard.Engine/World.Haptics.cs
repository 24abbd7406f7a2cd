using Orchard.Engine.Haptics;

namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>Haptic presets and the global vibration switch.</summary>
    public HapticsPlayer Haptics { get; } = new();
}
