using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>Holds the mesh that the renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn on this object; shared, never copied, so a change shows on every filter that holds it.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The mesh; an alias of <see cref="SharedMesh"/> (meshes here are never copied implicitly).</summary>
    public Mesh? Mesh { get => SharedMesh; set => SharedMesh = value; }
}
