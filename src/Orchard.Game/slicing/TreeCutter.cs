using Orchard.Game.Audio;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Tree;

namespace Orchard.Game.Slicing;

/// <summary>
/// A saw over the track with spinning blades at a set height. The carried tree reaching it is cut
/// by a level plane through the blades: the top flies off and vanishes, the tree's growth drops
/// to what is left near the blade height and the tree is rebuilt to it.
/// </summary>
public sealed class TreeCutter : Component, ISawSetup, ISawHit
{
    /// <summary>The cut plane of the last cut, in the tree's local space.</summary>
    public Plane slicePlane;

    /// <summary>Markers at the blades, across the track: the cut plane contains the line from start to end.</summary>
    public Transform? planeStart;

    /// <summary>See <see cref="planeStart"/>.</summary>
    public Transform? planeEnd;

    /// <summary>The cutter of the last cut, shared by every saw on this thread so its buffers stay grown from cut to cut.</summary>
    public MeshCutter? meshCutter;

    [ThreadStatic] private static MeshCutter? sharedCutter;

    /// <summary>The tree's reveal value "_T" (0..1) when it was cut.</summary>
    public float precutUVY;

    /// <summary>Chips shown when the cut shortens the tree; kept at blade height.</summary>
    public SceneObject? woodChipsParticles;

    /// <summary>The part of the saw that slides across the track.</summary>
    public SceneObject? sawObject;

    /// <summary>The blade group, raised to the blade height.</summary>
    public SceneObject? saws;

    /// <summary>The spinning blade.</summary>
    public SceneObject? saw1;

    /// <summary>The blade's hub.</summary>
    public SceneObject? saw2;

    /// <summary>The blade's guard.</summary>
    public SceneObject? saw3;

    /// <summary>The post under the blades; its local z scale is its height.</summary>
    public SceneObject? sawBox;

    /// <summary>The label showing the height; its parent object sits at half height.</summary>
    public WorldLabel? heightText;

    /// <summary>The saw's own box collider (the "Saw" volume), switched off once it has cut.</summary>
    public BoxCollider? sawCollider;

