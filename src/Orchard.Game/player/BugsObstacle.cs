using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

/// <summary>A swarm of bugs over the track; a hit infects the tree, passing it silences the swarm.</summary>
public sealed class BugsObstacle : Component, IBugsSetup
{
    /// <summary>The swarm effect, handed to the runner on a hit.</summary>
    public SceneObject? bugsParticle;

    /// <summary>The moving body with the box collider.</summary>
    public SceneObject? bugsObject;

    /// <summary>The runner has taken the bugs.</summary>
    public bool pickedUp;

    /// <summary>Starts the swarm patrolling from −2 to 2 and back.</summary>
    public void SetupMovingBugs()
    {
        if (bugsObject != null) Patrol.Start(bugsObject.Transform, -2f, 2f, 0.75f, 1.5f);
    }

    /// <summary>The runner ran into the swarm: it stops where it is.</summary>
    public void PickUp()
    {
        pickedUp = true;
        if (bugsObject != null) World.Tweens.Kill(bugsObject.Transform);
    }

    /// <summary>The runner passed the swarm untouched: it can no longer be hit and goes quiet.</summary>
    public void HideBugs()
    {
        if (pickedUp) return;
        if (bugsObject != null)
        {
            if (bugsObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            World.Tweens.Kill(bugsObject.Transform);
        }
        bugsParticle?.GetComponent<ParticleSystem>()?.Stop();
    }
}
