/*
 * Feeds NaN and infinite finger positions, together with a NaN jolt, into a level in progress and
 * checks that the runner keeps its lateral position and runs on.
 */
using System.Numerics;
using Orchard.Game.Tests.EndToEnd;

namespace Orchard.Game.Tests.Player;

public class NonFiniteInputTests
{
    [Fact]
    public void A_finger_at_a_position_that_is_not_a_number_leaves_the_runner_where_it_was()
    {
        using var run = new LevelRun(level: 2, seed: 3);
        run.Slide(30f);
        run.Game.Host.Step(10);
        float lateral = run.Lateral;
        foreach (var bad in new[] { new Vector2(float.NaN, 720f), new Vector2(float.PositiveInfinity, 720f), new Vector2(float.NegativeInfinity, float.NaN) })
        {
            run.Game.Host.Input.MoveTo(bad).Jolt(new Vector3(float.NaN, 0f, 0f));
            run.Game.Host.Step(5);
        }
        Assert.True(float.IsFinite(run.Lateral));
        Assert.Equal(lateral, run.Lateral, 2);
        float travelled = run.Runner.distanceTravelled;
        run.Game.Host.RunSeconds(1f);
        // Comparisons with NaN are false, so a distance that had turned into NaN fails here just
        // as a stopped run does.
        Assert.True(run.Runner.distanceTravelled > travelled + 3f, "The run stopped.");
        Assert.True(float.IsFinite(run.Runner.Transform.Position.X));
    }
}
