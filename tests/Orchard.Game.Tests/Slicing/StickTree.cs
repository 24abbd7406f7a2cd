/*
 * Gives the saw tests a tree whose vertices and v values can be worked out by hand. Build hands
 * over to BuildGradual, which ignores minGen and makes the whole mesh anew each time, so the
 * result depends only on height and fixedV.
 */
using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Slicing;

/// <summary>A square column standing on its origin, rings every half unit, texture v = height / <see cref="height"/>; counts its builds.</summary>
internal sealed class StickTree : ProceduralModelingBase
{
    public float height = 4f;
    /// <summary>
    /// Zero or more replaces the v of every vertex; a negative value leaves v to the height.
    /// </summary>
    public float fixedV = -1f;
    public int builds;

    public override Mesh Build() => BuildGradual(0);

    public override Mesh BuildGradual(int minGen)
    {
        builds++;
        var corners = new[] { new Vector3(-0.2f, 0, -0.2f), new Vector3(-0.2f, 0, 0.2f), new Vector3(0.2f, 0, 0.2f), new Vector3(0.2f, 0, -0.2f) };
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // A height of 4 gives 4 / 0.5 + 1 = 9 rings, from 0 to 4; a remainder under half a unit is
        // cut off.
        int rings = (int)(height / 0.5f) + 1;
        for (int r = 0; r < rings; r++)
        {
            float y = r * 0.5f;
            for (int k = 0; k < 4; k++)
            {
                vertices.Add(corners[k] + new Vector3(0, y, 0));
                uvs.Add(new Vector2(k / 4f, fixedV >= 0f ? fixedV : y / height));
            }
        }
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int k = 0; k < 4; k++)
            {
                // The modulo joins the last corner to the first: for r = 0 and k = 3, a is 3, b is
                // 0, c is 7 and d is 4.
                int a = r * 4 + k, b = r * 4 + (k + 1) % 4, c = a + 4, d = b + 4;
                triangles.AddRange([a, c, d, a, d, b]);
            }
        }
        var mesh = new Mesh { Vertices = [.. vertices], Uv = [.. uvs], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
