using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>
/// A component that generates the mesh of its object's <see cref="MeshFilter"/> on creation and
/// again on <see cref="Rebuild"/>. It wakes after components of the default order, so a tree
/// manager on the same template has chosen the seed before the first build.
/// </summary>
[ExecutionOrder(100)]
public abstract class ProceduralModelingBase : Component
{
    private MeshFilter? filter;

    /// <summary>The lowest generation included when the component builds its own mesh; editor value, default 0.</summary>
    public int genStep;


    /// <summary>The mesh filter on the same object, looked up on first use.</summary>
    public MeshFilter Filter => filter ??= GetComponent<MeshFilter>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a MeshFilter on the same object.");

    /// <summary>Builds the whole mesh.</summary>
    public abstract Mesh Build();

    /// <summary>Builds the mesh from generation <paramref name="minGen"/> up.</summary>
    public abstract Mesh BuildGradual(int minGen);

    /// <summary>
    /// Replaces the filter's mesh by a fresh build from <see cref="genStep"/>; the old mesh is
    /// destroyed and a mesh collider on the object takes the new one.
    /// </summary>
    public void Rebuild()
    {
        Filter.SharedMesh?.Destroy();
        Mesh mesh = BuildGradual(genStep);
        Filter.SharedMesh = mesh;
        var collider = GetComponent<MeshCollider>();
        if (collider != null) collider.SharedMesh = mesh;
    }

    /// <summary>The creation step builds the first mesh.</summary>
    protected override void Awake() => Rebuild();
}
