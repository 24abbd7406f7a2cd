/*
 * Checks the truck and the platform at the end of a level in a bare headless world, without
 * building the game. Truck assembles a minimal truck from a template, and each test then calls one
 * action, runs the host for a set time and reads transforms, colliders or the sign. Timed actions
 * progress only while the host runs, so the checks sit just before and just after the moment an
 * action is due.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Animation;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;

namespace Orchard.Game.Tests.Endgame;

public class EndPlatformTests
{
    private static FarmTruck Truck(World world, Vector3 position)
    {
        var obj = world.Instantiate(new Template("Truck", root =>
        {
            var truck = root.AddComponent<FarmTruck>();
            // The order of the tires matters: the steering test expects indices 1 and 2 to turn
            // and 0 and 3 to stay straight.
            truck.tires = new SceneObject[4];
            for (int i = 0; i < 4; i++) truck.tires[i] = world.CreateObject("Tire", root.Transform);
            root.AddComponent<BoxCollider>();
            var bed = world.CreateObject("Bed", root.Transform);
            bed.AddComponent<BoxCollider>();
            var sign = world.CreateObject("Sign", root.Transform);
            truck.signPrice = sign.AddComponent<WorldLabel>();
            truck.signParticles = sign.AddComponent<ParticleSystem>();
            // Off, so that the burst test can tell a requested burst from one that began by
            // itself.
            truck.signParticles.PlayOnAwake = false;
            truck.signFruitIcon = sign.AddComponent<SpriteRenderer>();
        }), position, Quaternion.Identity);
        return obj.GetComponent<FarmTruck>()!;
    }

    [Fact]
    public void The_truck_drives_to_its_stop_and_its_wheels_roll_90_degrees_a_unit()
    {
        using var host = new HeadlessHost();
        var truck = Truck(host.World, Vector3.Zero);
        // Half a unit in one second: after 0.5 s the truck should be near 0.25, and after 1.05 s
        // it must stand at 0.5.
        truck.MoveTruckToPos(new Vector3(0f, 0f, 0.5f), 1f);
        host.RunSeconds(0.5f);
        Assert.InRange(truck.Transform.Position.Z, 0.2f, 0.3f);
        host.RunSeconds(0.55f);
        Assert.Equal(0.5f, truck.Transform.Position.Z, 4);
        // At 90 degrees a unit, 0.5 units roll each wheel by 45 degrees.
        foreach (var tire in truck.tires) Assert.Equal(45f, tire.Transform.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void The_truck_already_at_its_target_does_not_move_or_turn_its_wheels()
    {
        using var host = new HeadlessHost();
        var at = new Vector3(3f, 0f, 7f);
        // Start and target are the same point, so the path has length zero and gives no direction
        // to roll along.
        var truck = Truck(host.World, at);
        truck.MoveTruckToPos(at, 1f);
        host.RunSeconds(1.1f);
        Assert.Equal(at, truck.Transform.Position);
        // The dot product of two equal unit rotations is 1. A NaN rotation fails here as well,
        // since comparing NaN is false.
        foreach (var tire in truck.tires) Assert.True(Quaternion.Dot(Quaternion.Identity, tire.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Only_the_front_wheels_steer_about_the_vertical()
    {
        using var host = new HeadlessHost();
        var truck = Truck(host.World, Vector3.Zero);
        truck.SteerFrontWheels(30f, 0.5f);
        host.RunSeconds(0.6f);
        // Yaw is read in world space, which equals the steering angle here because the truck
        // itself stands unrotated.
        Assert.Equal(new[] { 0f, 30f, 30f, 0f }, truck.tires.Select(t => MathF.Round(t.Transform.EulerAngles.Y, 2)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sign_price_changes_and_bursts_only_when_asked(bool playParticles)
    {
        using var host = new HeadlessHost();
        var truck = Truck(host.World, Vector3.Zero);
        host.Step();
        // The text must change in both cases; the flag decides only about the particles.
        truck.SetSignPrice("1.5", playParticles);
        Assert.Equal("1.5", truck.signPrice!.Text);
        Assert.Equal(playParticles, truck.signParticles!.IsPlaying);
        var icon = new Sprite("Apple", 4, 4);
        truck.SetSignFruitIcon(icon);
        Assert.Same(icon, truck.signFruitIcon!.Sprite);
    }

    [Fact]
    public void Bed_colliders_switch_together()
    {
        using var host = new HeadlessHost();
        var truck = Truck(host.World, Vector3.Zero);
        truck.SwitchBedColliders(false);
        // The truck has one collider on its root and one on the bed, and the switch has to reach
        // both.
        Assert.All(truck.GetComponentsInChildren<BoxCollider>(), b => Assert.False(b.Enabled));
        truck.SwitchBedColliders(true);
        Assert.All(truck.GetComponentsInChildren<BoxCollider>(), b => Assert.True(b.Enabled));
    }

    [Fact]
    public void The_door_opens_after_the_delay_and_the_ramps_switch()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("EndPlatform");
        var platform = obj.AddComponent<EndPlatform>();
        platform.doorAnimController = host.World.CreateObject("Door", obj.Transform).AddComponent<Animator>();
        platform.slopeColliders = [obj.AddComponent<BoxCollider>(), obj.AddComponent<BoxCollider>()];
        platform.OpenDoor(0.5f);
        // The two checks bracket the 0.5 s delay: 0.45 s is too early, and 0.55 s in all is past
        // it.
        host.RunSeconds(0.45f);
        // The animator is given no clips here, so the opening is observed through its trigger and
        // not through a pose.
        Assert.False(platform.doorAnimController.IsTriggerSet("Open"));
        host.RunSeconds(0.1f);
        Assert.True(platform.doorAnimController.IsTriggerSet("Open"));
        platform.SwitchSlopeColliders(false);
        Assert.All(platform.slopeColliders, c => Assert.False(c.Enabled));
    }
}
