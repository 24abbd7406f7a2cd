/*
 * Checks tweens that move a transform along a curve through given points in its parent's space.
 * The position is sampled after every frame and the samples are then examined for closeness to the
 * points, even speed and curvature. Bad arguments must be refused when the tween is created.
 */
using System.Numerics;
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

public class PathTweenTests
{
    private static readonly Vector3[] Points = [new(0, 0, 0), new(0, 1, -0.2f), new(0, 0.5f, 0), new(0, 0, 0.1f)];

    [Fact]
    public void A_local_path_passes_through_its_points_at_constant_speed()
    {
        using var w = new TweenWorld();
        var parent = w.World.CreateObject("Basket").Transform;
        // The parent's offset would show up in the samples if the path were applied to the world
        // position.
        parent.Position = new Vector3(10, 0, 0);
        var fruit = w.World.CreateObject("Fruit", parent).Transform;
        bool arrived = false;
        fruit.TweenLocalPath(Points, 10f, 10).SetEase(Ease.Linear).OnComplete(() => arrived = true);

        var visited = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            w.Step(1);
            visited.Add(fruit.LocalPosition);
        }
        Assert.True(arrived);
        Assert.Equal(Points[^1], visited[^1]);
        // Straight lines between the points add up to about 2.07, or roughly 0.0035 per frame, so
        // at a correct speed some sample falls well within 0.01 of each point.
        foreach (var p in Points)
            Assert.True(visited.Min(v => Vector3.Distance(v, p)) < 0.01f, $"the path misses {p}");

        // Constant speed: the distance travelled grows with time, whatever the segments' lengths.
        var travelled = new float[visited.Count];
        for (int i = 1; i < visited.Count; i++) travelled[i] = travelled[i - 1] + Vector3.Distance(visited[i - 1], visited[i]);
        // Sample frame - 1 is the position after that many frames. The first segment is about half
        // the length, so giving equal time to the three segments would put frame 200 near 0.49
        // instead of 0.33.
        foreach (int frame in new[] { 100, 200, 300, 400, 500 })
            Assert.Equal(frame / 600f, travelled[frame - 1] / travelled[^1], 2);
    }

    [Fact]
    public void The_path_is_a_curve_not_straight_lines_between_the_points()
    {
        using var w = new TweenWorld();
        w.Transform.TweenLocalPath(Points, 1f, 10).SetEase(Ease.Linear);
        var visited = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            w.Step(1);
            visited.Add(w.Transform.LocalPosition);
        }
        // A Catmull-Rom curve overshoots the second point's height on its way through it.
        Assert.True(visited.Max(v => v.Y) > 1f);
    }

    [Fact]
    public void A_path_needs_two_points_and_a_sample_per_segment()
    {
        using var w = new TweenWorld();
        // Assert.Throws accepts the exact type only, so the two kinds of exception here are not
        // interchangeable.
        Assert.Throws<ArgumentException>(() => w.Transform.TweenLocalPath([Vector3.Zero], 1f, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Transform.TweenLocalPath(Points, 1f, 0));
    }
}
