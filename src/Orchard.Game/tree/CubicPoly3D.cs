using System.Numerics;

namespace Orchard.Game.Tree;

/// <summary>A cubic p(t) = c0 + c1·t + c2·t² + c3·t³ in three dimensions.</summary>
public readonly struct CubicPoly3D
{
    /// <summary>Constant coefficient.</summary>
    public readonly Vector3 c0;

    /// <summary>Linear coefficient.</summary>
    public readonly Vector3 c1;

    /// <summary>Quadratic coefficient.</summary>
    public readonly Vector3 c2;

    /// <summary>Cubic coefficient.</summary>
    public readonly Vector3 c3;

    /// <summary>
    /// The Hermite segment from <paramref name="b"/> to <paramref name="c"/> whose end tangents are
    /// <paramref name="tension"/> times the chords through the neighbours; 0.5 gives uniform Catmull-Rom.
    /// </summary>
    public CubicPoly3D(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float tension)
    {
        Vector3 t0 = tension * (c - a);
        Vector3 t1 = tension * (d - b);
        c0 = b;
        c1 = t0;
        c2 = -3f * b + 3f * c - 2f * t0 - t1;
        c3 = 2f * b - 2f * c + t0 + t1;
    }

    /// <summary>p(t); t = 0 gives the segment's start and t = 1 its end.</summary>
    public Vector3 Calculate(float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return c0 + c1 * t + c2 * t2 + c3 * t3;
    }
}
