using Orchard.Game.Audio;
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

/// <summary>
/// One fruit, on the child of its template's root: sprouts on a revealed tree vertex, ripens,
/// sways, falls when the tree shrinks or is shaken, and flies into the runner's basket once it
/// has landed; at the very end it tumbles into the truck.
/// </summary>
public sealed partial class FruitScript : Component, ITreeSpare
{
    /// <summary>Full-grown scale of the fruit's root.</summary>
    public Vector3 growScale = Vector3.One;
    /// <summary>Height coordinate (uv.y) of the fruit's vertex.</summary>
    public float myUVY;
    /// <summary>Highest height coordinate a fruit may take.</summary>
    public float maxUVY = 1f;
    /// <summary>Nominal ripening time, seconds; <see cref="Sprout"/> sets it to 1.</summary>
    public float ripeTime;
    /// <summary>Placement tries are numbered 0..maxPlacementAttempts.</summary>
    public int maxPlacementAttempts = 10;
    /// <summary>The spawner that made the fruit.</summary>
    public FruitsManager? fruitsManager;
    /// <summary>The fruit hangs on the tree.</summary>
    public bool alive;
    /// <summary>The fruit's rigid body, found on creation.</summary>
    public Rigidbody? rb;
    /// <summary>The fruit's sphere collider, found on creation.</summary>
    public SphereCollider? sc;
    /// <summary>The fruit's trail, found on creation.</summary>
    public TrailRenderer? tr;
    /// <summary>A basket trip has been scheduled, or is no longer allowed.</summary>
    public bool scheduled;
    /// <summary>The fruit is flying to the basket.</summary>
    public bool goingToBasket;
    /// <summary>The fruit has grown in, or fell because the tree shrank.</summary>
    public bool isRipe;
    /// <summary>The occupied vertex, or −1.</summary>
    public int myVertIndex = -1;
    /// <summary>Pieces shown when the fruit splits.</summary>
    public SceneObject[] fruitParts = [];
    /// <summary>Juice effect shown when the fruit splits.</summary>
    public SceneObject? fruitJuiceParticles;

    // Let go and waiting for its body (see Release), with the push drawn when it was let go.
    private bool loosening;
    // As the template built it, so a fruit taken back by its spawner can serve again.
    private Transform? poolRoot;
    private string poolTag = "";
    private int poolLayer;
    private Vector3 poolPosition, poolScale, poolRootPosition, poolRootScale;
    private Quaternion poolRotation, poolRootRotation;
    // Made with the fruit, so that sprouting allocates nothing.
    private Action? ripen;
    private Vector3 looseTorque;
    private Vector3 looseForce;

    /// <summary>The template root that is placed, turned, scaled and swayed.</summary>
    public Transform Root => Transform.Parent ?? Transform;

    /// <inheritdoc />
    protected override void Awake()
    {
        rb = SceneObject.GetComponentInChildren<Rigidbody>(includeInactive: true);
        sc = SceneObject.GetComponentInChildren<SphereCollider>(includeInactive: true);
        tr = SceneObject.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        arriveInBasket = ArriveInBasket;
        ripen = () => isRipe = true;
        IntoTruck = FallIntoTruck;
        FallDead = () => FallWithDeath(false);
        poolRoot = Root;
        poolTag = SceneObject.Tag;
        poolLayer = SceneObject.Layer;
        (poolPosition, poolRotation, poolScale) = (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);
        (poolRootPosition, poolRootRotation, poolRootScale) = (poolRoot.LocalPosition, poolRoot.LocalRotation, poolRoot.LocalScale);
    }

    /// <summary><see cref="FallIntoTruck"/>, made once with the fruit for the sale's tween.</summary>
    internal Action? IntoTruck { get; private set; }

    /// <summary><see cref="FallWithDeath"/> onto the ground, made once with the fruit for the shaken tree's throw.</summary>
    internal Action? FallDead { get; private set; }

    /// <summary>The template root the fruit was built under, even while the fruit flies apart from it.</summary>
    public Transform PoolRoot => poolRoot ?? Root;

