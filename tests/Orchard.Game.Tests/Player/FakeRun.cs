using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

/// <summary>A run the test sets by hand: started or not, the runner's levels and the species' ranges.</summary>
internal sealed class FakeRun : IRunView
{
    public bool GameStarted { get; set; } = true;
    public float SunLevel { get; set; }
    public float WaterLevel { get; set; }
    public (float min, float max) SunRange { get; set; } = (30f, 80f);
    public (float min, float max) WaterRange { get; set; } = (30f, 80f);
    public Transform? LevelRoot { get; set; }
}
