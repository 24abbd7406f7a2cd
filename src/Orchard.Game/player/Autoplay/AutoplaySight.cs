using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Player.Autoplay;

/// <summary>
/// What a player sees of the track ahead: every tagged volume under the level's root, measured in
/// the runner's frame (lateral along its right axis from the centre line, ahead along its
/// forward axis). The volumes are gathered once per level; their places are read afresh each
/// look, so moving bugs and trippers are seen where they are.
/// </summary>
public sealed class AutoplaySight
{
    /// <summary>Tags the autoplay cares about; other volumes (hide triggers, checkers) are ignored.</summary>
    public static readonly IReadOnlySet<string> WatchedTags = new HashSet<string>
    {
        Tags.Sun, Tags.Water, Tags.Bugs, Tags.Tripper, Tags.Saw, Tags.FenceBarrier, Tags.PlankObstacle, Tags.Coin, Tags.Fertilizer,
    };

    // Below this lateral speed, units per second, an item counts as still (the road's curve shifts everything a little).
    private const float StillSpeed = 0.4f;

    private readonly List<Collider> volumes = [];
    private readonly Dictionary<Collider, Motion> motions = [];
    private readonly List<SeenItem> seen = [];
    private SceneObject? gatheredFor;

    /// <summary>How far ahead the autoplay looks, world units.</summary>
    public float Horizon { get; set; } = 30f;

    /// <summary>
    /// The watched volumes under <paramref name="levelRoot"/> that lie between just behind the
    /// runner and <see cref="Horizon"/> ahead. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<SeenItem> Look(SceneObject levelRoot, PlayerScript runner, float deltaTime)
    {
        if (gatheredFor != runner.SceneObject)
        {
            gatheredFor = runner.SceneObject;
            volumes.Clear();
            motions.Clear();
            foreach (var collider in levelRoot.GetComponentsInChildren<Collider>())
                if (collider.IsTrigger && WatchedTags.Contains(collider.SceneObject.Tag) && !IsPartOf(collider.SceneObject, runner.SceneObject))
                    volumes.Add(collider);
            // Room for every volume at once: items come into sight one by one over the whole run.
            motions.EnsureCapacity(volumes.Count);
            seen.EnsureCapacity(volumes.Count);
        }
        // The carrier's centre line: the runner's root follows the path, the carrier slides across it.
        var view = runner.Transform.WorldToLocalMatrix;
        seen.Clear();
        foreach (var volume in volumes)
        {
            if (volume.IsDestroyed || !volume.IsActiveAndEnabled || !Extent(volume, out var centre, out var half)) continue;
            var toWorld = volume.Transform.LocalToWorldMatrix;
            if (OutOfSight(toWorld, view, centre, half)) continue;
            var item = Measure(volume, toWorld * view, centre, half);
            if (item.Far > -1f && item.Near < Horizon) seen.Add(Follow(volume, item, deltaTime));
        }
        return seen;
    }

    // Watches an item's centre from look to look: its lateral speed, and where it turned back.
    private SeenItem Follow(Collider volume, SeenItem item, float deltaTime)
    {
        float centre = item.Centre;
        if (!motions.TryGetValue(volume, out var motion) || deltaTime <= 0f)
        {
            motions[volume] = new Motion(centre, 0f, -3f, 3f);
            return item;
        }
        float speed = (centre - motion.Centre) / deltaTime;
        if (MathF.Abs(speed) < StillSpeed) speed = 0f;
        float min = motion.SweepMin, max = motion.SweepMax;
        if (motion.Speed > 0f && speed < 0f) max = motion.Centre;
        if (motion.Speed < 0f && speed > 0f) min = motion.Centre;
        motions[volume] = new Motion(centre, speed == 0f ? motion.Speed : speed, min, max);
        return item with { Drift = speed, SweepMin = min, SweepMax = max };
    }

    private static bool IsPartOf(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    // The volume's box in its own space: its centre and half size; false for shapes the sight does not measure.
    private static bool Extent(Collider volume, out Vector3 centre, out Vector3 half)
    {
        switch (volume)
        {
            case BoxCollider box:
                (centre, half) = (box.Center, box.Size * 0.5f);
                return true;
            case SphereCollider sphere:
                (centre, half) = (sphere.Center, new Vector3(sphere.Radius));
                return true;
            default:
                (centre, half) = (Vector3.Zero, Vector3.Zero);
                return false;
        }
    }

    // Most volumes lie far behind or far ahead: the depth span of the box (m takes it from its own
    // space to the world), from the depth column of its matrix alone, settles those without
    // measuring all eight corners. The margin keeps anything near the edges of sight for the exact
    // measure.
    private bool OutOfSight(Matrix4x4 m, Matrix4x4 view, Vector3 centre, Vector3 half)
    {
        float x = m.M11 * view.M13 + m.M12 * view.M23 + m.M13 * view.M33 + m.M14 * view.M43;
        float y = m.M21 * view.M13 + m.M22 * view.M23 + m.M23 * view.M33 + m.M24 * view.M43;
        float z = m.M31 * view.M13 + m.M32 * view.M23 + m.M33 * view.M33 + m.M34 * view.M43;
        float w = m.M41 * view.M13 + m.M42 * view.M23 + m.M43 * view.M33 + m.M44 * view.M43;
        float depth = centre.X * x + centre.Y * y + centre.Z * z + w;
        float reach = MathF.Abs(half.X * x) + MathF.Abs(half.Y * y) + MathF.Abs(half.Z * z);
        float margin = 0.01f + 1e-3f * (MathF.Abs(depth) + reach);
        return depth + reach < -1f - margin || depth - reach > Horizon + margin;
    }

    // The volume's box, from its own space to the runner's (toView), spanned by its eight corners.
    private static SeenItem Measure(Collider volume, Matrix4x4 toView, Vector3 centre, Vector3 half)
    {
        float left = float.MaxValue, right = float.MinValue, near = float.MaxValue, far = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, toView);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            near = MathF.Min(near, p.Z);
            far = MathF.Max(far, p.Z);
        }
        // A plank spans the whole gap; what matters is the lane of the board itself.
        if (volume.SceneObject.Tag == Tags.PlankObstacle && volume.Transform.Parent?.SceneObject.GetComponent<IPlank>() is { } plank)
            left = right = plank.plankPos;
        return new SeenItem(volume.SceneObject.Tag, left, right, near, far);
    }

    private readonly record struct Motion(float Centre, float Speed, float SweepMin, float SweepMax);
}
