using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Fx = Orchard.Game.Templates.Effects.Effects;

namespace Orchard.Game.Templates;

/// <summary>
/// The runner: a root moved along the track, the lateral carrier "moveX" with the gardener, the pot
/// he holds in front of him (body and box collider, soil and roots), the basket on his back with
/// its lid and fruit target, the label spawn points, and the sensor with its capsule trigger. The
/// gardener's bones carry the limp bodies he falls with; the pot breaks when it hits the ground.
/// </summary>
public sealed class RunnerTemplate(RunnerDesign design) : Template("Runner")
{
    /// <summary>The design values the runner is built from.</summary>
    public RunnerDesign Design { get; } = design;

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        var player = root.AddComponent<PlayerScript>();
        var input = root.AddComponent<InputManager>();
        player.speed = Design.speed;
        player.minTreeGrowth = Design.minTreeGrowth;
        player.treeGrowth = Design.treeGrowth;
        player.end = Design.end;
        player.treeSpawnPos = Design.treeSpawnPos;
        if (GameSettings.TryParseColor(Design.plantTargetBad, out var bad)) player.plantTargetBad = bad;
        if (GameSettings.TryParseColor(Design.plantTargetGood, out var good)) player.plantTargetGood = good;
        input.locked = Design.locked;
        input.maxMoveClamp = Design.maxMoveClamp;
        input.edgeValueMin = Design.edgeValueMin;
        input.edgeValueMax = Design.edgeValueMax;
        input.rotateByLimit = Design.rotateByLimit;
        input.rotateByFactor = Design.rotateByFactor;
        input.shakeMinMoveX = Design.shakeMinMoveX;
        input.shakeMaxMoveX = Design.shakeMaxMoveX;
        input.shakeMaxInterval = Design.shakeMaxInterval;
        input.shakeTriggerAmount = Design.shakeTriggerAmount;
        var shake = root.AddComponent<ShakeDetector>();
        shake.ShakeDetectionThreshold = Design.shakeDetectionThreshold;
        shake.MinShakeInterval = Design.minShakeInterval;

        var moveX = Paint.Empty(root.Transform, "moveX", Vector3.Zero);
        input.moveX = moveX;
        var (gardener, _) = GardenerRig.Build(moveX.Transform);
        player.skeletonRoot = gardener;
        player.skeletonPelvis = GardenerRagdoll.AddTo(gardener);
        player.waterSplashParticles = Fx.WaterSplash();

        var pot = Paint.Part(moveX.Transform, "Pot", Primitives.Frustum("Pot", 0.26f, 0.34f, Design.potSize.Y, 12),
            Design.treeSpawnPos - new Vector3(0, Design.potSize.Y / 2, 0), "#C0603A");
        Paint.Part(pot.Transform, "PotRim", Primitives.Frustum("PotRim", 0.36f, 0.37f, 0.08f, 12), new Vector3(0, Design.potSize.Y / 2 - 0.04f, 0), "#A94F2E");
        pot.Layer = Volumes.RunnerLayer;
        pot.AddComponent<Rigidbody>().IsKinematic = true;
        Volumes.SolidBox(pot, Vector3.Zero, Design.potSize);
        player.myPot = pot;
        player.mySoil = Paint.Part(pot.Transform, "Soil", Primitives.Cylinder(0.32f, 0.05f, 12), new Vector3(0, Design.potSize.Y / 2 - 0.06f, 0), "#4E342E");
        var roots = Paint.Part(pot.Transform, "Roots", Primitives.Cone(0.22f, 0.4f, 8), new Vector3(0, -0.05f, 0), "#BCAAA4", Orchard.Engine.Mathematics.Euler.ToQuaternion(180, 0, 0));
        roots.SetActive(false);
        player.myRoots = roots;
        var shatter = pot.AddComponent<PotShatter>();
        shatter.shatterPieces = Fx.PotShards(pot.Transform);
        shatter.roots = roots;
        shatter.soilDripParticles = Fx.SoilDrip(pot.Transform);
        HoldPot(gardener, pot.Transform, moveX.Transform);

        var basket = Paint.Part(moveX.Transform, "Basket", Primitives.Box(new Vector3(0.5f, 0.4f, 0.35f)), new Vector3(0, 1.25f, -0.35f), "#C8A165");
        var lid = Paint.Part(basket.Transform, "BasketLid", Primitives.Box(new Vector3(0.52f, 0.04f, 0.37f)), new Vector3(0, 0.22f, 0), "#A67C45");
        lid.Transform.LocalEulerAngles = new Vector3(0, -90, 90);
        player.basketLid = lid;
        player.fruitTarget = Paint.Empty(basket.Transform, "FruitTarget", new Vector3(0, 0.1f, 0));

        player.plusOneSpawn = Paint.Empty(moveX.Transform, "PlusOneSpawn", new Vector3(0.5f, 2.1f, 0));
        player.plusOneGrowthSpawn = Paint.Empty(moveX.Transform, "PlusOneGrowthSpawn", Design.treeSpawnPos + new Vector3(0, 1.2f, 0));

        var sensor = Paint.Empty(moveX.Transform, "PlayerSensor", new Vector3(0, Design.sensorHeight / 2, 0.2f));
        sensor.Layer = Volumes.RunnerLayer;
        var capsule = sensor.AddComponent<CapsuleCollider>();
        capsule.Radius = Design.sensorRadius;
        capsule.Height = Design.sensorHeight;
        capsule.IsTrigger = true;
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        sensor.AddComponent<PlayerSensor>();
    }

    // The wrists sit on the pot's sides near the rim, a little behind its middle, so the gloves
    // grip it with straight-ish arms; the head looks down the road.
    private static void HoldPot(SceneObject gardener, Transform pot, Transform moveX)
    {
        var ik = gardener.AddComponent<IKControl>();
        ik.ikActive = true;
        ik.rightHandObj = Paint.Empty(pot, "RightHandTarget", new Vector3(0.345f, 0.22f, -0.12f)).Transform;
        ik.leftHandObj = Paint.Empty(pot, "LeftHandTarget", new Vector3(-0.345f, 0.22f, -0.12f)).Transform;
        ik.lookObj = Paint.Empty(moveX, "LookTarget", new Vector3(0, 1.7f, 8f)).Transform;
    }
}
