using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Physics;

/// <summary>
/// A collider made from a mesh: its triangles for static scenery, or the convex hull of its
/// vertices when <see cref="Convex"/> is set. A moving (dynamic) body always uses the hull, since
/// loose triangles have no volume to give it mass. Replacing the mesh or changing its data
/// rebuilds the shapes before the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;
    private bool convex;
    private int builtVersion = -1;
    private Mesh? builtMesh;

    /// <summary>The mesh whose triangles (or hull) form the collider; null gives no shapes.</summary>
    public Mesh? SharedMesh { get => sharedMesh; set { sharedMesh = value; MarkGeometryChanged(); } }

    /// <summary>Use the convex hull of the vertices instead of the triangles; default false.</summary>
    public bool Convex { get => convex; set { convex = value; MarkGeometryChanged(); } }

    internal override bool NeedsRebuild => GeometryDirty || builtMesh != sharedMesh || (sharedMesh != null && sharedMesh.Version != builtVersion);

    internal override void BuildShapes(List<RigidBodyShape> into, Matrix4x4 toBody, bool movingBody)
    {
        builtMesh = sharedMesh;
        builtVersion = sharedMesh?.Version ?? -1;
        if (sharedMesh == null || sharedMesh.VertexCount == 0) return;
        var source = sharedMesh.Vertices;
        var points = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) points[i] = Vector3.Transform(source[i], toBody);

        if (convex || movingBody)
        {
            if (!convex) Log.Warning($"Mesh collider on '{Name}' moves with a dynamic body and is treated as convex.");
            into.Add(new PointCloudShape(Extremes(Distinct(points))));
            return;
        }
        var triangles = sharedMesh.Triangles;
        if (triangles.Length < 3) return;
        var mesh = new TriangleMesh(points, triangles, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    /// <summary>Hulls of more distinct points than this are built from their extreme points only.</summary>
    internal const int MaxHullPoints = 96;

    /// <summary>
    /// The points that lie furthest along <see cref="MaxHullPoints"/> directions spread over the
    /// sphere. The hull's support function walks every point, many times for its mass and every
    /// contact, so a cut piece of thousands of vertices would cost tens of milliseconds; the
    /// extremes span nearly the same hull.
    /// </summary>
    internal static JVector[] Extremes(JVector[] points)
    {
        if (points.Length <= MaxHullPoints) return points;
        var chosen = new bool[points.Length];
        // Directions are spread in the space where the points' box is a cube, so thin and long
        // pieces are sampled as finely across as along.
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var scale = Vector3.One / Vector3.Max((max - min) * 0.5f, new Vector3(1e-6f));
        // A Fibonacci spiral: directions evenly spread over the sphere, the same every time.
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int d = 0; d < MaxHullPoints; d++)
        {
            float y = 1f - 2f * (d + 0.5f) / MaxHullPoints;
            float r = MathF.Sqrt(1f - y * y);
            var direction = new Vector3(MathF.Cos(golden * d) * r, y, MathF.Sin(golden * d) * r) * scale;
            int best = 0;
            float bestDot = float.NegativeInfinity;
            for (int i = 0; i < points.Length; i++)
            {
                float dot = Vector3.Dot(points[i], direction);
                if (dot > bestDot)
                {
                    bestDot = dot;
                    best = i;
                }
            }
            chosen[best] = true;
        }
        var result = new List<JVector>(MaxHullPoints);
        for (int i = 0; i < points.Length; i++)
            if (chosen[i]) result.Add(points[i]);
        return [.. result];
    }

    // A hull support function walks every point, so shared corners are worth dropping.
    private static JVector[] Distinct(JVector[] points)
    {
        var seen = new HashSet<(float, float, float)>();
        var result = new List<JVector>(points.Length);
        foreach (var p in points)
            if (seen.Add((p.X, p.Y, p.Z))) result.Add(p);
        return [.. result];
    }
}
