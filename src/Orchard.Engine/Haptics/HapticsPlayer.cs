namespace Orchard.Engine.Haptics;

/// <summary>
/// Plays haptic presets while <see cref="Enabled"/>. The desktop turns each into a short camera
/// shake through <see cref="Played"/>; tests read <see cref="History"/>.
/// </summary>
public sealed class HapticsPlayer
{
    private const int HistoryLimit = 512;
    private readonly List<HapticPreset> history = [];

    /// <summary>The global switch (the player's vibration setting). On by default.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised for every preset played while enabled.</summary>
    public event Action<HapticPreset>? Played;

    /// <summary>Raised for the device's default vibration.</summary>
    public event Action? Vibrated;

    /// <summary>The most recent presets played, oldest first (at most 512).</summary>
    public IReadOnlyList<HapticPreset> History => history;

    /// <summary>Plays <paramref name="preset"/> when haptics are enabled: records it in <see cref="History"/> and tells the host; does nothing while disabled.</summary>
    public void Play(HapticPreset preset)
    {
        if (!Enabled) return;
        if (history.Count == HistoryLimit) history.RemoveAt(0);
        history.Add(preset);
        Played?.Invoke(preset);
    }

    /// <summary>The device's default vibration; it ignores the switch, as a plain vibration does.</summary>
    public void Vibrate() => Vibrated?.Invoke();

    /// <summary>How strong a preset feels, 0..1 (for the desktop's camera shake).</summary>
    public static float Strength(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => 0.15f,
        HapticPreset.LightImpact => 0.25f,
        HapticPreset.MediumImpact => 0.5f,
        HapticPreset.HeavyImpact => 1f,
        HapticPreset.Success => 0.6f,
        _ => 0.8f,
    };
}
