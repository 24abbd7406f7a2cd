using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates;

/// <summary>Plain-colour parts for the procedural props: a child with a mesh and a "Standard" material of one colour.</summary>
public static class Paint
{
    /// <summary>A plain material of <paramref name="color"/> ("#RRGGBB" or "#RRGGBBAA").</summary>
    public static Material Material(string color, string name = "Material")
    {
        if (!Orchard.Game.GameFlow.GameSettings.TryParseColor(color, out var c)) c = new Color32(255, 0, 255);
        return new Material(ShaderNames.Standard, c) { Name = name };
    }

    /// <summary>Adds a child named <paramref name="name"/> drawing <paramref name="mesh"/> in <paramref name="color"/>.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 position, string color, Quaternion? rotation = null)
    {
        var part = parent.SceneObject.World.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = Material(color, name);
        return part;
    }

    /// <summary>Adds an empty child (a pivot, a spawn point or a volume holder).</summary>
    public static SceneObject Empty(Transform parent, string name, Vector3 position)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
