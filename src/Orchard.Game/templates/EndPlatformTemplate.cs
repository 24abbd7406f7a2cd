using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Fx = Orchard.Game.Templates.Effects.Effects;

namespace Orchard.Game.Templates;

/// <summary>
/// The end of every track: a farmyard platform with a checkered line ("Checkers"), the end path the
/// runner follows to the planting spot ("StopToPlant"), the planting ground with its hole, ramps,
/// a red barn with its door, effects, and the farm truck waiting hidden behind the barn.
/// </summary>
public sealed class EndPlatformTemplate() : Template("EndPlatform")
{
    /// <summary>Distance from the platform's origin to the planting spot along the end path, world units.</summary>
    public const float PlantingSpot = 14f;

    private static readonly BezierPath endPath = new(
        [new Vector3(0, 0, -2), new Vector3(0, 0, 4), new Vector3(0, 0, 10), new Vector3(0, 0, PlantingSpot + 2f)],
        isClosed: false, PathSpace.XZ);

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        var t = root.Transform;
        var platform = root.AddComponent<EndPlatform>();
        Paint.Part(t, "Yard", Primitives.Box(new Vector3(14f, 0.6f, 36f)), new Vector3(0, -0.3f, 16f), "#8BC34A");
        for (int i = 0; i < 8; i++)
            Paint.Part(t, "Checker", Primitives.Box(new Vector3(0.875f, 0.02f, 0.875f)), new Vector3(-3.06f + i * 0.875f, 0.01f, 1f + (i % 2) * 0.875f), "#212121");
        Volumes.Trigger(t, "Checkers", "Checkers", new Vector3(0, 1f, 1f), new Vector3(7f, 2f, 1f));

        var pathObject = Paint.Empty(t, "EndPath", Vector3.Zero);
        platform.endPath = pathObject.AddComponent<PathCreator>();
        platform.endPath.Bezier = endPath;
        Volumes.Trigger(t, "StopToPlant", "StopToPlant", new Vector3(0, 1f, PlantingSpot - 2f), new Vector3(7f, 2f, 0.6f));

        platform.landHoleSMR = PlantingGround(t);
        var slope = Paint.Empty(t, "MainLandSlopeCollider", new Vector3(0, -0.1f, PlantingSpot + 1.5f));
        Volumes.SolidBox(slope, Vector3.Zero, new Vector3(6f, 0.2f, 6f));
        slope.SetActive(false);
        platform.mainLandSlopeCollider = slope;
        platform.camRotateAroundObject = Paint.Empty(t, "CamRotateAround", new Vector3(0, 0, PlantingSpot)).Transform;
        platform.slopeColliders = [Ramp(t, "RampIn", new Vector3(0, -0.3f, -2.5f), -8f), Ramp(t, "RampTruck", new Vector3(5.5f, -0.3f, 30f), 8f)];

        platform.dustParticles = Effect(t, "DustParticles", new Vector3(0, 0.2f, PlantingSpot + 1.5f), "#BCAAA4");
        platform.confetti1 = Fx.Confetti(t, new Vector3(-3f, 0.5f, PlantingSpot + 2f));
        platform.confetti2 = Fx.Confetti(t, new Vector3(3f, 0.5f, PlantingSpot + 2f));

        // Off the centre line: the planting and sale views look back along it from beyond the hole.
        platform.doorAnimController = FarmProps.Barn(t, new Vector3(-10f, 0, 26f));
        platform.farmTruck = FarmProps.Truck(t, new Vector3(4.5f, 0, 34f));
        platform.truckMove1 = Paint.Empty(t, "TruckMove1", new Vector3(4.5f, 0, PlantingSpot + 2f)).Transform;
        platform.truckMove2 = Paint.Empty(t, "TruckMove2", new Vector3(4.5f, 0, 60f)).Transform;
    }

    // A square of ground around the planting spot, dipped in the middle; blend shape 0 lifts the dip flat.
    private static SkinnedMeshRenderer PlantingGround(Transform parent)
    {
        const int cells = 8;
        const float size = 4f;
        var grid = GroundGrid(cells, size, out var closed);
        var ground = parent.SceneObject.World.CreateObject("LandHole", parent);
        ground.Transform.LocalPosition = new Vector3(0, 0.02f, PlantingSpot + 1.5f);
        grid.BlendShapes.Add(new BlendShape("CloseHole", closed));
        var renderer = ground.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = grid;
        renderer.SharedMaterial = Paint.Material("#6D4C41", "PlantingGround");
        var sphere = ground.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        return renderer;
    }

    private static Mesh GroundGrid(int cells, float size, out Vector3[] closeDeltas)
    {
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        closeDeltas = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float px = (x / (float)cells - 0.5f) * size, pz = (z / (float)cells - 0.5f) * size;
            float r = MathF.Sqrt(px * px + pz * pz);
            float dip = r < 0.9f ? -0.45f * (1f - r / 0.9f) : 0f;
            vertices[z * n + x] = new Vector3(px, dip, pz);
            closeDeltas[z * n + x] = new Vector3(0, -dip, 0);
            uvs[z * n + x] = new Vector2(x / (float)cells, z / (float)cells);
        }
        var triangles = new List<int>();
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
            // Winding so that (b − a) × (c − a) points up.
            triangles.AddRange([a, c, b, b, c, d]);
        }
        var mesh = new Mesh { Name = "PlantingGround", Vertices = vertices, Uv = uvs, Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static BoxCollider Ramp(Transform parent, string name, Vector3 position, float pitch)
    {
        var ramp = Paint.Part(parent, name, Primitives.Box(new Vector3(7f, 0.3f, 4f)), position, "#9E9D24", Euler.ToQuaternion(pitch, 0, 0));
        return Volumes.SolidBox(ramp, Vector3.Zero, new Vector3(7f, 0.3f, 4f));
    }

    private static SceneObject Effect(Transform parent, string name, Vector3 position, string color)
    {
        var effect = Paint.Empty(parent, name, position);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 1.5f;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 60));
        particles.StartLifetime = 1.5f;
        particles.StartSpeed = 5f;
        particles.StartSize = 0.15f;
        particles.GravityModifier = 0.6f;
        if (Orchard.Game.GameFlow.GameSettings.TryParseColor(color, out var c)) particles.StartColor = c;
        effect.SetActive(false);
        return effect;
    }
}
