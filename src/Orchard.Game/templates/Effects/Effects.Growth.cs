using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates.Effects;

public static partial class Effects
{
    private static readonly ColorGradient FadeInOut = new(Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f), 0.25f);

    /// <summary>
    /// Green sparkles climbing round the trunk while the tree grows; placed at the tree's foot and
    /// started and stopped by the growth step. For <c>PlayerScript.growthParticles</c>.
    /// </summary>
    public static ParticleSystem TreeGrowth(Transform parent, Vector3 treeFoot)
    {
        var ps = Growing(parent, "GrowthParticles", treeFoot + new Vector3(0f, 0.1f, 0f), Up);
        ps.RateOverTime = 16f;
        ps.StartLifetime = new FloatRange(0.9f, 1.4f);
        ps.StartSpeed = new FloatRange(1.2f, 2f);
        ps.StartSize = new FloatRange(0.12f, 0.2f);
        ps.StartColor = new Color(0.55f, 1f, 0.4f);
        ps.SizeOverLifetime = Shrink;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.4f;
        return ps;
    }

    /// <summary>Golden motes drifting down onto the crown while the sun feeds the tree; for <c>PlayerScript.sunGrowthParticles</c>.</summary>
    public static ParticleSystem SunGrowth(Transform parent, Vector3 treeFoot)
    {
        var ps = Growing(parent, "SunGrowthParticles", treeFoot + new Vector3(0f, 2.6f, 0f), Down);
        ps.RateOverTime = 22f;
        ps.StartLifetime = new FloatRange(0.9f, 1.3f);
        ps.StartSpeed = new FloatRange(1.2f, 1.8f);
        ps.StartSize = new FloatRange(0.12f, 0.2f);
        ps.StartColor = new Color(1f, 0.85f, 0.25f);
        ps.ColorOverLifetime = FadeInOut;
        ps.ShapeAngle = 8f;
        ps.ShapeRadius = 0.8f;
        return ps;
    }

    /// <summary>Blue droplets bubbling up out of the soil and falling back while water feeds the tree; for <c>PlayerScript.waterGrowthParticles</c>.</summary>
    public static ParticleSystem WaterGrowth(Transform parent, Vector3 treeFoot)
    {
        var ps = Growing(parent, "WaterGrowthParticles", treeFoot + new Vector3(0f, 0.05f, 0f), Up);
        ps.RateOverTime = 24f;
        ps.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.StartSpeed = new FloatRange(1.6f, 2.4f);
        ps.StartSize = new FloatRange(0.09f, 0.14f);
        ps.StartColor = new Color(0.45f, 0.75f, 1f, 0.9f);
        ps.GravityModifier = 0.6f;
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.3f;
        return ps;
    }

    // A looping effect that waits for the growth step to play it and whose particles travel with the runner.
    private static ParticleSystem Growing(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var ps = Child(parent, name, position, rotation, active: true);
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.SimulationSpace = SimulationSpace.Local;
        return ps;
    }
}
