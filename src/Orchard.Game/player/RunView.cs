using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

/// <summary>The running game as the game manager of a world sees it.</summary>
internal sealed class RunView(GameManager gm) : IRunView
{
    /// <summary>The running game of the current world, or null before its game manager exists.</summary>
    internal static IRunView? Current => GameManager.instance is { } gm ? new RunView(gm) : null;

    public bool GameStarted => gm.gameStarted;

    public float SunLevel => gm.playerScript?.treeSunLevel ?? 0f;

    public float WaterLevel => gm.playerScript?.treeWaterLevel ?? 0f;

    public (float min, float max) SunRange =>
        gm.playerScript?.treeManager is { } tm ? (tm.sunGrowMin, tm.sunGrowMax) : (0f, 100f);

    public (float min, float max) WaterRange =>
        gm.playerScript?.treeManager is { } tm ? (tm.waterGrowMin, tm.waterGrowMax) : (0f, 100f);

    public Transform? LevelRoot => gm.Transform;
}
