using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Fx = Orchard.Game.Templates.Effects.Effects;

// Copies of an item share its meshes.
using Primitives = Orchard.Game.Templates.SharedPrimitives;

namespace Orchard.Game.Templates;

/// <summary>
/// The sun and water zones: a glowing sun patch with rays, or a water puddle, one lane, two lanes,
/// the whole road or diagonally across it. Each carries a tagged trigger volume ("Sun" or "Water");
/// sun zones also a "SunHide" volume just past their end that fades the sun once passed. Above each
/// zone hang a green "go" arrow and a red "stop" sign, hidden until the zone's check shows one.
/// </summary>
public static class ZoneTemplates
{
    /// <summary>
    /// Width of a two-lane zone on a road of half-width <paramref name="roadHalfWidth"/>: half the
    /// road, so a pair side by side at half the lane offset stays on the road and overlaps only
    /// in the middle, leaving each side to one of them.
    /// </summary>
    public static float DoubleWidth(float roadHalfWidth) => roadHalfWidth;

    /// <summary>Width of a full-width zone: the whole road of half-width <paramref name="roadHalfWidth"/>, its rim flush with the edges.</summary>
    public static float FullWidth(float roadHalfWidth) => 2f * roadHalfWidth - 2f * RimWidth;

    /// <summary>
    /// Length of a zone of <paramref name="width"/> turned by <paramref name="yaw"/> degrees across a
    /// road of half-width <paramref name="road"/>: as long as its corners, rim included, stay on the road
    /// (at least <paramref name="length"/>, a straight zone's length, and at most 12).
    /// </summary>
    public static float DiagonalLength(float road, float width, float yaw, float length)
    {
        float turn = MathF.Abs(yaw) * MathF.PI / 180f;
        // A corner lies (length / 2 + rim) along and (width / 2 + rim) across the turned zone.
        float across = (width / 2f + RimWidth) * MathF.Cos(turn);
        // A hand's breadth to spare, for the bend of a curving road under the straight zone.
        float half = (road - 0.1f - across) / MathF.Max(MathF.Sin(turn), 0.05f) - RimWidth;
        return Math.Clamp(2f * half, length, MathF.Max(length, 12f));
    }

    // How far a water puddle's rim stands out beyond its water on each side.
    private const float RimWidth = 0.1f;

    private const float Height = 2.2f;

    /// <summary>A sun zone of <paramref name="width"/> on a road of half-width <paramref name="road"/>, turned by <paramref name="yaw"/> degrees; <paramref name="items"/> gives its length.</summary>
    public static Template Sun(string name, float width, float road, ItemDesign items, float yaw = 0f) => new(name, root =>
    {
        var sun = root.AddComponent<SunObstacle>();
        var body = Body(root, yaw);
        float length = yaw == 0f ? items.zoneLength : DiagonalLength(road, width, yaw, items.zoneLength);
        sun.pool = Paint.Part(body, "Pool", Primitives.Box(new Vector3(width, 0.04f, length)), new Vector3(0, 0.03f, 0), "#FFE45C");
        // A see-through glow, so its alpha can fade to nothing once the zone is passed.
        var glow = Paint.Part(body, "SunBox", Primitives.Box(new Vector3(width, Height, length)), new Vector3(0, Height / 2, 0), "#FFD54A59");
        sun.sunBoxmr = glow.GetComponent<MeshRenderer>();
        int rays = Math.Max(3, (int)(width * length / 8f));
        for (int i = 0; i < rays; i++)
        {
            float x = ((i * 0.618f) % 1f - 0.5f) * width * 0.8f;
            float z = ((i + 0.5f) / rays - 0.5f) * length * 0.85f;
            Paint.Part(body, "Ray", Primitives.Box(new Vector3(0.08f, Height * 1.3f, 0.08f)), new Vector3(x, Height * 0.65f, z), "#FFF3A0",
                Euler.ToQuaternion(12f, 0f, i % 2 == 0 ? 10f : -10f));
        }
        Paint.Part(body, "SunDisc", Primitives.Sphere(0.45f, 12, 8), new Vector3(0, Height + 0.9f, 0), "#FFC107");
        float radius = MathF.Min(width, length) / 2f;
        sun.rayParticles = Fx.SunRays(body, radius);
        sun.sparksParticles = Fx.SunSparks(body, radius);
        (sun.goIndicator, sun.stopIndicator) = Signs(body, Height + 1.8f);
        sun.checkColor = true;
        Volumes.TriggerBox(body.SceneObject, Tags.Sun, new Vector3(0, Height / 2, 0), new Vector3(width, Height, length));
        // The volume past the zone that fades it spans the whole road, so no lane slips by.
        Volumes.Trigger(root.Transform, "SunHide", Tags.SunHide, new Vector3(0, 1f, items.zoneLength / 2 + (yaw == 0f ? 1.5f : 4f)), new Vector3(2f * road, 2f, 1f));
    });

