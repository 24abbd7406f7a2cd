using Orchard.Game.Audio;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

public sealed partial class PlayerScript
{
    /// <summary>Growth points the tree needs to be planted (and for a pot shake).</summary>
    public const float PlantMinGrowth = 4500f;

    /// <summary>Radius of the drift area around the ideal spot, and the distance at which the planting score reaches 0, local units.</summary>
    public const float PlantDriftRadius = 0.75f;

    /// <summary>Shortest drift leg, local units.</summary>
    public const float PlantDriftMinLeg = 0.6f;

    /// <summary>Drift speed, local units per second.</summary>
    public const float PlantDriftSpeed = 1.5f;

    /// <summary>Id of the drift tween; the tap kills it.</summary>
    public const int PlantDriftTweenId = 33;

    /// <summary>Growth points per planting score point.</summary>
    public const float GrowthPerScorePoint = 12f;

    /// <summary>How far ahead of the gardener the pulled tree is held over the hole, local units.</summary>
    public const float PlantReach = 1.55f;

    // The pull's heights over the tree's set-down height: lifted clear of the pot, then held over the hole.
    private const float PullLift = 1.09f, PullHold = 0.34f;

    private static readonly Color32 AwfulColor = new(255, 95, 95, 255);

    /// <summary>
    /// The planting score at <paramref name="distance"/> from the ideal spot: 100 on it, 0 at
    /// <see cref="PlantDriftRadius"/>, truncated toward zero (negative beyond the radius).
    /// </summary>
    public static int PlantScore(float distance) => (int)((1f - distance / PlantDriftRadius) * 100f);

    /// <summary>The rating of a planting <paramref name="score"/>: its message, colour and growth bonus in points.</summary>
    public static (string message, Color32 color, float bonus) RatePlanting(int score)
    {
        float loss = (score - 100) * GrowthPerScorePoint, gain = score * GrowthPerScorePoint;
        return score switch
        {
            <= 20 => ("Awful!\n" + Percent(loss) + "% Growth", AwfulColor, loss),
            <= 40 => ("Bad!\n" + Percent(loss) + "% Growth", new Color32(255, 143, 66, 255), loss),
            <= 60 => ("Ok!", new Color32(255, 219, 66, 255), 0f),
            <= 80 => ("Great!\n+" + Percent(gain) + "% Growth", new Color32(133, 255, 66, 255), gain),
            _ => ("Perfect!\n+" + Percent(gain) + "% Growth", new Color32(0, 250, 0, 255), gain),
        };
    }

    private static string Percent(float bonus) => (bonus / 100f).ToString("F0", CultureInfo.InvariantCulture);

    private static Endgame.EndPlatform? Platform => GameManager.instance?.endPlatform;

    // The gardener's body: the object of his hand targeting.
    private Transform? Body => IKController?.Transform ?? anim?.Transform;

    /// <summary>The end trigger: the runner stops and sets pot and tree down in front of him.</summary>
    public void StopToPlant()
    {
        anim?.CrossFade(GardenerStates.PlantTree, 0.2f);
        AdjustSpeed(0f, 0.2f);
        // The pot stands on the ground beside him, the tree still in it on its soil.
        float potOnGround = GroundInCarrier() + PotHalfHeight;
        if (myPot != null) SetDown(myPot.Transform, new Vector3(-1.65f, potOnGround, 0.8f));
        if (myTree != null) SetDown(myTree.Transform, new Vector3(-1.65f, potOnGround + PotHalfHeight, 0.8f));
        if (IKController != null) IKController.lookObj = treeManager?.IKLookTarget;
        GameManager.instance?.cameraManager?.PlantTreeMiniGame(3f);
        Hud?.plantHUDObject?.SetActive(false);
        Hud?.coinsAmountObject?.SetActive(false);
    }

