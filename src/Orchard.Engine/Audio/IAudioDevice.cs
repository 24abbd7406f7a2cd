namespace Orchard.Engine.Audio;

/// <summary>
/// Speakers behind the <see cref="AudioService"/>: the desktop plays the bank's samples through
/// its sound card. The service calls it only for real changes (a loop already running is not
/// started again), with volumes already combined with the master volume.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Plays the effect <paramref name="name"/> once.</summary>
    void Play(string name);

    /// <summary>Starts repeating the loop <paramref name="name"/>.</summary>
    void StartLoop(string name);

    /// <summary>Stops the loop <paramref name="name"/>.</summary>
    void StopLoop(string name);

    /// <summary>Changes to the music <paramref name="name"/>; null stops the music.</summary>
    void PlayMusic(string? name);

    /// <summary>Sets the music and effects volumes, 0..1, master volume included.</summary>
    void SetVolumes(float music, float effects);

    /// <summary>Holds or resumes the loops (a paused game keeps its music and its UI clicks).</summary>
    void SetPaused(bool paused);
}
