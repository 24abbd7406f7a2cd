using Orchard.Engine.Haptics;
using Orchard.Game.Player;
using Orchard.Game.Tests.Player;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Endgame;

/// <summary>The shipped game built at a level with its runner standing at the start; helpers for the end of the level.</summary>
internal sealed class EndFixture : IDisposable
{
    private readonly int startLevel;

    public EndFixture(int level = 2)
    {
        Run = new RunFixture(level);
        startLevel = Run.Game.Manager.currentLevel;
        // The HUD is up, as it is once a run has started.
        UIManager.instance!.SwitchToCanvas(UIManager.CanvasName.InGameCanvas);
        Run.Host.RunSeconds(0.5f);
    }

    public RunFixture Run { get; }
    public PlayerScript Player => Run.Player;
    public UIInGameCanvas Hud => UIManager.instance!.uIInGameCanvas!;

    /// <summary>True once the fruit phase has been handed to the game manager: the level number moved on, or the truck came for the fruit.</summary>
    public bool EndFruitsCalled =>
        Run.Game.Manager.currentLevel > startLevel || Run.Game.Manager.endPlatform?.farmTruck?.SceneObject.ActiveSelf == true;

    public int Played(HapticPreset preset) => Run.Host.World.Haptics.History.Count(p => p == preset);

    /// <summary>Stops at the planting spot with <paramref name="growth"/> and plays the planting clip until its pose freezes for the tap (or the small-tree message shows).</summary>
    public void StopAndPull(float growth)
    {
        Player.treeGrowth = growth;
        Player.StopToPlant();
        Run.Host.RunUntil(() => Player.anim!.Speed == 0f || Hud.messagesBottomLabel!.Enabled, 5f);
    }

    public void Dispose() => Run.Dispose();
}