    private static void SetDown(Transform t, Vector3 localPosition)
    {
        t.TweenLocalPosition(localPosition, 0.85f).SetEase(Ease.Linear);
        t.TweenRotateBy(new Vector3(0f, -50f, 0f), 0.85f, RotateSpace.World);
    }

    /// <summary>Animation event: a grown tree is pulled out of the pot and held over the hole; a small one stays in the pot.</summary>
    public void PullTreeFromPot()
    {
        if (!(treeGrowth >= PlantMinGrowth))
        {
            if (IKController != null) IKController.ikActive = false;
            anim?.CrossFade(GardenerStates.Idle, 1f);
            PlantMinigame();
            return;
        }
        if (myTree == null) return;
        var tree = myTree.Transform;
        if (IKController is { } ik)
        {
            Grip(ik.rightHandObj, tree, new Vector3(0.055f, 0.289f, -0.23f), new Vector3(10.51f, 78.179f, -130.474f));
            Grip(ik.leftHandObj, tree, new Vector3(-0.217f, 0.292f, 0.082f), new Vector3(172.884f, -116.172f, -83.84799f));
        }
        // The root ball comes out with the tree, capped by the pot's soil.
        float rootBallTop = 0f;
        if (myRoots != null)
        {
            myRoots.Transform.SetParent(tree, keepWorldPose: true);
            rootBallTop = myRoots.Transform.LocalPosition.Y + (myRoots.GetComponent<MeshFilter>()?.SharedMesh?.Bounds.Extents.Y ?? 0f);
        }
        if (mySoil != null)
        {
            mySoil.Transform.SetParent(tree, keepWorldPose: true);
            mySoil.Transform.TweenLocalY(rootBallTop, 0.5f);
        }
        myRoots?.SetActive(true);
        mySoilDripParticles?.SetActive(true);
        if (myPot?.GetComponent<BoxCollider>() is { } potCollider) potCollider.Enabled = false;
        float setDown = GroundInCarrier() + 2f * PotHalfHeight;
        var hole = HoleInCarrier();
        World.Tweens.Sequence()
            .Append(tree.TweenLocalY(setDown + PullLift, 0.45f))
            .Append(tree.TweenLocalPosition(new Vector3(hole.X, setDown + PullHold, hole.Z), 0.55f))
            .SetEase(Ease.Linear)
            .SetOwner(SceneObject)
            .OnComplete(SetPerfectTreePos);
    }

    // A hand target moves onto the tree's root ball.
    private static void Grip(Transform? hand, Transform tree, Vector3 localPosition, Vector3 localEuler)
    {
        if (hand == null) return;
        hand.SetParent(tree, keepWorldPose: true);
        hand.TweenLocalPosition(localPosition, 0.5f);
        hand.LocalEulerAngles = localEuler;
    }

    /// <summary>Animation event: freezes the pose and starts the drift, or ends a small tree's level.</summary>
    public void PlantMinigame()
    {
        var platform = Platform;
        platform?.confetti1?.SetActive(false);
        platform?.confetti2?.SetActive(false);
        if (treeGrowth >= PlantMinGrowth)
        {
            if (anim != null) anim.Speed = 0f;
            MovePlantMinigame();
            return;
        }

        TakeBasketCount();
        platform?.mainLandSlopeCollider?.SetActive(true);
        CloseLandHole(80f, 2f).OnComplete(() => tweenLand = false);
        if (Body is { } body)
        {
            body.TweenLocalPosition(new Vector3(2.75f, GroundInCarrier(), 2f), 1f).SetEase(Ease.Linear);
            body.TweenLocalRotation(new Vector3(0f, -30f, 0f), 1f).SetEase(Ease.Linear)
                .OnComplete(() => treeManager?.ScheduleFruitDrop(0f));
        }
        GameManager.instance?.cameraManager?.FinishedPlantingView(2f);
        var hud = Hud;
        if (hud?.messagesBottomLabel is { } label) hud.DisplayMessage(label, "Too Small To Plant!", AwfulColor, 3.5f, false, false);
        if (fruitsAmountInBasket > 0) hud?.fruitAmountObjectEnd?.SetActive(true);
        hud?.coinsAmountObject?.SetActive(true);
    }

