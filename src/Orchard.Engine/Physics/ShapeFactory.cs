using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

/// <summary>Turns collider values and a collider-to-body matrix into Jitter2 shapes.</summary>
internal static class ShapeFactory
{
    private const float Tiny = 1e-4f;

    /// <summary>Splits a collider-to-body matrix into scale, rotation and translation.</summary>
    public static (Vector3 Scale, Quaternion Rotation, Vector3 Translation) Split(Matrix4x4 toBody)
    {
        if (!Matrix4x4.Decompose(toBody, out var scale, out var rotation, out var translation))
        {
            scale = new Vector3(
                new Vector3(toBody.M11, toBody.M12, toBody.M13).Length(),
                new Vector3(toBody.M21, toBody.M22, toBody.M23).Length(),
                new Vector3(toBody.M31, toBody.M32, toBody.M33).Length());
            rotation = Quaternion.Identity;
            translation = toBody.Translation;
        }
        return (Vector3.Abs(scale), rotation, translation);
    }

    /// <summary>
    /// Places a primitive centred at <paramref name="centre"/> (body frame) turned by <paramref name="rotation"/>,
    /// in <paramref name="placed"/> when that already wraps this primitive (a collider builds its
    /// shapes again each time it is switched on or moved to another body, a falling leaf's every time).
    /// </summary>
    public static RigidBodyShape Place(RigidBodyShape primitive, Vector3 centre, Quaternion rotation, ref TransformedShape? placed)
    {
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-6f;
        bool moved = centre.LengthSquared() > 1e-12f;
        if (!turned && !moved) return primitive;
        var matrix = turned ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        JVector translation = centre;
        if (placed?.OriginalShape != primitive) return placed = new TransformedShape(primitive, translation, matrix);
        placed.Translation = translation;
        placed.Transformation = matrix;
        return placed;
    }

    /// <summary>A dimension that never collapses to zero, which Jitter2 cannot handle.</summary>
    public static float Positive(float value) => MathF.Max(MathF.Abs(value), Tiny);
}
