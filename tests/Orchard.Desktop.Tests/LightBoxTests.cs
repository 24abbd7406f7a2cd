using System.Numerics;
using Orchard.Desktop.Rendering;

namespace Orchard.Desktop.Tests;

public class LightBoxTests
{
    // Camera at the origin looking along +Z, sun straight down, 40 units of shadow: the box is 44
    // wide around (0, 0, 20) and reaches from 60 above that point to 60 below it.
    private static readonly LightBox Overhead = new(-Vector3.UnitY, Vector3.Zero, Vector3.UnitZ, 40f, 1024);

    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, true)]    // at the focus
    [InlineData(30f, 0f, 20f, 1f, false)]    // beside the box
    [InlineData(23f, 0f, 20f, 2f, true)]     // outside by its centre, reaching in
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind the camera, out of the map
    [InlineData(0f, 50f, 20f, 1f, true)]     // high above the ground, still between sun and ground
    [InlineData(0f, -200f, 20f, 1f, false)]  // far below the box
    public void Casters_are_kept_only_when_they_may_reach_the_shadow_map(float x, float y, float z, float radius, bool kept) =>
        Assert.Equal(kept, Overhead.MayContain(new Vector3(x, y, z), radius));

    [Fact]
    public void The_box_is_the_one_the_shadow_map_projects()
    {
        var box = new LightBox(Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.3f)), new Vector3(2f, 5f, -3f), Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), 40f, 1024);
        var viewProjection = box.View * box.Projection;
        int inside = 0;
        for (float x = -60f; x <= 60f; x += 3.1f)
            for (float y = -40f; y <= 60f; y += 4.3f)
                for (float z = -40f; z <= 80f; z += 3.7f)
                {
                    var p = new Vector3(x, y, z);
                    var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
                    var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
                    // A point clearly inside or clearly outside the map must be judged so.
                    float margin = MathF.Max(MathF.Abs(ndc.X), MathF.Max(MathF.Abs(ndc.Y), MathF.Abs(ndc.Z * 2f - 1f)));
                    if (MathF.Abs(margin - 1f) < 0.02f) continue;
                    Assert.True(margin < 1f == box.MayContain(p, 0f), $"{p}: projected to {ndc}");
                    if (margin < 1f) inside++;
                }
        Assert.True(inside > 100, $"only {inside} sample points fell in the box");
    }
}
