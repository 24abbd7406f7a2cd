using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Animation;

/// <summary>
/// Analytic IK for a chain of two bones (upper arm, lower arm) ending in a third (the hand):
/// turns the two bones so that the end lands on the target, the elbow staying on the side it
/// was bent to. A target out of reach gets the chain stretched straight towards it.
/// </summary>
internal static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b);
        float l2 = Vector3.Distance(b, c);
        var toTarget = target - a;
        float distance = toTarget.Length();
        if (l1 < 1e-6f || l2 < 1e-6f || distance < 1e-6f) return;

        var u = toTarget / distance;
        float reach = Math.Clamp(distance, MathF.Abs(l1 - l2) + 1e-5f, l1 + l2);
        var bend = BendDirection(b - a, u, bendHint);

        // Law of cosines: the elbow sits `along` metres down the line to the target and `side` off it.
        float along = (l1 * l1 - l2 * l2 + reach * reach) / (2f * reach);
        float side = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        var elbow = a + u * along + bend * side;
        var hand = a + u * reach;

        upper.Rotation = Rotations.FromToRotation(b - a, elbow - a) * upper.Rotation;
        var placedElbow = lower.Position;
        lower.Rotation = Rotations.FromToRotation(end.Position - placedElbow, hand - placedElbow) * lower.Rotation;
    }

    // The unit direction, across the line to the target, in which the elbow bends.
    private static Vector3 BendDirection(Vector3 upperBone, Vector3 u, Vector3 hint)
    {
        // On the stack: this runs for both hands every frame.
        ReadOnlySpan<Vector3> candidates = [upperBone, hint, Vector3.UnitY, Vector3.UnitX];
        foreach (var candidate in candidates)
        {
            var across = candidate - u * Vector3.Dot(candidate, u);
            if (across.LengthSquared() > 1e-8f * MathF.Max(1f, candidate.LengthSquared())) return Vector3.Normalize(across);
        }
        return Vector3.UnitZ;
    }
}
