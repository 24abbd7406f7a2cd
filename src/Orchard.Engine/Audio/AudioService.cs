using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Audio;

/// <summary>
/// The one place the game asks for sound: effects by name, loops started and stopped, the music of
/// the current phase, and the player's volumes. It keeps what should be playing and a recording of
/// every request (tests read <see cref="History"/>), and forwards real changes to a
/// <see cref="Device"/> when there is one; without one the game is silent and nothing else changes.
/// </summary>
public sealed class AudioService
{
    private const int HistoryLimit = 8192;
    private readonly GameTime time;
    // Room for a level's calls and more from the start (under the large-object size), so that
    // recording during play regrows nothing.
    private readonly List<AudioCall> history = new(HistoryLimit / 2);
    private readonly List<string> loops = [];
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private IAudioDevice? device;
    private float master = 1f;
    private float music = 1f;
    private float effects = 1f;
    private bool paused;

    /// <summary>A service stamping its recording with frames of <paramref name="time"/>.</summary>
    public AudioService(GameTime time) => this.time = time;

    /// <summary>The game's sounds; requests for names not in it are logged once and dropped.</summary>
    public SoundBank? Bank { get; set; }

    /// <summary>The speakers; setting one brings it up to date with the music, loops and volumes.</summary>
    public IAudioDevice? Device
    {
        get => device;
        set
        {
            device = value;
            if (value == null) return;
            value.SetVolumes(master * music, master * effects);
            value.SetPaused(paused);
            if (Music != null) value.PlayMusic(Music);
            foreach (var loop in loops) value.StartLoop(loop);
        }
    }

    /// <summary>The most recent requests, oldest first (at most 8192; the older half goes when full).</summary>
    public IReadOnlyList<AudioCall> History => history;

    /// <summary>The loops running now, in the order they started.</summary>
    public IReadOnlyList<string> ActiveLoops => loops;

    /// <summary>The music playing now; null for none.</summary>
    public string? Music { get; private set; }

    /// <summary>Overall volume, 0..1 (1 by default); values outside are clamped, NaN ignored.</summary>
    public float MasterVolume { get => master; set => SetVolume(ref master, value); }

    /// <summary>Music volume, 0..1 (1 by default), under the master volume.</summary>
    public float MusicVolume { get => music; set => SetVolume(ref music, value); }

    /// <summary>Effects and loops volume, 0..1 (1 by default), under the master volume.</summary>
    public float EffectsVolume { get => effects; set => SetVolume(ref effects, value); }

    /// <summary>While true the loops hold; effects and music go on (menus click while paused).</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            device?.SetPaused(value);
        }
    }

    /// <summary>Plays the effect <paramref name="name"/> once.</summary>
    public void Play(string name)
    {
        if (!Known(name, SoundKind.Effect)) return;
        Record(AudioCallKind.Play, name);
        device?.Play(name);
    }

    /// <summary>Starts the loop <paramref name="name"/>; a loop already running goes on as it is.</summary>
    public void StartLoop(string name)
    {
        if (loops.Contains(name) || !Known(name, SoundKind.Loop)) return;
        loops.Add(name);
        Record(AudioCallKind.StartLoop, name);
        device?.StartLoop(name);
    }

    /// <summary>Stops the loop <paramref name="name"/> if it runs.</summary>
    public void StopLoop(string name)
    {
        if (!loops.Remove(name)) return;
        Record(AudioCallKind.StopLoop, name);
        device?.StopLoop(name);
    }

    /// <summary>Stops every loop (a level being cleared away).</summary>
    public void StopAllLoops()
    {
        foreach (var loop in loops.ToArray()) StopLoop(loop);
    }

    /// <summary>Changes to the music <paramref name="name"/> (null stops it); the same music again goes on without a restart.</summary>
    public void PlayMusic(string? name)
    {
        if (name == Music || (name != null && !Known(name, SoundKind.Music))) return;
        Music = name;
        Record(AudioCallKind.Music, name ?? "");
        device?.PlayMusic(name);
    }

    /// <summary>How many times the effect <paramref name="name"/> was played, as far as the recording reaches.</summary>
    public int CountPlayed(string name) => history.Count(c => c.Kind == AudioCallKind.Play && c.Name == name);

    private bool Known(string name, SoundKind kind)
    {
        if (Bank == null) return true;
        if (Bank.Recipes.TryGetValue(name, out var recipe) && recipe.Kind == kind) return true;
        if (reportedUnknown.Add(name)) Log.Error($"Audio: no {kind.ToString().ToLowerInvariant()} named '{name}'; it stays silent.");
        return false;
    }

    private void Record(AudioCallKind kind, string name)
    {
        // Dropping the older half at once keeps recording cheap in a long session.
        if (history.Count == HistoryLimit) history.RemoveRange(0, HistoryLimit / 2);
        history.Add(new AudioCall(time.FrameCount, kind, name));
    }

    private void SetVolume(ref float field, float value)
    {
        if (float.IsNaN(value)) return;
        field = Math.Clamp(value, 0f, 1f);
        device?.SetVolumes(master * music, master * effects);
    }
}
