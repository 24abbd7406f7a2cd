using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

/// <summary>
/// One leaf: sprouts on a revealed tree vertex, droops and lifts with the tree's health, and falls
/// as a physics body when the tree shrinks below it, is shaken or is dropped.
/// </summary>
public sealed class LeafScript : Component, ITreeSpare
{
    /// <summary>Height coordinate (uv.y) of the leaf's vertex.</summary>
    public float myUVY;
    /// <summary>Highest height coordinate a leaf may take.</summary>
    public float maxUVY = 1f;
    /// <summary>Placement tries are numbered 0..maxPlacementAttempts.</summary>
    public int maxPlacementAttempts = 10;
    /// <summary>The spawner that made the leaf.</summary>
    public LeavesManager? leavesManager;
    /// <summary>The leaf is on the tree.</summary>
    public bool alive;
    /// <summary>Material given to the leaf's renderers when it falls.</summary>
    public Material? groundMat;
    /// <summary>World Euler angles right after sprouting: the healthy pose.</summary>
    public Vector3 ogRot;
    /// <summary>The occupied vertex, or −1.</summary>
    public int myVertIndex = -1;

    // Let go and waiting for its body (see Release), with the tumble drawn when it was let go.
    private bool loosening;
    private float looseDrag;
    private Vector3 looseTorque;
    private Vector3 looseForce;
    // As the template built it, so a leaf taken back by its spawner can sprout again.
    private string poolTag = "";
    private int poolLayer;
    private Vector3 poolScale;
    private MeshRenderer[] renderers = [];
    private Material?[] poolMaterials = [];
    // Growing in after sprouting, evenly from the sprout scale to the full one; it starts in the
    // frame after the sprout, as a tween would, and stops when the leaf leaves the tree.
    private Vector3 growFrom, growTo;
    private double growTime, grown;
    private int growFromFrame = int.MaxValue;

    /// <inheritdoc />
    protected override void Awake()
    {
        poolTag = SceneObject.Tag;
        poolLayer = SceneObject.Layer;
        poolScale = Transform.LocalScale;
        renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        poolMaterials = Array.ConvertAll(renderers, r => r.SharedMaterial);
    }

