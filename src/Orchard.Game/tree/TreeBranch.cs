using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Tree;

/// <summary>
/// One branch of a generated tree and, recursively, its subtree. A branch is a bent Catmull-Rom
/// curve sampled into rings; its children sit evenly from its middle to its end.
/// </summary>
public sealed class TreeBranch
{
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 Back = new(0f, 0f, -1f);

    private readonly int generation;
    private readonly List<TreeSegment> segments;
    private readonly List<TreeBranch> children = [];
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly float fromRadius;
    private readonly float toRadius;
    private readonly float length;
    private readonly float offset;
    private readonly List<TreeBranch> branches;

    /// <summary>
    /// Builds a whole tree from the root up, growing along Y from the origin. Call
    /// <see cref="TreeData.Setup"/> first; <paramref name="gradual"/> is ignored (the whole tree is built).
    /// </summary>
    public TreeBranch(int generation, float length, float radius, TreeData data, bool gradual)
        : this([], generation, generation, Vector3.Zero, Up, Right, Back, length, radius, 0f, data, false)
    {
    }

    /// <summary>
    /// Builds one branch of generation <paramref name="generation"/> (of <paramref name="generations"/>)
    /// from <paramref name="from"/> along <paramref name="tangent"/>, then its children unless
    /// <paramref name="gradual"/>. Every branch built is appended to <paramref name="branches"/> in pre-order.
    /// </summary>
    public TreeBranch(
        List<TreeBranch> branches, int generation, int generations,
        Vector3 from, Vector3 tangent, Vector3 normal, Vector3 binormal,
        float length, float radius, float offset, TreeData data, bool gradual)
    {
        this.branches = branches;
        fromRadius = radius;
        this.generation = generation;
        toRadius = generation == 0 ? 0f : radius * data.radiusAttenuation;
        this.from = from;

        // Growth angles widen towards the tips.
        float t = Math.Clamp(1f - (float)generation / generations, 0f, 1f);
        float scale = 1f + (data.growthAngleScale - 1f) * t;
        Quaternion qN = Rotations.AngleAxis(scale * data.GetRandomGrowthAngle(), normal);
        Quaternion qB = Rotations.AngleAxis(scale * data.GetRandomGrowthAngle(), binormal);
        Vector3 direction = Vector3.Transform(tangent, qN * qB);
        to = from + direction * length;
        this.length = length;
        this.offset = offset;

        segments = BuildSegments(data, fromRadius, toRadius, normal, binormal, generation);
        branches.Add(this);

        if (generation <= 0) return;
        int count = data.GetRandomBranches(generation);
        if (count <= 0) return;

        for (int i = 0; i < count; i++)
        {
            float ratio = count == 1 ? 1f : 0.5f + 0.5f * i / (count - 1);
            TreeSegment seg = segments[(int)MathF.Floor(ratio * (segments.Count - 1))];

            Vector3 childTangent, childNormal, childBinormal;
            if (ratio >= 1f)
            {
                // The last child carries on along the end of this branch.
                childTangent = seg.Frame.Tangent;
                childNormal = seg.Frame.Normal;
                childBinormal = seg.Frame.Binormal;
            }
            else
            {
                Quaternion r = Rotations.AngleAxis(i * 90f, tangent) * Rotations.AngleAxis(data.branchingAngle, normal);
                childTangent = Vector3.Transform(tangent, r);
                childNormal = Vector3.Transform(normal, r);
                childBinormal = Vector3.Transform(binormal, r);
            }

            if (gradual) continue;
            var child = new TreeBranch(
                branches, generation - 1, generations,
                seg.Position, childTangent, childNormal, childBinormal,
                length * (1f + (data.lengthAttenuation - 1f) * ratio),
                radius * (1f + (data.radiusAttenuation - 1f) * ratio),
                offset + length, data, false);
            children.Add(child);
        }
    }

    /// <summary>Counts down from the root's generation; 0 is a tip.</summary>
    public int Generation => generation;

    /// <summary>Rings along the branch, the first at <see cref="From"/>, the last at <see cref="To"/>.</summary>
    public List<TreeSegment> Segments => segments;

    /// <summary>Child branches in creation order.</summary>
    public List<TreeBranch> Children => children;

    /// <summary>Start point in the tree's local space.</summary>
    public Vector3 From => from;

    /// <summary>End point in the tree's local space.</summary>
    public Vector3 To => to;

    /// <summary>Radius at the start.</summary>
    public float FromRadius => fromRadius;

    /// <summary>Radius at the end; 0 for a tip.</summary>
    public float ToRadius => toRadius;

    /// <summary>Nominal length of the branch.</summary>
    public float Length => length;

    /// <summary>Sum of the nominal lengths of all ancestors.</summary>
    public float Offset => offset;

    /// <summary>Every branch of the tree in creation (pre-)order, shared by all its branches.</summary>
    public IReadOnlyList<TreeBranch> AllBranches => branches;

    /// <summary>Samples the bent curve from <see cref="From"/> to <see cref="To"/> into evenly spaced rings.</summary>
    public List<TreeSegment> BuildSegments(TreeData data, float fromRadius, float toRadius, Vector3 normal, Vector3 binormal, int generation)
    {
        float m = (to - from).Length();
        float b1 = data.GetRandomBendDegree(generation);
        float b2 = data.GetRandomBendDegree(generation);
        Vector3 bend = (normal * b1 + binormal * b2) * m;

        // Both inner points share the bend, so the branch bows sideways and comes back to its end.
        var points = new List<Vector3>(4)
        {
            from,
            from + (to - from) * 0.25f + bend,
            from + (to - from) * 0.75f + bend,
            to,
        };
        var curve = new CatmullRomCurve(points, false);
        List<FrenetFrame> frames = curve.ComputeFrenetFrames(data.heightSegments, normal, binormal, false);

        int c = frames.Count;
        var result = new List<TreeSegment>(c);
        for (int i = 0; i < c; i++)
        {
            float u = (float)i / (c - 1);
            float r = fromRadius + (toRadius - fromRadius) * u;
            result.Add(new TreeSegment(frames[i], curve.GetPointAt(u), r));
        }
        return result;
    }
}
