namespace Orchard.Game.Player;

/// <summary>The water zone: shows whether the tree wants more water as the runner approaches.</summary>
public sealed class WaterObstacle : ZoneObstacle
{
    private protected override float Level(IRunView run) => run.WaterLevel;

    private protected override (float min, float max) Range(IRunView run) => run.WaterRange;
}
