using Orchard.Engine.Scene;

namespace Orchard.Game.UI;

/// <summary>The canvas switcher's HUD reference, until the interface's own class arrives.</summary>
public sealed class UIManager : Component
{
    /// <summary>The live canvas switcher; null when none exists.</summary>
    public static UIManager? instance;

    /// <summary>The in-run HUD.</summary>
    public UIInGameCanvas? uIInGameCanvas;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        World.Disposing += () =>
        {
            if (instance == this) instance = null;
        };
    }
}
