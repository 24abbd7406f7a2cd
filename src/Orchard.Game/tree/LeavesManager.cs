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

    private LoosenBudget? loosenBudget;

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

    /// <summary>Makes one leaf under the game manager and sprouts it on the tree.</summary>
    public void SpawnLeaf()
    {
        if (leafTemplate == null) return;
        var leafObject = World.Instantiate(leafTemplate, GameManager.instance?.Transform);
        var leaf = leafObject.GetComponent<LeafScript>();
        if (leaf == null) return;
        leaf.leavesManager = this;
        leaf.Sprout();
    }

    /// <summary>Pauses spawning.</summary>
    public void StopLeavesSpawning() => stopSpawning = true;

    /// <summary>Resumes spawning.</summary>
    public void ResumeLeavesSpawning() => stopSpawning = false;

    /// <inheritdoc />
    protected override void Update()
    {
        var player = GameManager.instance?.playerScript;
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
