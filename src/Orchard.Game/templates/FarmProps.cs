using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Fx = Orchard.Game.Templates.Effects.Effects;

namespace Orchard.Game.Templates;

/// <summary>The barn with its swinging door and the farm truck with wheels, sign and drop point.</summary>
public static class FarmProps
{
    /// <summary>A red barn facing back down the track; returns the door's animator.</summary>
    public static Animator Barn(Transform parent, Vector3 position)
    {
        var barn = Paint.Empty(parent, "Barn", position);
        var t = barn.Transform;
        Paint.Part(t, "BarnBody", Primitives.Box(new Vector3(8f, 5f, 6f)), new Vector3(0, 2.5f, 0), "#C62828");
        foreach (float side in new[] { -1f, 1f })
            Paint.Part(t, "BarnRoof", Primitives.Box(new Vector3(4.9f, 0.25f, 6.4f)), new Vector3(side * 2.05f, 6.2f, 0), "#5D4037",
                Euler.ToQuaternion(0, 0, -side * 32f));
        Paint.Part(t, "BarnGable", Primitives.Box(new Vector3(5.6f, 1.6f, 5.9f)), new Vector3(0, 5.6f, 0), "#C62828");
        Paint.Part(t, "BarnTrim", Primitives.Box(new Vector3(8.1f, 0.2f, 6.1f)), new Vector3(0, 5f, 0), "#FFFFFF");

        var door = Paint.Empty(t, "BarnDoor", new Vector3(0, 0, -3.02f));
        var hinge = Paint.Empty(door.Transform, BarnDoorAnimation.HingeName, new Vector3(-1.5f, 0, 0));
        Paint.Part(hinge.Transform, "DoorLeaf", Primitives.Box(new Vector3(3f, 3.8f, 0.12f)), new Vector3(1.5f, 1.9f, 0), "#8E1B1B");
        Paint.Part(hinge.Transform, "DoorCross", Primitives.Box(new Vector3(3.4f, 0.16f, 0.14f)), new Vector3(1.5f, 1.9f, -0.02f), "#FFFFFF",
            Euler.ToQuaternion(0, 0, 48f));
        return BarnDoorAnimation.AddTo(door);
    }

    /// <summary>Height of the truck bed's floor over the truck's origin, world units.</summary>
    public const float BedFloorTop = 1.1f;

    /// <summary>Height of the bed's side walls over its floor, world units.</summary>
    public const float BedWallHeight = 0.5f;

    /// <summary>Outer size of the bed across (x) and along (z) the truck, world units.</summary>
    public static readonly Vector2 BedSize = new(2f, 2.4f);

    /// <summary>The bed's centre along the truck, behind the cab.</summary>
    public const float BedCentreZ = -0.8f;

    private const float BedWall = 0.08f;

    /// <summary>Width and height of the price sign, world units.</summary>
    public static readonly Vector2 SignSize = new(1.6f, 0.8f);

    /// <summary>A pickup truck, hidden until the sale, facing down the track.</summary>
    public static FarmTruck Truck(Transform parent, Vector3 position)
    {
        var truckObject = Paint.Empty(parent, "FarmTruck", position);
        truckObject.Transform.LocalRotation = Euler.ToQuaternion(0, 180, 0);
        var t = truckObject.Transform;
        var truck = truckObject.AddComponent<FarmTruck>();
        // One moving body for cab and bed, so fruit still settling in the bed ride along as it drives.
        truckObject.AddComponent<Rigidbody>().IsKinematic = true;
        Paint.Part(t, "Cab", Primitives.Box(new Vector3(2f, 1.4f, 1.6f)), new Vector3(0, 1.5f, 1.4f), "#1E88E5");
        Paint.Part(t, "Windscreen", Primitives.Box(new Vector3(1.8f, 0.6f, 0.05f)), new Vector3(0, 1.8f, 2.21f), "#B3E5FC");
        Paint.Part(t, "Chassis", Primitives.Box(new Vector3(2.1f, 0.5f, 4.4f)), new Vector3(0, 0.75f, 0.4f), "#37474F");
        TruckBed(t);
        var wheels = new List<SceneObject>();
        foreach (var p in new[] { new Vector3(-1.05f, 0.45f, -1.2f), new Vector3(-1.05f, 0.45f, 1.6f), new Vector3(1.05f, 0.45f, 1.6f), new Vector3(1.05f, 0.45f, -1.2f) })
        {
            var wheel = Paint.Empty(t, "Wheel", p);
            Paint.Part(wheel.Transform, "Tyre", Primitives.Cylinder(0.45f, 0.3f, 12), Vector3.Zero, "#212121", Euler.ToQuaternion(0, 0, 90));
            wheels.Add(wheel);
        }
        truck.tires = [.. wheels];
        truck.fruitDropPoint = Paint.Empty(t, "FruitDropPoint", new Vector3(0, BedFloorTop + 1.3f, BedCentreZ)).Transform;

        var sign = Paint.Part(t, "Sign", Primitives.Box(new Vector3(SignSize.X, SignSize.Y, 0.06f)), new Vector3(0, 3f, 0.7f), "#FFF8E1");
        Paint.Part(t, "SignPost", Primitives.Box(new Vector3(0.08f, 0.8f, 0.08f)), new Vector3(0, 2.3f, 0.7f), "#795548");
        // The fruit on the left half, the price written from just right of the middle: side by side, never over each other.
        float iconSize = SignSize.Y * 0.75f;
        var icon = Paint.Empty(sign.Transform, "SignFruitIcon", new Vector3(-SignSize.X / 4f - 0.05f, 0, -0.05f));
        truck.signFruitIcon = icon.AddComponent<SpriteRenderer>();
        truck.signFruitIcon.Size = new Vector2(iconSize);
        var price = Paint.Empty(sign.Transform, "SignPrice", new Vector3(0f, 0, -0.05f));
        truck.signPrice = price.AddComponent<WorldLabel>();
        truck.signPrice.Text = "";
        truck.signPrice.FontSize = SignSize.Y * 0.6f;
        truck.signPrice.Alignment = LabelAlignment.Left;
        truck.signPrice.Color = new Color(0.2f, 0.15f, 0.1f);
        truck.signPrice.FaceCamera = false;
        LabelOutline.Apply(truck.signPrice);
        truck.signParticles = Fx.SignBurst(sign.Transform);

        truckObject.SetActive(false);
        return truck;
    }

    // An open bed behind the cab: a floor and four walls, each with a solid box, so fruit dropped in stays in.
    private static void TruckBed(Transform t)
    {
        float wallY = BedFloorTop + BedWallHeight / 2f;
        float halfX = BedSize.X / 2f - BedWall / 2f, halfZ = BedSize.Y / 2f - BedWall / 2f;
        BedPart(t, "BedFloor", new Vector3(BedSize.X, 0.1f, BedSize.Y), new Vector3(0, BedFloorTop - 0.05f, BedCentreZ), "#0D47A1");
        foreach (float side in new[] { -1f, 1f })
        {
            BedPart(t, "BedSide", new Vector3(BedWall, BedWallHeight, BedSize.Y), new Vector3(side * halfX, wallY, BedCentreZ), "#1565C0");
            BedPart(t, "BedEnd", new Vector3(BedSize.X, BedWallHeight, BedWall), new Vector3(0, wallY, BedCentreZ + side * halfZ), "#1565C0");
        }
    }

    private static void BedPart(Transform t, string name, Vector3 size, Vector3 position, string color) =>
        Volumes.SolidBox(Paint.Part(t, name, Primitives.Box(size), position, color), Vector3.Zero, size);
}
