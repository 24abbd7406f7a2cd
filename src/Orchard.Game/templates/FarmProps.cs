using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Mathematics;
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

    /// <summary>A pickup truck, hidden until the sale, facing down the track.</summary>
    public static FarmTruck Truck(Transform parent, Vector3 position)
    {
        var truckObject = Paint.Empty(parent, "FarmTruck", position);
        truckObject.Transform.LocalRotation = Euler.ToQuaternion(0, 180, 0);
        var t = truckObject.Transform;
        var truck = truckObject.AddComponent<FarmTruck>();
        Paint.Part(t, "Cab", Primitives.Box(new Vector3(2f, 1.4f, 1.6f)), new Vector3(0, 1.5f, 1.4f), "#1E88E5");
        Paint.Part(t, "Windscreen", Primitives.Box(new Vector3(1.8f, 0.6f, 0.05f)), new Vector3(0, 1.8f, 2.21f), "#B3E5FC");
        Paint.Part(t, "Chassis", Primitives.Box(new Vector3(2.1f, 0.5f, 4.4f)), new Vector3(0, 0.75f, 0.4f), "#37474F");
        Paint.Part(t, "Bed", Primitives.Box(new Vector3(2f, 0.6f, 2.4f)), new Vector3(0, 1.3f, -0.8f), "#1565C0");
        var wheels = new List<SceneObject>();
        foreach (var p in new[] { new Vector3(-1.05f, 0.45f, -1.2f), new Vector3(-1.05f, 0.45f, 1.6f), new Vector3(1.05f, 0.45f, 1.6f), new Vector3(1.05f, 0.45f, -1.2f) })
        {
            var wheel = Paint.Empty(t, "Wheel", p);
            Paint.Part(wheel.Transform, "Tyre", Primitives.Cylinder(0.45f, 0.3f, 12), Vector3.Zero, "#212121", Euler.ToQuaternion(0, 0, 90));
            wheels.Add(wheel);
        }
        truck.tires = [.. wheels];
        Volumes.SolidBox(Paint.Empty(t, "BedFloor", new Vector3(0, 1.05f, -0.8f)), Vector3.Zero, new Vector3(2f, 0.1f, 2.4f));
        truck.fruitDropPoint = Paint.Empty(t, "FruitDropPoint", new Vector3(0, 2.4f, -0.8f)).Transform;

        var sign = Paint.Part(t, "Sign", Primitives.Box(new Vector3(1.4f, 0.8f, 0.06f)), new Vector3(0, 3f, 0.7f), "#FFF8E1");
        Paint.Part(t, "SignPost", Primitives.Box(new Vector3(0.08f, 0.8f, 0.08f)), new Vector3(0, 2.3f, 0.7f), "#795548");
        var icon = Paint.Empty(sign.Transform, "SignFruitIcon", new Vector3(-0.35f, 0, -0.05f));
        truck.signFruitIcon = icon.AddComponent<SpriteRenderer>();
        var price = Paint.Empty(sign.Transform, "SignPrice", new Vector3(0.25f, 0, -0.05f));
        truck.signPrice = price.AddComponent<WorldLabel>();
        truck.signPrice.Text = "";
        truck.signPrice.Color = new Color(0.2f, 0.15f, 0.1f);
        truck.signPrice.FaceCamera = false;
        LabelOutline.Apply(truck.signPrice);
        truck.signParticles = Fx.SignBurst(sign.Transform);

        truckObject.SetActive(false);
        return truck;
    }
}
