using System.Numerics;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The box the sun's orthographic shadow map covers this frame. A caster wholly outside it leaves
/// no mark on the map, so it is not drawn there.
/// </summary>
internal readonly struct LightBox
{
    private readonly float halfSize, near, far;

    public LightBox(Vector3 sunDirection, Vector3 cameraPosition, Vector3 cameraForward, float distance, int mapSize)
    {
        (View, Projection) = ShadowMap.LightMatrices(sunDirection, cameraPosition, cameraForward, distance, mapSize);
        Direction = Vector3.Normalize(sunDirection);
        halfSize = ShadowMap.Extent(distance) * 0.5f;
        near = ShadowMap.NearPlane;
        far = ShadowMap.FarPlane(distance);
    }

    /// <summary>The way the sunlight travels, a unit vector.</summary>
    public Vector3 Direction { get; }

    /// <summary>Light view, System.Numerics layout.</summary>
    public Matrix4x4 View { get; }

    /// <summary>Light projection, System.Numerics layout.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>Whether a sphere may fall inside the box.</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, View);
        float depth = -p.Z;
        return MathF.Abs(p.X) <= halfSize + radius && MathF.Abs(p.Y) <= halfSize + radius
            && depth >= near - radius && depth <= far + radius;
    }
}
