using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>
/// Removes a one-off effect's object once its particle system has finished: back to its pool when
/// it came from one (shown again, it plays from the start), else destroyed.
/// </summary>
public sealed class ParticleAutodestroy : Component
{
    /// <summary>The particle system watched: the one on this object, taken on creation, unless the template named one.</summary>
    public ParticleSystem? ps;

    /// <summary>The pool the effect goes back to when done; null to be destroyed.</summary>
    public TemplatePool? pool;

    private bool played;

    /// <inheritdoc />
    protected override void Awake() => ps ??= GetComponent<ParticleSystem>();

    /// <inheritdoc />
    protected override void Start() => played = true;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // A copy handed out again: its particle system started long ago and is done.
        if (played && ps != null && !ps.IsAlive) ps.Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ps == null || ps.IsAlive) return;
        if (pool != null) pool.Return(SceneObject);
        else World.Destroy(SceneObject);
    }
}
