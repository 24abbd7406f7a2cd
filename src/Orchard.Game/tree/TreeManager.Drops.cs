using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

public sealed partial class TreeManager
{
    /// <summary>The leaves wilt over <paramref name="time"/> seconds and stop sprouting.</summary>
    public void UnhealthyLeaves(float time)
    {
        if (leafMaterial != null)
        {
            World.Tweens.Kill(leafMaterial);
            World.Tweens.TweenColor(leafMaterial, unhealthyLeaf, time).SetEase(Ease.Linear);
        }
        foreach (var leaf in AttachedLeaves()) leaf.BecomeUnhealthy(time);
        leavesManager?.StopLeavesSpawning();
        healthyLeaves = false;
    }

    /// <summary>The leaves recover over 3 seconds and sprout again.</summary>
    public void HealthyLeaves()
    {
        if (leafMaterial != null)
        {
            World.Tweens.Kill(leafMaterial);
            World.Tweens.TweenColor(leafMaterial, healthyLeaf, 3f).SetEase(Ease.Linear);
        }
        foreach (var leaf in AttachedLeaves()) leaf.BecomeHealthy(3f);
        leavesManager?.ResumeLeavesSpawning();
        healthyLeaves = true;
    }

    /// <summary>The pot was dropped: every attached leaf, then every attached fruit, falls dead.</summary>
    public void DropAll(bool passThroughGround)
    {
        foreach (var leaf in AttachedLeaves()) leaf.FallWithDeath(passThroughGround);
        foreach (var fruit in AttachedFruits()) fruit.FallWithDeath(passThroughGround);
    }

    /// <summary>Lets go of every fruit after <paramref name="time"/> seconds.</summary>
    public void ScheduleFruitDrop(float time) => Invoke(nameof(DropAllFruitsForced), time);

    /// <summary>Every attached fruit falls, ripe or not, and the runner empties its basket.</summary>
    public void DropAllFruitsForced()
    {
        foreach (var fruit in AttachedFruits()) fruit.FallOff();
        emptiedBasket = true;
        CancelInvoke();
        EmptyRunnerBasket();
    }

    /// <summary>Number of fruits still hanging on the tree.</summary>
    public int GetFruitsOnTreeCount()
    {
        // Asked every few frames by the shaking check: counted without gathering them.
        int count = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            count += FruitsUnder(children[i], null);
        return count;
    }

    /// <summary>
    /// One shake: each ripe fruit falls with <paramref name="chanceDropPercent"/> percent (every
    /// ripe one when 3 or fewer hang), 10 to 29 random leaves fall, and shaking a bare tree hands
    /// over to the basket. Nothing falls while the runner balances on a plank.
    /// </summary>
    public void ShakeFruitDrop(int chanceDropPercent)
    {
        var player = GameManager.instance?.playerScript;
        bool onPlank = player?.plankWalking ?? false;
        var fruits = AttachedFruits();
        var random = World.Random;
        bool hadFruit = fruits.Count > 0;
        if (hadFruit && !onPlank)
        {
            int chance = fruits.Count <= 3 ? 100 : chanceDropPercent;
            foreach (var fruit in fruits)
            {
                int r = random.Range(0, 10);
                if (r < chance / 10 && fruit.isRipe) fruit.FallOff();
            }
        }

        var leaves = AttachedLeaves();
        if (leaves.Count > 0 && !onPlank)
        {
            int n = random.Range(10, 30);
            for (int i = 0; i < n; i++) leaves[random.Range(0, leaves.Count)].FallOff();
        }

        if (player != null && player.treeShaking && !hadFruit && !emptiedBasket)
        {
            emptiedBasket = true;
            CancelInvoke();
            EmptyRunnerBasket();
        }
    }

    /// <summary>Destroys every attached fruit's template instance and every attached leaf's parent.</summary>
    public void DestroyAllFruitsAndLeaves()
    {
        foreach (var fruit in AttachedFruits()) World.Destroy(fruit.Transform.Parent?.SceneObject);
        foreach (var leaf in AttachedLeaves()) World.Destroy(leaf.Transform.Parent?.SceneObject);
    }

    // The basket hand-over belongs to the runner's end sequence.
    private static void EmptyRunnerBasket()
    {
        object? runner = GameManager.instance?.playerScript;
        if (runner is IFruitBasket basket) basket.EmptyFruitBasket();
    }

    // Kept for the walks below, which a shake makes every few frames. Each walk fills its list
    // afresh, as falling fruits and leaves leave the tree while the list is gone through; what a
    // fruit or leaf does when it falls never walks the tree again.
    private readonly List<FruitScript> attachedFruits = new(64);
    private readonly List<LeafScript> attachedLeaves = new(256);

    // Fruits whose template root still hangs under this object, in child order.
    private List<FruitScript> AttachedFruits()
    {
        var fruits = attachedFruits;
        fruits.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) FruitsUnder(children[i], fruits);
        return fruits;
    }

    // The fruits hanging straight under one template root; added to the list when one is given.
    private static int FruitsUnder(Orchard.Engine.Scene.Transform root, List<FruitScript>? into)
    {
        int count = 0;
        for (int j = 0; j < root.ChildCount; j++)
        {
            if (root.GetChild(j).SceneObject.GetComponent<FruitScript>() is not { } fruit) continue;
            into?.Add(fruit);
            count++;
        }
        return count;
    }

    // Leaves parented straight under this object, in child order.
    private List<LeafScript> AttachedLeaves()
    {
        var leaves = attachedLeaves;
        leaves.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.GetComponent<LeafScript>() is { } leaf) leaves.Add(leaf);
        return leaves;
    }
}
