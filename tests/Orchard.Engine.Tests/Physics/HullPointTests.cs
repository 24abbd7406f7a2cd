using System.Numerics;
using Jitter2.LinearMath;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class HullPointTests
{
    private static JVector[] Ellipsoid(int count, int seed)
    {
        var random = new Random(seed);
        var points = new JVector[count];
        for (int i = 0; i < count; i++)
        {
            var d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Inner points too: most of a mesh's vertices are not on its hull.
            float r = i % 3 == 0 ? 1f : random.NextSingle();
            points[i] = d * r * new Vector3(3f, 1f, 0.5f) + new Vector3(2f, 5f, -1f);
        }
        return points;
    }

    [Theory]
    [InlineData(40)]    // small hulls keep every point
    [InlineData(9400)]  // a cut piece of a grown tree
    public void A_hull_keeps_few_points_of_its_own_that_reach_nearly_as_far_as_all(int count)
    {
        var points = Ellipsoid(count, 3);
        var kept = MeshCollider.Extremes(points);
        Assert.InRange(kept.Length, 1, Math.Min(count, MeshCollider.MaxHullPoints));
        if (count <= MeshCollider.MaxHullPoints) Assert.Equal(points, kept);
        Assert.All(kept, p => Assert.Contains(p, points));
        var random = new Random(11);
        for (int i = 0; i < 200; i++)
        {
            var d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            float all = points.Max(p => Vector3.Dot(p, d));
            float few = kept.Max(p => Vector3.Dot(p, d));
            // Measured from the centre: the kept hull reaches at least 90 % as far in every direction.
            float centre = Vector3.Dot(new Vector3(2f, 5f, -1f), d);
            Assert.True(few - centre >= 0.9f * (all - centre), $"along {d}: {few - centre} of {all - centre}");
        }
    }
}
