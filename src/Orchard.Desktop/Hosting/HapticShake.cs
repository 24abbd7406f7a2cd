using System.Numerics;
using Orchard.Engine.Haptics;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// The desktop has no vibration motor, so each haptic preset shakes the camera briefly instead,
/// harder for stronger presets; the shake fades out over a quarter of a second.
/// </summary>
public sealed class HapticShake
{
    private const float FadeSeconds = 0.25f;
    private const float MaxOffset = 0.12f;
    private readonly Random random = new(7);
    private float strength;

    /// <summary>Starts a shake for <paramref name="preset"/>; a stronger one replaces a weaker one.</summary>
    public void Kick(HapticPreset preset) => strength = MathF.Max(strength, HapticsPlayer.Strength(preset));

    /// <summary>A plain vibration feels like a medium impact.</summary>
    public void Kick() => Kick(HapticPreset.MediumImpact);

    /// <summary>The eye offset for a frame of <paramref name="deltaTime"/> seconds, in world units.</summary>
    public Vector3 Next(float deltaTime)
    {
        if (strength <= 0f) return Vector3.Zero;
        var direction = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f) * 2f;
        var offset = direction * (strength * MaxOffset);
        strength = MathF.Max(0f, strength - deltaTime / FadeSeconds);
        return offset;
    }
}
