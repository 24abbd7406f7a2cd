using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

/// <summary>
/// Cheap tests that a shape's box lies clear of a static box or triangle, asked before the costly
/// exact test. The broad phase pairs shapes whose axis-aligned boxes meet, and the yard's ground
/// boxes overlap one another's, so a leaf lying on one is paired with three or four others and the
/// road's triangles around it; a plane of the box or triangle that parts them settles most pairs.
/// </summary>
internal static class ShapeGap
{
    /// <summary>
    /// Whether <paramref name="other"/> lies further than <paramref name="margin"/> from the
    /// static <paramref name="shape"/> along one of its box's faces or its triangle's plane.
    /// False when the shape is of another kind.
    /// </summary>
    public static bool Clear(RigidBodyShape shape, in JBoundingBox other, float margin)
    {
        var centre = (other.Min + other.Max) * 0.5f;
        var extent = (other.Max - other.Min) * 0.5f;
        if (shape is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            var normal = JVector.Cross(b - a, c - a);
            float length = normal.Length();
            if (length < 1e-12f) return false;
            normal *= 1f / length;
            return MathF.Abs(JVector.Dot(centre - a, normal)) > Reach(extent, normal) + margin;
        }
        return Pose(shape, out var box, out var turn, out var middle) && Apart(box, turn, middle, centre, extent, margin);
    }

    /// <summary>
    /// Whether <paramref name="other"/> lies wholly inside the static box <paramref name="shape"/>,
    /// <paramref name="margin"/> within its faces: then any shape in it overlaps the box (a bone or a
    /// leaf inside a zone). False when the shape is not a box.
    /// </summary>
    public static bool Inside(RigidBodyShape shape, in JBoundingBox other, float margin)
    {
        if (!Pose(shape, out var box, out var turn, out var middle)) return false;
        var half = box.Size * 0.5f;
        var offset = (other.Min + other.Max) * 0.5f - middle;
        var extent = (other.Max - other.Min) * 0.5f;
        for (int i = 0; i < 3; i++)
        {
            var axis = turn.GetColumn(i);
            float room = (i == 0 ? half.X : i == 1 ? half.Y : half.Z) - margin;
            if (MathF.Abs(JVector.Dot(offset, axis)) + Reach(extent, axis) > room) return false;
        }
        return true;
    }

    // The box of a plain or placed box shape, its turn in the world and its centre.
    private static bool Pose(RigidBodyShape shape, out BoxShape box, out JMatrix turn, out JVector middle)
    {
        var body = shape.RigidBody;
        turn = JMatrix.CreateFromQuaternion(body.Orientation);
        middle = body.Position;
        if (shape is TransformedShape { OriginalShape: BoxShape inner } placed)
        {
            middle += JVector.Transform(placed.Translation, turn);
            turn = JMatrix.Multiply(turn, placed.Transformation);
            box = inner;
            return true;
        }
        if (shape is BoxShape plain)
        {
            box = plain;
            return true;
        }
        box = null!;
        return false;
    }

    // Separated along one of the box's three face normals (the columns of its turn).
    private static bool Apart(BoxShape box, in JMatrix turn, in JVector middle, in JVector centre, in JVector extent, float margin)
    {
        var half = box.Size * 0.5f;
        var offset = centre - middle;
        for (int i = 0; i < 3; i++)
        {
            var axis = turn.GetColumn(i);
            float reach = (i == 0 ? half.X : i == 1 ? half.Y : half.Z) + Reach(extent, axis) + margin;
            if (MathF.Abs(JVector.Dot(offset, axis)) > reach) return true;
        }
        return false;
    }

    // Half the width of an axis-aligned box of half-size extent measured along a unit axis.
    private static float Reach(in JVector extent, in JVector axis) =>
        extent.X * MathF.Abs(axis.X) + extent.Y * MathF.Abs(axis.Y) + extent.Z * MathF.Abs(axis.Z);
}
