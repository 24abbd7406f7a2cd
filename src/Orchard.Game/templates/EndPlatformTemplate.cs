using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Fx = Orchard.Game.Templates.Effects.Effects;

namespace Orchard.Game.Templates;

/// <summary>
/// The end of every track: a farmyard platform with a checkered line ("Checkers"), the end path the
/// runner follows to the planting spot ("StopToPlant"), the planting ground with its hole, ramps,
/// a red barn with its door, effects, and the farm truck waiting hidden behind the barn. The two
/// lines and the ramps span the road of half-width <paramref name="road"/> the runner arrives on, and
/// the yard reaches <paramref name="yardMargin"/> past each of its edges.
/// </summary>
public sealed class EndPlatformTemplate(float road, float yardMargin) : Template("EndPlatform")
{
    /// <summary>Distance from the platform's origin to the planting spot along the end path, world units.</summary>
    public const float PlantingSpot = 14f;

    /// <summary>Height of the yard's top over the road it continues, world units: the road's end hides under the yard instead of flickering through it.</summary>
    public const float YardTop = 0.03f;

    /// <summary>Distance from the platform's origin to the centre of the planting hole, world units.</summary>
    public const float HoleCentre = PlantingSpot + 1.5f;

    /// <summary>Radius of the planting hole's dip, world units.</summary>
    public const float HoleRadius = 0.9f;

    /// <summary>Depth of the open hole at its centre, world units.</summary>
    public const float HoleDepth = 0.45f;

    /// <summary>Height of the mound the closed hole leaves around the tree: the dug-out soil heaped back, a third of the depth.</summary>
    public const float MoundHeight = HoleDepth / 3f;

    /// <summary>Side of the square of planting ground around the hole, world units; the yard's top leaves it open.</summary>
    public const float GroundSize = 4f;

    private const float YardStart = -2f, YardEnd = 34f, YardThickness = 0.6f, GroundDepth = 2f;

    // How far past the stop line's centre the runner comes to rest: his sensor meets the line
    // ahead of him, then he rolls on while his speed falls to 0 over 0.2 s (measured at full speed).
    private const float StopOvershoot = 0.15f;

    private static readonly BezierPath endPath = new(
        [new Vector3(0, 0, -2), new Vector3(0, 0, 4), new Vector3(0, 0, 10), new Vector3(0, 0, PlantingSpot + 2f)],
        isClosed: false, PathSpace.XZ);

    /// <summary>Distance along the end path of the stop line: the runner halts with the hole's centre <see cref="PlayerScript.PlantReach"/> ahead of him.</summary>
    public static float StopLine => HoleCentre - PlayerScript.PlantReach - StopOvershoot;

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        var t = root.Transform;
        var platform = root.AddComponent<EndPlatform>();
        Yard(t, road + yardMargin);
        // Eight dark squares across the road, alternating in two rows.
        float square = 2f * road / 8f;
        for (int i = 0; i < 8; i++)
            Paint.Part(t, "Checker", Primitives.Box(new Vector3(square, 0.02f, square)), new Vector3(-road + (i + 0.5f) * square, YardTop + 0.01f, 1f + (i % 2) * square), "#212121");
        Volumes.Trigger(t, "Checkers", Tags.Checkers, new Vector3(0, 1f, 1f), new Vector3(2f * road, 2f, 1f));

        var pathObject = Paint.Empty(t, "EndPath", Vector3.Zero);
        platform.endPath = pathObject.AddComponent<PathCreator>();
        platform.endPath.Bezier = endPath;
        Volumes.Trigger(t, "StopToPlant", Tags.StopToPlant, new Vector3(0, 1f, StopLine), new Vector3(2f * road, 2f, 0.6f));

