using Orchard.Engine.Animation;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Endgame;

/// <summary>
/// The end-of-level platform: barn and door, planting ground, ramps, camera pivot, effects and the
/// hidden truck. It holds what the end-of-level sequence uses and opens its door.
/// </summary>
public sealed class EndPlatform : Component
{
    /// <summary>The short path the runner follows after the checkered trigger.</summary>
    public PathCreator? endPath;

    /// <summary>The barn door; its trigger "Open" opens it.</summary>
    public Animator? doorAnimController;

    /// <summary>The ground with the planting hole; blend shape 0 closes the hole.</summary>
    public SkinnedMeshRenderer? landHoleSMR;

    /// <summary>A collider shown during planting and shaking.</summary>
    public SceneObject? mainLandSlopeCollider;

    /// <summary>Pivot of the planting camera.</summary>
    public Transform? camRotateAroundObject;

    /// <summary>Dust effect at planting.</summary>
    public SceneObject? dustParticles;

    /// <summary>First confetti effect at planting.</summary>
    public SceneObject? confetti1;

    /// <summary>Second confetti effect at planting.</summary>
    public SceneObject? confetti2;

    /// <summary>The truck, hidden until the sale.</summary>
    public FarmTruck? farmTruck;

    /// <summary>The platform's ramps; switched off before the truck leaves.</summary>
    public BoxCollider[] slopeColliders = [];

    /// <summary>Where the truck stops for loading.</summary>
    public Transform? truckMove1;

    /// <summary>Where the truck drives off to.</summary>
    public Transform? truckMove2;

    /// <inheritdoc />
    // The end path is sampled while the level is built, not in the frame the runner reaches it;
    // the planting hole's collider and the effects, switched on at planting, find their room made.
    protected override void Start()
    {
        if (endPath is { Bezier: not null }) _ = endPath.Path;
        if (landHoleSMR?.GetComponent<SphereCollider>() is { Enabled: false } hole) hole.PrepareBody();
        foreach (var effect in (ReadOnlySpan<SceneObject?>)[dustParticles, confetti1, confetti2])
            if (effect != null)
                foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) system.ReserveRoom();
    }

    /// <summary>Opens the barn door after <paramref name="time"/> seconds.</summary>
    public void OpenDoor(float time) => Invoke(nameof(OpenDoorDelayed), time);

    /// <summary>Opens the barn door now.</summary>
    public void OpenDoorDelayed() => doorAnimController?.SetTrigger(BarnDoorStates.OpenTrigger);

    /// <summary>Switches every ramp collider on or off.</summary>
    public void SwitchSlopeColliders(bool state)
    {
        foreach (var collider in slopeColliders) collider.Enabled = state;
    }
}
