/*
 * Checks what the audio service passes on to its device and what it holds back. Service fills a
 * bank with one sound of each kind, and FakeDevice writes down the calls it receives as text.
 * Comparing that list checks content, number and order of the calls at once.
 */
using Orchard.Engine.Audio;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Tests.Audio;

public class AudioServiceTests
{
    /// <summary>
    /// Null music is written as "-", which keeps a request for silence visible in the list.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        public List<string> Calls { get; } = [];
        public void Play(string name) => Calls.Add("play " + name);
        public void StartLoop(string name) => Calls.Add("start " + name);
        public void StopLoop(string name) => Calls.Add("stop " + name);
        public void PlayMusic(string? name) => Calls.Add("music " + (name ?? "-"));
        public void SetVolumes(float music, float effects) => Calls.Add($"volumes {music:F2} {effects:F2}");
        public void SetPaused(bool paused) => Calls.Add("paused " + paused);
    }

    /// <summary>
    /// The three names cover the three kinds the tests ask for. Their buffers are 0.01 s long and
    /// no test here looks at the samples.
    /// </summary>
    private static AudioService Service()
    {
        var bank = new SoundBank();
        foreach (var (name, kind) in new[] { ("ping", SoundKind.Effect), ("hum", SoundKind.Loop), ("tune", SoundKind.Music) })
            bank.Add(new SoundRecipe(name, kind, _ => new SampleBuffer(0.01f, SoundBank.SampleRate)));
        return new AudioService(new GameTime()) { Bank = bank };
    }

    [Fact]
    public void Only_real_changes_reach_the_device_and_a_late_device_catches_up()
    {
        var audio = Service();
        audio.PlayMusic("tune");
        audio.StartLoop("hum");
        audio.StartLoop("hum");
        audio.MusicVolume = 0.5f;
        var device = new FakeDevice();
        audio.Device = device;
        // The service remembers the state asked for without a device and sends it on attachment:
        // volumes, pause, music, then loops. "hum" appears once although it was started twice.
        Assert.Equal(["volumes 0.50 1.00", "paused False", "music tune", "start hum"], device.Calls);

        device.Calls.Clear();
        audio.PlayMusic("tune");
        audio.StopLoop("hum");
        audio.StopLoop("hum");
        audio.Play("ping");
        audio.Play("ping");
        audio.MasterVolume = 0.5f;
        audio.EffectsVolume = float.NaN;
        audio.EffectsVolume = 3f;
        // Music already playing and a loop already stopped cause no call, while each effect does.
        // The volumes sent are products with the master volume: 0.5 * 0.5 = 0.25 for music and 0.5
        // * 1 = 0.5 for effects. Neither NaN nor 3 moves the effects volume off 1, so the second
        // volume call repeats the first.
        Assert.Equal(["stop hum", "play ping", "play ping", "volumes 0.25 0.50", "volumes 0.25 0.50"], device.Calls);
        Assert.Equal(1f, audio.EffectsVolume);
        Assert.Equal(2, audio.CountPlayed("ping"));
    }

    [Theory]
    [InlineData("missing")] // not in the bank
    [InlineData("hum")]     // a loop asked for as an effect
    public void A_sound_the_bank_lacks_stays_silent_and_is_logged_once(string name)
    {
        using var log = Log.Capture();
        var audio = Service();
        var device = new FakeDevice();
        audio.Device = device;
        // Attaching the device already sends volumes and pause; clearing them leaves only what
        // Play causes.
        device.Calls.Clear();
        audio.Play(name);
        audio.Play(name);
        Assert.Empty(device.Calls);
        Assert.Empty(audio.History);
        Assert.Single(log.Lines, l => l.Contains(name));
    }
}
