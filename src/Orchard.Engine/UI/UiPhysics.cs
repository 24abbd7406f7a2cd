using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// 2D collision in canvas space: box overlap queries, and trigger enter and leave computed each
/// fixed step from the pairs that overlap, sent as <c>OnTriggerEnter2D</c> and <c>OnTriggerExit2D</c>
/// to the components of both objects. There is no 2D motion or contact response.
/// </summary>
public sealed class UiPhysics
{
    private readonly List<Collider2D> colliders = [];
    // Overlapping trigger pairs of the last step, in the order they were found (callbacks follow it).
    private List<(Collider2D A, Collider2D B)> touching = [];
    // Kept between steps so a step allocates nothing: this step's pairs, the last step's as a set, and the corners.
    private List<(Collider2D A, Collider2D B)> found = [];
    private readonly HashSet<(Collider2D, Collider2D)> lookup = [];
    private readonly List<(Collider2D A, Collider2D B)> changed = [];
    private Vector2[] corners = [];

    internal UiPhysics()
    {
    }

    /// <summary>Colliders that currently count, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>
    /// The first collider (in enabling order) that a box overlaps; triggers included.
    /// <paramref name="center"/> and <paramref name="size"/> are canvas units, <paramref name="angle"/>
    /// degrees counter-clockwise; colliders on <paramref name="ignore"/> are skipped.
    /// </summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, SceneObject? ignore = null)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        Span<Vector2> other = stackalloc Vector2[4];
        BoxCorners(center, size, angle, box);
        foreach (var collider in colliders)
        {
            if (collider.SceneObject == ignore) continue;
            collider.GetCanvasCorners(other);
            if (Overlaps(box, other)) return collider;
        }
        return null;
    }

    /// <summary>Every collider a box overlaps, in enabling order; arguments as for <see cref="OverlapBox"/>.</summary>
    public List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angle, SceneObject? ignore = null)
    {
        var result = new List<Collider2D>();
        var box = new Vector2[4];
        var other = new Vector2[4];
        BoxCorners(center, size, angle, box);
        foreach (var collider in colliders)
        {
            if (collider.SceneObject == ignore) continue;
            collider.GetCanvasCorners(other);
            if (Overlaps(box, other)) result.Add(collider);
        }
        return result;
    }

    /// <summary>True when two convex outlines (corners in order) share any point; touching edges count.</summary>
    public static bool Overlaps(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, a, b) && !HasSeparatingEdge(b, a, b);

    internal void Add(Collider2D collider)
    {
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

    /// <summary>Finds the overlapping pairs with a trigger, then reports pairs that began and ended.</summary>
    internal void Step()
    {
        var now = found;
        now.Clear();
        int n = colliders.Count;
        if (n > 1)
        {
            if (corners.Length < n * 4) corners = new Vector2[Math.Max(n * 4, corners.Length * 2)];
            for (int i = 0; i < n; i++) colliders[i].GetCanvasCorners(corners.AsSpan(i * 4, 4));
            for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.SceneObject == b.SceneObject) continue;
                if (Overlaps(corners.AsSpan(i * 4, 4), corners.AsSpan(j * 4, 4))) now.Add(Ordered(a, b));
            }
        }
        if (now.Count == 0 && touching.Count == 0) return;

        // Exits first, then entries, each in the order its pairs were found.
        changed.Clear();
        lookup.Clear();
        foreach (var p in now) lookup.Add(p);
        foreach (var p in touching)
            if (!lookup.Contains(p)) changed.Add(p);
        int exits = changed.Count;
        lookup.Clear();
        foreach (var p in touching) lookup.Add(p);
        foreach (var p in now)
            if (!lookup.Contains(p)) changed.Add(p);
        lookup.Clear();
        (touching, found) = (now, touching);
        for (int i = 0; i < changed.Count; i++) Notify(changed[i].A, changed[i].B, enter: i >= exits);
        changed.Clear();
    }

    private static (Collider2D, Collider2D) Ordered(Collider2D a, Collider2D b) =>
        a.SceneObject.InstanceId <= b.SceneObject.InstanceId ? (a, b) : (b, a);

    private static void Notify(Collider2D a, Collider2D b, bool enter)
    {
        Send(a.SceneObject, b, enter);
        Send(b.SceneObject, a, enter);
    }

    private static void Send(SceneObject target, Collider2D other, bool enter)
    {
        if (target.IsDestroyed) return;
        // By index over the live list: a callback that adds a component does not disturb the walk, and the new one is not called.
        var components = target.Components;
        for (int i = 0, count = components.Count; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            if (enter) target.World.Guard(component, "OnTriggerEnter2D", (c, o) => c.OnTriggerEnter2D(o), other);
            else target.World.Guard(component, "OnTriggerExit2D", (c, o) => c.OnTriggerExit2D(o), other);
        }
    }

    private static void BoxCorners(Vector2 center, Vector2 size, float angle, Span<Vector2> corners)
    {
        float radians = angle * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (size.X * 0.5f);
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (size.Y * 0.5f);
        corners[0] = center - right - up;
        corners[1] = center - right + up;
        corners[2] = center + right + up;
        corners[3] = center + right - up;
    }

    // Separating axis test over the edge normals of one outline.
    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
