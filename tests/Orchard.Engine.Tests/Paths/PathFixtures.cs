using System.Numerics;
using Orchard.Engine.Paths;

namespace Orchard.Engine.Tests.Paths;

/// <summary>Paths whose length and points are known by construction.</summary>
internal static class PathFixtures
{
    public const float Radius = 10f;

    /// <summary>A straight 10-unit path along +Z from the origin, anchors unevenly spaced.</summary>
    public static BezierPath Line(PathSpace space = PathSpace.XZ) =>
        new([Vector3.Zero, new Vector3(0, 0, 2), new Vector3(0, 0, 10)], isClosed: false, space);

    /// <summary>
    /// A closed circle of <see cref="Radius"/> about the origin in the ground plane, starting at
    /// (0, 0, r) heading +X and turning right: a quarter of the way round it is at (r, 0, 0).
    /// </summary>
    public static BezierPath Circle(PathSpace space = PathSpace.XZ)
    {
        var anchors = new[] { new Vector3(0, 0, Radius), new Vector3(Radius, 0, 0), new Vector3(0, 0, -Radius), new Vector3(-Radius, 0, 0) };
        var path = new BezierPath(anchors, isClosed: true, space);
        // The handle length that makes a cubic quarter arc deviate from the circle by under 0.03 %.
        const float kappa = 0.5522847f * Radius;
        for (int i = 0; i < anchors.Length; i++)
        {
            var heading = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, anchors[i]));
            path.SetControls(i, anchors[i] - heading * kappa, anchors[i] + heading * kappa);
        }
        return path;
    }

    public static float CircleLength => 2f * MathF.PI * Radius;
}
