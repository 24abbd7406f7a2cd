using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// and cached; changing a local value marks the object and its descendants for recomputation.
/// Axes: X right, Y up, Z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    private int version;
    // Direct children whose world pose is up to date: marking this one stale walks its children
    // only while some are, so a tree full of leaves nobody has read since is not walked again.
    private int cleanChildren;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }
    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>The children in sibling order.</summary>
    public ListView<Transform> Children => new(children);
    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> direct children, so that adding up to that many allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent, in the parent's axes and scale.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale along the object's own axes relative to the parent; (1, 1, 1) by default.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Position in world space; setting it moves the object under its current parent.</summary>
    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space; setting it turns the object under its current parent.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Matrix from this object's local space to world space (System.Numerics row-vector convention: scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>Matrix from world space to this object's local space; the inverse of <see cref="LocalToWorldMatrix"/>.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>World direction of the object's +X axis (its right).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>World direction of the object's +Y axis (its up).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    /// <summary>World direction of the object's +Z axis (its forward).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world position of the local point <paramref name="local"/>.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    /// <summary>The local position of the world point <paramref name="world"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>The world direction of the local direction <paramref name="local"/>: rotated, neither scaled nor moved.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>The local direction of the world direction <paramref name="world"/>: rotated back, neither scaled nor moved.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets the world position and rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/> with the given up direction.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(forward, up);
    }

    /// <summary>
    /// Moves under a new parent (null for the root). With <paramref name="keepWorldPose"/> the world
    /// position, rotation and scale stay as they were; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        if (parent != null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("Scene objects of different worlds cannot be parented.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        bool nearUi = SceneObject.NearUi;
        // Stale before it moves, so neither parent counts it as up to date.
        MarkDirty();
        if (Parent != null) Parent.children.Remove(this);
        else SceneObject.World.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else SceneObject.World.AddRoot(SceneObject);
        if (nearUi || SceneObject.NearUi) SceneObject.World.InvalidateUiLayout();

        if (keepWorldPose)
        {
            localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        SceneObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>Index among the parent's children (or among the world's roots).</summary>
    public int GetSiblingIndex() => Parent == null ? SceneObject.World.RootIndexOf(SceneObject) : Parent.children.IndexOf(this);

    internal void DetachForDestroy()
    {
        if (SceneObject.NearUi) SceneObject.World.InvalidateUiLayout();
        if (Parent != null)
        {
            if (!dirty) Parent.cleanChildren--;
            Parent.children.Remove(this);
        }
        else SceneObject.World.RemoveRoot(SceneObject);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Brings the world pose up to date and returns a count that grows whenever this transform or
    /// an ancestor changes afterwards; lets the physics skip colliders that have not moved.
    /// </summary>
    internal int ReadVersion()
    {
        Refresh();
        return version;
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        // A clean transform's world pose was up to date, so every change after a read passes here.
        version++;
        if (Parent != null) Parent.cleanChildren--;
        for (int i = 0; i < children.Count && cleanChildren > 0; i++)
            if (!children[i].dirty) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Scale, then rotation, then translation, written out: the two products with the diagonal
        // and the translation matrix only scale the rotation's rows and set the last one.
        var r = Matrix4x4.CreateFromQuaternion(localRotation);
        var local = new Matrix4x4(
            r.M11 * localScale.X, r.M12 * localScale.X, r.M13 * localScale.X, 0f,
            r.M21 * localScale.Y, r.M22 * localScale.Y, r.M23 * localScale.Y, 0f,
            r.M31 * localScale.Z, r.M32 * localScale.Z, r.M33 * localScale.Z, 0f,
            localPosition.X, localPosition.Y, localPosition.Z, 1f);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            Parent.cleanChildren++;
        }
        dirty = false;
    }
}
