/*
 * Turns the steering input into movement once per frame and ends the run when the runner falls off
 * a plank or the tree's growth runs out. Update picks one way of steering from the plank and shake
 * flags, then does the lid, vitality, marker, land-hole and shake-drop work, and tests the growth
 * last. Both endings set isDead, which stops the steering on later frames.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Player;

public sealed partial class PlayerScript
{
    /// <summary>Tilt of the carrier on a plank, degrees either way, beyond which the runner falls off.</summary>
    public const float PlankFallAngle = 45f;

    /// <summary>The basket lid's local Euler angles when open, degrees.</summary>
    public static readonly Vector3 LidOpenEuler = new(0f, -90f, 170f);

    /// <summary>The basket lid's local Euler angles when closed, degrees.</summary>
    public static readonly Vector3 LidClosedEuler = new(0f, -90f, 90f);

    /// <inheritdoc />
    protected override void Update()
    {
        // Stands before the isDead test, so it still runs on frames after death.
        PrepareLabels();
        if (isDead) return;
        float dt = World.Time.DeltaTime;
        var carrier = inputManager?.moveX?.Transform;
        if (myPath != null && startedRunning && carrier != null && inputManager != null)
        {
            // The plank wins when both flags are set. The shake lean is clamped to 3 degrees, just
            // above ShakeDropTilt (2.9), so a yRot of 4.5 or more aims past the threshold that
            // ShakeDropCheck tests.
            if (plankWalking) BalanceOnPlank(carrier, inputManager.yRot, dt);
            else if (treeShaking) LeanTree(Math.Clamp(inputManager.yRot / 1.5f, -3f, 3f), 20f * dt);
            else
            {
                carrier.LocalPosition = carrier.LocalPosition with { X = inputManager.xPos };
                carrier.LocalRotation = Rotations.Slerp(carrier.LocalRotation, Euler.ToQuaternion(0f, inputManager.yRot, 0f), 5f * dt);
                LeanTree(inputManager.yRot / 1.5f, 5f * dt);
            }
        }

        UpdateBasketLid();
        VitalityFramePush();
        PlantingMarkerFrame();
        if (tweenLand) LandHoleFrame();
        if (treeShaking) ShakeDropCheck();

        // Not tied to startedRunning, so growth of zero or less ends the run even before it
        // starts.
        if (treeGrowth <= 0f) Die();
    }

    // The lean keeps growing the way it already goes; steering against it is the only way to stay on.
    private void BalanceOnPlank(Engine.Scene.Transform carrier, float yRot, float dt)
    {
        float z = carrier.LocalEulerAngles.Z;
        float g = treeGrowthRate;
        float e, o, d, m;
        // Angles between 190 and 360 are leans to the negative side: z = 350 gives e = 10, d =
        // 1.1875 and m = -1.1875. An exact 0 is also pushed that way, so the carrier cannot rest
        // upright.
        if (z > 190f && z < 360f)
        {
            e = 360f - z;
            o = 1f;
            d = 1f + 0.001875f * e * e;
            m = -d;
        }
        else
        {
            e = z;
            o = -1f;
            d = 1f + 0.001875f * e * e;
            m = z != 0f ? d : -d;
        }

        if (e > PlankFallAngle) FallOffPlank();

        // Push and steering both scale with d, so the yRot that cancels the push is the same at
        // any lean: 6 + 10 * g in size, from 6 at g = 0 to 16 at g = 1. A larger tree is harder to
        // hold.
        float roll = z + (3f + 5f * g) * m - 0.5f * d * yRot;
        carrier.LocalRotation = Rotations.Slerp(carrier.LocalRotation, Euler.ToQuaternion(0f, 0f, roll), 3f * dt);
        LeanTree(yRot / 1.5f, 5f * dt);
        // The needle's factor turns the 45 degree fall limit into 80 degrees on the gauge.
        var needle = UIManager.instance?.uIInGameCanvas?.plankGaugeNeedle?.Transform;
        if (needle != null)
            needle.LocalRotation = Rotations.Slerp(needle.LocalRotation, Euler.ToQuaternion(0f, 0f, -1.777778f * o * e), 20f * dt);
    }

    private void FallOffPlank()
    {
        isDead = true;
        DropPot(Vector3.UnitY);
        BecomeRagdoll(Vector3.UnitY);
        GameManager.instance?.ShowLevelFail(2f);
        UIManager.instance?.uIInGameCanvas?.plankGauge?.SetActive(false);
    }

    private void LeanTree(float zDegrees, float factor)
    {
        if (myTree == null) return;
        var tree = myTree.Transform;
        tree.LocalRotation = Rotations.Slerp(tree.LocalRotation, Euler.ToQuaternion(0f, 0f, zDegrees), factor);
    }

    private void UpdateBasketLid()
    {
        // Acts only when the list turns empty or non-empty; otherwise the tween would restart each
        // frame and fight the lid turns of EmptyFruitBasketRoutine.
        bool wantOpen = fruitOnRoot.Count > 0;
        if (wantOpen == lidOpen) return;
        lidOpen = wantOpen;
        if (basketLid == null) return;
        var lid = basketLid.Transform;
        World.Tweens.Kill(lid);
        lid.TweenLocalRotation(wantOpen ? LidOpenEuler : LidClosedEuler, 0.6f).SetEase(Ease.OutBounce);
    }

    private void Die()
    {
        isDead = true;
        anim?.CrossFade(GardenerStates.Idle, 0.25f);
        if (inputManager != null) inputManager.locked = true;
        if (IKController != null) IKController.ikActive = false;
        DropPot(Vector3.Zero);
        GameManager.instance?.ShowLevelFail(3f);
    }
}
