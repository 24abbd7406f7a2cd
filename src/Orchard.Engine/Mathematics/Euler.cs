using System.Numerics;

namespace Orchard.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees. A rotation built from (x, y, z) turns about Z first, then X, then Y
/// (q = Y × X × Z). Read-back yields each angle in −0.005729578 … 359.99426.
/// </summary>
public static class Euler
{
    /// <summary>Radians per degree.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Degrees per radian.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Lowest angle a read-back reports; anything below it has 360 added.</summary>
    public const float ReadBackLow = -0.005729578f;

    /// <summary>Highest angle a read-back reports; anything above it has 360 subtracted.</summary>
    public const float ReadBackHigh = 359.99426f;

    /// <summary>The rotation for Euler angles in degrees, applied about Z first, then X, then Y.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for Euler angles in degrees: <paramref name="z"/> about Z first, then <paramref name="x"/> about X, then <paramref name="y"/> about Y (q = Y × X × Z).</summary>
    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        var qx = Turn(Vector3.UnitX, x);
        var qy = Turn(Vector3.UnitY, y);
        var qz = Turn(Vector3.UnitZ, z);
        return Quaternion.Normalize(qy * qx * qz);
    }

    // A turn of +0 degrees is exactly the identity (the sine of 0 times the axis, the cosine 1), so
    // its sine and cosine are not computed: most turns the game builds are about one axis.
    private static Quaternion Turn(Vector3 axis, float degrees) =>
        BitConverter.SingleToInt32Bits(degrees) == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, degrees * Deg2Rad);

    /// <summary>Reads a rotation back as Euler angles, each normalised into the read-back range.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries (column-vector convention) needed for the Z-X-Y decomposition.
        float r12 = 2f * (y * z - x * w);
        float r02 = 2f * (x * z + y * w);
        float r22 = 1f - 2f * (x * x + y * y);
        float r10 = 2f * (x * y + z * w);
        float r11 = 1f - 2f * (x * x + z * z);
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sinX) > 0.9999995f)
        {
            // Looking straight up or down: roll and yaw share an axis; put it all into yaw.
            float r00 = 1f - 2f * (y * y + z * z);
            float r20 = 2f * (x * z - y * w);
            ax = MathF.CopySign(MathF.PI / 2f, sinX);
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        else
        {
            ax = MathF.Asin(sinX);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        return new Vector3(Normalise(ax * Rad2Deg), Normalise(ay * Rad2Deg), Normalise(az * Rad2Deg));
    }

    /// <summary>Normalises one read-back angle: below the low limit add 360, above the high one subtract 360.</summary>
    public static float Normalise(float degrees)
    {
        if (degrees < ReadBackLow) degrees += 360f;
        if (degrees > ReadBackHigh) degrees -= 360f;
        return degrees;
    }
}
