using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// The runner stands still in the menu until the first touch, long enough for the physics to put
/// his sensor and pot to sleep and for the broad phase to let go of their resting pairs; whatever
/// the wait, the run sets off inside the road and under the pot without leaving either.
/// </summary>
public class RunStartTriggerTests
{
    private sealed class SensorLog : Component
    {
        public int Frame = -1;
        public List<string> Events { get; } = [];
        public List<SceneObject> Left { get; } = [];
        protected override void OnTriggerEnter(Collider other) => Events.Add($"{Frame} enter {other.SceneObject.Name}");

        protected override void OnTriggerExit(Collider other)
        {
            Events.Add($"{Frame} exit {other.SceneObject.Name}");
            Left.Add(other.SceneObject);
        }
    }

    // The sensor's events from the menu (frame −1) through the first three seconds of the run, by frame since the touch.
    private static (List<string> Events, List<string> Exits) StartAfter(int waitFrames)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 5, Level = 2 });
        game.WaitForBuild();
        var runner = game.Manager.playerScript ?? throw new InvalidOperationException("No runner.");
        var sensor = runner.SceneObject.GetComponentInChildren<PlayerSensor>() ?? throw new InvalidOperationException("No sensor.");
        var log = sensor.SceneObject.AddComponent<SensorLog>();
        for (int i = 0; i < waitFrames; i++) game.Host.Step();
        game.Host.Input.Press(new System.Numerics.Vector2(270f, 720f));
        for (int frame = 0; frame < 180; frame++)
        {
            log.Frame = frame;
            game.Host.Step();
        }
        Assert.True(game.Manager.gameStarted, "The run did not start.");
        var exits = log.Left.Where(o => o == runner.myPot || o.Tag == Tags.Ground).Select(o => o.Name).ToList();
        return (log.Events, exits);
    }

    [Fact]
    public void The_run_sets_off_the_same_after_a_short_or_a_long_wait_in_the_menu()
    {
        var quick = StartAfter(waitFrames: 30);
        var slow = StartAfter(waitFrames: 600);
        Assert.Empty(quick.Exits);
        Assert.Empty(slow.Exits);
        Assert.Equal(quick.Events, slow.Events);
    }
}