    /// <summary>Puts the fruit back under its root as the template built it, switched off, under <paramref name="parent"/>.</summary>
    public void ResetForPool(Transform parent)
    {
        var root = PoolRoot;
        World.Tweens.Kill(root);
        if (root != Transform) World.Tweens.Kill(Transform);
        CancelInvoke();
        (alive, scheduled, goingToBasket, isRipe, loosening) = (false, false, false, false, false);
        myVertIndex = -1;
        myUVY = 0f;
        ripeTime = 0f;
        // The sphere goes first, so taking the body away leaves no collider behind to rehome.
        if (sc != null) sc.Enabled = false;
        if (rb != null)
        {
            rb.Enabled = false;
            rb.IsKinematic = true;
        }
        if (tr != null)
        {
            tr.Emitting = false;
            tr.Enabled = true;
            tr.Clear();
        }
        SceneObject.Tag = poolTag;
        SceneObject.Layer = poolLayer;
        if (root != Transform)
        {
            Transform.SetParent(root, keepWorldPose: false);
            Transform.LocalPosition = poolPosition;
            Transform.LocalRotation = poolRotation;
            Transform.LocalScale = poolScale;
        }
        root.SetParent(parent, keepWorldPose: false);
        root.SceneObject.SetActive(false);
    }

    /// <summary>A spare fruit is shown under <paramref name="parent"/> at the template's pose, as a new one would be.</summary>
    public void TakeFromPool(Transform? parent)
    {
        var root = PoolRoot;
        root.SetParent(parent, keepWorldPose: false);
        root.LocalPosition = poolRootPosition;
        root.LocalRotation = poolRootRotation;
        root.LocalScale = poolRootScale;
        root.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
    }

    /// <summary>The fruit is gone from the player's view: its spawner keeps it for the next one.</summary>
    public void Recycle()
    {
        if (fruitsManager == null) World.Destroy(PoolRoot.SceneObject);
        else fruitsManager.Recycle(this);
    }

    /// <summary>Places the fruit on a free revealed vertex, grows it in and sets it swaying; a failed placement counts for 2 seconds.</summary>
    public void Sprout()
    {
        myVertIndex = -1;
        ripeTime = 1f;
        var spawner = fruitsManager;
        var leaves = spawner?.leavesManager;
        var mesh = leaves?.TreeMesh;
        if (spawner == null || leaves == null || mesh == null) return;
        var random = World.Random;
        float rate = GrowthRate();
        myVertIndex = VertexPicker.Pick(random, mesh, spawner.vertIndices, spawner.minFruitsSproutRate / 10000f, rate, maxUVY, maxPlacementAttempts);

        if (myVertIndex < 0)
        {
            spawner.AddFruit(-1);
            Invoke(nameof(RemoveFake), 2f);
            return;
        }

        int index = myVertIndex;
        spawner.AddFruit(index);
        float a = random.Range(-20f, 20f);
        var root = Root;
        // A turn of −1 degree rather than 0 about the vertical, then the same angle twice.
        var rotation = Euler.ToQuaternion(0f, -1f, 0f);
        rotation *= Rotations.AngleAxis(a, Vector3.UnitY);
        rotation *= Rotations.AngleAxis(a, Vector3.UnitZ);
        root.SetPositionAndRotation(leaves.Transform.TransformPoint(mesh.Vertices[index]), rotation);
        root.SetParent(spawner.Transform, keepWorldPose: true);
        alive = true;
        myUVY = mesh.Uv[index].Y;

        float f = random.Range(1f, 1.2f);
        root.TweenScale(growScale * f, random.Range(0.8f * ripeTime, 1.2f * ripeTime)).SetEase(Ease.Linear)
            .OnComplete(ripen);
        root.TweenRotateBy(new Vector3(0f, 0f, -a), random.Range(0.25f, 0.5f), RotateSpace.World)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (loosening) Release();
        if (!alive && fruitsManager is { countWhenDropped: false })
        {
            if (Transform.Position.Y > -1f) return;
            if (!scheduled)
            {
                // Off the track edge: no ground to land on, so it goes to the basket from below.
                scheduled = true;
                Invoke(nameof(GoToBasket), 0.5f);
            }
        }
        if (myUVY >= GrowthRate())
        {
            isRipe = true;
            FallOff();
        }
    }

