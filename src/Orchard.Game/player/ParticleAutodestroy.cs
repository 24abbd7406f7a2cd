using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>Removes a one-off effect's object once its particle system has finished.</summary>
public sealed class ParticleAutodestroy : Component
{
    /// <summary>The particle system watched: the one on this object, taken on creation, unless the template named one.</summary>
    public ParticleSystem? ps;

    /// <inheritdoc />
    protected override void Awake() => ps ??= GetComponent<ParticleSystem>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (ps != null && !ps.IsAlive) World.Destroy(SceneObject);
    }
}
