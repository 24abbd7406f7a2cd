using System.Collections;
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;

namespace Orchard.Game.Slicing;

/// <summary>
/// A gap in the track bridged by one narrow plank. While the level is built it cuts the track
/// pieces under it with two vertical planes and removes the track between them; with no track
/// under it, it removes itself.
/// </summary>
public sealed class PlankObstacle : Component, IPlankCut, IPlank
{
    /// <summary>The plank's lateral position is drawn within ± this, world units; editor setting.</summary>
    public float plankLimits;

    /// <summary>The plank; its local x is set to <see cref="plankPos"/>.</summary>
    public SceneObject? plank;

    /// <summary>Markers of the first cut line, across the track (the gap lies on the plane's positive side).</summary>
    public Transform? plane1Start;

    /// <summary>See <see cref="plane1Start"/>.</summary>
    public Transform? plane1End;

    /// <summary>Markers of the second cut line, across the track (the gap lies on the plane's negative side).</summary>
    public Transform? plane2Start;

    /// <summary>See <see cref="plane2Start"/>.</summary>
    public Transform? plane2End;

    /// <summary>The cutter of the current plane, made fresh for each plane.</summary>
    public MeshCutter? meshCutter;

    /// <summary>The current cut plane, in the local space of the piece being cut.</summary>
    public Plane slicePlane;

    /// <summary>The first track piece after the first cut.</summary>
    public SceneObject? trackMeshSecondSlice;

    /// <summary>The second track piece after the first cut.</summary>
    public SceneObject? trackSideMeshSecondSlice;

    /// <summary>The cut's cross-section, which the level builder bends along the path after the cut.</summary>
    public SceneObject? trackCrossSection;

    /// <summary>Its local z scale sets the size of the box searched for track: half extents scale / 1.5.</summary>
    public SceneObject? obstacleCollider;

    /// <summary>Layers of the track pieces (bit n = layer n); editor setting.</summary>
    public int groundLayerMask;

    // Each step of the cut waits this long, seconds.
    private const float Step = 0.02f;

    private float position;

    // Each cut piece's coarse ground shape (the road's collider mesh, cut as the drawn mesh is), until its collider takes it.
    private readonly Dictionary<SceneObject, Mesh> colliderShapes = [];

    /// <inheritdoc/>
    public float plankPos => position;

    /// <inheritdoc/>
    public SceneObject? TrackCrossSection => trackCrossSection;

    /// <summary>The creation step puts the plank at a random lateral position.</summary>
    protected override void Awake()
    {
        position = World.Random.Range(-plankLimits, plankLimits);
        if (plank != null) plank.Transform.LocalPosition = plank.Transform.LocalPosition with { X = position };
    }

    /// <summary>Finds the track pieces under the obstacle and cuts them, or removes the obstacle one frame later.</summary>
    public IEnumerator Cut()
    {
        float s = (obstacleCollider?.Transform.LocalScale.Z ?? 0f) / 1.5f;
        var found = World.Physics.OverlapBox(Transform.Position, new Vector3(s), Quaternion.Identity, groundLayerMask);
        if (found.Count > 1)
        {
            yield return CutTrackRoutine(found);
            yield break;
        }
        yield return null;
        World.Destroy(SceneObject);
    }

    /// <summary>
    /// Cuts the first two pieces with both planes, leaving the gap between the cut lines empty. Each
    /// piece keeps its mesh collider, which rebuilds itself from the piece's changed mesh, instead of
    /// losing it and getting a new one: that rebuilt every piece's collider twice per cut.
    /// </summary>
    public IEnumerator CutTrackRoutine(List<Collider> trackMesh)
    {
        meshCutter = new MeshCutter(256);
        var (normal1, start1) = CutPlane(plane1Start, plane1End);
        var a = trackMesh[0].SceneObject;
        var part = CutPiece(a, normal1, start1);
        yield return Wait.Seconds(Step);
        if (part != null) FitCollider(part);
        yield return Wait.Seconds(Step);
        trackMeshSecondSlice = a;

        var b = trackMesh[1].SceneObject;
        part = CutPiece(b, normal1, start1);
        yield return Wait.Seconds(Step);
        if (part != null) FitCollider(part);
        yield return Wait.Seconds(Step);
        trackSideMeshSecondSlice = b;

        meshCutter = new MeshCutter(256);
        var (normal2, start2) = CutPlane(plane2Start, plane2End);
        foreach (var piece in new[] { a, b })
        {
            part = CutPiece(piece, normal2, start2);
            yield return Wait.Seconds(Step);
            if (part != null)
            {
                colliderShapes.Remove(part);
                World.Destroy(part);
            }
            yield return Wait.Seconds(Step);
        }
        FitCollider(a);
        FitCollider(b);
    }

