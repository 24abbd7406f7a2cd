using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>
/// A leaf template: every leaf it builds draws with one shared material, whose colour the tree
/// manager tweens between healthy and unhealthy for all leaves at once.
/// </summary>
public sealed class LeafTemplate(string name, Material sharedMaterial, Action<SceneObject, Material> build) : Template(name)
{
    /// <summary>The material of the template's first mesh renderer, shared by every leaf.</summary>
    public Material SharedMaterial { get; } = sharedMaterial;

    /// <inheritdoc />
    protected override void Build(SceneObject root) => build(root, SharedMaterial);
}
