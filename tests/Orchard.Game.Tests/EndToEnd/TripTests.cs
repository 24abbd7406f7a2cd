/*
 * Trips the runner on purpose and follows his pot until it breaks. The test steers him into the
 * nearest tripper ahead, then steps the game while tracking the pot's height, and last checks
 * where it broke and which renderers are still on.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Game.Player;
using Orchard.Game.Tree;
using Xunit.Abstractions;

namespace Orchard.Game.Tests.EndToEnd;

public class TripTests(ITestOutputHelper output)
{
    [Fact]
    public void A_trip_tosses_the_pot_a_little_ahead_onto_the_road_where_it_breaks_leaving_no_pot_drawn()
    {
        using var run = new LevelRun(level: 4, seed: 3);
        var gm = run.Game.Manager;
        var host = run.Game.Host;
        var p = run.Runner;
        // Sorted by distance ahead, so this is the next tripper on the road; First throws if there
        // is none.
        var tripper = gm.GetComponentsInChildren<BoxCollider>().Select(c => c.SceneObject).Where(o => o.Tag == "Tripper")
            .OrderBy(o => run.Relative(o).ahead).First(o => run.Relative(o).ahead > 0f);
        for (int frame = 0; frame < 90 * 60 && !p.isDead; frame++) run.SteerToward(run.Relative(tripper).lateral);
        Assert.True(p.isDead, "The runner never reached the tripper.");
        Assert.Equal("FallForward", p.anim!.CurrentState);

        var pot = p.myPot!;
        var shatter = pot.GetComponent<PotShatter>()!;
        var start = pot.Transform.Position;
        float highest = start.Y;
        float seconds = 0f;
        // Counts game time, not real time, and stops on the frame the pot shatters, so its
        // position below is where it broke.
        for (; seconds < 4f && !shatter.shattered; seconds += host.FrameTime)
        {
            host.Step();
            highest = MathF.Max(highest, pot.Transform.Position.Y);
        }
        var at = pot.Transform.Position;
        // Only the part of the throw along the runner's facing counts; sideways drift and height
        // drop out.
        float ahead = Vector3.Dot(at - start, p.Transform.Forward);
        output.WriteLine($"shattered {shatter.shattered} after {seconds:F2} s, {highest - start.Y:F2} up, {ahead:F2} ahead, at height {at.Y:F2}");
        Assert.True(shatter.shattered, $"The pot did not break within 4 s; it is at {at}.");
        Assert.InRange(highest - start.Y, 0.2f, 3f);
        Assert.InRange(ahead, 1f, 12f);
        // It broke on the road, not below it.
        Assert.InRange(at.Y, -0.5f, 1.5f);

        // Nothing of the pot is drawn any more: neither the pot, nor its rim, nor its soil; the pieces and the tree are.
        var potParts = pot.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.GetComponentInParent<TreeManager>() == null && r.SceneObject != p.myRoots)
            .Select(r => r.SceneObject.Name).ToList();
        // The list holds names, so a failure tells which part is still drawn.
        Assert.Empty(potParts);
        Assert.True(shatter.shatterPieces!.ActiveInHierarchy);
        Assert.Contains(shatter.shatterPieces.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
    }
}
