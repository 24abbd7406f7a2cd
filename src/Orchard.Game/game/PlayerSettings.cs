using Orchard.Engine.Persistence;

namespace Orchard.Game.GameFlow;

/// <summary>
/// The player's own settings, kept in the progress record beside the progress keys: sound volumes,
/// the window (fullscreen, size) and the frame-time overlay. Every change is saved at once; each
/// stored value is checked for type and range when loaded by the same <see cref="SavedValueChecker"/>
/// as the progress, and a bad one gets its default with one log line. Vibration keeps its own progress key (<see cref="GameManager.VibrateOffKey"/>) and
/// switch (the main menu's), so the two never disagree.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Save-store key of <see cref="MasterVolume"/>.</summary>
    public const string MasterVolumeKey = "MasterVolume";
    /// <summary>Save-store key of <see cref="MusicVolume"/>.</summary>
    public const string MusicVolumeKey = "MusicVolume";
    /// <summary>Save-store key of <see cref="EffectsVolume"/>.</summary>
    public const string EffectsVolumeKey = "EffectsVolume";
    /// <summary>Save-store key of <see cref="Fullscreen"/>.</summary>
    public const string FullscreenKey = "Fullscreen";
    /// <summary>Save-store key of the width of <see cref="WindowSize"/>.</summary>
    public const string WindowWidthKey = "WindowWidth";
    /// <summary>Save-store key of the height of <see cref="WindowSize"/>.</summary>
    public const string WindowHeightKey = "WindowHeight";
    /// <summary>Save-store key of <see cref="ShowFrameTime"/>.</summary>
    public const string ShowFrameTimeKey = "ShowFrameTime";

    /// <summary>Smallest and largest window side that is taken back from the record, pixels.</summary>
    public const int MinWindowSide = 64, MaxWindowSide = 16384;

    private readonly ISaveStore save;
    private float masterVolume = 1f, musicVolume = 0.6f, effectsVolume = 0.8f;
    private bool fullscreen, showFrameTime;

    private PlayerSettings(ISaveStore save) => this.save = save;

    /// <summary>Raised after any setting changed (the desktop applies the window settings here).</summary>
    public event Action? Changed;

    /// <summary>Loudness of everything, 0 (silent) to 1; 1 by default.</summary>
    public float MasterVolume { get => masterVolume; set => SetVolume(ref masterVolume, value, MasterVolumeKey); }

    /// <summary>Loudness of the music, 0 to 1 (times the master volume); 0.6 by default.</summary>
    public float MusicVolume { get => musicVolume; set => SetVolume(ref musicVolume, value, MusicVolumeKey); }

    /// <summary>Loudness of the sound effects, 0 to 1 (times the master volume); 0.8 by default.</summary>
    public float EffectsVolume { get => effectsVolume; set => SetVolume(ref effectsVolume, value, EffectsVolumeKey); }

    /// <summary>Whether the window fills the screen; off by default.</summary>
    public bool Fullscreen { get => fullscreen; set => SetFlag(ref fullscreen, value, FullscreenKey); }

    /// <summary>Whether the frame-time overlay is shown; off by default.</summary>
    public bool ShowFrameTime { get => showFrameTime; set => SetFlag(ref showFrameTime, value, ShowFrameTimeKey); }

    /// <summary>The last windowed size in pixels, or null before one was saved.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Reads the settings from <paramref name="save"/>; <paramref name="source"/> names the record in log lines.</summary>
    public static PlayerSettings Load(ISaveStore save, string source)
    {
        var s = new PlayerSettings(save);
        var saved = new SavedValueChecker(save, source);
        s.masterVolume = saved.Float(MasterVolumeKey, s.masterVolume, 0f, 1f);
        s.musicVolume = saved.Float(MusicVolumeKey, s.musicVolume, 0f, 1f);
        s.effectsVolume = saved.Float(EffectsVolumeKey, s.effectsVolume, 0f, 1f);
        s.fullscreen = saved.Bool(FullscreenKey, s.fullscreen);
        s.showFrameTime = saved.Bool(ShowFrameTimeKey, s.showFrameTime);
        int? width = saved.OptionalInt(WindowWidthKey, MinWindowSide, MaxWindowSide), height = saved.OptionalInt(WindowHeightKey, MinWindowSide, MaxWindowSide);
        if (width is { } w && height is { } h) s.WindowSize = (w, h);
        return s;
    }

    /// <summary>Remembers a windowed size (each side clamped to the accepted range) and saves it when it changed.</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, MinWindowSide, MaxWindowSide);
        height = Math.Clamp(height, MinWindowSide, MaxWindowSide);
        if (WindowSize == (width, height)) return;
        WindowSize = (width, height);
        save.SetInt(WindowWidthKey, width);
        save.SetInt(WindowHeightKey, height);
        Changed?.Invoke();
    }

    private void SetVolume(ref float field, float value, string key)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
        if (value == field) return;
        field = value;
        save.SetFloat(key, value);
        Changed?.Invoke();
    }

    private void SetFlag(ref bool field, bool value, string key)
    {
        if (value == field) return;
        field = value;
        save.SetBool(key, value);
        Changed?.Invoke();
    }
}
