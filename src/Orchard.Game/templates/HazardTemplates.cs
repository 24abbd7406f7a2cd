using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Physics;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Slicing;
using Fx = Orchard.Game.Templates.Effects.Effects;

// Copies of an item share its meshes.
using Primitives = Orchard.Game.Templates.SharedPrimitives;

namespace Orchard.Game.Templates;

/// <summary>
/// The obstacles of the track with their models and tagged volumes: the saw on a post, the bug
/// swarm, the fence along the centre line, the tripping log and the plank over a gap. Volumes
/// named "…Hide" or "…Stop" lie just past the obstacle, so passing it silences it. Each takes the
/// road's half-width: volumes across the road span all of it.
/// </summary>
public static class HazardTemplates
{
    /// <summary>
    /// A circular saw spinning flat on a post over one lane, its height in metres on a sign beside
    /// the post. The "Saw" volume reaches from the ground to above the highest blade and a little
    /// ahead of it, so the tree is cut while it is still short of the blade's centre.
    /// </summary>
    public static Template Saw(float road) => new("SawObstacle", root =>
    {
        var t = root.Transform;
        var cutter = root.AddComponent<TreeCutter>();
        var slider = Paint.Empty(t, "SawObject", Vector3.Zero);
        var saws = Paint.Empty(slider.Transform, "Saws", new Vector3(0, 3f, 0));
        var blade = Paint.Part(saws.Transform, "Saw1", Primitives.Cylinder(0.7f, 0.05f, 20), Vector3.Zero, "#B0BEC5");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            Paint.Part(blade.Transform, "Tooth", Primitives.Cone(0.07f, 0.16f, 4), new Vector3(MathF.Sin(a) * 0.75f, 0, MathF.Cos(a) * 0.75f), "#ECEFF1",
                Rotations.FromToRotation(Vector3.UnitY, new Vector3(MathF.Sin(a), 0, MathF.Cos(a))));
        }
        // The post stops short of the blades (its stretch leaves 0.45 free): a mount under the hub,
        // riding with the blades, closes the gap at every height.
        Paint.Part(saws.Transform, "SawMount", Primitives.Cylinder(0.1f, 0.5f, 8), new Vector3(0, -0.25f, 0), "#5D4037");
        var hub = Paint.Part(saws.Transform, "Saw2", Primitives.Cylinder(0.16f, 0.14f, 10), new Vector3(0, 0.05f, 0), "#616161");
        var guard = Paint.Part(saws.Transform, "Saw3", Primitives.Box(new Vector3(0.25f, 0.06f, 1.7f)), new Vector3(0, 0.16f, 0), "#F9A825");
        // The cut line runs across the track through the blade from right to left, so the pot's side is positive.
        cutter.planeStart = Paint.Empty(saws.Transform, "PlaneStart", new Vector3(1f, 0, 0)).Transform;
        cutter.planeEnd = Paint.Empty(saws.Transform, "PlaneEnd", new Vector3(-1f, 0, 0)).Transform;

        // The post's local z is its height: a unit cylinder from 0 to 1 along z, stretched to the blades.
        var post = Paint.Empty(slider.Transform, "SawBox", Vector3.Zero);
        post.Transform.LocalRotation = Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
        Paint.Part(post.Transform, "PostMesh", Primitives.Cylinder(0.1f, 1f, 8), new Vector3(0, 0, 0.5f), "#5D4037",
            Rotations.FromToRotation(Vector3.UnitY, Vector3.UnitZ));
        post.Transform.LocalScale = new Vector3(1f, 1f, 2.55f);

        var sign = Paint.Empty(slider.Transform, "HeightLabel", new Vector3(0.45f, 1.5f, 0));
        var label = Paint.Empty(sign.Transform, "HeightText", Vector3.Zero).AddComponent<WorldLabel>();
        label.Text = "3.0m";
        label.FontSize = 0.65f;
        label.Color = Color.White;
        LabelOutline.Apply(label);

        cutter.sawObject = slider;
        cutter.saws = saws;
        cutter.saw1 = blade;
        cutter.saw2 = hub;
        cutter.saw3 = guard;
        cutter.sawBox = post;
        cutter.heightText = label;
        cutter.woodChipsParticles = Fx.WoodChips(slider.Transform);
        cutter.woodChipsParticles.Transform.LocalPosition = new Vector3(0, 3f, 0);
        var volume = Volumes.Trigger(slider.Transform, "SawVolume", Tags.Saw, new Vector3(0, 5f, -0.4f), new Vector3(1.4f, 10f, 1.2f));
        cutter.sawCollider = volume.GetComponent<BoxCollider>();
        Volumes.Trigger(t, "SawHide", Tags.SawHide, new Vector3(0, 1f, 3f), new Vector3(2f * road, 2f, 1f));
    });

    /// <summary>A buzzing swarm of bugs hovering at pot height.</summary>
    public static Template Bugs(float road) => new("BugsObstacle", root =>
    {
        var t = root.Transform;
        var bugs = root.AddComponent<BugsObstacle>();
        var body = Paint.Empty(t, "BugsObject", new Vector3(0, 1.2f, 0));
        // The bug models hang under the swarm effect, so they travel into the pot with it.
        var swarm = Fx.BugSwarm(body.Transform);
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3(MathF.Sin(i * 2.4f) * 0.6f, MathF.Cos(i * 1.7f) * 0.4f, MathF.Sin(i * 3.1f) * 0.5f);
            var bug = Paint.Part(swarm.Transform, "Bug", Primitives.Sphere(0.07f, 6, 4), p, "#2E2E2E");
            Paint.Part(bug.Transform, "Wing", Primitives.Box(new Vector3(0.16f, 0.01f, 0.05f)), new Vector3(0, 0.05f, 0), "#CFD8DCB0");
        }
        Volumes.TriggerBox(body, Tags.Bugs, Vector3.Zero, new Vector3(1.6f, 1.4f, 1.4f));
        bugs.bugsObject = body;
        bugs.bugsParticle = swarm.SceneObject;
        Volumes.Trigger(t, "BugsHide", Tags.BugsHide, new Vector3(0, 1f, 2.5f), new Vector3(2f * road, 2f, 1f));
    });

    /// <summary>A wooden fence along the centre line that splits the road for its length.</summary>
    public static Template Fence(float road) => new("FenceBarrier", root =>
    {
        var t = root.Transform;
        const float length = 12f;
        for (int i = 0; i <= 6; i++)
            Paint.Part(t, "FencePost", Primitives.Box(new Vector3(0.18f, 1.3f, 0.18f)), new Vector3(0, 0.65f, -length / 2 + i * 2f), "#8D6E63");
        foreach (float y in new[] { 0.45f, 1.0f })
            Paint.Part(t, "FenceRail", Primitives.Box(new Vector3(0.08f, 0.16f, length)), new Vector3(0, y, 0), "#A1887F");
        // The volume sits at the fence's centre, so its local x is where the fence splits the road.
        Volumes.Trigger(t, "FenceBarrier", Tags.FenceBarrier, new Vector3(0, 1f, 0), new Vector3(2f * road, 2f, length));
    });

    /// <summary>A log lying across a lane; its trigger trips the runner, the volume past it stops it.</summary>
    public static Template Tripper(float road) => new("Tripper", root =>
    {
        var t = root.Transform;
        var tripper = root.AddComponent<Player.Tripper>();
        var log = Paint.Part(t, "TripperObject", Primitives.Cylinder(0.22f, 2.2f, 10), new Vector3(0, 0.22f, 0), "#6D4C41", Euler.ToQuaternion(0, 0, 90));
        Paint.Part(log.Transform, "LogEnd", Primitives.Cylinder(0.18f, 0.02f, 10), new Vector3(0, 1.11f, 0), "#D7B98E");
        Volumes.TriggerBox(log, Tags.Tripper, Vector3.Zero, new Vector3(0.5f, 2.2f, 0.5f));
        tripper.tripperObject = log;
        Volumes.Trigger(t, "TripperStop", Tags.TripperStop, new Vector3(0, 1f, 1.5f), new Vector3(2f * road, 2f, 0.8f));
    });

    /// <summary>
    /// A gap across a road of half-width <paramref name="road"/> bridged by a narrow plank; <paramref name="gap"/> is its length along the
    /// track. The cut lines run left to right across the track at either end of the gap, so both planes
    /// face forward: the gap is on the positive side of the first and the negative side of the second.
    /// </summary>
    public static Template Plank(string name, float gap, float road) => new(name, root =>
    {
        var t = root.Transform;
        var obstacle = root.AddComponent<PlankObstacle>();
        var plank = Paint.Part(t, "Plank", Primitives.Box(new Vector3(0.6f, 0.1f, gap + 1f)), new Vector3(0, 0.06f, 0), "#C69C6D");
        foreach (float z in new[] { -0.3f, 0.3f })
            Paint.Part(plank.Transform, "PlankNail", Primitives.Box(new Vector3(0.5f, 0.02f, 0.05f)), new Vector3(0, 0.06f, z * gap), "#8D6E63");
        Volumes.Trigger(t, "PlankVolume", Tags.PlankObstacle, new Vector3(0, 1f, 0), new Vector3(2f * road, 2f, gap + 1f));
        obstacle.plank = plank;
        obstacle.plankLimits = 2f;
        obstacle.plane1Start = Paint.Empty(t, "Plane1Start", new Vector3(-2f * road, 0, -gap / 2)).Transform;
        obstacle.plane1End = Paint.Empty(t, "Plane1End", new Vector3(2f * road, 0, -gap / 2)).Transform;
        obstacle.plane2Start = Paint.Empty(t, "Plane2Start", new Vector3(-2f * road, 0, gap / 2)).Transform;
        obstacle.plane2End = Paint.Empty(t, "Plane2End", new Vector3(2f * road, 0, gap / 2)).Transform;
        // The search box's half size is this scale / 1.5: half a unit past the road's sides.
        obstacle.obstacleCollider = Paint.Empty(t, "ObstacleCollider", Vector3.Zero);
        obstacle.obstacleCollider.Transform.LocalScale = new Vector3(1f, 1f, 1.5f * (road + 0.5f));
        obstacle.groundLayerMask = 1 << Layers.Ground;
        // Dark faces where the road was cut, so the gap reads as a drop.
        var cross = Paint.Empty(t, "TrackCrossSection", Vector3.Zero);
        foreach (float z in new[] { -gap / 2, gap / 2 })
            Paint.Part(cross.Transform, "CutFace", Primitives.Box(new Vector3(2f * road, 0.6f, 0.04f)), new Vector3(0, -0.31f, z), "#4E342E");
        obstacle.trackCrossSection = cross;
    });
}