    /// <summary>The creation step sets the blade spinning a turn every 1.5 s.</summary>
    protected override void Awake()
    {
        saw1?.Transform.TweenRotateBy(new Vector3(0f, 360f, 0f), 1.5f, RotateSpace.Local).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Places the blades at <paramref name="height"/> above the obstacle (0 or less: a draw from 4.5..9), with the post, chips and label to match.</summary>
    public void SetSawHeight(float height)
    {
        if (height <= 0f) height = World.Random.Range(4.5f, 9f);
        if (saws != null) saws.Transform.LocalPosition = new Vector3(0f, height, 0f);
        if (sawBox != null) sawBox.Transform.LocalScale = sawBox.Transform.LocalScale with { Z = height - 0.45f };
        if (woodChipsParticles != null) woodChipsParticles.Transform.LocalPosition = woodChipsParticles.Transform.LocalPosition with { Y = height };
        if (heightText == null) return;
        heightText.Text = height.ToString("F1", CultureInfo.InvariantCulture) + "m";
        if (heightText.Transform.Parent is { } label) label.LocalPosition = new Vector3(label.LocalPosition.X, height * 0.5f, 0f);
    }

    /// <summary>Slides the saw from local x −3 to 3 and back without end, a duration drawn from 0.75..1.5 s each way.</summary>
    public void SetupMovingSaws()
    {
        if (sawObject != null) Patrol.Start(sawObject.Transform, -3f, 3f, 0.75f, 1.5f);
    }

    /// <summary>Cuts <paramref name="tree"/> at the blades; the saw stops and goes quiet.</summary>
    public void Cut(SceneObject tree)
    {
        heightText?.Transform.Parent?.SceneObject.SetActive(false);
        World.Audio.Play(GameSounds.SawWhine);
        sawBox?.SetActive(false);
        if (sawObject != null) World.Tweens.Kill(sawObject.Transform);
        if (sawCollider != null) sawCollider.Enabled = false;

        precutUVY = tree.GetComponent<MeshRenderer>()?.Material?.GetFloat(ShaderProperties.Reveal) ?? 0f;
        // Sized for the tree the first time; later cuts reuse its grown lists.
        int size = tree.GetComponent<MeshFilter>()?.SharedMesh?.VertexCount ?? 0;
        meshCutter = sharedCutter ??= new MeshCutter(Math.Max(256, size));
        if (planeStart == null || planeEnd == null) return;
        var s = planeStart.Position;
        var e = planeEnd.Position;
        // Level, so the cut stays horizontal although the tree rides above the obstacle's origin.
        var side = Transform.Position - tree.Transform.Position;
        side.Y = 0f;
        var dir = Vectors.Unit(e - s);
        if (dir == Vector3.Zero) dir = Vector3.UnitX;
        var normal = Vector3.Cross(side, dir);
        slicePlane = SliceMeshes.LocalPlane(tree.Transform, normal, s);
        SliceObject(slicePlane, tree);
    }

    /// <summary>Slices <paramref name="obj"/>'s mesh by <paramref name="plane"/> and starts the after-cut sequence when something was cut.</summary>
    public void SliceObject(Plane plane, SceneObject obj)
    {
        if (meshCutter == null || obj.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) return;
        try
        {
            if (!meshCutter.SliceMesh(mesh, ref plane, false)) return;
        }
        catch (MeshSliceException error)
        {
            Log.Warning($"The saw could not cut '{obj.Name}': {error.Message}");
            return;
        }
        StartRoutine(AfterCut(obj));
    }

    /// <summary>Stops and hides the saw the runner has passed.</summary>
    public void HideSaw()
    {
        foreach (var part in new[] { sawObject, saw1, saw2, saw3, saws })
            if (part != null) World.Tweens.Kill(part.Transform);
        saws?.SetActive(false);
        sawBox?.SetActive(false);
        heightText?.Transform.Parent?.SceneObject.SetActive(false);
    }

    /// <summary>Copies a cut half into <paramref name="mesh"/>; an enabled <paramref name="collider"/> takes it as a convex hull.</summary>
    public static void ReplaceMesh(Mesh mesh, TempMesh tempMesh, MeshCollider? collider) => SliceMeshes.ReplaceMesh(mesh, tempMesh, collider);

    /// <summary>
    /// The split piece flies off, the tree's growth drops to the cut and the tree is whole again. A
    /// generated tree shows its lower half on a mesh of its own meanwhile and then gets its uncut
    /// mesh back: that is what rebuilding it would make (its shape never changes after it was built),
    /// without a frame's worth of mesh building.
    /// </summary>
    public IEnumerator AfterCut(SceneObject obj)
    {
        var cutter = meshCutter!;
        var filter = obj.GetComponent<MeshFilter>()!;
        var tree = obj.GetComponent<ProceduralModelingBase>();
        var uncut = filter.SharedMesh!;
        var mesh = uncut;
        if (tree != null) filter.SharedMesh = mesh = new Mesh { Name = uncut.Name };
        var piece = World.CreateObject(obj.Name + "Part");
        piece.Layer = Layers.TreePieces;
        var pieceMesh = new Mesh { Name = obj.Name + "Part" };
        piece.AddComponent<MeshFilter>().SharedMesh = pieceMesh;
        piece.Transform.SetPositionAndRotation(obj.Transform.Position, obj.Transform.Rotation);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = obj.GetComponent<MeshRenderer>()?.SharedMaterial;
        var body = piece.AddComponent<Rigidbody>();

        ReplaceMesh(mesh, cutter.PositiveMesh, null);
        ReplaceMesh(pieceMesh, cutter.NegativeMesh, null);
        renderer.Material?.SetFloat(ShaderProperties.Reveal, precutUVY);
        yield return Wait.Seconds(0.02f);

        float a = 1f;
        float limit = (saws?.Transform.Position.Y ?? Transform.Position.Y) - 0.3f;
        var toWorld = obj.Transform.LocalToWorldMatrix;
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        for (int i = 0; i < vertices.Length; i++)
            if (Vector3.Transform(vertices[i], toWorld).Y >= limit) a = MathF.Min(a, uv[i].Y);

        var player = obj.GetComponentInParent<PlayerScript>();
        if (a == 1f)
        {
            World.Destroy(piece);
            if (player != null) player.treeGrowth = precutUVY * 10000f;
            if (tree != null) Restore(filter, mesh, uncut);
            yield return Wait.Seconds(0.02f);
        }
        else
        {
            if (a < precutUVY)
            {
                woodChipsParticles?.SetActive(true);
                World.Audio.Play(GameSounds.SawCut);
                World.Haptics.Play(HapticPreset.HeavyImpact);
            }
            if (player != null) player.treeGrowth = MathF.Min(a, precutUVY) * 10000f;
            if (tree != null) Restore(filter, mesh, uncut);
            // A box around the piece: it only tumbles away for 3 s, and a hull over thousands of points cost a frame.
            var collider = piece.AddComponent<BoxCollider>();
            collider.Center = pieceMesh.Bounds.Center;
            collider.Size = Vector3.Max(pieceMesh.Bounds.Size, new Vector3(0.05f));
            body.AddForce(Vector3.UnitY * World.Random.Range(14f, 18f), ForceMode.Impulse);
            World.Destroy(piece, 3f);
            yield return Wait.Seconds(0.02f);
        }
        if (player != null) player.cantBeSawed = false;
    }

    // The tree takes its uncut mesh back; a mesh collider on it follows, as after a rebuild.
    private static void Restore(MeshFilter filter, Mesh half, Mesh uncut)
    {
        if (filter.SharedMesh != half) return;
        filter.SharedMesh = uncut;
        half.Destroy();
        if (filter.GetComponent<MeshCollider>() is { } collider && collider.SharedMesh != uncut) collider.SharedMesh = uncut;
    }
}
