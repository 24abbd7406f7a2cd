using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

/// <summary>
/// Keeps the number of leaves on the tree in step with its growth, sprouting each on a revealed
/// vertex of the tree mesh that no other leaf holds.
/// </summary>
public sealed class LeavesManager : Component
{
    /// <summary>Full-grown scale of a leaf.</summary>
    public Vector3 growScale = Vector3.One;
    /// <summary>Leaves on a fully grown tree.</summary>
    public int maxLeaves;
    /// <summary>Exponent of the growth rate in the leaf target.</summary>
    public int easePower = 1;
    /// <summary>Most leaves spawned in one frame.</summary>
    public int maxLeavesSpawnRate = 1;
    /// <summary>Growth points (0..10000) below which no leaves spawn and no leaf sits.</summary>
    public float minLeavesGrowthRate;
    /// <summary>Leaves a sapling keeps from <see cref="minLeavesGrowthRate"/> on, however small (at most <see cref="maxLeaves"/>); 0 by default.</summary>
    public int seedlingLeaves;
    /// <summary>The current target count, recomputed every frame.</summary>
    public int leavesTarget;
    /// <summary>The leaf template.</summary>
    public LeafTemplate? leafTemplate;
    /// <summary>Leaves counted as on the tree, placeholders of failed placements included.</summary>
    public int currentLeaves;
    /// <summary>Spawning is paused while the tree is unhealthy.</summary>
    public bool stopSpawning;
    /// <summary>Mesh vertex indices occupied by a leaf.</summary>
    public List<int> vertIndices = [];
    /// <summary>Most fallen leaves that get their body in one frame; the rest fall in the next frames.</summary>
    public int maxLoosenedPerFrame = 20;

    /// <summary>Spare leaves made before the run, so that sprouting during play builds nothing.</summary>
    public int pooledLeaves;

    private const int PreparedPerFrame = 20;

    private LoosenBudget? loosenBudget;
    // Leaves made ahead and leaves that fell out of sight, switched off until they sprout again.
    private readonly Stack<LeafScript> spare = new();
    // Holds the spare leaves apart from the leaves on the tree and the fallen ones.
    private SceneObject? spareHolder;
    private int prepared;
    private bool rehearsed;

    /// <summary>This tree's budget of falling leaf bodies per frame.</summary>
    public LoosenBudget LoosenBudget => loosenBudget ??= new LoosenBudget(maxLoosenedPerFrame);

    /// <summary>The tree mesh the leaves sit on.</summary>
    public Mesh? TreeMesh => GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>The target count at growth rate <paramref name="rate"/>: rate^power × max, halves to even.</summary>
    public static int Target(float rate, int easePower, int max) =>
        Math.Clamp((int)MathX.RoundToEven(MathF.Pow(rate, easePower) * max), 0, max);

    /// <summary>Counts a leaf, occupying <paramref name="index"/> when it is a vertex.</summary>
    public void AddLeaf(int index)
    {
        currentLeaves++;
        if (index >= 0) vertIndices.Add(index);
    }

    /// <summary>A leaf left the tree: its count and vertex are freed.</summary>
    public void DropLeaf(int index)
    {
        currentLeaves--;
        if (index >= 0) vertIndices.Remove(index);
    }

    /// <summary>Sprouts one leaf on the tree: a spare one when there is one, else a new one under the game manager.</summary>
    public void SpawnLeaf()
    {
        var leaf = TakeSpare() ?? MakeLeaf();
        if (leaf == null) return;
        // A spare starts where a new leaf would: under the game manager at the template's pose.
        leaf.Transform.SetParent(GameManager.instance?.Transform, keepWorldPose: false);
        leaf.SceneObject.SetActive(true);
        leaf.Sprout();
    }

    /// <summary>A leaf that left the player's view is switched off and kept for the next sprout.</summary>
    public void Recycle(LeafScript leaf)
    {
        if (leaf.IsDestroyed) return;
        if (IsDestroyed)
        {
            World.Destroy(leaf.SceneObject);
            return;
        }
        spareHolder ??= World.CreateObject("SpareLeaves", Transform);
        leaf.ResetForPool(spareHolder.Transform);
        spare.Push(leaf);
    }

    private LeafScript? TakeSpare()
    {
        while (spare.Count > 0)
        {
            var leaf = spare.Pop();
            if (!leaf.IsDestroyed) return leaf;
        }
        return null;
    }

    private LeafScript? MakeLeaf()
    {
        if (leafTemplate == null) return null;
        var leafObject = World.Instantiate(leafTemplate, GameManager.instance?.Transform);
        var leaf = leafObject.GetComponent<LeafScript>();
        if (leaf == null)
        {
            World.Destroy(leafObject);
            return null;
        }
        leaf.leavesManager = this;
        return leaf;
    }

    // In the menu before the run a few spare leaves are made each frame: not behind the loading
    // screen, whose frames belong to the level's build.
    // A run started before every spare was made (a quick first tap) rehearses with those made so far.
    private void PrepareSpares()
    {
        if (rehearsed || World.Rendering.SceneCovered || GameManager.instance is not { } gm) return;
        if (gm.gameStarted)
        {
            if (prepared > 0) Rehearse();
            return;
        }
        for (int i = 0; i < PreparedPerFrame && prepared < pooledLeaves; i++, prepared++)
        {
            var leaf = MakeLeaf();
            if (leaf == null) return;
            Recycle(leaf);
        }
        if (prepared >= pooledLeaves) Rehearse();
    }

    // Every spare is hung on the tree, then under the game manager, shown, and put back in the same
    // frame: the lists a full tree and its fallen leaves fill (the tree's and the game manager's
    // children, the updated and drawn components) then have their room before the run fills them.
    private void Rehearse()
    {
        rehearsed = true;
        vertIndices.EnsureCapacity(maxLeaves);
        var fallen = GameManager.instance?.Transform;
        foreach (var leaf in spare)
        {
            leaf.Transform.SetParent(Transform, keepWorldPose: false);
            leaf.SceneObject.SetActive(true);
        }
        foreach (var leaf in spare) leaf.Transform.SetParent(fallen, keepWorldPose: false);
        foreach (var leaf in spare)
        {
            leaf.Transform.SetParent(spareHolder!.Transform, keepWorldPose: false);
            leaf.SceneObject.SetActive(false);
        }
    }

    /// <summary>Pauses spawning.</summary>
    public void StopLeavesSpawning() => stopSpawning = true;

    /// <summary>Resumes spawning.</summary>
    public void ResumeLeavesSpawning() => stopSpawning = false;

    /// <inheritdoc />
    protected override void Update()
    {
        var player = GameManager.instance?.playerScript;
        PrepareSpares();
        if (player == null || player.isDead || stopSpawning) return;
        float rate = player.treeGrowthRate;
        bool leafy = rate > minLeavesGrowthRate / 10000f;
        int target = Target(rate, easePower, maxLeaves);
        if (leafy) target = Math.Max(target, Math.Min(seedlingLeaves, maxLeaves));
        leavesTarget = target;
        if (currentLeaves < target && leafy)
        {
            int k = Math.Clamp(target - currentLeaves, 1, maxLeavesSpawnRate);
            for (int i = 0; i < k; i++) SpawnLeaf();
        }
    }
}
