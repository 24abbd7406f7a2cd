using Orchard.Engine.Audio;
using static Orchard.Engine.Audio.Synth;

namespace Orchard.Game.Audio;

/// <summary>The one-shot sounds of the run: pickups, zones and hazards.</summary>
internal static partial class EffectRecipes
{
    // Effects are mixed below full scale so that several at once stay clean.
    private const float Headroom = 0.85f;

    public static IEnumerable<SoundRecipe> All =>
    [
        Effect(GameSounds.Coin, CoinPing),
        Effect(GameSounds.Splash, Splash),
        Effect(GameSounds.SunShimmer, SunShimmer),
        Effect(GameSounds.SawWhine, SawWhine),
        Effect(GameSounds.SawCut, SawCut),
        Effect(GameSounds.PlankCreak, PlankCreak),
        Effect(GameSounds.Trip, Trip),
        Effect(GameSounds.Fall, Fall),
        Effect(GameSounds.PotShatter, PotShatter),
        Effect(GameSounds.Fertilizer, Fertilizer),
        Effect(GameSounds.Compost, Compost),
        Effect(GameSounds.FruitBasket, FruitBasket),
        Effect(GameSounds.PlantThud, PlantThud),
        Effect(GameSounds.RatingPerfect, RatingPerfect),
        Effect(GameSounds.RatingGood, RatingGood),
        Effect(GameSounds.RatingBad, RatingBad),
        Effect(GameSounds.ShakeRustle, ShakeRustle),
        Effect(GameSounds.FruitDrop, FruitDrop),
        Effect(GameSounds.CoinsBank, CoinsBank),
        Effect(GameSounds.TruckHorn, TruckHorn),
        Effect(GameSounds.UiClick, UiClick),
        Effect(GameSounds.LevelComplete, LevelComplete),
        Effect(GameSounds.LevelFailed, LevelFailed),
    ];

    private static SoundRecipe Effect(string name, Func<int, SampleBuffer> render) =>
        new(name, SoundKind.Effect, seed => render(seed).Limit(Headroom));

    private static SampleBuffer New(float seconds) => new(seconds, SoundBank.SampleRate);

    private static Func<float, float> Fixed(float hz) => _ => hz;

    // Two bright notes a fourth apart, the second ringing: the classic pickup chime.
    private static SampleBuffer CoinPing(int seed)
    {
        var b = New(0.35f);
        Tone(b, 0f, 0.07f, Waveform.Square, Fixed(Note(14)), new Envelope(0.002f, 0.06f, 0f, 0.005f), 0.25f, 5000f);
        Tone(b, 0.06f, 0.29f, Waveform.Square, Fixed(Note(19)), Envelope.Pluck(0.28f), 0.25f, 6000f);
        Bell(b, 0.06f, 0.29f, Note(31), 2f, 1f, Envelope.Pluck(0.25f), 0.12f);
        return b;
    }

    // A burst of water: band-passed noise falling in pitch, with droplets chirping upwards.
    private static SampleBuffer Splash(int seed)
    {
        var b = New(0.7f);
        Noise(b, 0f, 0.6f, seed, FilterMode.BandPass, Glide(3500f, 500f, 0.5f), 0.9f, new Envelope(0.01f, 0.55f, 0f, 0.04f), 1.2f);
        Noise(b, 0f, 0.3f, seed + 1, FilterMode.HighPass, Fixed(4000f), 0.7f, Envelope.Pluck(0.25f), 0.3f);
        var r = new NoiseSource(seed + 2);
        for (int i = 0; i < 6; i++)
        {
            float at = 0.05f + (r.Next() + 1f) * 0.22f;
            float from = 700f + (r.Next() + 1f) * 400f;
            Tone(b, at, 0.06f, Waveform.Sine, Glide(from, from * 2.2f, 0.05f), Envelope.Pluck(0.05f), 0.25f);
        }
        return b;
    }