        platform.landHoleSMR = PlantingGround(t);
        // The planting ground's own piece of the yard's ground, in the yard's opening. It is there
        // from the start (planting and shaking show it again), so that the ground under the hole is
        // one collider: a second one lying over it gave whatever rests there two sets of contacts.
        var slope = Paint.Empty(t, "MainLandSlopeCollider", new Vector3(0, YardTop - GroundDepth / 2f, HoleCentre));
        Ground(slope);
        Volumes.SolidBox(slope, Vector3.Zero, new Vector3(GroundSize, GroundDepth, GroundSize));
        platform.mainLandSlopeCollider = slope;
        platform.camRotateAroundObject = Paint.Empty(t, "CamRotateAround", new Vector3(0, 0, PlantingSpot)).Transform;
        // Both ramps are a road's width: the runner comes in on one, the truck climbs out to the road on the other.
        platform.slopeColliders = [Ramp(t, "RampIn", new Vector3(0, -0.3f, -2.5f), -8f, 2f * road), Ramp(t, "RampTruck", new Vector3(5.5f, -0.3f, 30f), 8f, 2f * road)];

        platform.dustParticles = Effect(t, "DustParticles", new Vector3(0, 0.2f, HoleCentre), "#BCAAA4");
        platform.confetti1 = Fx.Confetti(t, new Vector3(-3f, 0.5f, PlantingSpot + 2f));
        platform.confetti2 = Fx.Confetti(t, new Vector3(3f, 0.5f, PlantingSpot + 2f));

