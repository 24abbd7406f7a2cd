/*
 * Checks that a trail adds points only after enough movement, drops them by age, and turns age
 * into a fraction for drawing.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Points_are_recorded_as_the_object_moves_and_age_out()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = host.World.CreateObject("Fruit");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.MinVertexDistance = 0.5f;
        host.Step();
        Assert.Single(trail.Points);
        // A move of 0.2 is under the 0.5 minimum and adds no point; the later move to 1 does.
        obj.Transform.Position = new Vector3(0, 0.2f, 0);
        host.Step();
        Assert.Single(trail.Points);
        obj.Transform.Position = new Vector3(0, 1f, 0);
        host.Step();
        Assert.Equal(2, trail.Points.Count);
        Assert.Equal(new Vector3(0, 1f, 0), trail.Points[^1].Position);

        trail.Emitting = false;
        // After three frames the first point is 0.5 s old and gone, while the second, at 0.3 s, is
        // still under 0.35 s. Two more frames make it 0.5 s old too.
        host.Step(3);
        Assert.Single(trail.Points);
        host.Step(2);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void Age_fraction_runs_from_head_to_tail()
    {
        using var w = new World();
        var trail = w.CreateObject("T").AddComponent<TrailRenderer>();
        trail.Time = 2f;
        var point = new TrailPoint(Vector3.Zero, 1f);
        Assert.Equal(0f, trail.AgeFraction(point, 1f));
        Assert.Equal(0.5f, trail.AgeFraction(point, 2f));
        // (9 - 1) / 2 would be 4, so the fraction is clamped to 1.
        Assert.Equal(1f, trail.AgeFraction(point, 9f));
        Assert.Equal(0f, trail.TailColor.A);
    }
}
