using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Balance;

/// <summary>
/// Sits beside the runner's sensor and notes the last hazard it touched and when, so a balance
/// run can say what ended a run.
/// </summary>
public sealed class HazardLog : Component
{
    // How long a touched hazard stays the likely cause of a death.
    private const float Recent = 1.5f;

    private string? lastTag;
    private float lastTime = float.NegativeInfinity;

    /// <summary>The hazard tag touched within the last moment, else null.</summary>
    public string? RecentHazard => World.Time.Time - lastTime <= Recent ? lastTag : null;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag is "Saw" or "Tripper" or "FenceBarrier" or "PlankObstacle" or "Bugs")
        {
            lastTag = other.SceneObject.Tag;
            lastTime = World.Time.Time;
        }
    }
}
