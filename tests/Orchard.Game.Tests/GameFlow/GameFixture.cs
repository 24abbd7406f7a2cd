using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.GameFlow;

/// <summary>The whole game built from the shipped content on a headless host, with an in-memory save store and captured log.</summary>
internal sealed class GameFixture : IDisposable
{
    private readonly LogCapture log = Log.Capture();

    public GameFixture(GameSetupOptions? options = null, ISaveStore? save = null, string? contentRoot = null)
    {
        var world = new World { Save = save ?? new MemorySaveStore() };
        if (contentRoot != null) world.Resources = new(contentRoot);
        Host = new HeadlessHost(world);
        Manager = GameSetup.Build(world, options ?? new GameSetupOptions { Seed = 3 });
    }

    public HeadlessHost Host { get; }
    public GameManager Manager { get; }
    public World World => Host.World;
    public UIManager Ui => World.Singleton<UIManager>() ?? throw new InvalidOperationException("The game has no UI manager.");
    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>Runs until the current build has handed over to the menu.</summary>
    public void WaitForBuild()
    {
        Host.Step();
        Assert.True(Host.RunUntil(() => Manager.levelCreator is { IsBuilding: false }, 10f), "The build did not finish.");
    }

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
    }
}