    /// <summary>Copies a cut half into <paramref name="mesh"/>, as the saw does.</summary>
    public static void ReplaceMesh(Mesh mesh, TempMesh tempMesh, MeshCollider? collider) => SliceMeshes.ReplaceMesh(mesh, tempMesh, collider);

    // The vertical plane through the marker line: its normal is horizontal, (0, −1, 0) × the line.
    private static (Vector3 normal, Vector3 start) CutPlane(Transform? start, Transform? end)
    {
        var s = start?.Position ?? Vector3.Zero;
        var dir = Vectors.Unit((end?.Position ?? s) - s);
        if (dir == Vector3.Zero) dir = Vector3.UnitX;
        return (Vector3.Cross(-Vector3.UnitY, dir), s);
    }

    // Splits the piece: it keeps the positive half, a new part object beside it takes the negative half. Null when nothing was cut.
    private SceneObject? CutPiece(SceneObject piece, Vector3 normal, Vector3 start)
    {
        if (meshCutter == null || piece.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) return null;
        slicePlane = SliceMeshes.LocalPlane(piece.Transform, normal, start);
        try
        {
            if (!meshCutter.SliceMesh(mesh, ref slicePlane, false)) return null;
        }
        catch (MeshSliceException error)
        {
            Log.Warning($"The plank could not cut '{piece.Name}': {error.Message}");
            return null;
        }
        var part = World.CreateObject(piece.Name + "Part");
        part.Layer = piece.Layer;
        part.Tag = piece.Tag;
        part.IsStatic = piece.IsStatic;
        var partMesh = new Mesh { Name = piece.Name + "Part" };
        part.AddComponent<MeshFilter>().SharedMesh = partMesh;
        part.Transform.SetPositionAndRotation(piece.Transform.Position, piece.Transform.Rotation);
        // The part draws as the piece did, shadow casting included.
        var pieceRenderer = piece.GetComponent<MeshRenderer>();
        var partRenderer = part.AddComponent<MeshRenderer>();
        partRenderer.SharedMaterial = pieceRenderer?.SharedMaterial;
        partRenderer.CastShadows = pieceRenderer?.CastShadows ?? true;
        part.Transform.SetParent(piece.Transform.Parent, keepWorldPose: true);
        ReplaceMesh(mesh, meshCutter.PositiveMesh, null);
        ReplaceMesh(partMesh, meshCutter.NegativeMesh, null);
        CutColliderShape(piece, part, mesh);
        return part;
    }

    // The piece's coarse collider shape is cut by the same plane, so both halves keep a few long
    // triangles instead of taking the drawn mesh's many. Without one, or when it cannot be cut, both halves use their drawn meshes.
    private void CutColliderShape(SceneObject piece, SceneObject part, Mesh drawn)
    {
        if (!colliderShapes.TryGetValue(piece, out var shape))
        {
            var collider = piece.GetComponents<MeshCollider>().FirstOrDefault(c => !c.IsDestroyed);
            shape = collider?.SharedMesh;
        }
        colliderShapes.Remove(piece);
        if (meshCutter == null || shape == null || shape == drawn) return;
        try
        {
            if (!meshCutter.SliceMesh(shape, ref slicePlane, false)) return;
        }
        catch (MeshSliceException)
        {
            return;
        }
        var kept = new Mesh { Name = shape.Name };
        var cutOff = new Mesh { Name = shape.Name + "Part" };
        ReplaceMesh(kept, meshCutter.PositiveMesh, null);
        ReplaceMesh(cutOff, meshCutter.NegativeMesh, null);
        colliderShapes[piece] = kept;
        colliderShapes[part] = cutOff;
    }

    // The object ends with exactly one mesh collider, of its cut coarse shape or else its current mesh.
    private void FitCollider(SceneObject piece)
    {
        var colliders = piece.GetComponents<MeshCollider>();
        var collider = colliders.FirstOrDefault(c => !c.IsDestroyed) ?? piece.AddComponent<MeshCollider>();
        foreach (var other in colliders)
            if (other != collider) World.Destroy(other);
        var mesh = colliderShapes.GetValueOrDefault(piece) ?? piece.GetComponent<MeshFilter>()?.SharedMesh;
        colliderShapes.Remove(piece);
        if (collider.SharedMesh != mesh) collider.SharedMesh = mesh;
    }
}
