namespace Orchard.Engine.Scene;

/// <summary>
/// A named recipe for a scene-object tree with its components and editor values. Each
/// instantiation builds a fresh copy into the root object handed to <see cref="Build"/>;
/// components wake only after the whole tree is built, so the recipe may set fields freely.
/// </summary>
public class Template
{
    private readonly Action<SceneObject>? build;

    /// <summary>A template named <paramref name="name"/> whose <paramref name="build"/> fills each fresh root with children and components.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>A template named <paramref name="name"/> whose subclass overrides <see cref="Build"/>.</summary>
    protected Template(string name) => Name = name;

    /// <summary>Name given to every copy's root object.</summary>
    public string Name { get; }

    /// <summary>Fills the freshly made root (already named after the template) with children and components.</summary>
    protected internal virtual void Build(SceneObject root) => build?.Invoke(root);

    /// <inheritdoc />
    public override string ToString() => $"Template {Name}";
}
