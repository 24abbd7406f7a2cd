using System.Runtime.CompilerServices;

namespace Orchard.Engine.Scene;

/// <summary>
/// A node of the scene: a name, tag, layer, active flag and transform, carrying components.
/// Destroying is deferred to the end of the frame; until then the object still works but
/// <see cref="IsDestroyed"/> is already true.
/// </summary>
public sealed class SceneObject : IDestroyable
{
    /// <summary>The tag every new object carries.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = [];
    private int layer;
    private bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        InstanceId = world.NextInstanceId();
        Transform = new Transform(this);
    }

    /// <summary>The world that owns this object.</summary>
    public World World { get; }
    /// <summary>Name shown in logs; <see cref="FindChild"/> finds children by it.</summary>
    public string Name { get; set; }
    /// <summary>A free label that game code compares, as in trigger callbacks; "Untagged" by default.</summary>
    public string Tag { get; set; } = DefaultTag;
    /// <summary>Number unique within its world, given in creation order starting at 1.</summary>
    public int InstanceId { get; }
    /// <summary>Position, rotation, scale and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>Marks scenery that never moves; static colliders are cheaper to keep.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Physics and render layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (layer == value) return;
            layer = value;
            World.MadePhysics?.OnLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag, whatever its ancestors are.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>Destroy was requested (it takes effect at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the object is gone from the world.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>The components in the order added.</summary>
    public ListView<Component> Components => new(components);

    /// <summary>Sets the object's own active flag; components of the objects that become active or inactive in the hierarchy get OnEnable or OnDisable.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        bool was = ActiveInHierarchy;
        activeSelf = active;
        if (NearUi) World.InvalidateUiLayout();
        OnHierarchyActivityMayHaveChanged(was);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; it wakes now when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller; it wakes now when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObjectOrNull != null) throw new InvalidOperationException("The component already belongs to a scene object.");
        component.Attach(this);
        components.Add(component);
        if (component is UI.RectTransform) IsWidget = true;
        if (NearUi) World.InvalidateUiLayout();
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        // For a sealed class an exact type match is the same test, without the runtime's general
        // cast helper per component (the game's components are sealed; many lookups miss).
        nint exact = SealedType<T>.Handle;
        if (exact != 0)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (Type.GetTypeHandle(c).Value == exact && !c.IsDestroyed) return Unsafe.As<T>(c);
            }
            return null;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    // The runtime's handle of T when T is a sealed class, else 0.
    private static class SealedType<T>
    {
        public static readonly nint Handle = typeof(T).IsSealed ? typeof(T).TypeHandle.Value : 0;
    }

    /// <summary>Puts the first live component of type <typeparamref name="T"/> on this object in <paramref name="component"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this object, in the order added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        return result;
    }

    /// <summary>The first component of type T on this object or its descendants, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
            var deeper = child.SceneObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} (#{InstanceId})";

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        if (NearUi) World.InvalidateUiLayout();
    }

    /// <summary>Carries a rect transform (once given one, for good): changes here may move widgets.</summary>
    internal bool IsWidget { get; private set; }

    /// <summary>
    /// A widget, or the parent or a child of one: only changes to such objects can move a widget
    /// or change which widgets the layout pass visits.
    /// </summary>
    internal bool NearUi
    {
        get
        {
            if (IsWidget || Transform.Parent?.SceneObject.IsWidget == true) return true;
            for (int i = 0; i < Transform.ChildCount; i++)
                if (Transform.GetChild(i).SceneObject.IsWidget) return true;
            return false;
        }
    }

    internal void OnHierarchyActivityMayHaveChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        World.Lifecycle.OnActivityChanged(this, now);
    }

    /// <summary>Adds every component of type T on this object and its descendants to <paramref name="result"/>, depth first.</summary>
    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(result, includeInactive);
    }
}
