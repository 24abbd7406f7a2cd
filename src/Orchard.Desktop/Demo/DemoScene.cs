/*
 * Fills a world with a small running scene in code and returns handles to its camera, runner and
 * path. Build is the way in: it creates the objects through AddMesh, and one VertexPath ties them
 * together, since the ribbon mesh, the box's DemoRunner and the coin positions are all taken from
 * it. Nothing moves during Build; the box advances when the world's ticks call DemoRunner.Update.
 * Ribbon needs only a path, so it also works without a world.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Desktop.Demo;

/// <summary>
/// The scene shown until the game is wired in: a red box running a looping Bezier track (a sandy
/// ribbon on green ground) under a sky gradient and the sun, with coins beside the track.
/// </summary>
public sealed class DemoScene
{
    /// <summary>Colour of the running box.</summary>
    public static readonly Color BoxColor = new(0.85f, 0.12f, 0.1f);

    /// <summary>Colour of the track ribbon.</summary>
    public static readonly Color TrackColor = new(0.93f, 0.78f, 0.45f);

    /// <summary>Colour of the ground.</summary>
    public static readonly Color GroundColor = new(0.3f, 0.62f, 0.25f);

    /// <summary>Width of the track ribbon in world units.</summary>
    public const float TrackWidth = 3f;

    private DemoScene(Camera camera, DemoRunner runner, VertexPath path)
    {
        Camera = camera;
        Runner = runner;
        Path = path;
    }

    public Camera Camera { get; }
    public DemoRunner Runner { get; }
    public VertexPath Path { get; }

    /// <summary>Builds the scene in <paramref name="world"/>; <paramref name="seed"/> places the coins (7 when null).</summary>
    public static DemoScene Build(World world, int? seed)
    {
        var cameraObject = world.CreateObject("Main Camera");
        // The look direction is target minus position, (0, -17, 28), which tilts the camera about
        // 31° downward.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 17f, -13f), Rotations.LookRotation(new Vector3(0f, 0f, 15f) - new Vector3(0f, 17f, -13f)));
        var camera = cameraObject.AddComponent<Camera>();

        var sunObject = world.CreateObject("Sun");
        sunObject.Transform.Rotation = Euler.ToQuaternion(55f, -35f, 0f);
        sunObject.AddComponent<Light>().Intensity = 0.8f;

        AddMesh(world, "Ground", Primitives.Plane(80f, 90f), new Material("Standard", GroundColor), new Vector3(0f, 0f, 20f)).CastShadows = false;

        var bezier = new BezierPath(
            [new(0f, 0f, 0f), new(8f, 0f, 8f), new(6f, 0f, 24f), new(-4f, 0f, 30f), new(-8f, 0f, 14f)],
            isClosed: true, PathSpace.XZ);
        var trackObject = world.CreateObject("Track");
        var path = new VertexPath(bezier, trackObject.Transform, spacing: 0.5f);
        // Ribbon vertices are in the path's local space, so the mesh hangs under the same object
        // whose transform the path was built with.
        AddMesh(world, "Track Mesh", Ribbon(path, TrackWidth, 0.04f), new Material("Standard", TrackColor), Vector3.Zero, trackObject.Transform).CastShadows = false;

        var box = AddMesh(world, "Runner", Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Material("Standard", BoxColor), Vector3.Zero);
        var runner = box.SceneObject.AddComponent<DemoRunner>();
        runner.Path = path;
        // 0.04 of ribbon height plus half of the 1.2 box, so the box rests on the ribbon; change
        // either size and this must follow.
        runner.Lift = 0.64f;
        box.Transform.Position = path.GetPointAtDistance(0f) + Vector3.UnitY * runner.Lift;

        // Each coin takes three draws in a fixed order (side, offset, turn), so one seed repeats
        // the layout; an added or moved draw shifts the coins after it.
        var random = new Random(seed ?? 7);
        var coinMesh = Primitives.Cylinder(0.35f, 0.1f);
        var coinMaterial = new Material("Standard", new Color(1f, 0.82f, 0.15f));
        for (int i = 0; i < 24; i++)
        {
            // Runs from 0 to 23/24 of the length, so no coin lands on the loop's closing point,
            // where the first one already is.
            float d = path.Length * i / 24f;
            float side = random.Next(2) == 0 ? -1f : 1f;
            // The distance from the centre line is 1.5 + 1.2 + [0, 1), so coins stand 1.2 to 2.2
            // units outside the ribbon's edge.
            var at = path.GetPointAtDistance(d) + path.GetNormalAtDistance(d) * side * (TrackWidth * 0.5f + 1.2f + random.NextSingle());
            var coin = AddMesh(world, "Coin", coinMesh, coinMaterial, at + Vector3.UnitY * 0.6f);
            coin.Transform.Rotation = Euler.ToQuaternion(90f, random.NextSingle() * 360f, 0f);
        }

        var title = world.CreateObject("Title");
        title.Transform.Position = new Vector3(0f, 9f, 36f);
        var label = title.AddComponent<WorldLabel>();
        label.Text = "Orchard Run";
        label.FontSize = 3f;
        return new DemoScene(camera, runner, path);
    }

    /// <summary>A flat ribbon along the path, its top facing up, uv.y running 0 → 1 along the length.</summary>
    public static Mesh Ribbon(VertexPath path, float width, float height)
    {
        var builder = new MeshBuilder();
        int n = path.NumPoints;
        // A closed loop needs one more quad to join the last point to the first: 4 points give 4
        // quads closed, 3 open.
        int segments = path.IsClosedLoop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector3 p0 = path.LocalPoints[i], p1 = path.LocalPoints[j];
            Vector3 r0 = path.LocalNormals[i] * (width * 0.5f), r1 = path.LocalNormals[j] * (width * 0.5f);
            var lift = Vector3.UnitY * height;
            // On the closing quad j wraps to 0, whose time is the path's start; 1 is used instead
            // so the texture doesn't run backwards across that quad.
            float v0 = path.Times[i], v1 = j == 0 ? 1f : path.Times[j];
            builder.Quad(p0 - r0 + lift, p1 - r1 + lift, p1 + r1 + lift, p0 + r0 + lift,
                Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY,
                new Vector2(0f, v0), new Vector2(0f, v1), new Vector2(1f, v1), new Vector2(1f, v0));
        }
        return builder.ToMesh("Track Ribbon");
    }

    /// <summary>
    /// Returns the renderer so callers can switch off shadows or reach the new object through it.
    /// The position is set after parenting and in world space.
    /// </summary>
    private static MeshRenderer AddMesh(World world, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