    /// <summary>End of the pull: the tree's local position is the ideal planting spot.</summary>
    public void SetPerfectTreePos()
    {
        if (myTree != null) perfectTreePlantPos = myTree.Transform.LocalPosition;
    }

    /// <summary>One drift leg of the held tree; waits in 0.25 s polls until the ideal spot is known, and arms the tap from the second leg on.</summary>
    public void MovePlantMinigame()
    {
        if (myTree == null) return;
        if (perfectTreePlantPos == Vector3.One)
        {
            if (myPot != null) myPot.Transform.TweenPosition(myPot.Transform.Position, 0.25f).OnComplete(MovePlantMinigame);
            else Invoke(nameof(MovePlantMinigame), 0.25f);
            return;
        }

        var tree = myTree.Transform;
        var target = treeManager?.plantTarget;
        if (target is { Enabled: false } && tree.LocalPosition != perfectTreePlantPos)
        {
            target.Enabled = true;
            if (inputManager != null) inputManager.miniGameActive = true;
            Hud?.colorGaugeObject?.SetActive(true);
            Hud?.tapObject?.SetActive(true);
        }

        Vector3 candidate;
        do
        {
            var c = World.Random.InsideUnitCircle * PlantDriftRadius;
            // Only the far half of the disc: the tree never drifts back towards the gardener.
            candidate = perfectTreePlantPos + new Vector3(c.X, 0f, Math.Clamp(c.Y, 0f, 3f));
        }
        while (Vector3.Distance(tree.LocalPosition, candidate) < PlantDriftMinLeg);

        float time = Vector3.Distance(tree.LocalPosition, candidate) / PlantDriftSpeed;
        tree.TweenLocalPosition(candidate, time).SetEase(Ease.Linear).SetId(PlantDriftTweenId).OnComplete(MovePlantMinigame);
    }

    private float PlantDistance() => myTree == null ? 0f : Vector3.Distance(myTree.Transform.LocalPosition, perfectTreePlantPos);

    partial void PlantingMarkerFrame()
    {
        if (treeManager?.plantTarget is not { Enabled: true } target) return;
        float d = PlantDistance();
        float t = Math.Clamp(d, 0f, 1f);
        var good = plantTargetGood;
        var bad = plantTargetBad;
        var blend = new Color32(Blend(good.R, bad.R, t), Blend(good.G, bad.G, t), Blend(good.B, bad.B, t), Blend(good.A, bad.A, t));
        if (target.Material is { } material) material.Color = blend;
        Hud?.UpdateColorGaugeIndicator(PlantScore(d));
    }

