using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

/// <summary>
/// One contact start, as seen from one of the two colliders. The world hands the same record to
/// every contact callback, filled anew for each: read it during the callback, keep what you need.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, Vector3 point, Vector3 normal)
    {
        Collider = other;
        Point = point;
        Normal = normal;
    }

    internal void Set(Collider other, Vector3 point, Vector3 normal) => (Collider, Point, Normal) = (other, point, normal);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's tag, read when the callback runs.</summary>
    public string Tag => Collider.SceneObject.Tag;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point where the two touched at the start of the contact.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit contact normal in world space, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; private set; }
}
