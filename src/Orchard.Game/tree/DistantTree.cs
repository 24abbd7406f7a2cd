using Orchard.Engine.Rendering;

namespace Orchard.Game.Tree;

/// <summary>
/// The coarser copy of a tree mesh drawn where the whole tree is small on screen: every branch keeps
/// every second ring of its tube (a gentle bow drawn with half the rings moves by a small fraction
/// of a pixel there), and branches thin enough to be a few pixels wide also every second corner.
/// The copy's vertices are a subset of the tree's, with their normals and height coordinates, so
/// it lights, reveals and grows as the tree does.
/// </summary>
public static class DistantTree
{
    /// <summary>Screen radius in pixels of the tree's bounding sphere below which the copy stands in.</summary>
    public const float BelowPixels = 200f;

    /// <summary>Largest tube radius, in pixels at <see cref="BelowPixels"/>, of a branch drawn with half its corners.</summary>
    private const float ThinPixels = 2f;

    /// <summary>
    /// The copy of <paramref name="tree"/>, whose <paramref name="branches"/> were written in this
    /// order, each as <paramref name="heightSegments"/> + 1 rings of <paramref name="radial"/> + 1 vertices.
    /// </summary>
    public static Mesh Of(Mesh tree, IReadOnlyList<TreeBranch> branches, int heightSegments, int radial)
    {
        float thin = tree.Bounds.Extents.Length() * ThinPixels / BelowPixels;
        var fullCorners = Steps(radial, 1);
        var rings = Steps(heightSegments, 2);
        var halfCorners = Steps(radial, 2);
        int ring = radial + 1, block = (heightSegments + 1) * ring;
        var keep = new int[tree.VertexCount];
        Array.Fill(keep, -1);
        var kept = new List<int>(tree.VertexCount / 2);
        var triangles = new List<int>(tree.Triangles.Length / 2);
        for (int b = 0; b < branches.Count; b++)
        {
            var corners = branches[b].FromRadius <= thin ? halfCorners : fullCorners;
            int first = b * block;
            for (int i = 1; i < rings.Length; i++)
                for (int j = 1; j < corners.Length; j++)
                {
                    // The same winding as the tree's quads.
                    int a = Keep(first + rings[i - 1] * ring + corners[j - 1]);
                    int bb = Keep(first + rings[i] * ring + corners[j - 1]);
                    int c = Keep(first + rings[i] * ring + corners[j]);
                    int d = Keep(first + rings[i - 1] * ring + corners[j]);
                    triangles.AddRange([a, d, bb, bb, d, c]);
                }
        }
        return new Mesh
        {
            Name = tree.Name + "Distant",
            Vertices = Pick(tree.Vertices, kept),
            Normals = Pick(tree.Normals, kept),
            Tangents = Pick(tree.Tangents, kept),
            Uv = Pick(tree.Uv, kept),
            Triangles = [.. triangles],
            Bounds = tree.Bounds,
        };

        int Keep(int vertex)
        {
            if (keep[vertex] < 0)
            {
                keep[vertex] = kept.Count;
                kept.Add(vertex);
            }
            return keep[vertex];
        }
    }

    /// <summary>0, every <paramref name="stride"/>-th step, and always the last, <paramref name="count"/>.</summary>
    private static int[] Steps(int count, int stride)
    {
        var steps = new List<int>();
        for (int i = 0; i < count; i += stride) steps.Add(i);
        steps.Add(count);
        return [.. steps];
    }

    private static T[] Pick<T>(T[] from, List<int> indices)
    {
        if (from.Length == 0) return [];
        var picked = new T[indices.Count];
        for (int i = 0; i < picked.Length; i++) picked[i] = from[indices[i]];
        return picked;
    }
}
