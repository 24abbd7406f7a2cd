using System.Numerics;

namespace Orchard.Game.Tree;

/// <summary>One ring of a branch: its frame, centre and radius.</summary>
public sealed class TreeSegment(FrenetFrame frame, Vector3 position, float radius)
{
    private readonly FrenetFrame frame = frame;
    private readonly Vector3 position = position;
    private readonly float radius = radius;

    /// <summary>Orientation of the ring; its normal and binormal span the ring's plane.</summary>
    public FrenetFrame Frame => frame;

    /// <summary>Centre of the ring in the tree's local space.</summary>
    public Vector3 Position => position;

    /// <summary>Radius of the ring in local units.</summary>
    public float Radius => radius;
}
