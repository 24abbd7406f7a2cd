using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orchard.Engine.Physics;

/// <summary>A capsule collider: a cylinder with round caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    // Made with the collider and taken again at each build (see BoxCollider).
    private readonly CapsuleShape capsule = new(0.5f, 1f);
    private TransformedShape? placed;

    /// <summary>Centre in the object's local axes; default (0, 0, 0).</summary>
    public Vector3 Center { get => center; set { center = value; MarkGeometryChanged(); } }

    /// <summary>Radius in local units; default 0.5.</summary>
    public float Radius { get => radius; set { radius = value; MarkGeometryChanged(); } }

    /// <summary>Total length including both caps, in local units; default 2. Never shorter than two radii.</summary>
    public float Height { get => height; set { height = value; MarkGeometryChanged(); } }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            MarkGeometryChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Matrix4x4 toBody, bool movingBody)
    {
        var (scale, rotation, _) = ShapeFactory.Split(toBody);
        float along = direction switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z };
        float across = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 1 => MathF.Max(scale.X, scale.Z), _ => MathF.Max(scale.X, scale.Y) };
        float r = ShapeFactory.Positive(radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        // Jitter2's capsule lies along Y; turn it onto the chosen axis first.
        var toAxis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        (capsule.Radius, capsule.Length) = (r, ShapeFactory.Positive(length));
        into.Add(ShapeFactory.Place(capsule, Vector3.Transform(center, toBody), Quaternion.Normalize(rotation * toAxis), ref placed));
    }
}
