using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Game.GameFlow;
using Orchard.Game.Slicing;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Slicing;

public class SlicedLevelTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(10)]
    public void A_shipped_level_with_planks_and_saws_builds_with_a_gap_in_the_track_at_each_plank(int level)
    {
        using var game = new GameFixture(new() { Seed = 5, Level = level });
        game.WaitForBuild();
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal));

        var planks = game.Manager.GetComponentsInChildren<PlankObstacle>();
        Assert.NotEmpty(planks);
        int ground = 1 << Layers.Ground;
        foreach (var plank in planks)
        {
            Assert.NotNull(plank.trackMeshSecondSlice);
            Assert.NotNull(plank.trackSideMeshSecondSlice);
            // Nothing of the road is left in the middle of the gap, while the road goes on either side of it.
            var t = plank.Transform;
            Assert.Empty(game.World.Physics.OverlapBox(t.Position, new Vector3(2.5f, 0.3f, 0.5f), t.Rotation, ground));
            foreach (float z in new[] { -4f, 4f })
                Assert.NotEmpty(game.World.Physics.OverlapBox(t.TransformPoint(new Vector3(0, 0, z)), new Vector3(0.3f), t.Rotation, ground));
        }
        var saws = game.Manager.GetComponentsInChildren<TreeCutter>();
        Assert.NotEmpty(saws);
        Assert.All(saws, s => Assert.True(s.saws!.Transform.LocalPosition.Y > 0f));
    }
}
