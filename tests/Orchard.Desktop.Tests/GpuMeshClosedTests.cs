/*
 * Runs GpuMesh.Closed on whole meshes and on blades with one triangle damaged; the case name picks
 * both the mesh and the damage.
 */
using Orchard.Desktop.Rendering;
using Orchard.Engine.Rendering;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

/// <summary>Only a closed mesh may be drawn one-sided with the two-sided leaf shader: an open one would lose its back.</summary>
public class GpuMeshClosedTests
{
    public static TheoryData<string, bool> Meshes => new()
    {
        { "leaf blade", true },
        { "fruit leaf blade", true },
        { "box", true },
        { "quad", false },
        { "blade without a triangle", false },
        { "blade with a triangle turned over", false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_mesh_is_closed_when_every_edge_is_run_back_by_another_triangle(string name, bool closed)
    {
        var mesh = name switch
        {
            "leaf blade" => FruitMeshes.LeafBlade(0.6f, 0.3f, widest: 0.4f),
            "fruit leaf blade" => FruitMeshes.LeafBlade(),
            "box" => Primitives.Box(new System.Numerics.Vector3(1f, 2f, 3f)),
            "quad" => Primitives.Quad(1f, 1f),
            "blade without a triangle" => FruitMeshes.LeafBlade(),
            _ => FruitMeshes.LeafBlade(),
        };
        var triangles = mesh.Triangles;
        // Dropping three indices removes one triangle, so the edges it shared are no longer run
        // back.
        if (name == "blade without a triangle") triangles = triangles[3..];
        // Swapping two corners reverses the winding: edges 0-1, 1-2, 2-0 become 1-0, 0-2, 2-1, the
        // same direction in which the neighbours already run them.
        if (name == "blade with a triangle turned over") triangles = [triangles[1], triangles[0], triangles[2], .. triangles[3..]];
        Assert.Equal(closed, GpuMesh.Closed(mesh.Vertices, triangles));
    }
}