    private static byte Blend(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    partial void LandHoleFrame() => Platform?.landHoleSMR?.SetBlendShapeWeight(0, landTweenValue);

    partial void PlantMinigameFinishStep()
    {
        if (inputManager is not { miniGameActive: true } input || myTree == null) return;
        World.Haptics.Play(HapticPreset.MediumImpact);
        input.miniGameActive = false;
        World.Tweens.Kill(PlantDriftTweenId);
        if (treeManager?.plantTarget is { } target)
        {
            target.Enabled = false;
            World.Tweens.Kill(target.Transform);
        }
        if (treeManager?.fruitsManager is { } fruits) fruits.countWhenDropped = true;

        int score = PlantScore(PlantDistance());
        var hud = Hud;
        hud?.colorGaugeObject?.SetActive(false);
        hud?.tapObject?.SetActive(false);
        hud?.plantHUDObject?.SetActive(true);
        var (message, color, bonus) = RatePlanting(score);
        World.Audio.Play(GameSounds.PlantThud);
        World.Audio.Play(score > 80 ? GameSounds.RatingPerfect : score > 40 ? GameSounds.RatingGood : GameSounds.RatingBad);

        var platform = Platform;
        if (platform?.landHoleSMR?.GetComponent<SphereCollider>() is { } hole) hole.Enabled = true;
        TakeBasketCount();
        World.Tweens.To(() => treeGrowth, v => treeGrowth = v, Math.Clamp(treeGrowth + bonus, 0f, 10000f), 2f)
            .SetEase(Ease.Linear).SetOwner(SceneObject)
            .OnComplete(() => treeManager?.fruitsManager?.SpawnMaxFruits());
        if (hud?.messagesBottomLabel is { } label) hud.DisplayMessage(label, message, color, 2.5f, true, false);
        if (anim != null) anim.Speed = 1.25f;

        var tree = myTree.Transform;
        // Down into the open hole, its base on the dip's floor.
        tree.TweenLocalY(GroundInCarrier() - HoleDepth, 0.5f).SetEase(Ease.Linear).OnComplete(() => TweenLandBlendshape(2f));
        tree.TweenRotateBy(new Vector3(0f, 50f, 0f), 0.5f, RotateSpace.World);
        platform?.dustParticles?.SetActive(true);
        if (IKController != null) IKController.ikActive = false;
    }

    /// <summary>Closes the hole around the planted tree over <paramref name="time"/> seconds; the shake minigame starts a second after.</summary>
    public void TweenLandBlendshape(float time)
    {
        World.Haptics.Play(HapticPreset.MediumImpact);
        mySoilDripParticles?.SetActive(false);
        GameManager.instance?.cameraManager?.FinishedPlantingView(2f);
        CloseLandHole(100f, time);
        // The filling soil lifts the tree until its base is level with the ground, inside the mound.
        float ground = GroundInCarrier();
        myTree?.Transform.TweenLocalY(ground, time).SetEase(Ease.Linear);
        if (Body is { } body)
        {
            body.TweenLocalPosition(new Vector3(2.25f, ground, 1.5f), 2f).SetEase(Ease.Linear);
            body.TweenLocalRotation(new Vector3(0f, -30f, 0f), 2f).SetEase(Ease.Linear);
        }
        Invoke(nameof(StartShakeGame), time + 1f);
    }

    // The planting hole's centre in the carrier's frame (the pot's, tree's and gardener's parent),
    // at the ground's height, once the runner is on the end platform; before it, the carrier's own
    // floor at arm's length.
    private Vector3 HoleInCarrier()
    {
        var carrier = myTree?.Transform.Parent ?? myPot?.Transform.Parent;
        if (!reachedEnd || carrier == null || Platform?.landHoleSMR is not { } hole) return new Vector3(0f, 0f, PlantReach);
        return carrier.InverseTransformPoint(hole.Transform.Position);
    }

    private float GroundInCarrier() => HoleInCarrier().Y;

    // Depth of the open hole under its rim, from the ground mesh.
    private static float HoleDepth => -(Platform?.landHoleSMR?.SharedMesh?.Bounds.Min.Y ?? 0f);

    // Half the pot's height: its box collider's, the pot's own size.
    private float PotHalfHeight => (myPot?.GetComponent<BoxCollider>()?.Size.Y ?? 0f) / 2f;

    // The hole's blend weight follows landTweenValue from its current weight to closed.
    private Tween CloseLandHole(float weight, float time)
    {
        landTweenValue = Platform?.landHoleSMR?.GetBlendShapeWeight(0) ?? 0f;
        tweenLand = true;
        return World.Tweens.To(() => landTweenValue, v => landTweenValue = v, weight, time).SetEase(Ease.Linear).SetOwner(SceneObject);
    }

    // The fruit gathered during the run moves from the HUD count into the basket.
    private void TakeBasketCount()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        fruitsAmountInBasket = gm.currentFruitAmount;
        gm.ResetFruits();
    }
}
