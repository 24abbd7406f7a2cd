using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object. While <see cref="Emitting"/>, each frame after
/// LateUpdate records the object's world position once it has moved <see cref="MinVertexDistance"/>;
/// points older than <see cref="Time"/> seconds fade out and are dropped. The drawn ribbon runs
/// from the object's current position (head) through the points, oldest last.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> points = [];

    /// <summary>Whether new points are recorded; true by default. Existing points age out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point lives; 5 by default.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>Ribbon width at the head in world units; 1 by default.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Ribbon width at the tail in world units; 0 by default.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the head; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the tail; the head colour made transparent by default.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Distance in world units the object must move before a new point is recorded; 0.1 by default.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>The tail colour actually used.</summary>
    public Color TailColor => EndColor ?? Color.WithAlpha(0f);

    /// <summary>Fraction 0 (head, new) to 1 (tail, expiring) of a point's life at world time <paramref name="now"/>.</summary>
    public float AgeFraction(TrailPoint point, float now) => Time > 0f ? Math.Clamp((now - point.Time) / Time, 0f, 1f) : 1f;

    /// <summary>Drops every recorded point.</summary>
    public void Clear() => points.Clear();

    /// <summary>Drops points older than the trail's time and, while emitting, records the object's position once it has moved far enough from the last point.</summary>
    protected internal override void LateUpdate()
    {
        float now = World.Time.Time;
        int expired = 0;
        while (expired < points.Count && now - points[expired].Time >= Time) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
        if (!Emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || (points[^1].Position - here).Length() >= MinVertexDistance) points.Add(new TrailPoint(here, now));
    }

    /// <summary>Joins the drawn renderers, with room for a whole trail's points at 60 frames a second.</summary>
    protected internal override void OnEnable()
    {
        points.EnsureCapacity(Math.Clamp((int)MathF.Ceiling(Time * 60f) + 1, 4, 600));
        World.Rendering.Renderers.Add(this);
    }

    /// <summary>Leaves the drawn renderers.</summary>
    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);
}
