using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates.Effects;

public static partial class Effects
{
    /// <summary>
    /// The broken pot: terracotta shards and soil clumps round the pot that tumble to the ground once
    /// shown; inactive, for <c>PotShatter.shatterPieces</c>. <paramref name="radius"/> is the pot's.
    /// </summary>
    public static SceneObject PotShards(Transform parent, float radius = 0.35f, string name = "ShatterPieces")
    {
        var world = parent.SceneObject.World;
        var pieces = world.CreateObject(name, parent);
        var clay = new Material(ShaderNames.Standard, new Color32(196, 98, 52)) { Name = "PotShard" };
        var soil = new Material(ShaderNames.Standard, new Color32(92, 62, 40)) { Name = "Soil" };
        var shard = Primitives.Box(new Vector3(radius * 0.7f, radius * 0.9f, 0.05f));
        var clump = Primitives.Sphere(radius * 0.28f, 6, 4);
        const int shards = 7;
        for (int i = 0; i < shards; i++)
        {
            float a = i * MathF.Tau / shards;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            Piece(pieces.Transform, "Shard", shard, clay, dir * radius + new Vector3(0f, 0.3f + 0.1f * (i % 3), 0f),
                yaw * Euler.ToQuaternion(15f * (i % 2 == 0 ? 1 : -1), 0f, 10f * i), new Vector3(radius * 0.7f, radius * 0.9f, 0.05f));
            if (i % 2 == 0)
                Piece(pieces.Transform, "SoilClump", clump, soil, dir * radius * 0.5f + new Vector3(0f, 0.5f, 0f), Quaternion.Identity, new Vector3(radius * 0.4f));
        }
        pieces.SetActive(false);
        return pieces;
    }

    /// <summary>
    /// Soil dripping and crumbling down, inactive until shown: for a few seconds out of the broken
    /// pot (<c>PotShatter.soilDripParticles</c>), or for as long as it is shown from the root ball
    /// held over the hole (<paramref name="looping"/>, <c>PlayerScript.mySoilDripParticles</c>).
    /// </summary>
    public static SceneObject SoilDrip(Transform parent, float height = 0.2f, bool looping = false)
    {
        var ps = Child(parent, "SoilDrip", new Vector3(0f, height, 0f), Down, active: false);
        ps.Duration = 3f;
        ps.Looping = looping;
        ps.RateOverTime = 16f;
        ps.StartLifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSpeed = new FloatRange(0.2f, 0.6f);
        ps.StartSize = new FloatRange(0.08f, 0.14f);
        ps.StartColor = new Color32(92, 62, 40);
        ps.GravityModifier = 1f;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.2f;
        ps.SimulationSpace = SimulationSpace.World;
        return ps.SceneObject;
    }

    // A loose piece that falls and tumbles as a body of its own.
    private static void Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
    }
}
