/*
 * Translates trigger contacts into game events: the tag of the collider's object selects a case,
 * which calls the runner, the obstacle's own component, or both, and often plays a haptic. Effects
 * that last as long as the contact, such as water, sun, fences and planks, are begun on entering
 * and undone on leaving. On level 0 the water and sun cases also reveal the HUD gauges step by
 * step and start the shake lesson.
 */
using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.Endgame;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Player;

/// <summary>
/// The runner's trigger sensor: everything on the track reaches the runner through it, by the tag
/// of the volume met.
/// </summary>
public sealed class PlayerSensor : Component
{
    /// <summary>How close to a fence's centre the runner may come from the side he entered on.</summary>
    public const float FenceClearance = 1.5f;

    /// <summary>The runner this sensor belongs to, found on creation on this object or an ancestor.</summary>
    public PlayerScript? playerScript;

    /// <inheritdoc />
    protected override void Awake() => playerScript = GetComponentInParent<PlayerScript>();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // Without a runner on this object or an ancestor, contacts are ignored.
        var player = playerScript;
        if (player == null) return;
        var obj = other.SceneObject;
        switch (obj.Tag)
        {
            case Tags.Water:
                player.EnterWater();
                Haptic(HapticPreset.LightImpact);
                // Tutorial() gives null unless a GameManager exists and its level is 0, so other
                // levels skip the reveal. StartRunning hid this gauge for the tutorial; the first
                // contact brings it back.
                if (Tutorial() is { } waterHud) ShowAndPulse(waterHud.gaugeWaterObject, waterHud.waterIcon);
                break;
            case Tags.Sun:
                player.EnterSun();
                Haptic(HapticPreset.LightImpact);
                if (Tutorial() is { } sunHud) ShowAndPulse(sunHud.gaugeSunObject, sunHud.sunIcon);
                break;
            case Tags.SunHide:
                obj.GetComponentInParent<SunObstacle>()?.FadeOutSun();
                break;
            case Tags.Saw:
                // The flag keeps a second saw contact from starting another cut while one is under
                // way. It is set even when no tree or saw component is found.
                if (player.cantBeSawed) break;
                player.cantBeSawed = true;
                // Compost growth is stopped before the cut, so that its tween does not keep
                // running while the tree is sawn.
                if (World.Tweens.IsTweening(PlayerScript.CompostTweenId)) World.Tweens.Kill(PlayerScript.CompostTweenId);
                if (player.myTree != null) obj.GetComponentInParent<ISawHit>()?.Cut(player.myTree);
                break;
            case Tags.SawHide:
                obj.GetComponentInParent<ISawHit>()?.HideSaw();
                break;
            case Tags.FenceBarrier:
                // Locked input leaves the limits untouched. Both positions are local X values:
                // with the fence at 1 and the carrier at 3, the lower limit becomes 2.5; with the
                // carrier at -1, the upper limit becomes -0.5. A carrier exactly on the centre
                // counts as being on the higher side.
                if (player.inputManager is not { locked: false } input) break;
                float x = input.moveX?.Transform.LocalPosition.X ?? 0f;
                float f = obj.Transform.LocalPosition.X;
                // The runner keeps 1.5 units off the fence's centre, on the side he came in on.
                if (x >= f) input.edgeValueMin = f + FenceClearance;
                else input.edgeValueMax = f - FenceClearance;
                break;
            case Tags.Fertilizer:
                player.PickupFertilizer(obj);
                obj.GetComponentInParent<Fertilizer>()?.Pickup();
                Haptic(HapticPreset.MediumImpact);
                break;
            case Tags.Bugs:
                if (obj.GetComponentInParent<BugsObstacle>() is { } bugs)
                {
                    bugs.PickUp();
                    // The obstacle is picked up in any case, but the runner is infected only when
                    // there is an effect to hand over.
                    if (bugs.bugsParticle != null) player.PickupBugs(bugs.bugsParticle, 4f);
                }
                Haptic(HapticPreset.Failure);
                break;
            case Tags.BugsHide:
                obj.GetComponentInParent<BugsObstacle>()?.HideBugs();
                break;
            case Tags.PlankObstacle:
                // The plank component is looked up on the direct parent only, not on further
                // ancestors as in the other cases.
                if (obj.Transform.Parent?.SceneObject.GetComponent<IPlank>() is { } plank) player.EnterPlank(plank.plankPos);
                break;
            case Tags.Tripper:
                player.Trip();
                obj.GetComponentInParent<Tripper>()?.StopTripper();
                Haptic(HapticPreset.HeavyImpact);
                break;
            case Tags.TripperStop:
                obj.GetComponentInParent<Tripper>()?.StopTripperPass();
                break;
            case Tags.Coin:
                obj.GetComponent<Coin>()?.Pickup();
                // The coin is counted even when the object carries no Coin component.
                GameManager.instance?.AddCoin();
                Haptic(HapticPreset.LightImpact);
                break;
            case Tags.Checkers:
                if (obj.GetComponentInParent<EndPlatform>() is { } platform)
                {
                    // The runner is handed the platform's path, when it has one, before the door
                    // opens; the door opens either way.
                    if (platform.endPath != null) player.PassCheckers(platform.endPath);
                    platform.OpenDoor(0.5f);
                }
                Haptic(HapticPreset.Success);
                break;
            case Tags.StopToPlant:
                // Once only: leaving the volume or meeting it again does nothing.
                if (obj.GetComponent<BoxCollider>() is { } stop) stop.Enabled = false;
                player.StopToPlant();
                break;
            case Tags.Checkpoint:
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
            case Tags.Water:
                // Must run on each exit, whatever the level; the lesson below is an extra for the
                // tutorial.
                player.ExitWater();
                // Only the first water of the tutorial starts the shake lesson; later ones leave its panels alone.
                if (Tutorial() is { } hud && !player.tutorialStarted)
                {
                    hud.gaugeTreeIconObject?.SetActive(true);
                    if (hud.tutorialGrowthObject is { } growth)
                    {
                        growth.SetActive(true);
                        // Twenty passes of 0.25 s take 5 s, the time TutorialRoutine waits before
                        // it hides this hint. The even count ends the pulse at the scale it began
                        // with.
                        growth.Transform.TweenScale(0.9f, 0.25f).SetEase(Ease.Linear).SetLoops(20, LoopType.Yoyo);
                    }
                    // Sets tutorialStarted, which the test above reads, so it closes this branch
                    // for later exits.
                    player.Tutorial();
                }
                break;
            case Tags.Sun:
                player.ExitSun();
                break;
            case Tags.FenceBarrier:
                if (player.inputManager is { } input)
                {
                    // Restores both limits, whichever side was narrowed, and does so even if the
                    // input has been locked since the runner entered.
                    input.edgeValueMin = input.edgeValueMinOG;
                    input.edgeValueMax = input.edgeValueMaxOG;
                }
                break;
            case Tags.PlankObstacle:
                player.ExitPlank();
                break;
        }
    }

    // The HUD when the tutorial level runs, else null.
    private UIInGameCanvas? Tutorial() =>
        GameManager.instance is { currentLevel: 0 } ? UIManager.instance?.uIInGameCanvas : null;

    /// <summary>
    /// Eight yoyo passes of 0.25 s pulse the icon for 2 s; an even count brings it back to its
    /// starting scale. Either object may be missing.
    /// </summary>
    private static void ShowAndPulse(SceneObject? gauge, SceneObject? icon)
    {
        gauge?.SetActive(true);
        icon?.Transform.TweenScale(0.85f, 0.25f).SetEase(Ease.Linear).SetLoops(8, LoopType.Yoyo);
    }

    private void Haptic(HapticPreset preset) => World.Haptics.Play(preset);
}
