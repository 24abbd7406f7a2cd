using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

/// <summary>A log across the track that trips the runner.</summary>
public sealed class Tripper : Component, ITripperSetup
{
    /// <summary>The log, with a trigger box collider.</summary>
    public SceneObject? tripperObject;

    /// <summary>Starts the log patrolling from −3 to 3 and back.</summary>
    public void SetupMovingTripper()
    {
        if (tripperObject != null) Patrol.Start(tripperObject.Transform, -3f, 3f, 0.75f, 1.5f);
    }

    /// <summary>The runner tripped: the log stays put as a solid body that no longer dispatches.</summary>
    public void StopTripper()
    {
        if (tripperObject == null) return;
        if (tripperObject.GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        tripperObject.Tag = SceneObject.DefaultTag;
        World.Tweens.Kill(tripperObject.Transform);
    }

    /// <summary>The runner got past: the log can no longer trip him and stops moving.</summary>
    public void StopTripperPass()
    {
        if (tripperObject == null) return;
        if (tripperObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        World.Tweens.Kill(tripperObject.Transform);
    }
}
