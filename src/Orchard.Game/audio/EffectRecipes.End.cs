using Orchard.Engine.Audio;
using static Orchard.Engine.Audio.Synth;

namespace Orchard.Game.Audio;

/// <summary>The one-shot sounds of the level's end and the menus.</summary>
internal static partial class EffectRecipes
{
    // A wet squelch: low-passed noise whose resonance sweeps down, over a soft thump.
    private static SampleBuffer Compost(int seed)
    {
        var b = New(0.6f);
        Noise(b, 0f, 0.45f, seed, FilterMode.LowPass, Glide(1400f, 180f, 0.4f), 4f, new Envelope(0.01f, 0.4f, 0f, 0.04f), 0.7f);
        Tone(b, 0f, 0.25f, Waveform.Sine, Glide(130f, 60f, 0.2f), Envelope.Pluck(0.22f), 0.5f);
        return b;
    }

    // A fruit dropping into a wicker basket: a hollow knock with a little rustle.
    private static SampleBuffer FruitBasket(int seed)
    {
        var b = New(0.3f);
        Tone(b, 0f, 0.15f, Waveform.Sine, Glide(420f, 260f, 0.1f), Envelope.Pluck(0.13f), 0.8f);
        Noise(b, 0f, 0.12f, seed, FilterMode.BandPass, Fixed(1800f), 1.5f, Envelope.Pluck(0.1f), 0.5f);
        return b;
    }

    // The tree set into the ground: a deep earthy thud with the crumble of soil.
    private static SampleBuffer PlantThud(int seed)
    {
        var b = New(0.6f);
        Tone(b, 0f, 0.4f, Waveform.Sine, Glide(90f, 38f, 0.3f), Envelope.Pluck(0.38f), 1f);
        Noise(b, 0f, 0.35f, seed, FilterMode.LowPass, Glide(700f, 150f, 0.3f), 0.8f, Envelope.Pluck(0.3f), 0.9f);
        Noise(b, 0.05f, 0.4f, seed + 1, FilterMode.BandPass, Fixed(1200f), 1f, new Envelope(0.05f, 0.3f, 0f, 0.05f), 0.15f);
        return b;
    }

    // A quick major run up to a held bright chord.
    private static SampleBuffer RatingPerfect(int seed)
    {
        var b = New(1.2f);
        int[] run = [3, 7, 10, 15];
        for (int i = 0; i < run.Length; i++)
            Tone(b, i * 0.07f, 0.25f, Waveform.Triangle, Fixed(Note(run[i])), Envelope.Pluck(0.22f), 0.35f);
        foreach (int n in new[] { 15, 19, 22 })
        {
            Tone(b, 0.28f, 0.9f, Waveform.Square, Fixed(Note(n)), new Envelope(0.01f, 0.3f, 0.4f, 0.4f), 0.1f, 3000f);
            Bell(b, 0.28f, 0.9f, Note(n + 12), 2f, 1f, Envelope.Pluck(0.85f), 0.1f);
        }
        return b;
    }

    // Two friendly notes upwards.
    private static SampleBuffer RatingGood(int seed)
    {
        var b = New(0.7f);
        Tone(b, 0f, 0.2f, Waveform.Triangle, Fixed(Note(10)), Envelope.Pluck(0.18f), 0.45f);
        Tone(b, 0.12f, 0.55f, Waveform.Triangle, Fixed(Note(15)), new Envelope(0.005f, 0.2f, 0.3f, 0.3f), 0.45f);
        Bell(b, 0.12f, 0.5f, Note(27), 2f, 0.8f, Envelope.Pluck(0.45f), 0.08f);
        return b;
    }

    // A deflating "bwomp": a dull buzzy note sliding down.
    private static SampleBuffer RatingBad(int seed)
    {
        var b = New(0.8f);
        Tone(b, 0f, 0.3f, Waveform.Square, Fixed(Note(-5)), new Envelope(0.01f, 0.1f, 0.7f, 0.05f), 0.3f, 1200f);
        Tone(b, 0.3f, 0.5f, Waveform.Square, Glide(Note(-8), Note(-12), 0.45f), new Envelope(0.01f, 0.2f, 0.6f, 0.25f), 0.3f, 900f);
        return b;
    }

    // Leaves and twigs rustling: grains of bright noise at an uneven, tumbling rate.
    private static SampleBuffer ShakeRustle(int seed)
    {
        var b = New(0.6f);
        var r = new NoiseSource(seed);
        for (int i = 0; i < 28; i++)
        {
            float at = (r.Next() + 1f) * 0.25f;
            Noise(b, at, 0.05f, seed + 1 + i, FilterMode.BandPass, Fixed(3000f + (r.Next() + 1f) * 2000f), 1.2f, new Envelope(0.01f, 0.04f, 0f, 0.002f), 0.35f);
        }
        Noise(b, 0f, 0.6f, seed + 100, FilterMode.HighPass, Fixed(2500f), 0.7f, new Envelope(0.05f, 0.2f, 0.3f, 0.25f), 0.12f);
        return b;
    }

