namespace Orchard.Engine.Audio;

/// <summary>
/// Mixes repeating sounds into a stream a device plays: each voice cycles through its buffer and
/// fades in when started and out when stopped, over <see cref="FadeSeconds"/>, so starts, stops
/// and changes of music never click. With <c>exclusive</c> starts (music) the old voice fades out
/// while the new one fades in.
/// </summary>
public sealed class LoopMixer
{
    private readonly List<Voice> voices = [];
    private readonly int sampleRate;

    /// <summary>A mixer at <paramref name="sampleRate"/> whose voices fade over <paramref name="fadeSeconds"/>.</summary>
    public LoopMixer(int sampleRate, float fadeSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        this.sampleRate = sampleRate;
        FadeSeconds = Math.Max(fadeSeconds, 0.001f);
    }

    /// <summary>Seconds of a fade in or out.</summary>
    public float FadeSeconds { get; }

    /// <summary>Voices still sounding (fading ones included).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Starts <paramref name="name"/> from <paramref name="buffer"/>; a voice of that name already sounding fades back in where it is.</summary>
    /// <param name="name">The voice's name.</param>
    /// <param name="buffer">The loop's samples, at the mixer's rate.</param>
    /// <param name="exclusive">Fade every other voice out (one music at a time).</param>
    public void Start(string name, SampleBuffer buffer, bool exclusive = false)
    {
        foreach (var v in voices)
        {
            if (v.Name == name) v.Target = 1f;
            else if (exclusive) v.Target = 0f;
        }
        if (!voices.Exists(v => v.Name == name)) voices.Add(new Voice(name, buffer.Samples));
    }

    /// <summary>Fades <paramref name="name"/> out; it is dropped once silent.</summary>
    public void Stop(string name)
    {
        foreach (var v in voices)
            if (v.Name == name) v.Target = 0f;
    }

    /// <summary>Fades every voice out.</summary>
    public void StopAll()
    {
        foreach (var v in voices) v.Target = 0f;
    }

    /// <summary>Writes the next <paramref name="output"/>.Length samples of the mix, scaled by <paramref name="volume"/>.</summary>
    public void Mix(Span<float> output, float volume)
    {
        output.Clear();
        float step = 1f / (FadeSeconds * sampleRate);
        for (int k = voices.Count - 1; k >= 0; k--)
        {
            var v = voices[k];
            var samples = v.Samples;
            for (int i = 0; i < output.Length; i++)
            {
                if (v.Gain != v.Target) v.Gain = v.Gain < v.Target ? MathF.Min(v.Gain + step, v.Target) : MathF.Max(v.Gain - step, v.Target);
                output[i] += samples[v.Position] * v.Gain * volume;
                if (++v.Position == samples.Length) v.Position = 0;
            }
            if (v.Gain == 0f && v.Target == 0f) voices.RemoveAt(k);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private sealed class Voice(string name, float[] samples)
    {
        public string Name { get; } = name;
        public float[] Samples { get; } = samples;
        public int Position;
        public float Gain;
        public float Target = 1f;
    }
}
