/*
 * Renders the game's sounds from their recipes and measures the samples, so a bad recipe fails
 * without anyone listening. One static bank serves the tests that measure real sounds, and Names
 * is read from its recipes, so a sound added to the bank is checked too. The last test uses a
 * small bank of its own to count renders.
 */
using Orchard.Engine.Audio;
using Orchard.Game.Audio;

namespace Orchard.Game.Tests.Audio;

public class SoundRecipeTests
{
    private static readonly SoundBank Bank = GameSounds.CreateBank();

    public static TheoryData<string> Names => new(Bank.Recipes.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_clean_and_the_same_for_the_same_seed(string name)
    {
        var buffer = Bank.Get(name);
        Assert.All(buffer.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(buffer.Rms > 0.02f, $"'{name}' is nearly silent: rms {buffer.Rms}.");
        Assert.True(buffer.Peak <= 0.9f, $"'{name}' peaks at {buffer.Peak}, too close to clipping.");
        // The second bank is new because a bank keeps what it rendered; asking the same one again
        // would compare a buffer with itself.
        Assert.Equal(buffer.ToPcm16(), GameSounds.CreateBank().Get(name).ToPcm16());

        var s = buffer.Samples;
        if (Bank.Recipes[name].Kind == SoundKind.Effect)
        {
            // An effect starts and ends at rest, or it clicks.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"'{name}' starts at {s[0]} and ends at {s[^1]}.");
        }
        else
        {
            // A loop's end runs on into its start: the step across the seam is no bigger than the steps inside it.
            float seam = MathF.Abs(s[0] - s[^1]);
            // The largest inner step is the sound's own measure, so a harsh loop may have a bigger
            // seam than a smooth one.
            float largest = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= largest, $"'{name}' jumps {seam} at its seam (largest step inside {largest}).");
        }
    }

    // Zero crossings per second track where a sound's energy sits: thuds and engines low, chimes and shards high.
    [Theory]
    [InlineData(GameSounds.PlantThud, 0, 600)]
    [InlineData(GameSounds.TruckEngine, 0, 600)]
    [InlineData(GameSounds.Fall, 0, 800)]
    [InlineData(GameSounds.Coin, 1500, 6000)]
    [InlineData(GameSounds.PotShatter, 3000, 11000)]
    [InlineData(GameSounds.ShakeRustle, 3000, 11000)]
    [InlineData(GameSounds.Splash, 1500, 9000)]
    [InlineData(GameSounds.SawWhine, 2000, 8000)]
    [InlineData(GameSounds.TruckHorn, 500, 2500)]
    public void Each_sound_sits_in_its_own_register(string name, float lowest, float highest)
    {
        var b = Bank.Get(name);
        int crossings = 0;
        // A crossing counts only if the two samples' sizes add up to more than 0.002, so 0.0005 to
        // -0.0005 is passed over as near silence. A steady 440 Hz tone crosses twice a cycle and
        // would score about 880 a second.
        for (int i = 1; i < b.Samples.Length; i++)
            if (MathF.Sign(b.Samples[i]) != MathF.Sign(b.Samples[i - 1]) && MathF.Abs(b.Samples[i]) + MathF.Abs(b.Samples[i - 1]) > 0.002f) crossings++;
        float perSecond = crossings / b.Duration;
        Assert.InRange(perSecond, lowest, highest);
    }

    [Fact]
    public void The_bank_renders_nothing_until_a_sound_is_asked_for_and_keeps_what_it_rendered()
    {
        int renders = 0;
        var bank = new SoundBank();
        // The counter sits inside the render function, so it shows both that Add does not call it
        // and that a second Get does not call it again.
        bank.Add(new SoundRecipe("tick", SoundKind.Effect, seed => { renders++; return new SampleBuffer(0.01f, SoundBank.SampleRate); }));
        Assert.Equal(0, renders);
        Assert.Same(bank.Get("tick"), bank.Get("tick"));
        Assert.Equal(1, renders);
    }
}
