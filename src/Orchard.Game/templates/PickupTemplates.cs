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
    /// <summary>A sack of fertilizer hovering over the lane.</summary>
    public static Template Fertilizer() => new("FertilizerPickup", root =>
    {
        var bag = Paint.Part(root.Transform, "FertilizerBag", Primitives.Box(new Vector3(0.7f, 0.9f, 0.35f)), new Vector3(0, 0.9f, 0), "#EDE0C8");
        Paint.Part(bag.Transform, "BagLabel", Primitives.Box(new Vector3(0.5f, 0.35f, 0.37f)), new Vector3(0, 0.05f, 0), "#4CAF50");
        Paint.Part(bag.Transform, "BagTop", Primitives.Box(new Vector3(0.5f, 0.15f, 0.25f)), new Vector3(0, 0.5f, 0), "#D7C7A8");
        Volumes.TriggerBox(bag, Tags.Fertilizer, Vector3.Zero, new Vector3(1.2f, 1.6f, 1f));
        Boost(root, bag, compostValue: null, new Vector3(0, 0.9f, 0));
    });

    /// <summary>A steaming compost heap; it boosts growth like fertilizer, adding <paramref name="value"/> growth points.</summary>
    public static Template Compost(float value) => new("CompostPickup", root =>
    {
        var heap = Paint.Empty(root.Transform, "FertilizerBag", new Vector3(0, 0, 0));
        Paint.Part(heap.Transform, "Heap", Primitives.Cone(0.8f, 0.8f, 10), new Vector3(0, 0.4f, 0), "#5D4037");
        Paint.Part(heap.Transform, "HeapTop", Primitives.Sphere(0.35f, 8, 6), new Vector3(0.1f, 0.7f, 0), "#795548");
        Paint.Part(heap.Transform, "Peel", Primitives.Box(new Vector3(0.25f, 0.06f, 0.12f)), new Vector3(-0.3f, 0.45f, 0.3f), "#9CCC65");
        Volumes.TriggerBox(heap, Tags.Fertilizer, new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.6f, 1.4f));
        Boost(root, heap, compostValue: value, new Vector3(0, 0.6f, 0));
    });

    /// <summary>A gold coin standing on edge, spinning about the vertical once every <paramref name="turnTime"/> seconds.</summary>
    public static Template Coin(float turnTime)
    {
        // A level has some 60 coins; they all draw the same two meshes rather than build their own.
        var discMesh = Primitives.Cylinder(0.4f, 0.08f, 16);
        var faceMesh = Primitives.Cylinder(0.28f, 0.09f, 16);
        return new("CoinPickup", root => CoinParts(root, discMesh, faceMesh, turnTime));
    }

    private static void CoinParts(SceneObject root, Mesh discMesh, Mesh faceMesh, float turnTime)
    {
        var coin = root.AddComponent<Coin>();
        // The pivot stays upright and spins; the disc under it stands on edge.
        var pivot = Paint.Empty(root.Transform, "TheCoin", new Vector3(0, 1f, 0));
        var disc = Paint.Part(pivot.Transform, "CoinDisc", discMesh, Vector3.Zero, "#FFC107", Euler.ToQuaternion(90, 0, 0));
        Paint.Part(disc.Transform, "CoinFace", faceMesh, Vector3.Zero, "#FFD54F");
        Volumes.TriggerSphere(root, Tags.Coin, 0.6f, Layers.Coins);
        coin.theCoin = pivot;
        coin.pickupParticles = Fx.CoinBurst(root.Transform);
        coin.rotateTime = turnTime;
    }

    /// <summary>A flag on a pole at the edge of a road of half-width <paramref name="road"/>; the whole road is its volume.</summary>
    public static Template Checkpoint(float road) => new("Checkpoint", root =>
    {
        var t = root.Transform;
        float edge = road - 0.3f;
        var checkpoint = root.AddComponent<FlagCheckpoint>();
        Paint.Part(t, "Pole", Primitives.Cylinder(0.06f, 3f, 8), new Vector3(edge, 1.5f, 0), "#ECEFF1");
        var flag = Paint.Empty(t, "Flag", new Vector3(edge, 2.6f, 0));
        Paint.Part(flag.Transform, "Cloth", Primitives.Box(new Vector3(0.9f, 0.6f, 0.03f)), new Vector3(-0.45f, 0, 0), "#E53935");
        Paint.Part(flag.Transform, "ClothStripe", Primitives.Box(new Vector3(0.9f, 0.15f, 0.035f)), new Vector3(-0.45f, 0, 0), "#FFFFFF");
        Volumes.TriggerBox(root, Tags.Checkpoint, new Vector3(0, 1f, 0), new Vector3(2f * road, 2f, 1f));
        checkpoint.flag = flag;
        checkpoint.confetti1 = Fx.Confetti(t, new Vector3(edge, 0.2f, 0));
        checkpoint.confetti2 = Fx.Confetti(t, new Vector3(-edge, 0.2f, 0));
    });

    // The fertilizer component of a bag or heap: the stream rides on the bag until the runner takes
    // it, the burst stays where the item was taken.
    private static void Boost(SceneObject root, SceneObject bag, float? compostValue, Vector3 burstAt)
    {
        bool compost = compostValue.HasValue;
        var fertilizer = root.AddComponent<Fertilizer>();
        fertilizer.fertilizerBag = bag;
        fertilizer.pickupParticles = Fx.FertilizerStream(bag.Transform, compost);
        var burst = Fx.FertilizerBurst(root.Transform, compost);
        burst.Transform.LocalPosition = burstAt;
        fertilizer.pickupParticlesExplode = burst;
        fertilizer.fertilizerLandParticles = Fx.FertilizerLand(compost);
        fertilizer.isCompost = compost;
        fertilizer.compostValue = compostValue ?? 0f;
    }
}
