using System.Numerics;
using Orchard.Desktop.Ui;
using Orchard.Engine.UI;

namespace Orchard.Desktop.Tests.Ui;

public class FillGeometryTests
{
    // Method, origin, amount, a point that must be covered, a point that must not (rect fractions, v up).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 0.75f, 0.5f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 0.5f, 0.1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 0.5f, 0.9f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.8f, 0.8f, 0.2f, 0.8f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.2f, 0.5f, 0.8f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.2f, 0.8f, 0.8f, 0.8f)]
    public void A_fill_covers_its_fraction_from_its_origin(FillMethod method, int origin, float amount, float inU, float inV, float outU, float outV)
    {
        // The origin is set first on purpose: it must not depend on the method being set before it.
        var image = new Image { FillOrigin = origin, Type = ImageType.Filled, FillMethod = method, FillAmount = amount };
        var triangles = new List<Vector2>();
        FillGeometry.Build(image, triangles);

        Assert.Equal(amount, Area(triangles), 4);
        Assert.True(Covers(triangles, new Vector2(inU, inV)), "should cover the inside point");
        Assert.False(Covers(triangles, new Vector2(outU, outV)), "should leave the outside point");
    }

    // The sweep is by angle like a clock hand, so the area matches the amount only at eighths;
    // 0.1 sweeps 36° from the bottom edge's middle: a triangle of 0.5 × 0.5·tan 36° / 2.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.0908178f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.625f, 0.625f)]
    [InlineData(1f, 1f)]
    public void Radial_fills_sweep_by_angle_in_either_direction(float amount, float area)
    {
        foreach (bool clockwise in new[] { true, false })
        {
            var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = amount, FillClockwise = clockwise };
            var triangles = new List<Vector2>();
            FillGeometry.Build(image, triangles);
            Assert.Equal(area, Area(triangles), 4);
        }
    }

    [Fact]
    public void A_simple_image_covers_the_whole_rect_whatever_its_fill_amount()
    {
        var triangles = new List<Vector2>();
        FillGeometry.Build(new Image { FillAmount = 0.2f }, triangles);
        Assert.Equal(1f, Area(triangles), 5);
    }

    private static float Area(List<Vector2> t)
    {
        float sum = 0f;
        for (int i = 0; i < t.Count; i += 3) sum += MathF.Abs(Cross(t[i + 1] - t[i], t[i + 2] - t[i])) * 0.5f;
        return sum;
    }

    private static bool Covers(List<Vector2> t, Vector2 p)
    {
        for (int i = 0; i < t.Count; i += 3)
        {
            float d1 = Cross(t[i + 1] - t[i], p - t[i]);
            float d2 = Cross(t[i + 2] - t[i + 1], p - t[i + 1]);
            float d3 = Cross(t[i] - t[i + 2], p - t[i + 2]);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
