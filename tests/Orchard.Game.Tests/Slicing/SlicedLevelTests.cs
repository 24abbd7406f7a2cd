/*
 * Builds levels through the GameFixture and checks what their planks and saws leave of the road.
 * The first test probes the physics world around each plank: the middle of the gap must be empty
 * and the road must go on at both ends. The second compares the drawn mesh of each road piece with
 * the simpler mesh its collider uses. Both wait for the build to finish before they look anything
 * up, and fix the seed so that a level comes out the same on each run.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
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
        // A build can log a problem and still finish, so the log is searched as well as the
        // result.
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal));

        var planks = game.Manager.GetComponentsInChildren<PlankObstacle>();
        Assert.NotEmpty(planks);
        // Overlap queries take a bit mask, so the layer's number becomes a single set bit.
        int ground = 1 << Layers.Ground;
        foreach (var plank in planks)
        {
            Assert.NotNull(plank.trackMeshSecondSlice);
            Assert.NotNull(plank.trackSideMeshSecondSlice);
            // Nothing of the road is left in the middle of the gap, while the road goes on either side of it.
            var t = plank.Transform;
            Assert.Empty(game.World.Physics.OverlapBox(t.Position, new Vector3(2.5f, 0.3f, 0.5f), t.Rotation, ground));
            // The probes are placed in the plank's own space, 4 units before and behind it, so
            // they follow the road where it turns.
            foreach (float z in new[] { -4f, 4f })
                Assert.NotEmpty(game.World.Physics.OverlapBox(t.TransformPoint(new Vector3(0, 0, z)), new Vector3(0.3f), t.Rotation, ground));
        }
        var saws = game.Manager.GetComponentsInChildren<TreeCutter>();
        Assert.NotEmpty(saws);
        Assert.All(saws, s => Assert.True(s.saws!.Transform.LocalPosition.Y > 0f));
    }
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void Road_pieces_cut_at_planks_keep_a_coarse_ground_collider_over_the_same_stretch(int level)
    {
        using var game = new GameFixture(new() { Seed = 5, Level = level });
        game.WaitForBuild();
        // The search starts at the world's roots, so it also finds road pieces that do not hang
        // under the manager.
        var pieces = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<MeshCollider>())
            .Where(c => c.SceneObject.Layer == Layers.Ground && c.SceneObject.Name.StartsWith("TrackMesh", StringComparison.Ordinal))
            .ToList();
        // The top and the sides, each cut in three with the middle gone at every plank.
        int planks = game.Manager.GetComponentsInChildren<PlankObstacle>().Count;
        Assert.True(planks > 0);
        // One plank already leaves four pieces: two ends of the top and two of the sides.
        Assert.True(pieces.Count >= 4, $"{pieces.Count} road colliders");
        foreach (var collider in pieces)
        {
            var drawn = collider.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            var shape = collider.SharedMesh!;
            Assert.NotSame(drawn, shape);
            // Both lengths count indices, three to a triangle, so the ratio is that of the
            // triangles: for 100 drawn, the collider may have at most 49.
            Assert.True(shape.Triangles.Length * 2 < drawn.Triangles.Length,
                $"'{collider.SceneObject.Name}': {shape.Triangles.Length / 3} collider triangles for {drawn.Triangles.Length / 3} drawn");
            // The coarse shape covers what is drawn, to within the road collider's tolerance.
            var (d, c) = (drawn.Bounds, shape.Bounds);
            // Only the corners of the two bounding boxes are compared, so this shows an equal
            // extent, not an equal surface.
            Assert.True(Vector3.Distance(d.Min, c.Min) < 0.01f && Vector3.Distance(d.Max, c.Max) < 0.01f,
                $"'{collider.SceneObject.Name}': drawn {d.Min}..{d.Max}, collider {c.Min}..{c.Max}");
        }
    }
}
