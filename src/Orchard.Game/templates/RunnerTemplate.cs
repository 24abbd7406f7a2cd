using System.Numerics;
using Orchard.Engine.Content;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Fx = Orchard.Game.Templates.Effects.Effects;

namespace Orchard.Game.Templates;

/// <summary>
/// The runner: a root moved along the track, the lateral carrier "moveX" with the gardener, the pot
/// he holds in front of him (body and box collider, soil and roots), the basket on his back with
/// its lid and fruit target, the label spawn points, and the sensor with its capsule trigger. The
/// gardener's bones carry the limp bodies he falls with; the pot breaks when it hits the ground.
/// He steers between edges <see cref="RunnerDesign.edgeMargin"/> inside the road of half-width <paramref name="road"/>.
/// </summary>
public sealed class RunnerTemplate(RunnerDesign design, float road) : Template("Runner")
{
    /// <summary>The design values the runner is built from.</summary>
    public RunnerDesign Design { get; } = design;

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        var player = root.AddComponent<PlayerScript>();
        var input = root.AddComponent<InputManager>();
        var shake = root.AddComponent<ShakeDetector>();
        // Each design value goes to the runner's, the steering's or the shake detector's field of its name;
        // what none of them takes sizes the runner's parts below.
        DesignCopy.Into(Design, player, input, shake);
        input.edgeValueMax = road - Design.edgeMargin;
        input.edgeValueMin = -input.edgeValueMax;

        var moveX = Paint.Empty(root.Transform, "moveX", Vector3.Zero);
        input.moveX = moveX;
        var (gardener, _) = GardenerRig.Build(moveX.Transform);
        player.skeletonRoot = gardener;
        player.skeletonPelvis = GardenerRagdoll.AddTo(gardener);
        player.waterSplashParticles = Fx.WaterSplash();

        var pot = Paint.Part(moveX.Transform, "Pot", Primitives.Frustum("Pot", 0.26f, 0.34f, Design.potSize.Y, 12),
            Design.treeSpawnPos - new Vector3(0, Design.potSize.Y / 2, 0), "#C0603A");
        Paint.Part(pot.Transform, "PotRim", Primitives.Frustum("PotRim", 0.36f, 0.37f, 0.08f, 12), new Vector3(0, Design.potSize.Y / 2 - 0.04f, 0), "#A94F2E");
        pot.Layer = Layers.Runner;
        var potBody = pot.AddComponent<Rigidbody>();
        potBody.IsKinematic = true;
        potBody.Mass = PotMass;
        Volumes.SolidBox(pot, Vector3.Zero, Design.potSize);
        player.myPot = pot;
        player.mySoil = Paint.Part(pot.Transform, "Soil", Primitives.Cylinder(0.32f, 0.05f, 12), new Vector3(0, Design.potSize.Y / 2 - 0.06f, 0), "#4E342E");
        var roots = Paint.Part(pot.Transform, "Roots", Primitives.Cone(0.22f, 0.4f, 8), new Vector3(0, -0.05f, 0), "#BCAAA4", Orchard.Engine.Mathematics.Euler.ToQuaternion(180, 0, 0));
        roots.SetActive(false);
        player.myRoots = roots;
        player.mySoilDripParticles = Fx.SoilDrip(player.mySoil.Transform, height: -0.05f, looping: true);
        var shatter = pot.AddComponent<PotShatter>();
        shatter.shatterPieces = Fx.PotShards(pot.Transform);
        shatter.roots = roots;
        shatter.soilDripParticles = Fx.SoilDrip(pot.Transform);
        HoldPot(gardener, pot.Transform, moveX.Transform);

        BuildBasket(player, gardener);

        player.plusOneSpawn = Paint.Empty(moveX.Transform, "PlusOneSpawn", new Vector3(0.5f, 2.1f, 0));
        player.plusOneGrowthSpawn = Paint.Empty(moveX.Transform, "PlusOneGrowthSpawn", Design.treeSpawnPos + new Vector3(0, 1.2f, 0));
        player.plusOneTemplate = new PlusOneTemplate();
        player.growthParticles = Fx.TreeGrowth(moveX.Transform, Design.treeSpawnPos);
        player.sunGrowthParticles = Fx.SunGrowth(moveX.Transform, Design.treeSpawnPos);
        player.waterGrowthParticles = Fx.WaterGrowth(moveX.Transform, Design.treeSpawnPos);

        var sensor = Paint.Empty(moveX.Transform, "PlayerSensor", new Vector3(0, Design.sensorHeight / 2, 0.2f));
        sensor.Layer = Layers.Runner;
        var capsule = sensor.AddComponent<CapsuleCollider>();
        capsule.Radius = Design.sensorRadius;
        capsule.Height = Design.sensorHeight;
        capsule.IsTrigger = true;
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        sensor.AddComponent<PlayerSensor>();
    }

    /// <summary>Mass of the filled pot: the drop impulses toss it about a unit up and a few ahead, onto the road.</summary>
    public const float PotMass = 5f;

    // The basket hangs on the gardener's back, on his chest bone, so it goes where he goes and bends
    // with him. It faces backwards: the lid's hinge is on his side and its far edge lifts to open.
    // The lid object is the hinge, turned as the runner says; its board is turned back so that it
    // lies flat on the basket at the closed angles.
    private static void BuildBasket(PlayerScript player, SceneObject gardener)
    {
        var spine = gardener.FindChild(Orchard.Engine.Animation.HumanBones.Spine)!.Transform;
        var size = new Vector3(0.5f, 0.4f, 0.35f);
        var basket = Paint.Part(spine, "Basket", Primitives.Box(size), new Vector3(0, 0.22f, -0.3f), "#C8A165",
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var lid = Paint.Empty(basket.Transform, "BasketLid", new Vector3(0, size.Y / 2, -size.Z / 2));
        lid.Transform.LocalEulerAngles = PlayerScript.LidClosedEuler;
        var unturn = Quaternion.Inverse(lid.Transform.LocalRotation);
        Paint.Part(lid.Transform, "LidBoard", Primitives.Box(new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f)),
            Vector3.Transform(new Vector3(0, 0.02f, size.Z / 2), unturn), "#A67C45", unturn);
        player.basketLid = lid;
        player.fruitTarget = Paint.Empty(basket.Transform, "FruitTarget", new Vector3(0, 0.1f, 0));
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
