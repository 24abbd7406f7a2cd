/*
 * Shows that one failing component does not take the run down with it. A gadget added to the
 * runner throws on its tenth update, within the first second; the autoplayed run must then carry
 * on for three more, with the gadget disabled and the failure logged once.
 */
using Orchard.Engine.Scene;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

public class FaultContainmentTests
{
    private sealed class BrokenGadget : Component
    {
        public int Frames;

        protected override void Update()
        {
            if (++Frames == 10) throw new InvalidOperationException("gadget broke");
        }
    }

    [Fact]
    public void A_component_that_throws_on_the_runner_is_switched_off_and_the_run_goes_on()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 5, Level = 2 });
        // Off, so that the world deals with the exception itself and the test can go on to check
        // the result.
        game.World.RethrowFaults = false;
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.True(game.Host.RunUntil(() => gm.gameStarted, 5f), "The autoplay did not start the run.");
        var runner = gm.playerScript!;
        var gadget = runner.SceneObject.AddComponent<BrokenGadget>();
        game.Host.RunSeconds(1f);
        float before = runner.distanceTravelled;
        game.Host.RunSeconds(3f);

        Assert.False(gadget.Enabled);
        // The count rises before the throw, so an eleventh would betray a later update.
        Assert.Equal(10, gadget.Frames);
        Assert.True(runner.distanceTravelled > before + 5f, $"The runner stalled at {runner.distanceTravelled}.");
        Assert.Single(game.LogLines, line => line.Contains("gadget broke") && line.Contains(nameof(BrokenGadget)));
    }
}
