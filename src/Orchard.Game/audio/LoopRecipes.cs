using Orchard.Engine.Audio;
using static Orchard.Engine.Audio.Synth;

namespace Orchard.Game.Audio;

/// <summary>The sounds that repeat while something lasts: the bugs on the tree and the truck's engine.</summary>
internal static class LoopRecipes
{
    private const float LoopSeconds = 1f;
    private const float FadeSeconds = 0.1f;

    public static IEnumerable<SoundRecipe> All =>
    [
        new(GameSounds.BugBuzz, SoundKind.Loop, seed => BugBuzz(seed).Limit(0.6f)),
        new(GameSounds.TruckEngine, SoundKind.Loop, seed => TruckEngine(seed).Limit(0.7f)),
    ];

    private static SampleBuffer Render() => new(LoopSeconds + FadeSeconds, SoundBank.SampleRate);

    // A swarm: three wings beating at nearby rates, each wavering, nasal through a band-pass.
    private static SampleBuffer BugBuzz(int seed)
    {
        var b = Render();
        var wings = new (float Hz, float Wobble, float Rate)[] { (180f, 14f, 7f), (215f, 18f, 11f), (243f, 11f, 5f) };
        var r = new NoiseSource(seed);
        foreach (var wing in wings)
        {
            float phase = (r.Next() + 1f) * MathF.PI;
            var filter = new StateVariableFilter();
            var osc = new Oscillator();
            for (int i = 0; i < b.Samples.Length; i++)
            {
                float t = i / (float)b.SampleRate;
                float wob = MathF.Sin(2f * MathF.PI * wing.Rate * t + phase);
                float s = osc.Next(Waveform.Saw, wing.Hz + wing.Wobble * wob, b.SampleRate);
                s = filter.Process(s, FilterMode.BandPass, 1100f + 250f * wob, 2.5f, b.SampleRate);
                b.Samples[i] += s * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 3f * t + phase)) * 0.5f;
            }
        }
        return b.CrossfadeLoop(LoopSeconds, FadeSeconds);
    }

    // An idling diesel: low firing pulses with a throaty rumble of filtered noise.
    private static SampleBuffer TruckEngine(int seed)
    {
        var b = Render();
        var osc = new Oscillator();
        var filter = new StateVariableFilter();
        for (int i = 0; i < b.Samples.Length; i++)
        {
            float t = i / (float)b.SampleRate;
            // Firing at 24 Hz: each stroke a short swell in loudness.
            float stroke = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 24f * t), 3f);
            float s = osc.Next(Waveform.Saw, 48f, b.SampleRate);
            b.Samples[i] = filter.Process(s, FilterMode.LowPass, 380f, 1.2f, b.SampleRate) * (0.35f + 0.65f * stroke) * 0.8f;
        }
        Noise(b, 0f, b.Duration, seed, FilterMode.LowPass, _ => 260f, 1f, new Envelope(0f, 0f, 1f, 0f), 0.5f);
        return b.CrossfadeLoop(LoopSeconds, FadeSeconds);
    }
}
