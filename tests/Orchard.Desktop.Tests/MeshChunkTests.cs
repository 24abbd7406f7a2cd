using System.Numerics;
using Orchard.Desktop.Rendering;

namespace Orchard.Desktop.Tests;

public class MeshChunkTests
{
    /// <summary>A strip like the road's underside: 60 quads along +Z, 7 wide, facing down (or up), gently rising when asked.</summary>
    private static (Vector3[] Vertices, int[] Triangles) Strip(bool down, float rise)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i <= 60; i++)
        {
            float y = rise * i;
            vertices.Add(new Vector3(-3.5f, y, i));
            vertices.Add(new Vector3(3.5f, y, i));
            if (i == 0) continue;
            int a = 2 * (i - 1), b = a + 1, c = a + 2, d = a + 3;
            // Up-facing by (b − a) × (c − a): a, c, b; the reverse faces down.
            triangles.AddRange(down ? [a, b, c, b, d, c] : [a, c, b, b, c, d]);
        }
        return ([.. vertices], [.. triangles]);
    }

    private static MeshChunk Measure((Vector3[] Vertices, int[] Triangles) mesh)
    {
        var part = Assert.Single(GpuMesh.Split(mesh.Vertices.Length, mesh.Triangles));
        return MeshChunk.Measure(mesh.Vertices, part.Vertices, part.Triangles);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 6f, 30f, true)]      // the underside from above
    [InlineData(true, 0f, 0f, 0.2f, -40f, true)]   // from just above its plane, far behind it
    [InlineData(true, 0f, 0f, -2f, 30f, false)]    // from below
    [InlineData(false, 0f, 0f, 6f, 30f, false)]    // the top from above
    [InlineData(true, 0.1f, 0f, 8f, 30f, true)]    // a rising underside from above its highest point
    [InlineData(true, 0.1f, 0f, 3f, 59f, false)]   // the same from below its far end, where it may show
    public void A_part_is_left_out_only_when_all_its_faces_turn_their_back_to_the_eye(bool down, float rise, float x, float y, float z, bool away)
    {
        var chunk = Measure(Strip(down, rise));
        Assert.Equal(away, chunk.FacesAwayFrom(new Vector3(x, y, z)));
    }

    [Fact]
    public void Faces_turning_every_way_are_never_left_out_for_facing()
    {
        // A closed box: some face always looks at the eye.
        var corners = new[]
        {
            new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(1, 1, -1), new Vector3(-1, 1, -1),
            new Vector3(-1, -1, 1), new Vector3(1, -1, 1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1),
        };
        int[] box = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];
        var chunk = Measure((corners, box));
        foreach (var eye in new[] { new Vector3(0, 10, 0), new Vector3(0, -10, 0), new Vector3(10, 0, 3) })
            Assert.False(chunk.FacesAwayFrom(eye));
    }
}
