namespace Orchard.Game.Tree;

/// <summary>
/// The runner's basket hand-over at the end of the level: once the tree has let go of its fruit,
/// the runner empties the basket it filled during the run.
/// </summary>
public interface IFruitBasket
{
    /// <summary>Starts emptying the basket into the planting ground.</summary>
    void EmptyFruitBasket();
}
