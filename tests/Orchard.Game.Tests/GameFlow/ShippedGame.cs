namespace Orchard.Game.Tests.GameFlow;

/// <summary>
/// The shipped game built once with the default options and its first level handed over to the
/// menu, for the tests that only read it. Its tests share one collection, so they run one after
/// another and never see each other mid-step.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public const string Collection = "Shipped game, read only";

    public ShippedGame()
    {
        Game = new GameFixture();
        Game.WaitForBuild();
    }

    internal GameFixture Game { get; }

    public void Dispose() => Game.Dispose();
}
