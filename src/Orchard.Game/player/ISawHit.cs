using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>What the runner's sensor asks of a saw it meets: cut the tree, or go quiet once passed.</summary>
public interface ISawHit
{
    /// <summary>Cuts <paramref name="tree"/> at the saw's height; the saw clears the runner's <c>cantBeSawed</c> when done.</summary>
    void Cut(SceneObject tree);

    /// <summary>Hides the saw the runner has passed.</summary>
    void HideSaw();
}
