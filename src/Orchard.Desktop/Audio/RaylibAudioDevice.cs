using Orchard.Engine.Audio;
using Orchard.Engine.Diagnostics;
using Raylib_cs;

namespace Orchard.Desktop.Audio;

/// <summary>
/// The game's sounds through raylib's audio device. Effects are raylib sounds made from the bank's
/// samples on first use; the loops and the music are mixed in code into two streams (effects
/// volume and music volume) fed each frame by <see cref="Update"/>. The bank is rendered in the
/// background from the start, and music that is not ready yet starts as soon as it is, so making
/// the sounds never holds up a frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Frames per stream refill: about 93 ms at the bank's rate, well over one frame of the game.
    private const int StreamFrames = 2048;

    private readonly SoundBank bank;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly LoopMixer loops = new(SoundBank.SampleRate, 0.08f);
    private readonly LoopMixer music = new(SoundBank.SampleRate, 1.2f);
    private readonly float[] mixBuffer = new float[StreamFrames];
    private readonly AudioStream loopStream;
    private readonly AudioStream musicStream;
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private Task<SampleBuffer>? pendingMusic;
    private string? pendingMusicName;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool paused;

    private RaylibAudioDevice(SoundBank bank)
    {
        this.bank = bank;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        loopStream = Raylib.LoadAudioStream(SoundBank.SampleRate, 32, 1);
        musicStream = Raylib.LoadAudioStream(SoundBank.SampleRate, 32, 1);
        Raylib.PlayAudioStream(loopStream);
        Raylib.PlayAudioStream(musicStream);
        // Failures are reported when the sound is first played, on the main thread.
        _ = Task.Run(() =>
        {
            foreach (var name in bank.Recipes.Keys)
            {
                try { bank.Get(name); }
                catch (Exception) { }
            }
        });
    }

    /// <summary>Opens the sound card for <paramref name="bank"/>; null (and one log line) when there is none, and the game runs silently.</summary>
    public static RaylibAudioDevice? TryOpen(SoundBank? bank)
    {
        if (bank == null) return null;
        // raylib's own warning would be a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs without sound.");
            return null;
        }
        return new RaylibAudioDevice(bank);
    }

    /// <inheritdoc />
    public void Play(string name)
    {
        if (!sounds.TryGetValue(name, out var sound))
        {
            if (Samples(name) is not { } samples) return;
            sound = Load(samples);
            sounds[name] = sound;
        }
        Raylib.SetSoundVolume(sound, effectsVolume);
        Raylib.PlaySound(sound);
    }

    /// <inheritdoc />
    public void StartLoop(string name)
    {
        if (Samples(name) is { } samples) loops.Start(name, samples);
    }

    /// <inheritdoc />
    public void StopLoop(string name) => loops.Stop(name);

    /// <inheritdoc />
    public void PlayMusic(string? name)
    {
        pendingMusicName = name;
        if (name == null)
        {
            pendingMusic = null;
            music.StopAll();
            return;
        }
        pendingMusic = Task.Run(() => bank.Get(name));
    }

    /// <inheritdoc />
    public void SetVolumes(float music, float effects)
    {
        musicVolume = music;
        effectsVolume = effects;
    }

    /// <inheritdoc />
    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (paused) Raylib.PauseAudioStream(loopStream);
        else Raylib.ResumeAudioStream(loopStream);
    }

    /// <summary>Once a frame: starts music that has finished rendering and refills the streams.</summary>
    public void Update()
    {
        if (pendingMusic is { IsCompleted: true } ready && pendingMusicName != null)
        {
            if (ready.IsCompletedSuccessfully) music.Start(pendingMusicName, ready.Result, exclusive: true);
            else Log.Error($"Audio: the music '{pendingMusicName}' could not be made: {ready.Exception?.InnerException?.Message}");
            pendingMusic = null;
        }
        if (!paused) Feed(loopStream, loops, effectsVolume);
        Feed(musicStream, music, musicVolume);
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        Raylib.UnloadAudioStream(loopStream);
        Raylib.UnloadAudioStream(musicStream);
        Raylib.CloseAudioDevice();
    }

    // A recipe that throws leaves its sound silent, reported once; the game goes on.
    private SampleBuffer? Samples(string name)
    {
        if (failed.Contains(name)) return null;
        try
        {
            return bank.Get(name);
        }
        catch (Exception e)
        {
            failed.Add(name);
            Log.Error($"Audio: the sound '{name}' could not be made: {e.Message}");
            return null;
        }
    }

    private void Feed(AudioStream stream, LoopMixer mixer, float volume)
    {
        // A stream holds two refills; asking more of it in one frame would only spin.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(stream); refill++)
        {
            mixer.Mix(mixBuffer, volume);
            fixed (float* data = mixBuffer) Raylib.UpdateAudioStream(stream, data, StreamFrames);
        }
    }

    private static Sound Load(SampleBuffer buffer)
    {
        var pcm = buffer.ToPcm16();
        fixed (byte* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)buffer.Samples.Length, SampleRate = (uint)buffer.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound copies the samples, so the pinned array may go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
