using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

/// <summary>
/// Keeps the number of fruits on the tree in step with its growth, checking once a second and
/// placing each fruit on a revealed vertex of the tree mesh that no other fruit holds.
/// </summary>
public sealed class FruitsManager : Component
{
    /// <summary>Fruits on a fully grown tree.</summary>
    public int maxFruits;
    /// <summary>Exponent of the growth rate in the fruit target.</summary>
    public int easePower = 1;
    /// <summary>Most fruits spawned in one check.</summary>
    public int maxFruitsSpawnRate = 1;
    /// <summary>Growth points (0..10000) the tree must exceed before fruits spawn.</summary>
    public float minFruitsGrowthRate;
    /// <summary>Growth points (0..10000) below which no fruit sits.</summary>
    public float minFruitsSproutRate;
    /// <summary>The current target count.</summary>
    public int fruitsTarget;
    /// <summary>The fruit template: a root that is placed and swayed, with a child carrying <see cref="FruitScript"/>.</summary>
    public Template? fruitTemplate;
    /// <summary>Fruits counted as on the tree, placeholders of failed placements included.</summary>
    public int currentFruits;
    /// <summary>The leaf spawner on this object; its mesh filter gives the tree mesh.</summary>
    public LeavesManager? leavesManager;
    /// <summary>Every dropped fruit counts at once; set when the tree has been planted.</summary>
    public bool countWhenDropped;
    /// <summary>Vertex indices occupied by a fruit.</summary>
    public List<int> vertIndices = [];
    /// <summary>Most fallen fruits that get their body in one frame; the rest fall in the next frames.</summary>
    public int maxLoosenedPerFrame = 20;

    /// <summary>Spare fruits made before the run, so that sprouting and the basket's throws build nothing during play.</summary>
    public int pooledFruits = 64;

    private const int PreparedPerFrame = 8;

    private LoosenBudget? loosenBudget;
    // Fruits made ahead and fruits that went into the basket or vanished, switched off until used again.
    private TreeSpares<FruitScript>? spares;

    /// <summary>This tree's budget of falling fruit bodies per frame.</summary>
    public LoosenBudget LoosenBudget => loosenBudget ??= new LoosenBudget(maxLoosenedPerFrame);

    private TreeSpares<FruitScript> Spares => spares ??= new(this, "SpareFruits", PreparedPerFrame, () => MakeFruit(Transform), MakeRoom);

    /// <inheritdoc />
    protected override void Awake()
    {
        vertIndices = [];
        leavesManager = GetComponent<LeavesManager>();
        InvokeRepeating(nameof(CheckFruit), 0f, 1f);
    }

    /// <summary>The once-a-second check: spawns towards the target once the tree is big enough.</summary>
    public void CheckFruit()
    {
        var gm = GameManager.instance;
        var player = gm?.playerScript;
        if (gm == null || player == null || player.isDead || !gm.gameStarted) return;
        float rate = player.treeGrowthRate;
        int target = LeavesManager.Target(rate, easePower, maxFruits);
        fruitsTarget = target;
        if (currentFruits < target && rate > minFruitsGrowthRate / 10000f)
        {
            int k = Math.Clamp(target - currentFruits, 1, maxFruitsSpawnRate);
            for (int i = 0; i < k; i++) SpawnFruit();
        }
    }

    /// <summary>Takes one fruit (a spare when there is one) under the game manager and sprouts it on the tree.</summary>
    public void SpawnFruit() => TakeFruit(GameManager.instance?.Transform)?.Sprout();

    /// <summary>
    /// A fruit whose template root hangs under <paramref name="parent"/> at the template's pose, shown:
    /// a spare one when there is one, else a new one. Null without a fruit template.
    /// </summary>
    public FruitScript? TakeFruit(Transform? parent) => Spares.Take(parent) ?? MakeFruit(parent);

    private FruitScript? MakeFruit(Transform? parent)
    {
        if (fruitTemplate == null) return null;
        var root = World.Instantiate(fruitTemplate, parent);
        var fruit = root.GetComponentInChildren<FruitScript>(includeInactive: true);
        if (fruit == null)
        {
            World.Destroy(root);
            return null;
        }
        fruit.fruitsManager = this;
        return fruit;
    }

    /// <summary>A fruit gone from the player's view is switched off, with its root, and kept for the next one.</summary>
    public void Recycle(FruitScript fruit) => Spares.Recycle(fruit);

    // Before the first spare: room for a full tree's vertices, leaves and fruit, and for every fruit
    // of a level coming back at once.
    private void MakeRoom()
    {
        vertIndices.EnsureCapacity(maxFruits);
        Spares.EnsureCapacity(2 * pooledFruits);
        Transform.ReserveChildren(Transform.ChildCount + 2 * ((leavesManager?.maxLeaves ?? 0) + maxFruits));
        // The fallen leaves and fruit lie under the game manager with the level's objects.
        var fallen = GameManager.instance!.Transform;
        fallen.ReserveChildren(fallen.ChildCount + 2 * pooledFruits + (leavesManager?.pooledLeaves ?? 0));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // In the menu before the run a few spare fruits are made each frame, as the leaves are;
        // once they are made and rehearsed nothing is left to do each frame.
        Spares.Prepare(pooledFruits);
        if (Spares.Done) LeaveUpdatePass();
    }

    /// <summary>Fills the tree up to the target at once, placeholders included.</summary>
    public void SpawnMaxFruits()
    {
        float rate = GameManager.instance?.playerScript?.treeGrowthRate ?? 0f;
        fruitsTarget = LeavesManager.Target(rate, easePower, maxFruits);
        // Every spawn counts one, placed or placeholder, so the loop ends; a template without a
        // fruit would count nothing and stops it.
        while (currentFruits < fruitsTarget)
        {
            int before = currentFruits;
            SpawnFruit();
            if (currentFruits == before) break;
        }
    }

    /// <summary>Stops the repeating check.</summary>
    public void StopFruitSpawning() => CancelInvoke();

    /// <summary>Counts a fruit, occupying <paramref name="index"/> when it is a vertex.</summary>
    public void AddFruit(int index)
    {
        currentFruits++;
        if (index >= 0) vertIndices.Add(index);
    }

    /// <summary>A failed placement's placeholder goes: it frees its count without counting as a collected fruit.</summary>
    public void RemovePlaceholder() => currentFruits--;

    /// <summary>A fruit left the tree: its count and vertex are freed, and after planting it is counted at once.</summary>
    public void DropFruit(int index)
    {
        currentFruits--;
        if (countWhenDropped) GameManager.instance?.AddFruit();
        if (index >= 0) vertIndices.Remove(index);
    }
}