    // A ripe fruit falling to the ground: a soft plump thump and a small bounce.
    private static SampleBuffer FruitDrop(int seed)
    {
        var b = New(0.4f);
        Tone(b, 0f, 0.15f, Waveform.Sine, Glide(260f, 120f, 0.12f), Envelope.Pluck(0.14f), 0.8f);
        Noise(b, 0f, 0.08f, seed, FilterMode.LowPass, Fixed(900f), 0.7f, Envelope.Pluck(0.07f), 0.5f);
        Tone(b, 0.16f, 0.1f, Waveform.Sine, Glide(220f, 130f, 0.08f), Envelope.Pluck(0.09f), 0.3f);
        return b;
    }

    // Coins pouring into the bank: a cascade of metallic pings over a closing chime.
    private static SampleBuffer CoinsBank(int seed)
    {
        var b = New(1f);
        var r = new NoiseSource(seed);
        for (int i = 0; i < 9; i++)
        {
            float at = i * 0.06f + (r.Next() + 1f) * 0.015f;
            float f = 1800f + (r.Next() + 1f) * 900f;
            Bell(b, at, 0.2f, f, 3.5f, 1.2f, Envelope.Pluck(0.18f), 0.18f);
        }
        Tone(b, 0.55f, 0.45f, Waveform.Square, Fixed(Note(26)), Envelope.Pluck(0.42f), 0.15f, 6000f);
        Bell(b, 0.55f, 0.45f, Note(31), 2f, 1f, Envelope.Pluck(0.4f), 0.15f);
        return b;
    }

    // Two honks of a truck's horn: two reedy tones a third apart, bent up as the air catches.
    private static SampleBuffer TruckHorn(int seed)
    {
        var b = New(1f);
        foreach (float at in new[] { 0f, 0.38f })
        {
            float length = at == 0f ? 0.28f : 0.55f;
            var env = new Envelope(0.02f, 0.05f, 0.9f, 0.06f);
            Tone(b, at, length, Waveform.Saw, t => 349f * (0.96f + 0.04f * MathF.Min(t * 20f, 1f)), env, 0.3f, 1600f);
            Tone(b, at, length, Waveform.Saw, t => 440f * (0.96f + 0.04f * MathF.Min(t * 20f, 1f)), env, 0.25f, 1600f);
        }
        return b;
    }

    // A short, soft tick for buttons.
    private static SampleBuffer UiClick(int seed)
    {
        var b = New(0.06f);
        Tone(b, 0f, 0.05f, Waveform.Sine, Glide(1800f, 1100f, 0.03f), Envelope.Pluck(0.045f), 0.5f);
        Noise(b, 0f, 0.01f, seed, FilterMode.HighPass, Fixed(3000f), 0.7f, Envelope.Pluck(0.009f), 0.3f);
        return b;
    }

    // A little fanfare: a rising triad and a held, bright major chord.
    private static SampleBuffer LevelComplete(int seed)
    {
        var b = New(1.8f);
        int[] melody = [3, 7, 10];
        for (int i = 0; i < melody.Length; i++)
            Tone(b, i * 0.14f, 0.16f, Waveform.Square, Fixed(Note(melody[i])), new Envelope(0.005f, 0.1f, 0.5f, 0.03f), 0.22f, 3500f);
        foreach (int n in new[] { -9, 3, 7, 10, 15 })
            Tone(b, 0.42f, 1.35f, n < 0 ? Waveform.Triangle : Waveform.Square, Fixed(Note(n)), new Envelope(0.01f, 0.4f, 0.5f, 0.6f), n < 0 ? 0.35f : 0.1f, 3000f);
        Bell(b, 0.42f, 1.3f, Note(27), 2f, 1f, Envelope.Pluck(1.2f), 0.12f);
        return b;
    }

    // The sad trombone: three falling steps, the last sagging with a slow wobble.
    private static SampleBuffer LevelFailed(int seed)
    {
        var b = New(1.9f);
        int[] steps = [-2, -3, -4];
        for (int i = 0; i < steps.Length; i++)
            Tone(b, i * 0.35f, 0.33f, Waveform.Saw, Fixed(Note(steps[i])), new Envelope(0.03f, 0.1f, 0.8f, 0.06f), 0.28f, 1100f);
        Tone(b, 1.05f, 0.85f, Waveform.Saw, t => Note(-5) * (1f + 0.025f * MathF.Sin(2f * MathF.PI * 5f * t)) * (1f - 0.03f * t), new Envelope(0.03f, 0.2f, 0.8f, 0.35f), 0.28f, 1000f);
        return b;
    }
}
