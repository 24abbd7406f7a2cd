using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>The level fail screen; its only behaviour is the restart button.</summary>
public sealed class UILevelFailCanvas : Component
{
    /// <summary>Bound to the restart button: rebuilds the same level.</summary>
    public void RestartButton() => GameManager.instance?.ResetLevel();
}
