using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;

namespace Orchard.Game.Player;

/// <summary>
/// The runner's trigger sensor: everything on the track reaches the runner through it, by the tag
/// of the volume met.
/// </summary>
public sealed class PlayerSensor : Component
{
    /// <summary>The runner this sensor belongs to, found on creation on this object or an ancestor.</summary>
    public PlayerScript? playerScript;

    /// <inheritdoc />
    protected override void Awake() => playerScript = GetComponentInParent<PlayerScript>();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var player = playerScript;
        if (player == null) return;
        var obj = other.SceneObject;
        switch (obj.Tag)
        {
            case "Water":
                player.EnterWater();
                Haptic(HapticPreset.LightImpact);
                break;
            case "Sun":
                player.EnterSun();
                Haptic(HapticPreset.LightImpact);
                break;
            case "SunHide":
                obj.GetComponentInParent<SunObstacle>()?.FadeOutSun();
                break;
            case "Saw":
                if (player.cantBeSawed) break;
                player.cantBeSawed = true;
                if (World.Tweens.IsTweening(PlayerScript.CompostTweenId)) World.Tweens.Kill(PlayerScript.CompostTweenId);
                if (player.myTree != null) obj.GetComponentInParent<ISawHit>()?.Cut(player.myTree);
                break;
            case "SawHide":
                obj.GetComponentInParent<ISawHit>()?.HideSaw();
                break;
            case "Fertilizer":
                player.PickupFertilizer(obj);
                obj.GetComponentInParent<Fertilizer>()?.Pickup();
                Haptic(HapticPreset.MediumImpact);
                break;
            case "Bugs":
                if (obj.GetComponentInParent<BugsObstacle>() is { } bugs)
                {
                    bugs.PickUp();
                    if (bugs.bugsParticle != null) player.PickupBugs(bugs.bugsParticle, 4f);
                }
                Haptic(HapticPreset.Failure);
                break;
            case "BugsHide":
                obj.GetComponentInParent<BugsObstacle>()?.HideBugs();
                break;
            case "PlankObstacle":
                if (obj.Transform.Parent?.SceneObject.GetComponent<IPlank>() is { } plank) player.EnterPlank(plank.plankPos);
                break;
            case "Tripper":
                player.Trip();
                obj.GetComponentInParent<Tripper>()?.StopTripper();
                Haptic(HapticPreset.HeavyImpact);
                break;
            case "TripperStop":
                obj.GetComponentInParent<Tripper>()?.StopTripperPass();
                break;
            case "Coin":
                obj.GetComponent<Coin>()?.Pickup();
                RunView.Manager(World)?.AddCoin();
                Haptic(HapticPreset.LightImpact);
                break;
            case "Checkers":
                if (obj.GetComponentInParent<EndPlatform>() is { } platform)
                {
                    if (platform.endPath != null) player.PassCheckers(platform.endPath);
                    platform.OpenDoor(0.5f);
                }
                Haptic(HapticPreset.Success);
                break;
            case "Checkpoint":
                obj.GetComponent<FlagCheckpoint>()?.ActivateCheckpoint();
                Haptic(HapticPreset.LightImpact);
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        var player = playerScript;
        if (player == null) return;
        switch (other.SceneObject.Tag)
        {
            case "Water":
                player.ExitWater();
                break;
            case "Sun":
                player.ExitSun();
                break;
            case "PlankObstacle":
                player.ExitPlank();
                break;
        }
    }

    private void Haptic(HapticPreset preset) => World.Haptics.Play(preset);
}
