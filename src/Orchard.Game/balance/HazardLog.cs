using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Balance;

/// <summary>
/// Sits beside the runner's sensor and notes the last hazard it touched and when, so a balance
/// run can say what ended a run. Hazards are told by their components, since a reaction may
/// retag a hazard (a tripped log) before this sees it.
/// </summary>
public sealed class HazardLog : Component
{
    // How long a touched hazard stays the likely cause of a death.
    private const float Recent = 1.5f;

    private string? lastHazard;
    private float lastTime = float.NegativeInfinity;

    /// <summary>The hazard touched within the last moment ("saw", "tripper", "fence", "plank", "bugs"), else null.</summary>
    public string? RecentHazard => World.Time.UnscaledTime - lastTime <= Recent ? lastHazard : null;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        string? hazard = obj.Tag == Tags.FenceBarrier ? "fence"
            : obj.GetComponentInParent<Tripper>() != null ? "tripper"
            : obj.GetComponentInParent<ISawHit>() != null && obj.Tag == Tags.Saw ? "saw"
            : obj.Tag == Tags.PlankObstacle ? "plank"
            : obj.Tag == Tags.Bugs ? "bugs"
            : null;
        if (hazard == null) return;
        lastHazard = hazard;
        lastTime = World.Time.UnscaledTime;
    }
}