    /// <summary>A water zone of <paramref name="width"/> on a road of half-width <paramref name="road"/>, turned by <paramref name="yaw"/> degrees; <paramref name="items"/> gives its length.</summary>
    public static Template Water(string name, float width, float road, ItemDesign items, float yaw = 0f) => new(name, root =>
    {
        var water = root.AddComponent<WaterObstacle>();
        var body = Body(root, yaw);
        float length = yaw == 0f ? items.zoneLength : DiagonalLength(road, width, yaw, items.zoneLength);
        Paint.Part(body, "Puddle", Primitives.Box(new Vector3(width, 0.06f, length)), new Vector3(0, 0.04f, 0), "#3FA7F2");
        Paint.Part(body, "PuddleRim", Primitives.Box(new Vector3(width + 2f * RimWidth, 0.03f, length + 2f * RimWidth)), new Vector3(0, 0.02f, 0), "#2C6FB0");
        for (int i = 0; i < 4; i++)
            Paint.Part(body, "Ripple", Primitives.Cylinder(0.35f + 0.1f * i, 0.01f, 12), new Vector3((i % 2 - 0.5f) * width * 0.4f, 0.08f, (i - 1.5f) * length * 0.2f), "#A7DBFF");
        (water.goIndicator, water.stopIndicator) = Signs(body, 2.4f);
        water.checkColor = true;
        Volumes.TriggerBox(body.SceneObject, Tags.Water, new Vector3(0, 1f, 0), new Vector3(width, 2f, length));
    });

    private static Transform Body(SceneObject root, float yaw)
    {
        var body = Paint.Empty(root.Transform, "Zone", Vector3.Zero);
        body.Transform.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
        return body.Transform;
    }

    // The go and stop signs above a zone start hidden; the zone's indicator shows one of them.
    private static (SceneObject Go, SceneObject Stop) Signs(Transform body, float height)
    {
        // The go sign is a green arrow pointing down into the zone.
        var go = Paint.Empty(body, "GoIndicator", new Vector3(0, height, 0));
        Paint.Part(go.Transform, "GoArrowHead", Primitives.Cone(0.45f, 0.55f, 8), Vector3.Zero, "#43A047", Euler.ToQuaternion(180, 0, 0));
        Paint.Part(go.Transform, "GoArrowShaft", Primitives.Box(new Vector3(0.3f, 0.6f, 0.3f)), new Vector3(0, 0.55f, 0), "#43A047");
        // The stop sign is a red octagon with a white bar, standing face on to the runner.
        var stop = Paint.Empty(body, "StopIndicator", new Vector3(0, height, 0));
        Paint.Part(stop.Transform, "StopPlate", Primitives.Cylinder(0.55f, 0.08f, 8), Vector3.Zero, "#E53935", Euler.ToQuaternion(90, 0, 0));
        Paint.Part(stop.Transform, "StopBar", Primitives.Box(new Vector3(0.6f, 0.16f, 0.1f)), new Vector3(0, 0, -0.03f), "#FFFFFF");
        go.SetActive(false);
        stop.SetActive(false);
        return (go, stop);
    }
}
