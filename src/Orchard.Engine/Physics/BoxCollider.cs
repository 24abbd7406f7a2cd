using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    // Made with the collider and taken again at each build: a leaf or fruit let go in play builds
    // its shapes for the first time then, and would make them in that frame otherwise.
    private readonly BoxShape box = new(1f);
    private TransformedShape? placed;

    /// <summary>Centre of the box in the object's local axes; default (0, 0, 0).</summary>
    public Vector3 Center { get => center; set { center = value; MarkGeometryChanged(); } }

    /// <summary>Full edge lengths in the object's local axes (scaled by the transform); default (1, 1, 1).</summary>
    public Vector3 Size { get => size; set { size = value; MarkGeometryChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Matrix4x4 toBody, bool movingBody)
    {
        var (scale, rotation, _) = ShapeFactory.Split(toBody);
        var full = size * scale;
        var dimensions = new JVector(ShapeFactory.Positive(full.X), ShapeFactory.Positive(full.Y), ShapeFactory.Positive(full.Z));
        box.Size = dimensions;
        into.Add(ShapeFactory.Place(box, Vector3.Transform(center, toBody), rotation, ref placed));
    }
}