    /// <summary>Places the leaf on a free revealed vertex and grows it in; a failed placement counts for 2 seconds.</summary>
    public void Sprout()
    {
        myVertIndex = -1;
        var spawner = leavesManager;
        var mesh = spawner?.TreeMesh;
        if (spawner == null || mesh == null) return;
        var random = World.Random;
        float rate = GrowthRate();
        myVertIndex = VertexPicker.Pick(random, mesh, spawner.vertIndices, spawner.minLeavesGrowthRate / 10000f, rate, maxUVY, maxPlacementAttempts);

        if (myVertIndex < 0)
        {
            spawner.AddLeaf(-1);
            Invoke(nameof(RemoveFake), 2f);
            return;
        }

        int index = myVertIndex;
        spawner.AddLeaf(index);
        // The stored normal serves as a world direction, without the tree's turn.
        var rotation = Rotations.FromToRotation(Vector3.UnitY, mesh.Normals[index]);
        rotation *= Rotations.AngleAxis(random.Range(-10f, 10f), Vector3.UnitX);
        rotation *= Rotations.AngleAxis(random.Range(-10f, 10f), Vector3.UnitY);
        rotation *= Rotations.AngleAxis(random.Range(-10f, 10f), Vector3.UnitZ);
        Transform.SetPositionAndRotation(spawner.Transform.TransformPoint(mesh.Vertices[index]), rotation);
        Transform.SetParent(spawner.Transform, keepWorldPose: true);
        alive = true;
        myUVY = mesh.Uv[index].Y;
        ogRot = Transform.EulerAngles;
        float f = random.Range(0.9f, 1.1f);
        growFrom = Transform.LocalScale;
        growTo = spawner.growScale * f;
        growTime = random.Range(1f, 2f);
        grown = 0;
        growFromFrame = World.Time.FrameCount + 1;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!alive)
        {
            if (loosening) Release();
            if (Transform.Position.Y <= -10f) Recycle();
            return;
        }
        if (World.Time.FrameCount >= growFromFrame) GrowIn();
        if (myUVY >= GrowthRate()) FallOff();
    }

    private void GrowIn()
    {
        grown += World.Time.DeltaTime;
        bool done = grown >= growTime - 1e-5;
        Transform.LocalScale = done ? growTo : Vector3.Lerp(growFrom, growTo, (float)(grown / growTime));
        if (done) growFromFrame = int.MaxValue;
    }

    /// <summary>The leaf drops off the tree, tumbling and pushed along the run.</summary>
    public void FallOff()
    {
        if (!alive) return;
        var forward = Transform.Parent?.Forward ?? Vector3.UnitZ;
        bool hasBody = Loosen();
        float speed = GameManager.instance?.playerScript?.speed ?? 0f;
        if (hasBody) looseForce = forward * World.Random.Range(60f * speed, 120f * speed);
        PaintGround();
        Transform.SetParent(GameManager.instance?.Transform, keepWorldPose: true);
        leavesManager?.DropLeaf(myVertIndex);
        Release();
    }

    /// <summary>The leaf falls dead with the pot; the spawner keeps counting it.</summary>
    public void FallWithDeath(bool passThroughGround)
    {
        Loosen();
        PaintGround();
        Transform.SetParent(GameManager.instance?.Transform, keepWorldPose: true);
        if (passThroughGround) SceneObject.Layer = Layers.FallThrough;
        Release();
    }

    /// <summary>The leaf droops over <paramref name="time"/> seconds.</summary>
    public void BecomeUnhealthy(float time)
    {
        int id = SceneObject.InstanceId;
        World.Tweens.Kill(id);
        var e = Transform.EulerAngles;
        Transform.TweenRotation(new Vector3(e.X, e.Y, World.Random.Range(140f, 175f)), time).SetEase(Ease.Linear).SetId(id);
    }

    /// <summary>The leaf lifts back to its sprouting pose over <paramref name="time"/> seconds.</summary>
    public void BecomeHealthy(float time)
    {
        int id = SceneObject.InstanceId;
        World.Tweens.Kill(id);
        Transform.TweenRotation(ogRot, time).SetEase(Ease.Linear).SetId(id);
    }

    /// <summary>The leaf rests where it lies.</summary>
    public void BecomeKinematic()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = true;
        // It never moves again, and nothing needs to touch it: leaves and fruit falling later land
        // on the yard beneath this thin litter instead of being tested against hundreds of
        // resting boxes every step while the shaken tree empties. The box goes first, so taking
        // the body away leaves no collider behind to rehome as scenery.
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        body.Enabled = false;
        // Bodiless and off the tree it cannot move or fall out of sight: its Update would only
        // look at its height every frame until the spawner takes it back and it sprouts again.
        if (Transform.Position.Y > -10f) LeaveUpdatePass();
    }

    /// <summary>Ends a failed placement: its count is freed and the leaf goes.</summary>
    public void RemoveFake()
    {
        leavesManager?.DropLeaf(myVertIndex);
        Recycle();
    }

    /// <summary>The leaf is gone from the player's view: its spawner keeps it for the next sprout.</summary>
    public void Recycle()
    {
        if (leavesManager == null) World.Destroy(SceneObject);
        else leavesManager.Recycle(this);
    }

    /// <inheritdoc />
    public Transform PoolRoot => Transform;

    /// <inheritdoc />
    public void TakeFromPool(Transform? parent)
    {
        Transform.SetParent(parent, keepWorldPose: false);
        SceneObject.SetActive(true);
    }

    /// <summary>Puts the leaf back as the template built it, switched off, under <paramref name="parent"/>.</summary>
    public void ResetForPool(Transform parent)
    {
        World.Tweens.Kill(Transform);
        World.Tweens.Kill(SceneObject.InstanceId);
        CancelInvoke();
        alive = false;
        loosening = false;
        growFromFrame = int.MaxValue;
        myVertIndex = -1;
        myUVY = 0f;
        // The box goes first, so taking the body away leaves no collider behind to rehome.
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Enabled = false;
            body.IsKinematic = true;
        }
        SceneObject.Tag = poolTag;
        SceneObject.Layer = poolLayer;
        for (int i = 0; i < renderers.Length; i++) renderers[i].SharedMaterial = poolMaterials[i];
        Transform.SetParent(parent, keepWorldPose: false);
        Transform.LocalScale = poolScale;
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == Tags.Ground) Invoke(nameof(Recycle), 3f);
        else if (collision.Tag == Tags.EndGround) Invoke(nameof(BecomeKinematic), 1f);
    }

    private float GrowthRate() => GameManager.instance?.playerScript?.treeGrowthRate ?? 0f;

    // Tweens stop and the tumble is drawn; the body itself comes in Release. False without a body.
    private bool Loosen()
    {
        World.Tweens.Kill(Transform);
        growFromFrame = int.MaxValue;
        alive = false;
        looseForce = Vector3.Zero;
        if (GetComponent<Rigidbody>() == null) return false;
        var random = World.Random;
        looseDrag = random.Range(2f, 5f);
        looseTorque = new Vector3(random.Range(0f, 1000f), random.Range(0f, 1000f), random.Range(0f, 1000f));
        return true;
    }

    // The leaf is given its falling body: at once, or in a later frame when the tree's budget for
    // this frame is spent (it hangs still where it was let go until then). A leaf on the tree has
    // no body at all; it follows the tree by its transform alone.
    private void Release()
    {
        if (leavesManager != null && !leavesManager.LoosenBudget.TryTake(World))
        {
            loosening = true;
            return;
        }
        loosening = false;
        var body = GetComponent<Rigidbody>();
        if (body != null && !body.Enabled)
        {
            // Made kinematic with its box, then let go, as a body that had followed the tree.
            body.IsKinematic = true;
            body.Enabled = true;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        if (body == null) return;
        body.Drag = looseDrag;
        body.IsKinematic = false;
        body.AddRelativeTorque(looseTorque, ForceMode.Force);
        if (looseForce != Vector3.Zero) body.AddForce(looseForce, ForceMode.Force);
    }

    private void PaintGround()
    {
        if (groundMat == null) return;
        foreach (var renderer in renderers) renderer.SharedMaterial = groundMat;
    }
}