        // Off the centre line: the planting and sale views look back along it from beyond the hole.
        platform.doorAnimController = FarmProps.Barn(t, new Vector3(-10f, 0, 26f));
        // The truck stops beside the gardener's step aside, short of the planting spot, so the sale
        // view looking back along the yard holds all of it and its sign.
        var truckStop = new Vector3(4f, 0, PlantingSpot - 2f);
        platform.farmTruck = FarmProps.Truck(t, new Vector3(4.5f, 0, 34f));
        platform.truckMove1 = Paint.Empty(t, "TruckMove1", truckStop).Transform;
        // It leaves turned to (0, 90, 0), facing the yard's +X, and drives on the way it faces.
        platform.truckMove2 = Paint.Empty(t, "TruckMove2", truckStop + new Vector3(40f, 0, 0)).Transform;
    }

    // The grass yard around an opening for the planting ground, with a ground collider under each
    // of its four slabs: what rests on the yard touches one of them (two at a seam), not every one.
    private static void Yard(Transform parent, float halfWidth)
    {
        float half = GroundSize / 2f, y = YardTop - YardThickness / 2f;
        float nearEnd = HoleCentre - half, farStart = HoleCentre + half;
        YardPart(parent, -halfWidth, halfWidth, YardStart, nearEnd, y);
        YardPart(parent, -halfWidth, halfWidth, farStart, YardEnd, y);
        YardPart(parent, -halfWidth, -half, nearEnd, farStart, y);
        YardPart(parent, half, halfWidth, nearEnd, farStart, y);

        YardGround(parent, "YardGround", -halfWidth, halfWidth, YardStart, nearEnd);
        YardGround(parent, "YardGroundFar", -halfWidth, halfWidth, farStart, YardEnd);
        YardGround(parent, "YardGroundSide", -halfWidth, -half, nearEnd, farStart);
        YardGround(parent, "YardGroundSide", half, halfWidth, nearEnd, farStart);
        float middle = (YardStart + YardEnd) / 2f, length = YardEnd - YardStart;
        // The meadow around the yard, for what rolls over its edge.
        var meadow = Paint.Empty(parent, "MeadowGround", new Vector3(0, -Meadow.GrassDrop - GroundDepth / 2f, middle));
        Ground(meadow);
        Volumes.SolidBox(meadow, Vector3.Zero, new Vector3(2f * halfWidth + 2f * length, GroundDepth, 3f * length));
    }

    // Deep, so a leaf or fruit let go just under the top (from a tree sunk in the hole) is pushed up, not through.
    private static void YardGround(Transform parent, string name, float x0, float x1, float z0, float z1)
    {
        var ground = Paint.Empty(parent, name, new Vector3((x0 + x1) / 2f, YardTop - GroundDepth / 2f, (z0 + z1) / 2f));
        Ground(ground);
        Volumes.SolidBox(ground, Vector3.Zero, new Vector3(x1 - x0, GroundDepth, z1 - z0));
    }

    private static void YardPart(Transform parent, float x0, float x1, float z0, float z1, float y) =>
        Paint.Part(parent, "Yard", Primitives.Box(new Vector3(x1 - x0, YardThickness, z1 - z0)), new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f), "#8BC34A");

    // The yard's ground, on the ground layer and tagged so that what lands on it stays.
    private static void Ground(SceneObject obj)
    {
        obj.Tag = Tags.EndGround;
        obj.Layer = Layers.Ground;
        obj.IsStatic = true;
    }

    // A square of ground around the planting spot, flush with the yard's top and dipped in the
    // middle; blend shape 0 fills the dip and heaps a low mound where the tree stands.
    private static SkinnedMeshRenderer PlantingGround(Transform parent)
    {
        const int cells = 16;
        var grid = GroundGrid(cells, GroundSize, out var closed);
        var ground = parent.SceneObject.World.CreateObject("LandHole", parent);
        ground.Transform.LocalPosition = new Vector3(0, YardTop, HoleCentre);
        Ground(ground);
        grid.BlendShapes.Add(new BlendShape("CloseHole", closed));
        var renderer = ground.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = grid;
        renderer.SharedMaterial = Paint.Material("#5D4037", "PlantingGround");
        HoleSoil(ground, renderer);
        // The cap of a sphere through the mound's rim with the mound's height: what lands on the mound rests on it.
        float radius = (HoleRadius * HoleRadius + MoundHeight * MoundHeight) / (2f * MoundHeight);
        var sphere = ground.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = new Vector3(0, MoundHeight - radius, 0);
        sphere.Enabled = false;
        return renderer;
    }

    // Dark turned soil lining the dip a hair above the ground, so the open hole reads as a hole;
    // it follows the ground's blend weight and ends as the fresh mound.
    private static void HoleSoil(SceneObject ground, SkinnedMeshRenderer groundRenderer)
    {
        const int rings = 6, segments = 24;
        const float lift = 0.01f;
        var vertices = new List<Vector3>();
        var deltas = new List<Vector3>();
        for (int i = 0; i <= rings; i++)
        for (int j = 0; j < segments; j++)
        {
            float r = i / (float)rings, angle = j * 2f * MathF.PI / segments;
            float bowl = 0.5f * (1f + MathF.Cos(MathF.PI * r));
            vertices.Add(new Vector3(MathF.Cos(angle) * r * HoleRadius, lift - HoleDepth * bowl, MathF.Sin(angle) * r * HoleRadius));
            deltas.Add(new Vector3(0, (HoleDepth + MoundHeight) * bowl, 0));
        }
        var triangles = new List<int>();
        for (int i = 0; i < rings; i++)
        for (int j = 0; j < segments; j++)
        {
            int a = i * segments + j, b = i * segments + (j + 1) % segments, c = a + segments, d = b + segments;
            // Winding so that (b − a) × (c − a) points up.
            triangles.AddRange([a, b, c, b, d, c]);
        }
        var mesh = new Mesh { Name = "HoleSoil", Vertices = [.. vertices], Uv = new Vector2[vertices.Count], Triangles = [.. triangles] };
        mesh.BlendShapes.Add(new BlendShape("CloseHole", [.. deltas]));
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var soil = ground.World.CreateObject("HoleSoil", ground.Transform);
        var renderer = soil.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = Paint.Material("#2E1B12", "HoleSoil");
        renderer.CastShadows = false;
        soil.AddComponent<BlendShapeFollower>().source = groundRenderer;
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
            float r = MathF.Min(MathF.Sqrt(px * px + pz * pz) / HoleRadius, 1f);
            // A smooth bowl and a smooth heap, both level with the yard at the hole's rim.
            float bowl = 0.5f * (1f + MathF.Cos(MathF.PI * r));
            vertices[z * n + x] = new Vector3(px, -HoleDepth * bowl, pz);
            closeDeltas[z * n + x] = new Vector3(0, (HoleDepth + MoundHeight) * bowl, 0);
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

    private static BoxCollider Ramp(Transform parent, string name, Vector3 position, float pitch, float width)
    {
        var ramp = Paint.Part(parent, name, Primitives.Box(new Vector3(width, 0.3f, 4f)), position, "#9E9D24", Euler.ToQuaternion(pitch, 0, 0));
        return Volumes.SolidBox(ramp, Vector3.Zero, new Vector3(width, 0.3f, 4f));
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