    /// <summary>The fruit drops off the tree, tumbling, pushed along the run and down.</summary>
    public void FallOff()
    {
        if (!alive) return;
        var root = Root;
        var forward = root.Parent?.Forward ?? Vector3.UnitZ;
        World.Tweens.Kill(root);
        alive = false;
        if (tr != null) tr.Emitting = true;
        var random = World.Random;
        looseForce = Vector3.Zero;
        if (rb != null)
        {
            rb.Drag = 0f;
            looseTorque = RandomTorque();
            float speed = GameManager.instance?.playerScript?.speed ?? 0f;
            looseForce = forward * (random.Range(20f, 30f) * speed) + new Vector3(0f, -1f, 0f) * random.Range(30f, 50f);
        }
        root.SetParent(GameManager.instance?.Transform, keepWorldPose: true);
        fruitsManager?.DropFruit(myVertIndex);
        World.Audio.Play(GameSounds.FruitDrop);
        Release();
    }

    /// <summary>The fruit falls dead (pot dropped, basket emptied) and never flies to the basket.</summary>
    public void FallWithDeath(bool passThroughGround)
    {
        var root = Root;
        World.Tweens.Kill(root);
        alive = false;
        scheduled = true;
        looseForce = Vector3.Zero;
        if (rb != null) looseTorque = RandomTorque();
        root.SetParent(GameManager.instance?.Transform, keepWorldPose: true);
        if (passThroughGround) SceneObject.Layer = Layers.FallThrough;
        Release();
    }

    /// <summary>The fruit tumbles into the truck and comes to rest there after 1.5 seconds.</summary>
    public void FallIntoTruck()
    {
        var root = Root;
        World.Tweens.Kill(root);
        alive = false;
        scheduled = true;
        if (tr != null) tr.Enabled = false;
        looseForce = Vector3.Zero;
        if (rb != null) looseTorque = RandomTorque();
        root.SetParent(GameManager.instance?.endPlatform?.farmTruck?.Transform, keepWorldPose: true);
        Invoke(nameof(StayInTruck), 1.5f);
        Release();
    }

    /// <summary>The fruit rests in the truck.</summary>
    public void StayInTruck()
    {
        if (rb != null) rb.IsKinematic = true;
    }

    /// <summary>Ends a failed placement: its count on the tree is freed and the placeholder goes.</summary>
    public void RemoveFake()
    {
        // A placeholder never was a fruit: it frees its count but is never paid for.
        fruitsManager?.RemovePlaceholder();
        Recycle();
    }

    /// <summary>Bursts the fruit into its pieces with a splash of juice.</summary>
    public void Split()
    {
        var parent = GameManager.instance?.Transform;
        if (fruitJuiceParticles != null)
        {
            fruitJuiceParticles.Transform.SetParent(parent, keepWorldPose: true);
            fruitJuiceParticles.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            fruitJuiceParticles.SetActive(true);
        }
        var random = World.Random;
        foreach (var part in fruitParts)
        {
            part.Transform.SetParent(parent, keepWorldPose: true);
            part.SetActive(true);
            part.GetComponent<Rigidbody>()?.AddForce(Vector3.UnitY * random.Range(8f, 12f), ForceMode.Impulse);
        }
        World.Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != Tags.Ground || scheduled) return;
        scheduled = true;
        Invoke(nameof(GoToBasket), 1f);
    }

    // The fruit is given its falling body: at once, or in a later frame when the tree's budget for
    // this frame is spent (it hangs still where it was let go until then). A fruit on the tree has
    // no body at all; it follows the tree by its transform alone.
    private void Release()
    {
        if (fruitsManager != null && !fruitsManager.LoosenBudget.TryTake(World))
        {
            loosening = true;
            return;
        }
        loosening = false;
        if (rb != null && !rb.Enabled)
        {
            // Made kinematic with its sphere, then let go, as a body that had followed the tree.
            rb.IsKinematic = true;
            rb.Enabled = true;
        }
        if (sc != null) sc.Enabled = true;
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.AddRelativeTorque(looseTorque, ForceMode.Force);
        if (looseForce != Vector3.Zero) rb.AddForce(looseForce, ForceMode.Force);
    }

    private float GrowthRate() => GameManager.instance?.playerScript?.treeGrowthRate ?? 0f;

    private Vector3 RandomTorque()
    {
        var random = World.Random;
        return new Vector3(random.Range(100f, 1000f), random.Range(100f, 1000f), random.Range(100f, 1000f));
    }
}
