using System.Numerics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Game.Templates;

namespace Orchard.Game.Tests.GameFlow;

/// <summary>Sun and water zones lie on the road as the shipped levels place them.</summary>
public class ZoneSizeTests
{
    private const float RoadHalfWidth = 3.5f;   // design/tracks.json

    [Theory]
    [InlineData(7, 1)]   // pairs of two-lane zones side by side
    [InlineData(9, 2)]   // two-lane zones on one side, full-width water, diagonals
    [InlineData(14, 3)]  // full-width water zones
    public void Every_zone_and_its_rim_stays_on_the_road(int level, int seed)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = seed, Level = level });
        game.WaitForBuild();
        var path = game.Manager.levelCreator!.trackPath!;
        var zones = game.Manager.GetComponentsInChildren<MeshFilter>()
            .Where(f => f.SceneObject.Name is "Pool" or "Puddle" or "PuddleRim" && f.SharedMesh != null).ToList();
        Assert.True(zones.Count > 10, $"Only {zones.Count} zone surfaces on level {level}.");
        float worst = 0f;
        string worstName = "";
        foreach (var zone in zones)
            foreach (var corner in zone.SharedMesh!.Vertices)
            {
                var world = zone.Transform.TransformPoint(corner);
                float along = path.GetClosestDistanceAlongPath(world);
                var centre = path.GetPointAtDistance(along, EndOfPathInstruction.Stop);
                var right = path.GetNormalAtDistance(along, EndOfPathInstruction.Stop);
                float lateral = MathF.Abs(Vector3.Dot(world - centre, right));
                if (lateral > worst) (worst, worstName) = (lateral, zone.Transform.Parent?.Parent?.SceneObject.Name ?? zone.SceneObject.Name);
            }
        // A few centimetres allowed: a straight zone laid on a bending road.
        Assert.True(worst <= RoadHalfWidth + 0.05f, $"{worstName} reaches {worst:F2} from the centre line on a road of half-width {RoadHalfWidth}.");
    }
}
