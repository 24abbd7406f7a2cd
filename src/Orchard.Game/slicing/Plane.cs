using System.Numerics;

namespace Orchard.Game.Slicing;

/// <summary>
/// A plane as a unit normal and a distance: p lies on it when normal·p + distance = 0, and on
/// its positive side when that value is 0 or more.
/// </summary>
public struct Plane
{
    /// <summary>Unit normal; points to the positive side.</summary>
    public Vector3 normal;

    /// <summary>Signed distance term: −(normal · any point on the plane).</summary>
    public float distance;

    /// <summary>The plane through <paramref name="point"/> facing <paramref name="inNormal"/> (normalised here).</summary>
    public Plane(Vector3 inNormal, Vector3 point) => SetNormalAndPosition(inNormal, point);

    /// <summary>Sets the normal to unit(<paramref name="inNormal"/>) and moves the plane through <paramref name="point"/>.</summary>
    public void SetNormalAndPosition(Vector3 inNormal, Vector3 point)
    {
        normal = Vectors.Unit(inNormal);
        distance = -Vector3.Dot(normal, point);
    }

    /// <summary>Signed distance of <paramref name="point"/>: positive in front of the plane.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    /// <summary>True when <paramref name="point"/> is on the plane or in front of it.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) >= 0f;

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along unit <paramref name="direction"/> meets the
    /// plane, as a distance along the ray; false when parallel or when the crossing is not ahead.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, out float enter)
    {
        float along = Vector3.Dot(direction, normal);
        float towards = -Vector3.Dot(origin, normal) - distance;
        if (along == 0f)
        {
            enter = 0f;
            return false;
        }
        enter = towards / along;
        return enter > 0f;
    }
}
