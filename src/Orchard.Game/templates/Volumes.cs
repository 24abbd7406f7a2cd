using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates;

/// <summary>Colliders for the templates: tagged trigger volumes that the runner's sensor dispatches on, and solid boxes.</summary>
public static class Volumes
{
    /// <summary>A child named <paramref name="name"/> tagged <paramref name="tag"/> with a trigger box of <paramref name="size"/> (full extents).</summary>
    public static SceneObject Trigger(Transform parent, string name, string tag, Vector3 position, Vector3 size, int layer = Layers.Items)
    {
        var obj = Paint.Empty(parent, name, position);
        TriggerBox(obj, tag, Vector3.Zero, size, layer);
        return obj;
    }

    /// <summary>Tags <paramref name="obj"/> and gives it a trigger box.</summary>
    public static BoxCollider TriggerBox(SceneObject obj, string tag, Vector3 center, Vector3 size, int layer = Layers.Items)
    {
        obj.Tag = tag;
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A solid box on <paramref name="obj"/>.</summary>
    public static BoxCollider SolidBox(SceneObject obj, Vector3 center, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>A trigger sphere on <paramref name="obj"/>, tagged.</summary>
    public static SphereCollider TriggerSphere(SceneObject obj, string tag, float radius, int layer = Layers.Items)
    {
        obj.Tag = tag;
        obj.Layer = layer;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return sphere;
    }
}
