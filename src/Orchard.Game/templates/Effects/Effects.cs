using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Templates.Effects;

/// <summary>
/// The particle effects of the track items, sized to read on a phone: each builder adds a child
/// under the given parent (inactive where its item shows it later) or returns a one-off template
/// that removes itself when done.
/// </summary>
public static partial class Effects
{
    // Emission straight up: forward turned to +Y.
    private static readonly Quaternion Up = Euler.ToQuaternion(-90f, 0f, 0f);

    // Emission straight down: forward turned to −Y.
    private static readonly Quaternion Down = Euler.ToQuaternion(90f, 0f, 0f);

    private static readonly FloatCurve Shrink = new(1f, 0f);

    /// <summary>Pale light rays falling through a sun zone of <paramref name="radius"/>; for <c>SunObstacle.rayParticles</c>.</summary>
    public static ParticleSystem SunRays(Transform parent, float radius = 2f)
    {
        var ps = Child(parent, "SunRays", new Vector3(0f, 3.2f, 0f), Down, active: true);
        ps.RateOverTime = 6f + 3f * radius;
        ps.StartLifetime = new FloatRange(1.1f, 1.6f);
        ps.StartSpeed = new FloatRange(1.6f, 2.2f);
        ps.StartSize = new FloatRange(0.22f, 0.34f);
        ps.StartColor = new Color(1f, 0.93f, 0.55f, 0.55f);
        ps.ColorOverLifetime = new ColorGradient(Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f));
        ps.ShapeAngle = 4f;
        ps.ShapeRadius = radius;
        return ps;
    }

    /// <summary>Bright sparks twinkling over a sun zone of <paramref name="radius"/>; for <c>SunObstacle.sparksParticles</c>.</summary>
    public static ParticleSystem SunSparks(Transform parent, float radius = 2f)
    {
        var ps = Child(parent, "SunSparks", new Vector3(0f, 1.2f, 0f), Up, active: true);
        ps.RateOverTime = 8f + 4f * radius;
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(0.3f, 0.8f);
        ps.StartSize = new FloatRange(0.1f, 0.18f);
        ps.StartColor = new Color(1f, 1f, 0.8f);
        ps.SizeOverLifetime = Shrink;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        return ps;
    }

    /// <summary>
    /// A buzzing cloud of dark specks round the swarm; its object is <c>BugsObstacle.bugsParticle</c>,
    /// so the bug models belong under it to travel into the pot with it.
    /// </summary>
    public static ParticleSystem BugSwarm(Transform parent)
    {
        var ps = Child(parent, "BugsParticle", Vector3.Zero, Quaternion.Identity, active: true);
        ps.RateOverTime = 40f;
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSpeed = new FloatRange(0.4f, 1.2f);
        ps.StartSize = new FloatRange(0.08f, 0.13f);
        ps.StartColor = new Color(0.12f, 0.12f, 0.1f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.55f;
        return ps;
    }

    /// <summary>A splash of water drops thrown up round the runner's feet; <c>PlayerScript.waterSplashParticles</c>.</summary>
    public static Template WaterSplash() => OneOff("WaterSplash", ps =>
    {
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        ps.StartLifetime = new FloatRange(0.4f, 0.65f);
        ps.StartSpeed = new FloatRange(2.5f, 4f);
        ps.StartSize = new FloatRange(0.12f, 0.2f);
        ps.StartColor = new Color(0.55f, 0.8f, 1f, 0.9f);
        ps.GravityModifier = 1f;
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.3f;
    });

    /// <summary>A burst of granules where a fertilizer or compost was taken; for <c>Fertilizer.pickupParticlesExplode</c>.</summary>
    public static SceneObject FertilizerBurst(Transform parent, bool compost = false)
    {
        var ps = Child(parent, "PickupExplode", Vector3.Zero, Up, active: false);
        Burst(ps, 26, compost ? new Color(0.45f, 0.3f, 0.18f) : new Color(0.45f, 0.85f, 0.3f));
        ps.StartSpeed = new FloatRange(3f, 5f);
        ps.GravityModifier = 0.8f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        return ps.SceneObject;
    }

    /// <summary>The stream of granules that flies into the pot, leaving a trail; for <c>Fertilizer.pickupParticles</c>.</summary>
    public static SceneObject FertilizerStream(Transform parent, bool compost = false)
    {
        var ps = Child(parent, "PickupStream", Vector3.Zero, Quaternion.Identity, active: false);
        ps.RateOverTime = 70f;
        ps.StartLifetime = new FloatRange(0.25f, 0.4f);
        ps.StartSpeed = new FloatRange(0.2f, 0.5f);
        ps.StartSize = new FloatRange(0.14f, 0.22f);
        ps.StartColor = compost ? new Color(0.5f, 0.33f, 0.2f) : new Color(0.5f, 0.95f, 0.35f);
        ps.SizeOverLifetime = Shrink;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f;
        ps.SimulationSpace = SimulationSpace.World;
        return ps.SceneObject;
    }

    /// <summary>A puff in the pot when fertilizer or compost lands; for <c>Fertilizer.fertilizerLandParticles</c>.</summary>
    public static Template FertilizerLand(bool compost = false) => OneOff(compost ? "CompostLand" : "FertilizerLand", ps =>
    {
        Burst(ps, 20, compost ? new Color(0.55f, 0.38f, 0.22f) : new Color(0.6f, 1f, 0.45f));
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.GravityModifier = 0.3f;
        ps.ShapeAngle = 50f;
        ps.ShapeRadius = 0.2f;
    });

    /// <summary>A golden sparkle burst when a coin is taken; for <c>Coin.pickupParticles</c>.</summary>
    public static SceneObject CoinBurst(Transform parent)
    {
        var ps = Child(parent, "CoinBurst", new Vector3(0f, 1f, 0f), Up, active: false);
        Burst(ps, 18, new Color(1f, 0.84f, 0.2f));
        ps.StartSpeed = new FloatRange(2f, 4f);
        ps.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        return ps.SceneObject;
    }

    /// <summary>A small golden puff where a fruit is sold to the truck; for <c>GameManager.coinPickupParticles</c>.</summary>
    public static Template CoinSale() => OneOff("CoinSale", ps =>
    {
        Burst(ps, 10, new Color(1f, 0.84f, 0.2f));
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.1f, 0.18f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f;
    });

    /// <summary>A shot of red, yellow and blue confetti upwards; for the checkpoint's and the end platform's confetti.</summary>
    public static SceneObject Confetti(Transform parent, Vector3 localPosition)
    {
        var obj = parent.SceneObject.World.CreateObject("Confetti", parent);
        obj.Transform.LocalPosition = localPosition;
        Color[] colors = [new(0.95f, 0.25f, 0.3f), new(1f, 0.85f, 0.2f), new(0.25f, 0.6f, 1f)];
        for (int i = 0; i < colors.Length; i++)
        {
            var ps = Child(obj.Transform, "ConfettiBits", Vector3.Zero, Up, active: true);
            Burst(ps, 22, colors[i]);
            ps.StartLifetime = new FloatRange(1.4f, 2.2f);
            ps.StartSpeed = new FloatRange(6f, 9f);
            ps.StartSize = new FloatRange(0.12f, 0.2f);
            ps.SizeOverLifetime = null;
            ps.GravityModifier = 0.6f;
            ps.ShapeAngle = 30f;
            ps.ShapeRadius = 0.2f;
            ps.RandomSeed = i + 1;
        }
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A short burst on the truck's price sign, played by the sign; for <c>FarmTruck.signParticles</c>.</summary>
    public static ParticleSystem SignBurst(Transform parent)
    {
        var ps = Child(parent, "SignBurst", Vector3.Zero, Up, active: true);
        Burst(ps, 16, new Color(1f, 0.9f, 0.3f));
        ps.PlayOnAwake = false;
        ps.StartSpeed = new FloatRange(2f, 3.5f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        return ps;
    }

    // A child with a particle system of one cycle of a second unless changed.
    private static ParticleSystem Child(Transform parent, string name, Vector3 position, Quaternion rotation, bool active)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        if (!active) obj.SetActive(false);
        return ps;
    }

    private static void Burst(ParticleSystem ps, int count, Color color)
    {
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSize = new FloatRange(0.15f, 0.25f);
        ps.StartColor = color;
        ps.SizeOverLifetime = Shrink;
        // Room for the burst as the effect is made: many are shown first in play (a coin taken).
        ps.ReserveRoom();
    }

    // A template whose root takes any rotation it is given: the particles sit on an upward child,
    // and the root goes once they are done.
    private static Template OneOff(string name, Action<ParticleSystem> configure) => new(name, root =>
    {
        var ps = Child(root.Transform, name + "Particles", Vector3.Zero, Up, active: true);
        ps.Looping = false;
        ps.RateOverTime = 0f;
        configure(ps);
        root.AddComponent<ParticleAutodestroy>().ps = ps;
    });
}
