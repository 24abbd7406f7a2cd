using System.Numerics;

namespace Orchard.Game.Tree;

/// <summary>An orientation along a curve: unit tangent, normal and binormal.</summary>
public sealed class FrenetFrame(Vector3 tangent, Vector3 normal, Vector3 binormal)
{
    private readonly Vector3 tangent = tangent;
    private readonly Vector3 normal = normal;
    private readonly Vector3 binormal = binormal;

    /// <summary>Direction of the curve.</summary>
    public Vector3 Tangent => tangent;

    /// <summary>The transported normal.</summary>
    public Vector3 Normal => normal;

    /// <summary>Tangent × normal, normalised.</summary>
    public Vector3 Binormal => binormal;
}
