using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Endgame;

/// <summary>
/// Keeps the skinned mesh on its own object at the first blend shape weight of <see cref="source"/>:
/// a second surface (the dark soil inside the planting hole) that opens and closes with the ground it lies in.
/// </summary>
public sealed class BlendShapeFollower : Component
{
    /// <summary>The renderer whose first blend weight is followed.</summary>
    public SkinnedMeshRenderer? source;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (source != null && GetComponent<SkinnedMeshRenderer>() is { } own) own.SetBlendShapeWeight(0, source.GetBlendShapeWeight(0));
    }
}
