/*
 * Checks the gains of the loop mixer sample by sample. The voices play constant buffers, so the
 * output is simply value times fade gain times volume and can be worked out by hand. Each test
 * mixes in spans of chosen length to stop at a known point of a fade, and uses the voice count to
 * see when a faded voice is dropped.
 */
using Orchard.Engine.Audio;

namespace Orchard.Engine.Tests.Audio;

public class LoopMixerTests
{
    /// <summary>
    /// At 1000 samples per second one sample is a millisecond, so a fade of 0.1 s takes 100
    /// samples.
    /// </summary>
    private const int Rate = 1000;

    private static SampleBuffer Constant(float value)
    {
        var b = new SampleBuffer(0.1f, Rate);
        Array.Fill(b.Samples, value);
        return b;
    }

    [Fact]
    public void A_change_of_music_crossfades_without_a_jump_and_the_old_voice_goes()
    {
        var mixer = new LoopMixer(Rate, fadeSeconds: 0.1f);
        var output = new float[300];
        mixer.Start("a", Constant(0.5f), exclusive: true);
        mixer.Mix(output.AsSpan(0, 150), 1f);
        mixer.Start("b", Constant(-0.5f), exclusive: true);
        mixer.Mix(output.AsSpan(150), 1f);

        // The gain grows by 1/100 per sample, so the first one is 0.5 * 0.01 = 0.005.
        Assert.Equal(0.005f, output[0], 4);      // faded in from silence
        Assert.Equal(0.5f, output[149], 4);      // fully in
        Assert.Equal(-0.5f, output[^1], 4);      // fully changed over
        // During the changeover the old voice falls and the new one goes negative by 0.005 each,
        // together 0.01 per sample; the limit leaves a little room for rounding.
        for (int i = 1; i < output.Length; i++)
            Assert.True(MathF.Abs(output[i] - output[i - 1]) <= 0.011f, $"jump of {output[i] - output[i - 1]} at {i}");
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void A_stopped_loop_fades_out_and_a_restart_picks_it_up_where_it_was()
    {
        var mixer = new LoopMixer(Rate, fadeSeconds: 0.05f);
        var output = new float[40];
        mixer.Start("hum", Constant(1f));
        // The fade takes 50 samples, so 40 bring the gain to 0.8, and the 20 after the stop take
        // it down to 0.4.
        mixer.Mix(output, 0.5f);
        mixer.Stop("hum");
        mixer.Mix(output.AsSpan(0, 20), 0.5f);
        Assert.Equal(1, mixer.VoiceCount);
        mixer.Start("hum", Constant(1f));
        mixer.Mix(output, 0.5f);
        // From 0.4 the gain reaches 1 within 40 samples, giving 0.5 at half volume. A restart from
        // silence would only get to 0.8, or 0.4 in the output.
        Assert.Equal(0.5f, output[^1], 4);
        mixer.Stop("hum");
        // Sixty samples outlast the fade of 50, so the voice is gone and the end is exactly
        // silent.
        var tail = new float[60];
        mixer.Mix(tail, 1f);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0f, tail[^1]);
    }
}
