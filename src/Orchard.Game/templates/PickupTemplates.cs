using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Fx = Orchard.Game.Templates.Effects.Effects;

// Copies of an item share its meshes.
using Primitives = Orchard.Game.Templates.SharedPrimitives;

namespace Orchard.Game.Templates;

/// <summary>The pickups and markers: fertilizer bag, compost heap, spinning coin and checkpoint flag, each with its tagged volume.</summary>
public static class PickupTemplates
{
    /// <summary>Growth points a compost heap adds, of 10000: the label shows "+15%".</summary>
    public const float CompostValue = 1500f;

    /// <summary>Seconds a coin takes for one full turn.</summary>
    public const float CoinTurnTime = 1.2f;

    /// <summary>A sack of fertilizer hovering over the lane.</summary>
    public static Template Fertilizer() => new("FertilizerPickup", root =>
    {
        var bag = Paint.Part(root.Transform, "FertilizerBag", Primitives.Box(new Vector3(0.7f, 0.9f, 0.35f)), new Vector3(0, 0.9f, 0), "#EDE0C8");
        Paint.Part(bag.Transform, "BagLabel", Primitives.Box(new Vector3(0.5f, 0.35f, 0.37f)), new Vector3(0, 0.05f, 0), "#4CAF50");
        Paint.Part(bag.Transform, "BagTop", Primitives.Box(new Vector3(0.5f, 0.15f, 0.25f)), new Vector3(0, 0.5f, 0), "#D7C7A8");
        Volumes.TriggerBox(bag, "Fertilizer", Vector3.Zero, new Vector3(1.2f, 1.6f, 1f));
        Boost(root, bag, compost: false, new Vector3(0, 0.9f, 0));
    });

    /// <summary>A steaming compost heap; it boosts growth like fertilizer.</summary>
    public static Template Compost() => new("CompostPickup", root =>
    {
        var heap = Paint.Empty(root.Transform, "FertilizerBag", new Vector3(0, 0, 0));
        Paint.Part(heap.Transform, "Heap", Primitives.Cone(0.8f, 0.8f, 10), new Vector3(0, 0.4f, 0), "#5D4037");
        Paint.Part(heap.Transform, "HeapTop", Primitives.Sphere(0.35f, 8, 6), new Vector3(0.1f, 0.7f, 0), "#795548");
        Paint.Part(heap.Transform, "Peel", Primitives.Box(new Vector3(0.25f, 0.06f, 0.12f)), new Vector3(-0.3f, 0.45f, 0.3f), "#9CCC65");
        Volumes.TriggerBox(heap, "Fertilizer", new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.6f, 1.4f));
        Boost(root, heap, compost: true, new Vector3(0, 0.6f, 0));
    });

    /// <summary>A gold coin standing on edge, spinning about the vertical.</summary>
    public static Template Coin()
    {
        // A level has some 60 coins; they all draw the same two meshes rather than build their own.
        var discMesh = Primitives.Cylinder(0.4f, 0.08f, 16);
        var faceMesh = Primitives.Cylinder(0.28f, 0.09f, 16);
        return new("CoinPickup", root => CoinParts(root, discMesh, faceMesh));
    }

    private static void CoinParts(SceneObject root, Mesh discMesh, Mesh faceMesh)
    {
        var coin = root.AddComponent<Coin>();
        // The pivot stays upright and spins; the disc under it stands on edge.
        var pivot = Paint.Empty(root.Transform, "TheCoin", new Vector3(0, 1f, 0));
        var disc = Paint.Part(pivot.Transform, "CoinDisc", discMesh, Vector3.Zero, "#FFC107", Euler.ToQuaternion(90, 0, 0));
        Paint.Part(disc.Transform, "CoinFace", faceMesh, Vector3.Zero, "#FFD54F");
        Volumes.TriggerSphere(root, "Coin", 0.6f, Volumes.CoinLayer);
        coin.theCoin = pivot;
        coin.pickupParticles = Fx.CoinBurst(root.Transform);
        coin.rotateTime = CoinTurnTime;
    }

    /// <summary>A flag on a pole at the road's edge; the whole road is its volume.</summary>
    public static Template Checkpoint() => new("Checkpoint", root =>
    {
        var t = root.Transform;
        var checkpoint = root.AddComponent<FlagCheckpoint>();
        Paint.Part(t, "Pole", Primitives.Cylinder(0.06f, 3f, 8), new Vector3(3.2f, 1.5f, 0), "#ECEFF1");
        var flag = Paint.Empty(t, "Flag", new Vector3(3.2f, 2.6f, 0));
        Paint.Part(flag.Transform, "Cloth", Primitives.Box(new Vector3(0.9f, 0.6f, 0.03f)), new Vector3(-0.45f, 0, 0), "#E53935");
        Paint.Part(flag.Transform, "ClothStripe", Primitives.Box(new Vector3(0.9f, 0.15f, 0.035f)), new Vector3(-0.45f, 0, 0), "#FFFFFF");
        Volumes.TriggerBox(root, "Checkpoint", new Vector3(0, 1f, 0), new Vector3(7f, 2f, 1f));
        checkpoint.flag = flag;
        checkpoint.confetti1 = Fx.Confetti(t, new Vector3(3.2f, 0.2f, 0));
        checkpoint.confetti2 = Fx.Confetti(t, new Vector3(-3.2f, 0.2f, 0));
    });

    // The fertilizer component of a bag or heap: the stream rides on the bag until the runner takes
    // it, the burst stays where the item was taken.
    private static void Boost(SceneObject root, SceneObject bag, bool compost, Vector3 burstAt)
    {
        var fertilizer = root.AddComponent<Fertilizer>();
        fertilizer.fertilizerBag = bag;
        fertilizer.pickupParticles = Fx.FertilizerStream(bag.Transform, compost);
        var burst = Fx.FertilizerBurst(root.Transform, compost);
        burst.Transform.LocalPosition = burstAt;
        fertilizer.pickupParticlesExplode = burst;
        fertilizer.fertilizerLandParticles = Fx.FertilizerLand(compost);
        fertilizer.isCompost = compost;
        fertilizer.compostValue = compost ? CompostValue : 0f;
    }
}
