using Orchard.Game.Audio;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Player;

// The runner's reactions to the zones, planks and trippers it meets, and losing the pot.
public sealed partial class PlayerScript
{
    /// <summary>Share of the base speed while walking through sun or water.</summary>
    public const float ZoneSpeedFactor = 0.6f;

    /// <summary>Share of the base speed while balancing on a plank.</summary>
    public const float PlankSpeedFactor = 0.5f;

    /// <summary>How far off a plank's centre line the runner may step on and still land on it.</summary>
    public const float PlankReach = 1.3f;

    /// <summary>Walks into water: slower, and splashing every 0.4 s from 0.2 s on.</summary>
    public void EnterWater()
    {
        anim?.CrossFade(GardenerStates.Walk, 0.1f);
        AdjustSpeed(ZoneSpeedFactor * speedOG, 0.2f);
        inWater = true;
        InvokeRepeating(nameof(WaterSplash), 0.2f, 0.4f);
    }

    /// <summary>Leaves water; runs again unless still in the sun.</summary>
    public void ExitWater()
    {
        if (!inSun)
        {
            anim?.CrossFade(GardenerStates.Run, 0.1f);
            AdjustSpeed(speedOG, 0.2f);
        }
        inWater = false;
        CancelInvoke(nameof(WaterSplash));
    }

    /// <summary>Walks into the sun: slower.</summary>
    public void EnterSun()
    {
        anim?.CrossFade(GardenerStates.Walk, 0.1f);
        AdjustSpeed(ZoneSpeedFactor * speedOG, 0.2f);
        inSun = true;
        World.Audio.Play(GameSounds.SunShimmer);
    }

    /// <summary>Leaves the sun; runs again unless still in water.</summary>
    public void ExitSun()
    {
        if (!inWater)
        {
            anim?.CrossFade(GardenerStates.Run, 0.1f);
            AdjustSpeed(speedOG, 0.2f);
        }
        inSun = false;
    }

    /// <summary>A splash at the runner's feet, on the water at height 0; it belongs to the level.</summary>
    public void WaterSplash()
    {
        if (waterSplashParticles != null && inputManager?.moveX is { } moveX)
        {
            var at = moveX.Transform.Position;
            var splashAt = new Vector3(at.X, 0f, at.Z);
            if (GameManager.instance is { } gm) gm.PlayEffect(waterSplashParticles, splashAt, Quaternion.Identity);
            else World.Instantiate(waterSplashParticles, splashAt, Quaternion.Identity);
        }
        World.Haptics.Play(HapticPreset.LightImpact);
        World.Audio.Play(GameSounds.Splash);
    }

    /// <summary>Steps onto a plank whose centre line is at the lateral <paramref name="plankPos"/>; too far off it, the runner falls into the gap.</summary>
    public void EnterPlank(float plankPos)
    {
        float x = inputManager?.moveX?.Transform.LocalPosition.X ?? 0f;
        if (plankPos - PlankReach <= x && x <= plankPos + PlankReach)
        {
            plankWalking = true;
            World.Audio.Play(GameSounds.PlankCreak);
            anim?.CrossFade(GardenerStates.WalkPlank, 0.2f);
            AdjustSpeed(PlankSpeedFactor * speedOG, 0.2f);
            inputManager?.moveX?.Transform.TweenLocalX(plankPos, 0.5f);
            Hud?.plankGauge?.SetActive(true);
            return;
        }
        isDead = true;
        DropPot(Vector3.UnitY);
        BecomeRagdoll(Vector3.UnitY);
        GameManager.instance?.ShowLevelFail(2f);
    }

    /// <summary>Steps off a plank back to running, unless the plank was the end of him.</summary>
    public void ExitPlank()
    {
        if (isDead) return;
        plankWalking = false;
        Hud?.plankGauge?.SetActive(false);
        anim?.CrossFade(GardenerStates.Run, 0.2f);
        AdjustSpeed(speedOG, 0.2f);
    }

    /// <summary>Trips over a log: falls forward by animation, the pot flies ahead and up, the run ends.</summary>
    public void Trip()
    {
        isDead = true;
        anim?.CrossFade(GardenerStates.FallForward, 0.1f);
        World.Audio.Play(GameSounds.Trip);
        if (inputManager != null) inputManager.locked = true;
        if (IKController != null) IKController.ikActive = false;
        DropPot(Vector3.UnitY + Transform.Forward);
        GameManager.instance?.ShowLevelFail(3f);
    }

    /// <summary>The pot falls out of the gardener's hands with the tree in it, pushed by <paramref name="force"/> × 20..30.</summary>
    public void DropPot(Vector3 force)
    {
        if (myPot == null) return;
        World.Tweens.Kill(myPot.Transform);
        if (myTree != null)
        {
            World.Tweens.Kill(myTree.Transform);
            myTree.Transform.SetParent(myPot.Transform, keepWorldPose: true);
        }
        if (myPot.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(force * World.Random.Range(20f, 30f), ForceMode.Impulse);
        }
        if (myPot.GetComponent<BoxCollider>() is { } box)
        {
            // The box reaches from the pot's foot up the tree (the pot's up is its local y), so a big
            // tree lands on its crown rather than sinking in; it keeps the pot's own footprint.
            float c = Math.Clamp(treeGrowthRate, 0.1f, 1f);
            float foot = box.Center.Y - box.Size.Y / 2f;
            box.Size = new Vector3(Math.Max(0.3f, box.Size.X), 3f * c - foot, Math.Max(0.3f, box.Size.Z));
            box.Center = new Vector3(0f, (3f * c + foot) / 2f, 0f);
        }
        treeManager?.DropAll(false);
        if (isFertilized)
        {
            CancelInvoke(nameof(RemoveFertilized));
            SetFertilized(false);
        }
        if (isInfected)
        {
            StopRoutine(lastRoutine);
            SetInfected(false);
            BugsParticles(bugsObject)?.Stop();
        }
        StopGrowthParticles();
        HideMessage();
    }

    /// <summary>The gardener goes limp: the bones become free bodies and the pelvis is pushed by <paramref name="force"/> × 60..100.</summary>
    public void BecomeRagdoll(Vector3 force)
    {
        if (anim != null) anim.Enabled = false;
        World.Audio.Play(GameSounds.Fall);
        if (skeletonRoot != null)
        {
            foreach (var bone in skeletonRoot.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                bone.IsKinematic = false;
                bone.CollisionDetection = CollisionDetectionMode.Continuous;
            }
        }
        skeletonPelvis?.AddForce(force * World.Random.Range(60f, 100f), ForceMode.Impulse);
    }

    // The in-game HUD, when there is one.
    private static UIInGameCanvas? Hud => UIManager.instance?.uIInGameCanvas;

    private static void HideMessage()
    {
        if (Hud is { messagesLabel: { } label } hud) hud.HideMessage(label);
    }

    private void StopGrowthParticles()
    {
        if (growthParticles is { IsPlaying: true }) growthParticles.Stop();
        if (waterGrowthParticles is { IsPlaying: true }) waterGrowthParticles.Stop();
        if (sunGrowthParticles is { IsPlaying: true }) sunGrowthParticles.Stop();
    }
}
