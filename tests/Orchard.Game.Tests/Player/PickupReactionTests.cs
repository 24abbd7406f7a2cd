/*
 * Checks what happens to the player after touching fertilizer, compost, bugs, a tripper or fruit.
 * DispatchFixture supplies a player and the items, Enter delivers a trigger volume to the player,
 * and the waits then walk through the delayed sequence that follows. Effects fly to the pot before
 * they act, so times are counted either from the touch or from the arrival about 0.75 s later. The
 * player's state flags, the parenting of the effects and their removal are read on both sides of
 * each expected moment.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public class PickupReactionTests
{
    [Fact]
    public void A_second_fertilizer_does_not_extend_the_first()
    {
        using var fx = new DispatchFixture();
        var (_, first) = fx.Fertilizer();
        var (_, second) = fx.Fertilizer();
        fx.Enter(first);
        fx.Host.RunSeconds(0.8f);
        Assert.True(fx.Player.isFertilized);
        // The second bag is touched at 0.8 s and would arrive near 1.55 s. If it restarted the 4 s
        // boost, the player would stay fertilized until about 5.5 s and the final check at 4.8 s
        // would fail.
        fx.Enter(second);
        fx.Host.RunSeconds(3.1f);
        Assert.True(fx.Player.isFertilized);
        // 4 s after the first arrival (about 0.75 s after its pickup) the boost is over.
        fx.Host.RunSeconds(0.9f);
        Assert.False(fx.Player.isFertilized);
    }

    [Fact]
    public void The_stream_flies_into_the_pot_and_is_gone_a_second_after_arrival()
    {
        using var fx = new DispatchFixture();
        var (item, volume) = fx.Fertilizer();
        var stream = item.pickupParticles!;
        fx.Enter(volume);
        // A moment after the touch the stream already belongs to the pot, so the rest of its
        // flight is in the pot's local space and follows the runner.
        fx.Host.RunSeconds(0.12f);
        Assert.Same(fx.Player.myPot!.Transform, stream.Transform.Parent);
        Assert.True(stream.ActiveSelf);
        // At 0.78 s the stream has arrived at its offset in the pot and stopped playing. The
        // removal comes a second later, and the next wait ends at 1.83 s.
        fx.Host.RunSeconds(0.66f);
        Assert.Equal(new Vector3(0f, -0.75f, 0.25f), stream.Transform.LocalPosition);
        Assert.False(stream.GetComponent<ParticleSystem>()!.IsPlaying);
        fx.Host.RunSeconds(1.05f);
        Assert.True(stream.IsRemoved);
    }

    [Fact]
    public void Compost_stacks_on_a_running_compost_and_shows_its_percent()
    {
        using var fx = new DispatchFixture();
        // Growth starts at 1000, so the two composts of 1500 and 1000 must add up to 3500. Had the
        // second replaced the first target instead of adding to it, the total would fall short.
        fx.Player.treeGrowth = 1000f;
        var (_, first) = fx.Fertilizer(compost: true, value: 1500f);
        var (_, second) = fx.Fertilizer(compost: true, value: 1000f);
        fx.Enter(first);
        fx.Host.RunSeconds(0.3f);
        fx.Enter(second);
        // The first arrives at about 0.75 s and grows for 1 s; the second lands at about 1.05 s.
        fx.Host.RunSeconds(0.7f);
        // One second after the first touch the growth is under way but below the first target of
        // 2500.
        Assert.InRange(fx.Player.treeGrowth, 1001f, 2499f);
        fx.Host.RunSeconds(0.7f);
        Assert.Equal(3500f, fx.Player.treeGrowth, 1);
        Assert.Equal(3500f, fx.Player.compostGrowthTarget);
        Assert.Equal(3500f, fx.Player.treeGrowth, 1);
        Assert.False(fx.Player.isFertilized);
        var labels = fx.Player.plusOneGrowthSpawn!.GetComponentsInChildren<PlusOneScript>();
        // The label shows the compost value divided by 100, so 1500 reads as +15%.
        Assert.Equal(["+15%", "+10%"], labels.Select(l => l.textLabel!.Text));
    }

    [Fact]
    public void Fertilizer_ends_an_infection_and_the_bugs_go_3_s_later()
    {
        using var fx = new DispatchFixture();
        var (_, bugsVolume) = fx.Bugs();
        fx.Enter(bugsVolume);
        fx.Host.Step();
        Assert.True(fx.Player.isInfected);
        var swarm = fx.Player.bugsObject!;
        var (_, fertilizer) = fx.Fertilizer();
        fx.Enter(fertilizer);
        // The infection ends at the touch itself, with no frame stepped and before the fertilizer
        // reaches the pot.
        Assert.False(fx.Player.isInfected);
        fx.Host.RunSeconds(0.12f);
        Assert.False(swarm.GetComponent<ParticleSystem>()!.IsPlaying);
        // The waits since the fertilizer touch add up to 2.92 s here and 3.12 s after the next
        // one, which brackets the removal at 3 s.
        fx.Host.RunSeconds(2.8f);
        Assert.False(swarm.IsRemoved);
        fx.Host.RunSeconds(0.2f);
        Assert.True(swarm.IsRemoved);
        // The stopped bugs sequence never sets the infection again.
        Assert.False(fx.Player.isInfected);
    }

    [Fact]
    public void Bugs_end_a_fertilization_and_their_infection_lasts_4_s()
    {
        using var fx = new DispatchFixture();
        fx.Player.BecomeFertilized(4f);
        var (_, bugsVolume) = fx.Bugs();
        fx.Enter(bugsVolume);
        Assert.False(fx.Player.isFertilized);
        // The timed end of the boost has to be cancelled as well, or it would still fire during
        // the infection.
        Assert.False(fx.Player.IsInvoking(nameof(PlayerScript.RemoveFertilized)));
        var swarm = fx.Player.bugsObject!;
        fx.Host.RunSeconds(0.55f);
        Assert.Same(fx.Player.myPot!.Transform, swarm.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 0.1f), swarm.Transform.LocalPosition);
        // This reaches 3.9 s after the touch, and the next wait 4.05 s, so the infection ends
        // between them. The swarm outlives it and is gone by 6.1 s.
        fx.Host.RunSeconds(3.35f);
        Assert.True(fx.Player.isInfected);
        fx.Host.RunSeconds(0.15f);
        Assert.False(fx.Player.isInfected);
        fx.Host.RunSeconds(2.05f);
        Assert.True(swarm.IsRemoved);
    }

    [Fact]
    public void A_trip_ends_the_run_with_the_pot_flying_and_no_ragdoll()
    {
        using var fx = new DispatchFixture();
        var bone = fx.Host.World.CreateObject("Bone");
        fx.Player.skeletonRoot = bone;
        // The bone starts kinematic, and finding it still so after the trip shows that physics has
        // not taken over the skeleton.
        bone.AddComponent<Rigidbody>().IsKinematic = true;
        var pot = fx.Player.myPot!;
        var box = pot.GetComponent<BoxCollider>()!;
        // The tuple copies the size and centre, since Trip changes the same collider.
        var before = (box.Size, box.Center);
        fx.Player.Trip();
        Assert.True(fx.Player.isDead);
        Assert.False(pot.GetComponent<Rigidbody>()!.IsKinematic);
        // The tree must hang from the pot here, so that it travels with the pot once physics moves
        // it.
        Assert.Same(pot.Transform, fx.Player.myTree!.Transform.Parent);
        // The pot's box now reaches from its foot up the pot's own up axis to 3 × the (clamped) growth rate.
        Assert.Equal(before.Center.Y - before.Size.Y / 2f, box.Center.Y - box.Size.Y / 2f, 4);
        Assert.Equal(0.3f, box.Center.Y + box.Size.Y / 2f, 4);
        Assert.Equal((before.Size.X, before.Size.Z), (box.Size.X, box.Size.Z));
        Assert.True(bone.GetComponent<Rigidbody>()!.IsKinematic);
        // A few physics frames turn the launch into a velocity that can be read. A positive Z
        // means the pot flies forward.
        fx.Host.Step(3);
        var v = pot.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.Z > 0f);
    }

    [Fact]
    public void Fruits_within_a_quarter_second_count_on_one_label()
    {
        using var fx = new DispatchFixture();
        var p = fx.Player;
        var fruit = fx.Host.World.CreateObject("Fruit");
        p.PickupFruit(fruit);
        // A picked fruit is listed in fruitOnRoot until FinishPickupFruit takes it out and shows
        // the label.
        Assert.Single(p.fruitOnRoot);
        p.FinishPickupFruit(fruit);
        Assert.Empty(p.fruitOnRoot);
        var first = p.currentPlusOne!;
        fx.Host.RunSeconds(0.1f);
        p.SpawnPlusOne();
        Assert.Same(first, p.currentPlusOne);
        Assert.Equal("+2", first.textLabel!.Text);
        // The new label comes 0.3 s after the first was made but only 0.2 s after its last
        // increase. The quarter second therefore runs from the label's creation and is not
        // extended by further fruit.
        fx.Host.RunSeconds(0.2f);
        p.SpawnPlusOne();
        Assert.NotSame(first, p.currentPlusOne);
        Assert.Equal(1, p.currentPlusOne!.amount);
        Assert.Equal("+1", p.currentPlusOne.textLabel!.Text);
    }
}
