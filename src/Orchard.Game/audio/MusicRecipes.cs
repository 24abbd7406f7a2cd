using Orchard.Engine.Audio;
using static Orchard.Engine.Audio.Synth;

namespace Orchard.Game.Audio;

/// <summary>
/// The music: one gentle eight-second loop per phase of the game, on the same soft palette: a warm
/// pad over a simple chord round for the menu, the same round with bass, plucks and a light beat
/// for the run, and a slower, warmer round for the end of the level.
/// </summary>
internal static class MusicRecipes
{
    private const float LoopSeconds = 8f;
    private const float BarSeconds = 2f;
    private const float Beat = BarSeconds / 4f;

    // Chords as semitones from A4, one per bar; the first note is the root.
    private static readonly int[][] Round = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
    private static readonly int[][] Homecoming = [[-16, -12, -9], [-14, -10, -7], [-17, -14, -10], [-21, -17, -14]];

    public static IEnumerable<SoundRecipe> All =>
    [
        new(GameSounds.MusicMenu, SoundKind.Music, seed => Menu().WrapTail(LoopSeconds).Limit(0.5f)),
        new(GameSounds.MusicRun, SoundKind.Music, seed => Run(seed).WrapTail(LoopSeconds).Limit(0.5f)),
        new(GameSounds.MusicEnd, SoundKind.Music, seed => End().WrapTail(LoopSeconds).Limit(0.5f)),
    ];

    // Rendered past the loop so that notes ring over the seam; the tail is folded onto the start.
    private static SampleBuffer New() => new(LoopSeconds + 1.5f, SoundBank.SampleRate);

    private static SampleBuffer Menu()
    {
        var b = New();
        Pads(b, Round, 0.16f);
        int[] melody = [10, 7, 5, 2];
        for (int bar = 0; bar < 4; bar++)
        {
            Bell(b, bar * BarSeconds, 1.4f, Note(melody[bar]), 2f, 0.8f, Envelope.Pluck(1.35f), 0.1f);
            Bell(b, bar * BarSeconds + 3 * Beat, 0.8f, Note(Round[bar][2] + 24), 2f, 0.6f, Envelope.Pluck(0.75f), 0.05f);
        }
        return b;
    }

    private static SampleBuffer Run(int seed)
    {
        var b = New();
        Pads(b, Round, 0.09f);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Round[bar];
            float start = bar * BarSeconds;
            for (int beat = 0; beat < 4; beat++)
            {
                float at = start + beat * Beat;
                Tone(b, at, 0.45f, Waveform.Triangle, _ => Note(chord[0] - 12), Envelope.Pluck(0.4f), 0.28f);
                if (beat % 2 == 0) Tone(b, at, 0.2f, Waveform.Sine, Glide(120f, 48f, 0.12f), Envelope.Pluck(0.18f), 0.3f);
                Noise(b, at + Beat / 2f, 0.04f, seed + bar * 4 + beat, FilterMode.HighPass, _ => 7000f, 0.7f, Envelope.Pluck(0.035f), 0.06f);
            }
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 3] + (step >= 4 ? 24 : 12);
                Tone(b, start + step * Beat / 2f, 0.3f, Waveform.Square, _ => Note(note), Envelope.Pluck(0.25f), 0.05f, 2200f);
            }
        }
        return b;
    }

    private static SampleBuffer End()
    {
        var b = New();
        Pads(b, Homecoming, 0.15f);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Homecoming[bar];
            for (int beat = 0; beat < 4; beat++)
            {
                int note = chord[beat % 3] + 12 + (beat == 3 ? 12 : 0);
                Bell(b, bar * BarSeconds + beat * Beat, 1f, Note(note), 2f, 0.7f, Envelope.Pluck(0.95f), 0.07f);
            }
            Tone(b, bar * BarSeconds, 1.9f, Waveform.Sine, _ => Note(chord[0] - 12), new Envelope(0.05f, 0.8f, 0.5f, 0.5f), 0.25f);
        }
        return b;
    }

    // Each chord held for a bar by two slightly detuned soft voices per note, swelling in and out.
    private static void Pads(SampleBuffer b, int[][] chords, float gain)
    {
        var envelope = new Envelope(0.5f, 0.6f, 0.8f, 0.8f);
        for (int bar = 0; bar < chords.Length; bar++)
            foreach (int n in chords[bar])
            {
                float f = Note(n);
                Tone(b, bar * BarSeconds, BarSeconds + 0.6f, Waveform.Triangle, _ => f * 0.998f, envelope, gain, 1400f);
                Tone(b, bar * BarSeconds, BarSeconds + 0.6f, Waveform.Saw, _ => f * 1.003f, envelope, gain * 0.35f, 900f);
            }
    }
}
