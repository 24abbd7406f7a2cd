/*
 * Checks the obstacles, pickups and small helper components of the run one at a time on a headless
 * host, without the full game. Build assembles an item from code, Part supplies its child objects,
 * and the test then calls the item's own methods and advances time with host.Step or
 * host.RunSeconds. Most results are tweens or delayed removals, so the asserts sit just before or
 * just after the moment a change is due. Changing a duration in an item therefore means rechecking
 * the sums of the waits here.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Randomness;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public class ItemTests
{
    /// <summary>
    /// Creates an item through a template and hands back its component. The template callback
    /// assigns the local variable, so the result is non-null because Instantiate runs the callback
    /// before it returns. The component is added before setup runs, so setup can fill its fields
    /// but anything setup adds to the root comes later.
    /// </summary>
    private static T Build<T>(World world, Action<SceneObject, T> setup) where T : Component, new()
    {
        T? component = null;
        world.Instantiate(new Template(typeof(T).Name, root =>
        {
            component = root.AddComponent<T>();
            setup(root, component);
        }));
        return component!;
    }

    /// <summary>
    /// Adds a child at a position local to its parent. Effects are passed as inactive so that a
    /// test can see the item switch them on.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 position, bool active = true)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// The columns are the item, its left end, its right end and the seconds for one crossing.
    /// </summary>
    public static TheoryData<string, float, float, float> Patrols => new()
    {
        { "Bugs", -2f, 2f, 1f },
        { "Tripper", -3f, 3f, 0.75f },
        { "Fertilizer", -3f, 3f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Patrols))]
    public void Patrols_sweep_between_their_ends_and_back(string item, float left, float right, float seconds)
    {
        // With 0.05 s frames the crossings of 0.75, 1 and 1.5 s are 15, 20 and 30 whole frames, so
        // the waits below end at the turning points.
        using var host = new HeadlessHost { FrameTime = 0.05f };
        // The crossing time is drawn from the world's random source. Queuing the wanted value must
        // happen before the setup call that draws it.
        host.World.Random = new ScriptedRandom().QueueFloats(seconds);
        // Each part is built at X = 1, which is neither end, so finding it at the left end
        // straight afterwards shows that the setup call moved it there.
        Transform part = item switch
        {
            "Bugs" => Setup<BugsObstacle>(host.World, (r, c) => c.bugsObject = Part(r, "Body", new Vector3(1f, 1.2f, 0.5f)), c => c.SetupMovingBugs(), c => c.bugsObject!),
            "Tripper" => Setup<Tripper>(host.World, (r, c) => c.tripperObject = Part(r, "Log", new Vector3(1f, 0.2f, 0.5f)), c => c.SetupMovingTripper(), c => c.tripperObject!),
            _ => Setup<Fertilizer>(host.World, (r, c) => c.fertilizerBag = Part(r, "Bag", new Vector3(1f, 0.9f, 0.5f)), c => c.SetupMovingFertilizer(), c => c.fertilizerBag!),
        };
        Assert.Equal(left, part.LocalPosition.X);
        float y = part.LocalPosition.Y, z = part.LocalPosition.Z;
        // Setting up a moving fertilizer also replaces its height and depth: the bag built at
        // (0.9, 0.5) ends at (2, 0). The values read above are thus taken after setup.
        if (item == "Fertilizer") Assert.Equal((2f, 0f), (y, z));

        host.RunSeconds(seconds);
        Assert.Equal(right, part.LocalPosition.X, 2);
        host.RunSeconds(seconds);
        Assert.Equal(left, part.LocalPosition.X, 2);
        // The patrol is sideways only: a moving fertilizer does not bob.
        Assert.Equal((y, z), (part.LocalPosition.Y, part.LocalPosition.Z));
    }

    /// <summary>
    /// Builds the item, starts its patrol and returns the transform of the moving part. No frame
    /// passes in between, so the caller sees the patrol's starting position.
    /// </summary>
    private static Transform Setup<T>(World world, Action<SceneObject, T> build, Action<T> move, Func<T, SceneObject> part) where T : Component, new()
    {
        var c = Build(world, build);
        move(c);
        return part(c).Transform;
    }

    [Fact]
    public void A_static_fertilizer_bobs_up_by_0_8_and_back()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var f = Build<Fertilizer>(host.World, (r, c) => c.fertilizerBag = Part(r, "Bag", new Vector3(0f, 0.9f, 0f)));
        // No patrol is set up here, so the first frame is what lets the fertilizer begin bobbing
        // by itself. It climbs from 0.9 to 1.7 in half a second and is back at 0.9 after another
        // half.
        host.Step();
        host.RunSeconds(0.5f);
        Assert.Equal(1.7f, f.fertilizerBag!.Transform.LocalPosition.Y, 2);
        host.RunSeconds(0.5f);
        Assert.Equal(0.9f, f.fertilizerBag.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_fertilizer_is_taken_once()
    {
        using var host = new HeadlessHost();
        var f = Build<Fertilizer>(host.World, (r, c) =>
        {
            c.fertilizerBag = Part(r, "Bag", new Vector3(0f, 0.9f, 0f));
            c.fertilizerBag.AddComponent<BoxCollider>().IsTrigger = true;
            c.pickupParticlesExplode = Part(r, "Explode", Vector3.Zero, active: false);
        });
        host.Step();
        f.Pickup();
        // By 0.4 s the bag has shrunk to nothing, while the item itself still exists.
        host.RunSeconds(0.4f);
        Assert.True(f.pickedUp);
        Assert.False(f.fertilizerBag!.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.pickupParticlesExplode!.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.fertilizerBag.Transform.LocalScale);
        // Switching the explosion off by hand makes a repeat visible: a second Pickup that took
        // effect would switch it on again.
        f.pickupParticlesExplode.SetActive(false);
        f.Pickup();
        Assert.False(f.pickupParticlesExplode.ActiveSelf);
        // This brings the total to 3.1 s after the pickup, by which time the whole item has been
        // removed.
        host.RunSeconds(2.7f);
        Assert.True(f.SceneObject.IsRemoved);
    }

    [Fact]
    public void A_coin_spins_and_is_taken_once_only_in_a_run()
    {
        using var host = new HeadlessHost();
        // The coin asks this view whether a run is on, so the test can refuse a pickup first and
        // allow it later on the same coin.
        var run = new FakeRun { GameStarted = false };
        var coin = Build<Coin>(host.World, (r, c) =>
        {
            c.theCoin = Part(r, "Coin", new Vector3(0f, 1f, 0f));
            c.pickupParticles = Part(r, "Burst", Vector3.Zero, active: false);
            // A full turn in 2 s makes 0.5 s a quarter turn, or 90 degrees. The range reaches down
            // to 86 for the frame lost at the start.
            c.rotateTime = 2f;
        });
        coin.runView = run;
        host.RunSeconds(0.5f);
        // A quarter of the turn, give or take the frame the spin started in.
        Assert.InRange(coin.theCoin!.Transform.LocalEulerAngles.Y, 86f, 91f);

        coin.Pickup();
        Assert.False(coin.pickedup);
        Assert.False(coin.pickupParticles!.ActiveSelf);

        run.GameStarted = true;
        coin.Pickup();
        Assert.True(coin.pickedup);
        Assert.True(coin.pickupParticles.ActiveSelf);
        host.RunSeconds(0.36f);
        Assert.Equal(Vector3.Zero, coin.theCoin.Transform.LocalScale);
        // The rotation is recorded after the coin has shrunk away and compared 0.2 s later, which
        // shows that the pickup also ended the spin.
        var spin = coin.theCoin.Transform.LocalRotation;
        host.RunSeconds(0.2f);
        Assert.Equal(spin, coin.theCoin.Transform.LocalRotation);

        coin.pickupParticles.SetActive(false);
        coin.Pickup();
        Assert.False(coin.pickupParticles.ActiveSelf);
        // Counted from the accepted pickup, the waits add up to 0.36 + 0.2 + 2.3 = 2.86 s here and
        // 3.06 s after the next one. The removal falls between the two, so the refused second
        // Pickup did not put it off.
        host.RunSeconds(2.3f);
        Assert.False(coin.SceneObject.IsRemoved);
        host.RunSeconds(0.2f);
        Assert.True(coin.SceneObject.IsRemoved);
    }

    [Fact]
    public void A_flag_flips_once()
    {
        using var host = new HeadlessHost();
        var flag = Build<FlagCheckpoint>(host.World, (r, c) =>
        {
            r.AddComponent<BoxCollider>().IsTrigger = true;
            c.flag = Part(r, "Flag", Vector3.Zero);
            c.confetti1 = Part(r, "C1", Vector3.Zero, active: false);
            c.confetti2 = Part(r, "C2", Vector3.Zero, active: false);
        });
        flag.ActivateCheckpoint();
        host.RunSeconds(0.1f);
        // The second call comes 0.1 s into the flip. The flag must still end at 270 degrees, with
        // neither a second turn added nor the first one disturbed.
        flag.ActivateCheckpoint();
        host.RunSeconds(0.5f);
        Assert.Equal(270f, flag.flag!.Transform.LocalEulerAngles.Y, 1);
        Assert.True(flag.confetti1!.ActiveSelf && flag.confetti2!.ActiveSelf);
        Assert.False(flag.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Bugs_that_were_hit_stop_and_ignore_the_hide_volume()
    {
        using var host = new HeadlessHost();
        var bugs = Build<BugsObstacle>(host.World, (r, c) =>
        {
            c.bugsObject = Part(r, "Body", Vector3.Zero);
            c.bugsObject.AddComponent<BoxCollider>().IsTrigger = true;
            c.bugsParticle = Part(c.bugsObject, "Swarm", Vector3.Zero);
            c.bugsParticle.AddComponent<ParticleSystem>();
        });
        bugs.SetupMovingBugs();
        host.RunSeconds(0.3f);
        bugs.PickUp();
        // The position is read after PickUp, so staying at x shows that the hit itself ended the
        // patrol.
        float x = bugs.bugsObject!.Transform.LocalPosition.X;
        // For bugs already hit this call has to do nothing: the collider stays enabled and the
        // swarm keeps playing, unlike in the next test.
        bugs.HideBugs();
        host.RunSeconds(0.3f);
        Assert.Equal(x, bugs.bugsObject.Transform.LocalPosition.X);
        Assert.True(bugs.bugsObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(bugs.bugsParticle!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Passed_bugs_are_silenced_by_the_hide_volume()
    {
        using var host = new HeadlessHost();
        var bugs = Build<BugsObstacle>(host.World, (r, c) =>
        {
            c.bugsObject = Part(r, "Body", Vector3.Zero);
            c.bugsObject.AddComponent<BoxCollider>().IsTrigger = true;
            c.bugsParticle = Part(c.bugsObject, "Swarm", Vector3.Zero);
            c.bugsParticle.AddComponent<ParticleSystem>();
        });
        bugs.SetupMovingBugs();
        host.RunSeconds(0.3f);
        // Without an earlier PickUp, the same call ends the patrol, disables the collider and
        // stops the particles.
        bugs.HideBugs();
        float x = bugs.bugsObject!.Transform.LocalPosition.X;
        host.RunSeconds(0.3f);
        Assert.Equal(x, bugs.bugsObject.Transform.LocalPosition.X);
        Assert.False(bugs.bugsObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(bugs.bugsParticle!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_tripper_hit_becomes_solid_and_untagged_and_a_passed_one_goes_quiet()
    {
        using var host = new HeadlessHost();
        // Two identical trippers share one world so that the two ways of stopping can be compared
        // after the same patrol time.
        Tripper Make() => Build<Tripper>(host.World, (r, c) =>
        {
            c.tripperObject = Part(r, "Log", Vector3.Zero);
            c.tripperObject.Tag = "Tripper";
            c.tripperObject.AddComponent<BoxCollider>().IsTrigger = true;
        });
        var hit = Make();
        var passed = Make();
        hit.SetupMovingTripper();
        passed.SetupMovingTripper();
        host.RunSeconds(0.2f);
        // A hit turns the trigger into a solid collider and clears the tag, while a pass disables
        // the collider altogether. Both must also end the patrol tween, or the log would go on
        // sliding.
        hit.StopTripper();
        passed.StopTripperPass();
        var hitBox = hit.tripperObject!.GetComponent<BoxCollider>()!;
        Assert.False(hitBox.IsTrigger);
        Assert.True(hitBox.Enabled);
        Assert.Equal("Untagged", hit.tripperObject.Tag);
        Assert.False(passed.tripperObject!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(host.World.Tweens.IsTweening(hit.tripperObject.Transform));
        Assert.False(host.World.Tweens.IsTweening(passed.tripperObject.Transform));
    }

    [Fact]
    public void Sun_fades_out_its_volume_rays_and_patch()
    {
        // Frames of 0.025 s put the halfway check at 0.125 s on a whole frame, the fifth.
        using var host = new HeadlessHost { FrameTime = 0.025f };
        var sun = Build<SunObstacle>(host.World, (r, c) =>
        {
            var box = Part(r, "SunBox", Vector3.Zero);
            c.sunBoxmr = box.AddComponent<MeshRenderer>();
            c.sunBoxmr.SharedMaterial = new Material("Standard", new Color(1f, 0.9f, 0.3f, 0.35f));
            c.rayParticles = Part(r, "Rays", Vector3.Zero).AddComponent<ParticleSystem>();
            c.sparksParticles = Part(r, "Sparks", Vector3.Zero).AddComponent<ParticleSystem>();
            c.pool = Part(r, "Pool", Vector3.Zero);
        });
        host.Step();
        sun.FadeOutSun();
        Assert.False(sun.pool!.ActiveSelf);
        Assert.False(sun.rayParticles!.IsPlaying || sun.sparksParticles!.IsPlaying);
        host.RunSeconds(0.125f);
        // Half of the starting alpha 0.35 is 0.175, so the fade is linear over 0.25 s. The next
        // wait goes to 0.275 s, just past its end, where the alpha must be exactly zero.
        Assert.Equal(0.175f, sun.sunBoxmr!.Material!.Color.A, 2);
        host.RunSeconds(0.15f);
        Assert.Equal(0f, sun.sunBoxmr.Material.Color.A);
    }

    [Fact]
    public void MaintainRotation_keeps_the_world_rotation_while_the_parent_turns()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("Parent");
        parent.Transform.Rotation = Euler.ToQuaternion(0f, 30f, 0f);
        var keep = Build<MaintainRotation>(host.World, (_, _) => { });
        keep.Transform.SetParent(parent.Transform);
        // The rotation is read after the object is attached to the turned parent, so the expected
        // value is its world rotation once parented.
        var start = keep.Transform.Rotation;
        parent.Transform.Rotation = Euler.ToQuaternion(10f, 120f, 40f);
        host.Step();
        Assert.Equal(start, keep.fixedRotationQ);
        // A dot product near 1 means the two unit quaternions agree. Undoing the parent's turn
        // leaves rounding errors, so exact equality would be too strict.
        Assert.True(Quaternion.Dot(start, keep.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void ParticleAutodestroy_removes_a_finished_effect()
    {
        using var host = new HeadlessHost();
        var auto = Build<ParticleAutodestroy>(host.World, (r, _) =>
        {
            var ps = r.AddComponent<ParticleSystem>();
            // An effect that loops would not finish. With no steady emission, the five particles
            // of the burst at time 0 are the last to go, 0.3 s later.
            ps.Looping = false;
            ps.Duration = 0.2f;
            ps.RateOverTime = 0f;
            ps.StartLifetime = 0.3f;
            ps.Bursts.Add(new(0f, 5));
        });
        // The particle system is added after this component, so a non-null ps shows that the
        // lookup takes place once setup has run.
        Assert.NotNull(auto.ps);
        host.RunSeconds(0.3f);
        // At 0.3 s the 0.2 s duration is over but the object is still there. By 0.6 s the
        // particles have expired and it must be gone.
        Assert.False(auto.SceneObject.IsRemoved);
        host.RunSeconds(0.3f);
        Assert.True(auto.SceneObject.IsRemoved);
    }
}
