using System.Numerics;

namespace Orchard.Game.Slicing;

/// <summary>The cutter's tolerances for unit vectors and point equality.</summary>
internal static class Vectors
{
    /// <summary>x divided by its length, or zero when the length is 1e-5 or less.</summary>
    internal static Vector3 Unit(Vector3 x)
    {
        float length = x.Length();
        return length > 1e-5f ? x / length : Vector3.Zero;
    }

    /// <summary>Two points count as one when their squared distance is below 1e-10.</summary>
    internal static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Angle in degrees between two directions, 0 when either is zero.</summary>
    internal static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }
}
