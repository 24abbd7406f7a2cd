using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orchard.Engine.Physics;

/// <summary>A sphere collider; under non-uniform scale the largest axis scale sets the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    // Made with the collider and taken again at each build (see BoxCollider).
    private readonly SphereShape sphere = new(0.5f);
    private TransformedShape? placed;

    /// <summary>Centre in the object's local axes; default (0, 0, 0).</summary>
    public Vector3 Center { get => center; set { center = value; MarkGeometryChanged(); } }

    /// <summary>Radius in local units; default 0.5.</summary>
    public float Radius { get => radius; set { radius = value; MarkGeometryChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Matrix4x4 toBody, bool movingBody)
    {
        var (scale, _, _) = ShapeFactory.Split(toBody);
        float r = ShapeFactory.Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        sphere.Radius = r;
        into.Add(ShapeFactory.Place(sphere, Vector3.Transform(center, toBody), Quaternion.Identity, ref placed));
    }
}