    // Warm light: a rising shimmer of high chord tones with a trembling level and airy hiss.
    private static SampleBuffer SunShimmer(int seed)
    {
        var b = New(1.1f);
        int[] chord = [15, 19, 22, 27, 31];
        for (int i = 0; i < chord.Length; i++)
        {
            float f = Note(chord[i]);
            float rate = 7f + i;
            var osc = new Oscillator();
            int n0 = (int)(i * 0.08f * b.SampleRate);
            var env = new Envelope(0.15f, 0.3f, 0.5f, 0.5f);
            float len = 1.1f - i * 0.08f;
            for (int n = 0; n0 + n < b.Samples.Length; n++)
            {
                float t = n / (float)b.SampleRate;
                float trem = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * rate * t);
                b.Samples[n0 + n] += osc.Next(Waveform.Sine, f, b.SampleRate) * env.Level(t, len) * trem * 0.14f;
            }
        }
        Noise(b, 0f, 1.1f, seed, FilterMode.HighPass, Fixed(6000f), 0.7f, new Envelope(0.3f, 0.3f, 0.4f, 0.5f), 0.08f);
        return b;
    }

    // A saw blade biting: a high buzzing whine bending up as it spins, with a metallic edge.
    private static SampleBuffer SawWhine(int seed)
    {
        var b = New(0.6f);
        Tone(b, 0f, 0.6f, Waveform.Saw, t => 1300f + 500f * MathF.Min(t * 4f, 1f) + 30f * MathF.Sin(60f * t), new Envelope(0.02f, 0.1f, 0.7f, 0.25f), 0.3f, 4500f);
        Tone(b, 0f, 0.6f, Waveform.Square, t => 2610f + 1000f * MathF.Min(t * 4f, 1f), new Envelope(0.02f, 0.1f, 0.5f, 0.25f), 0.08f, 7000f);
        Noise(b, 0f, 0.6f, seed, FilterMode.BandPass, Fixed(3000f), 2f, new Envelope(0.02f, 0.2f, 0.4f, 0.2f), 0.3f);
        return b;
    }

    // Wood giving way: a sharp crack, a splintering crackle, and the dull knock of the piece falling.
    private static SampleBuffer SawCut(int seed)
    {
        var b = New(0.6f);
        Noise(b, 0f, 0.05f, seed, FilterMode.BandPass, Fixed(2200f), 1.2f, Envelope.Pluck(0.04f), 1.6f);
        var r = new NoiseSource(seed + 1);
        for (int i = 0; i < 10; i++)
        {
            float at = 0.03f + (r.Next() + 1f) * 0.12f;
            Noise(b, at, 0.02f, seed + 10 + i, FilterMode.BandPass, Fixed(1500f + (r.Next() + 1f) * 1500f), 3f, Envelope.Pluck(0.018f), 0.7f);
        }
        Tone(b, 0.3f, 0.25f, Waveform.Sine, Glide(180f, 90f, 0.2f), Envelope.Pluck(0.22f), 0.5f);
        return b;
    }

    // Stick-slip friction: uneven clicks whose rate rises and falls, rung through the board's resonances.
    private static SampleBuffer PlankCreak(int seed)
    {
        var b = New(0.8f);
        var r = new NoiseSource(seed);
        var low = new StateVariableFilter();
        var high = new StateVariableFilter();
        int rate = b.SampleRate;
        double next = 0;
        var env = new Envelope(0.08f, 0.2f, 0.8f, 0.3f);
        for (int i = 0; i < b.Samples.Length; i++)
        {
            float t = i / (float)rate;
            float pulse = 0f;
            if (i >= next)
            {
                pulse = 1f;
                float clicksPerSecond = 55f + 35f * MathF.Sin(MathF.PI * t / 0.8f);
                next = i + rate / clicksPerSecond * (0.8f + 0.4f * (r.Next() + 1f) / 2f);
            }
            float s = low.Process(pulse, FilterMode.BandPass, 520f, 12f, rate) + 0.6f * high.Process(pulse, FilterMode.BandPass, 1240f, 10f, rate);
            b.Samples[i] = s * env.Level(t, 0.8f) * 2.5f;
        }
        return b;
    }

    // A stumble: a quick scuff of the shoe and a surprised, falling whoosh.
    private static SampleBuffer Trip(int seed)
    {
        var b = New(0.5f);
        Noise(b, 0f, 0.1f, seed, FilterMode.BandPass, Glide(900f, 2500f, 0.1f), 1.5f, Envelope.Pluck(0.09f), 0.9f);
        Noise(b, 0.08f, 0.4f, seed + 1, FilterMode.BandPass, Glide(1800f, 400f, 0.4f), 1.2f, new Envelope(0.1f, 0.25f, 0f, 0.05f), 0.7f);
        Tone(b, 0.05f, 0.08f, Waveform.Sine, Glide(160f, 70f, 0.08f), Envelope.Pluck(0.07f), 0.5f);
        return b;
    }

    // A body hitting the ground: a deep thump, a dusty rush and a small second bounce.
    private static SampleBuffer Fall(int seed)
    {
        var b = New(0.7f);
        Tone(b, 0f, 0.35f, Waveform.Sine, Glide(110f, 40f, 0.3f), Envelope.Pluck(0.33f), 0.9f);
        Noise(b, 0f, 0.4f, seed, FilterMode.LowPass, Glide(1200f, 200f, 0.35f), 0.7f, Envelope.Pluck(0.35f), 0.8f);
        Tone(b, 0.28f, 0.2f, Waveform.Sine, Glide(90f, 45f, 0.15f), Envelope.Pluck(0.18f), 0.35f);
        return b;
    }

    // Fired clay breaking: a crash, then shards tinkling at scattered bright pitches.
    private static SampleBuffer PotShatter(int seed)
    {
        var b = New(0.8f);
        Noise(b, 0f, 0.2f, seed, FilterMode.HighPass, Glide(1500f, 3000f, 0.2f), 0.8f, Envelope.Pluck(0.18f), 0.9f);
        Tone(b, 0f, 0.12f, Waveform.Sine, Glide(220f, 100f, 0.1f), Envelope.Pluck(0.1f), 0.5f);
        var r = new NoiseSource(seed + 1);
        for (int i = 0; i < 14; i++)
        {
            float at = 0.02f + MathF.Pow((r.Next() + 1f) / 2f, 1.5f) * 0.6f;
            float f = 2500f + (r.Next() + 1f) * 2000f;
            Bell(b, at, 0.09f, f, 2.76f, 1.5f, Envelope.Pluck(0.08f), 0.22f * (1f - at));
        }
        return b;
    }

    // A bag of goodness poured on: a soft rush of granules and a bright rising sparkle.
    private static SampleBuffer Fertilizer(int seed)
    {
        var b = New(0.9f);
        Noise(b, 0f, 0.6f, seed, FilterMode.BandPass, Fixed(2500f), 0.8f, new Envelope(0.05f, 0.2f, 0.6f, 0.3f), 0.35f);
        int[] rise = [3, 7, 10, 15, 19];
        for (int i = 0; i < rise.Length; i++)
            Bell(b, 0.1f + i * 0.07f, 0.4f, Note(rise[i] + 12), 2f, 1.2f, Envelope.Pluck(0.38f), 0.2f);
        return b;
    }
}
