using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Input;
using Orchard.Game.Analytics;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Player;

/// <summary>The shipped game built at a level, with analytics redirected to a temporary file; helpers start the run with a touch.</summary>
internal sealed class RunFixture : IDisposable
{
    private readonly string analytics = Path.Combine(Path.GetTempPath(), $"orchard-run-{Guid.NewGuid():N}.jsonl");
    private readonly IDisposable redirect;

    public RunFixture(int level = 2)
    {
        redirect = Pebblekit.Redirect(analytics, () => 0);
        Game = new GameFixture(new GameSetupOptions { Seed = 3, Level = level });
        Game.WaitForBuild();
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public ScriptedInput Finger => Host.Input;
    public PlayerScript Player => Game.Manager.playerScript!;
    public InputManager Input => Player.inputManager!;
    public static Vector2 Centre => new(270, 700);

    public string[] Reports() => File.Exists(analytics) ? File.ReadAllLines(analytics) : [];

    /// <summary>Touches down in the middle of the screen and runs that frame: the run starts.</summary>
    public void Start()
    {
        Finger.Press(Centre);
        Host.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        redirect.Dispose();
        File.Delete(analytics);
    }
}
