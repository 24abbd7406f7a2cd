using System.Numerics;
using Orchard.Desktop.Rendering;

namespace Orchard.Desktop.Tests;

public class ShadowMapTests
{
    // A fixed world point seen by the light lands on the same spot of the map's texel grid wherever
    // the camera glides, so its shadow edge does not crawl from frame to frame.
    [Theory]
    [InlineData(512)]
    [InlineData(1024)]
    public void The_light_view_moves_by_whole_texels_as_the_camera_glides(int size)
    {
        var sun = Vector3.Normalize(new Vector3(0.4f, -0.75f, 0.5f));
        const float distance = 40f;
        Vector2 Texel(Vector3 camera)
        {
            var (view, projection) = ShadowMap.LightMatrices(sun, camera, Vector3.UnitZ, distance, size);
            var p = Vector4.Transform(new Vector4(3.3f, 0f, 17.7f, 1f), view * projection);
            // Clip x, y span the map's width: a texel is 2 / size of them.
            return new Vector2(p.X, p.Y) * size / 2f;
        }

        var first = Texel(new Vector3(4f, 9f, -13f));
        for (int step = 1; step <= 20; step++)
        {
            var moved = Texel(new Vector3(4f + step * 0.013f, 9f, -13f + step * 0.37f));
            var shift = moved - first;
            Assert.Equal(MathF.Round(shift.X), shift.X, 2);
            Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        }
    }
}
