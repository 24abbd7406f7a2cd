/*
 * Checks when a falling pot breaks and what that does to its parts. The theory lets the simulation
 * drop a pot with a collider and rigidbody onto a floor with a given tag, so the contact itself
 * has to trigger the break. The other test calls Shatter directly and needs no floor. In both, a
 * FakeRun supplies the LevelRoot that the pieces move to.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public class PotShatterTests
{
    [Theory]
    [InlineData("Ground", true)]
    [InlineData("Untagged", false)]
    [InlineData("Water", false)]
    public void The_pot_shatters_only_on_the_ground(string floorTag, bool shatters)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var level = world.CreateObject("Level");
        var floor = world.CreateObject("Floor");
        floor.Tag = floorTag;
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // A box 1 tall centred at −0.5 has its top at height 0, so the pot's underside starts 1.5
        // − 0.25 = 1.25 above it.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);

        PotShatter? pot = null;
        world.Instantiate(new Template("Pot", root =>
        {
            root.AddComponent<MeshFilter>().SharedMesh = Primitives.Cylinder(0.3f, 0.5f);
            root.AddComponent<MeshRenderer>();
            root.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.5f, 0.6f);
            root.AddComponent<Rigidbody>();
            pot = root.AddComponent<PotShatter>();
            pot.shatterPieces = world.CreateObject("Pieces", root.Transform);
            pot.roots = world.CreateObject("Roots", root.Transform);
            pot.soilDripParticles = world.CreateObject("Drip", root.Transform);
            // The parts start hidden, so finding them active later is proof that the pot broke.
            pot.shatterPieces.SetActive(false);
            pot.roots.SetActive(false);
            pot.soilDripParticles.SetActive(false);
        }), new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        // The template callback has filled in pot by now, and no frame has run yet, so the level
        // root is in place before the pot can land.
        pot!.runView = new FakeRun { LevelRoot = level.Transform };

        host.RunSeconds(1.5f);
        Assert.Equal(shatters, pot.shattered);
        Assert.Equal(!shatters, pot.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(shatters, pot.shatterPieces!.ActiveSelf);
        Assert.Equal(shatters, pot.roots!.ActiveSelf);
        Assert.Equal(shatters, pot.soilDripParticles!.ActiveSelf);
        // An unbroken pot keeps the pieces as its children, so they go on moving with it.
        Assert.Equal(shatters ? level.Transform : pot.Transform, pot.shatterPieces.Transform.Parent);
    }

    [Fact]
    public void The_pieces_keep_their_world_pose_when_they_join_the_level()
    {
        using var host = new HeadlessHost();
        var level = host.World.CreateObject("Level");
        level.Transform.Position = new Vector3(5f, 0f, 0f);
        var obj = host.World.CreateObject("Pot");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var pot = obj.AddComponent<PotShatter>();
        pot.runView = new FakeRun { LevelRoot = level.Transform };
        pot.shatterPieces = host.World.CreateObject("Pieces", obj.Transform);
        pot.shatterPieces.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        pot.Shatter();
        // The pot's (1, 2, 3) plus the local 0.5 gives this position. Had the local offset been
        // carried over to the level instead, the pieces would be at (5, 0.5, 0).
        Assert.Equal(new Vector3(1f, 2.5f, 3f), pot.shatterPieces.Transform.Position);
    }
}
