using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates.Effects;

public static partial class Effects
{
    /// <summary>A spray of pale wood chips flung out from the blades; inactive, for <c>TreeCutter.woodChipsParticles</c>.</summary>
    public static SceneObject WoodChips(Transform parent)
    {
        var ps = Child(parent, "WoodChips", Vector3.Zero, Up, active: false);
        Burst(ps, 30, new Color(0.87f, 0.72f, 0.5f));
        ps.StartSpeed = new FloatRange(3f, 6f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        return ps.SceneObject;
    }
}
