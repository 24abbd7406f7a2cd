using System.Numerics;
using Orchard.Desktop.Rendering;

namespace Orchard.Desktop.Tests;

public class GpuMeshHeightOrderTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.9999f)]
    [InlineData(-0.2f)]
    public void The_drawn_prefix_holds_every_triangle_that_reaches_down_to_the_reveal_height(float reveal)
    {
        // Heights out of order and outside 0..1, with triangles straddling step edges.
        var random = new Random(3);
        var uv = Enumerable.Range(0, 300).Select(_ => new Vector2(0f, (float)random.NextDouble() * 1.4f - 0.2f)).ToArray();
        var triangles = Enumerable.Range(0, 900).Select(_ => random.Next(uv.Length)).ToArray();

        var (ordered, steps) = GpuMesh.OrderByHeight(triangles, uv);
        int drawn = GpuMesh.CountUpTo(steps)[GpuMesh.HeightStep(reveal)];

        Assert.Equal(Corners(triangles).Order(), Corners(ordered).Order());
        for (int t = 0; t < ordered.Length / 3; t++)
        {
            float low = Enumerable.Range(0, 3).Min(k => uv[ordered[t * 3 + k]].Y);
            if (low <= reveal) Assert.True(t < drawn, $"triangle {t} reaches {low} but lies past the {drawn} drawn");
            // Left out only what lies wholly above the reveal height; drawn in vain at most what
            // starts within one step above it (the top step also holds everything above the tip).
            if (t >= drawn) Assert.True(low > reveal);
            if (t < drawn && low < 1f) Assert.True(low < Math.Max(reveal, 0f) + 1f / GpuMesh.HeightBuckets);
        }
    }

    private static IEnumerable<string> Corners(int[] triangles) =>
        Enumerable.Range(0, triangles.Length / 3).Select(t => $"{triangles[t * 3]} {triangles[t * 3 + 1]} {triangles[t * 3 + 2]}");
}
