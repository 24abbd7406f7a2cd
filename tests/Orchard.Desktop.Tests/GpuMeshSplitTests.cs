/*
 * Checks how GpuMesh.Split cuts an index list into parts that each carry their own vertex list.
 */
using Orchard.Desktop.Rendering;

namespace Orchard.Desktop.Tests;

public class GpuMeshSplitTests
{
    [Theory]
    [InlineData(3, 1)]
    [InlineData(65535, 1)]
    [InlineData(65538, 2)]
    [InlineData(200_001, 4)]
    public void Meshes_split_into_parts_of_at_most_65535_vertices_keeping_every_triangle(int vertexCount, int expectedParts)
    {
        // A fan of separate triangles, three fresh vertices each.
        int triangleCount = vertexCount / 3;
        // With no vertex shared, the part count is vertices over 65535, rounded up: 200001 / 65535
        // is about 3.05, so 4.
        var triangles = Enumerable.Range(0, triangleCount * 3).ToArray();
        var parts = GpuMesh.Split(vertexCount, triangles);
        Assert.Equal(expectedParts, parts.Count);
        Assert.All(parts, p => Assert.InRange(p.Vertices.Count, 1, GpuMesh.MaxPartVertices));
        // A part's triangles index its own Vertices, which hold source vertex numbers, so this
        // lookup restores the input order.
        var rebuilt = parts.SelectMany(p => p.Triangles.Select(t => p.Vertices[t])).ToArray();
        Assert.Equal(triangles, rebuilt);
    }

    [Fact]
    public void Shared_vertices_stay_shared_within_a_part()
    {
        int[] triangles = [0, 1, 2, 0, 2, 3];
        var part = Assert.Single(GpuMesh.Split(4, triangles));
        Assert.Equal([0, 1, 2, 3], part.Vertices);
        Assert.Empty(GpuMesh.Split(0, []));
    }
}
