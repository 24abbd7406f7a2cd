using Orchard.Engine.Scene;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class TreeSparesTests
{
    // The shipped tree in the menu: every spare leaf and fruit is made before the run, switched off
    // under its holder; a sprout takes one, and one coming back once its tree is gone is destroyed.
    [Fact]
    public void The_menu_makes_the_tree_its_spares_and_a_tree_gone_destroys_what_comes_back()
    {
        using var game = new GameFixture();
        game.WaitForBuild();
        var tree = game.Manager.playerScript!.treeManager!;
        var (leaves, fruits) = (tree.leavesManager!, tree.fruitsManager!);
        Assert.True(leaves.pooledLeaves > 0 && fruits.pooledFruits > 0);
        int Spares(string holder) => tree.SceneObject.FindChild(holder)?.Transform.ChildCount ?? 0;
        Assert.True(game.Host.RunUntil(() => Spares("SpareLeaves") == leaves.pooledLeaves && Spares("SpareFruits") == fruits.pooledFruits, 10f),
            $"{Spares("SpareLeaves")} of {leaves.pooledLeaves} leaves and {Spares("SpareFruits")} of {fruits.pooledFruits} fruits were made.");
        game.Host.RunSeconds(0.5f);
        Assert.Equal((leaves.pooledLeaves, fruits.pooledFruits), (Spares("SpareLeaves"), Spares("SpareFruits")));
        var spareFruits = tree.SceneObject.FindChild("SpareFruits")!.Transform;
        for (int i = 0; i < spareFruits.ChildCount; i++) Assert.False(spareFruits.GetChild(i).SceneObject.ActiveSelf);

        var fruit = fruits.TakeFruit(game.Manager.Transform)!;
        Assert.Equal(fruits.pooledFruits - 1, Spares("SpareFruits"));
        Assert.True(fruit.PoolRoot.SceneObject.ActiveInHierarchy);
        game.World.Destroy(tree.SceneObject);
        fruits.Recycle(fruit);
        Assert.True(fruit.PoolRoot.SceneObject.IsDestroyed);
    }
}
