using Orchard.Engine.Mathematics;

namespace Orchard.Game.Tree;

/// <summary>One species' tree shape from the design data: generator values, tree data and colours.</summary>
public sealed class TreeShape(string id, TreeData data, int generations, float length, float radius, Color barkColor, Color leafColor)
{
    private readonly TreeData data = data;

    /// <summary>The species id, such as "apple".</summary>
    public string Id { get; } = id;

    /// <summary>Generation of the root branch.</summary>
    public int Generations { get; } = generations;

    /// <summary>Length of the root branch in local units (before the tree manager's jitter).</summary>
    public float Length { get; } = length;

    /// <summary>Radius at the root's base in local units (before the tree manager's jitter).</summary>
    public float Radius { get; } = radius;

    /// <summary>Colour of the bark material.</summary>
    public Color BarkColor { get; } = barkColor;

    /// <summary>Colour of the leaves when healthy.</summary>
    public Color LeafColor { get; } = leafColor;

    /// <summary>A fresh copy of the tree data; each tree jitters its own.</summary>
    public TreeData CreateData() => data.Clone();

    /// <summary>Gives <paramref name="tree"/> this shape's data and proportions (call before it wakes).</summary>
    public void ApplyTo(ProceduralTree tree)
    {
        tree.data = CreateData();
        tree.generations = Generations;
        tree.length = Length;
        tree.radius = Radius;
    }

    /// <summary>
    /// The most vertices any seed can give: every branch with the most children. The one-in-many-
    /// million sample that rounds up to an extra child is left out.
    /// </summary>
    public long MaxVertexCount()
    {
        long branches = 0;
        long atLevel = 1;
        for (int gen = Generations; gen >= 0; gen--)
        {
            branches += atLevel;
            int children = data.genBranchStart <= gen ? 1 : data.branchesMax;
            atLevel *= Math.Max(children, 0);
        }
        return branches * (data.heightSegments + 1) * (data.radialSegments + 1);
    }
}
