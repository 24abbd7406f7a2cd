using System.Buffers.Binary;

namespace Orchard.Engine.Audio;

/// <summary>
/// Mono sound as floats in −1..1 at a fixed sample rate: what a recipe renders and a device plays.
/// Helpers mix, measure and convert it to 16-bit PCM or a WAV file.
/// </summary>
public sealed class SampleBuffer
{
    /// <summary>An empty (silent) buffer of <paramref name="seconds"/> at <paramref name="sampleRate"/> samples per second.</summary>
    public SampleBuffer(float seconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    /// <summary>The samples, −1..1 when finished.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Largest absolute sample.</summary>
    public float Peak => Samples.Length == 0 ? 0f : Samples.Max(MathF.Abs);

    /// <summary>Root mean square level of the whole buffer.</summary>
    public float Rms => Samples.Length == 0 ? 0f : MathF.Sqrt(Samples.Sum(s => s * s) / Samples.Length);

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="gain"/>, starting <paramref name="atSeconds"/> in; what runs past the end is dropped.</summary>
    public void Mix(SampleBuffer other, float atSeconds, float gain = 1f)
    {
        int start = (int)MathF.Round(atSeconds * SampleRate);
        for (int i = 0; i < other.Samples.Length && start + i < Samples.Length; i++)
            if (start + i >= 0) Samples[start + i] += other.Samples[i] * gain;
    }

    /// <summary>
    /// Folds what rings past <paramref name="loopSeconds"/> back onto the start and cuts the buffer
    /// there: a looped sound whose notes ring over the seam then joins without a gap or click.
    /// </summary>
    public SampleBuffer WrapTail(float loopSeconds)
    {
        var loop = new SampleBuffer(loopSeconds, SampleRate);
        int n = loop.Samples.Length;
        for (int i = 0; i < Samples.Length; i++) loop.Samples[i % n] += Samples[i];
        return loop;
    }

    /// <summary>
    /// Cuts a steady sound (noise, a hum) into a seamless loop of <paramref name="loopSeconds"/>:
    /// the <paramref name="fadeSeconds"/> rendered past the loop's end are faded into its start, so
    /// the last sample runs on into the first. The buffer must hold at least loop plus fade.
    /// </summary>
    public SampleBuffer CrossfadeLoop(float loopSeconds, float fadeSeconds)
    {
        var loop = new SampleBuffer(loopSeconds, SampleRate);
        int n = loop.Samples.Length;
        int fade = Math.Min((int)MathF.Round(fadeSeconds * SampleRate), Samples.Length - n);
        Array.Copy(Samples, loop.Samples, n);
        for (int i = 0; i < fade; i++)
        {
            float k = (i + 0.5f) / fade;
            loop.Samples[i] = Samples[i] * k + Samples[n + i] * (1f - k);
        }
        return loop;
    }

    /// <summary>Scales the buffer down so its peak is at most <paramref name="peak"/>; a quieter buffer is left alone.</summary>
    public SampleBuffer Limit(float peak)
    {
        float max = Peak;
        if (max > peak && max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        }
        return this;
    }

    /// <summary>Samples as signed 16-bit little-endian PCM, clamped to the range.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
        {
            float s = float.IsFinite(Samples[i]) ? Math.Clamp(Samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }

    /// <summary>A complete mono 16-bit WAV file of the buffer.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        var wav = new byte[44 + pcm.Length];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + pcm.Length);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], pcm.Length);
        pcm.CopyTo(span[44..]);
        return wav;
    }
}
