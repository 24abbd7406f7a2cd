/*
 * Runs the particle effects in a headless host and checks the three ways they live. One-off
 * effects are spawned from templates, play at once and remove themselves; shown effects hang
 * hidden under a parent and start when activated; zone and swarm effects loop until they are
 * stopped. The sign's burst is built under a parent as well, but does not play by itself.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Templates.Effects;
using FxLib = Orchard.Game.Templates.Effects.Effects;

namespace Orchard.Game.Tests.Templates.Effects;

public class EffectsTests
{
    public static TheoryData<string> OneOffs => ["WaterSplash", "FertilizerLand", "CompostLand"];

    [Theory]
    [MemberData(nameof(OneOffs))]
    public void One_off_effects_throw_particles_upwards_and_remove_themselves(string name)
    {
        using var host = new HeadlessHost();
        // Compost has no factory of its own: CompostLand falls to the default arm, which asks
        // FertilizerLand for its compost form.
        Template template = name switch
        {
            "WaterSplash" => FxLib.WaterSplash(),
            "FertilizerLand" => FxLib.FertilizerLand(),
            _ => FxLib.FertilizerLand(compost: true),
        };
        // Whatever rotation it is given, the effect rises.
        var obj = host.World.Instantiate(template, new Vector3(2f, 0f, 5f), Quaternion.Identity);
        var ps = obj.GetComponentInChildren<ParticleSystem>()!;
        host.Step(3);
        // Without this check, an effect that emitted nothing would pass the height test below, as
        // Assert.All accepts an empty list.
        Assert.True(ps.ParticleCount > 0);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(ps.GetWorldPosition(p).Y > 0f));
        host.RunSeconds(2f);
        Assert.True(obj.IsRemoved);
    }

    [Fact]
    public void Shown_effects_start_hidden_and_burst_when_shown()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("Item");
        // The order matters: the first five are checked for particles, and the pot shards, last at
        // index 5, for rigid bodies.
        SceneObject[] shown =
        [
            FxLib.FertilizerBurst(parent.Transform), FxLib.FertilizerStream(parent.Transform), FxLib.CoinBurst(parent.Transform),
            FxLib.Confetti(parent.Transform, Vector3.Zero), FxLib.SoilDrip(parent.Transform), FxLib.PotShards(parent.Transform),
        ];
        // A step is run first, to show that the effects stay hidden once the world is running.
        host.Step();
        Assert.All(shown, o => Assert.False(o.ActiveSelf));
        foreach (var o in shown) o.SetActive(true);
        host.RunSeconds(0.2f);
        foreach (var o in shown.Take(5))
            Assert.True(o.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, o.Name);
        // The pot breaks into physical bodies, so its shards are counted by object name.
        Assert.Equal(7, shown[5].GetComponentsInChildren<Rigidbody>().Count(b => b.SceneObject.Name == "Shard"));
    }

    [Fact]
    public void Zone_and_swarm_effects_play_until_stopped_and_the_sign_waits_to_be_played()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("Zone");
        var looping = new[] { FxLib.SunRays(parent.Transform), FxLib.SunSparks(parent.Transform), FxLib.BugSwarm(parent.Transform) };
        var sign = FxLib.SignBurst(parent.Transform);
        host.RunSeconds(3f);
        // Three seconds in, the effects must still be emitting, which a single burst would not be.
        Assert.All(looping, p => Assert.True(p.IsEmitting && p.ParticleCount > 0));
        Assert.False(sign.IsPlaying);
        foreach (var p in looping) p.Stop();
        // Stopping ends the emission only; the particles already out get this time to die before
        // IsAlive is read.
        host.RunSeconds(2f);
        Assert.All(looping, p => Assert.False(p.IsAlive));
    }
}
