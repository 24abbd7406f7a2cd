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
            into.Add(new PointCloudShape(Distinct(points)));
            return;
        }
        var triangles = sharedMesh.Triangles;
        if (triangles.Length < 3) return;
        var mesh = new TriangleMesh(points, triangles, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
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
