/*
 * Instantiates the shipped templates into a test world and checks that they arrive wired up:
 * fields set, trigger volumes tagged, signs and effects hidden, materials and bodies in their
 * starting state. Two theories run over the item types, with a helper that maps a type to its
 * expected tags and fields; the facts cover particular items, the end platform and the runner.
 * Most tests take templates from one shared library and build a world of their own, which is
 * disposed at the end of the test. The last theory instead builds whole levels and lets them run,
 * so that wiring is also tried in play.
 */
using System.Numerics;
using Orchard.Engine.Content;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Templates;

public class ItemTemplateTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case: the content is
    /// loaded once and the cases share it. Tests instantiate from the templates and leave the
    /// library itself unchanged.
    /// </summary>
    private static readonly TemplateLibrary library = new(new ResourceLoader(ResourceLoader.FindContentRoot()));

    /// <summary>
    /// Read from the enum, so a newly added item type is tested without touching this list. Empty
    /// is left out because the tests dereference the template found at the type's number.
    /// </summary>
    public static TheoryData<TrackItemType> ItemTypes => [.. Enum.GetValues<TrackItemType>().Where(t => t != TrackItemType.Empty)];

    // The fields each item's component must have set, by name, and the tags its volumes carry.
    private static (string[] Tags, (string Field, object? Value)[] Fields) Expected(SceneObject item, TrackItemType type)
    {
        // The Sun and Water families are matched by name prefix before the switch, so variants of
        // one family share a single expectation. A new type whose name begins with either word
        // lands here too and must carry that component.
        string name = type.ToString();
        if (name.StartsWith("Sun", StringComparison.Ordinal))
        {
            var sun = item.GetComponent<SunObstacle>()!;
            // The caller tests each value against null, which a bool could never fail. The flag is
            // therefore turned into the component when true and null when false, so an unset
            // checkColor is reported like a missing reference.
            return (["Sun", "SunHide"], [("sunBoxmr", sun.sunBoxmr), ("rayParticles", sun.rayParticles), ("sparksParticles", sun.sparksParticles),
                ("pool", sun.pool), ("goIndicator", sun.goIndicator), ("stopIndicator", sun.stopIndicator), ("checkColor", sun.checkColor ? sun : null)]);
        }
        if (name.StartsWith("Water", StringComparison.Ordinal))
        {
            var water = item.GetComponent<WaterObstacle>()!;
            return (["Water"], [("goIndicator", water.goIndicator), ("stopIndicator", water.stopIndicator), ("checkColor", water.checkColor ? water : null)]);
        }
        // A type with no arm of its own falls to the last one and is expected to carry the
        // PlankObstacle tag. Arms with an empty field list check tags alone.
        return type switch
        {
            TrackItemType.BugsObstacle => (["Bugs", "BugsHide"], Fields(item.GetComponent<BugsObstacle>()!, b => [("bugsObject", b.bugsObject), ("bugsParticle", b.bugsParticle)])),
            TrackItemType.FertilizerPickup or TrackItemType.CompostPickup => (["Fertilizer"], Fields(item.GetComponent<Fertilizer>()!, f =>
                [("fertilizerBag", f.fertilizerBag), ("pickupParticles", f.pickupParticles), ("pickupParticlesExplode", f.pickupParticlesExplode),
                 ("fertilizerLandParticles", f.fertilizerLandParticles)])),
            TrackItemType.CoinPickup => (["Coin"], Fields(item.GetComponent<Coin>()!, c => [("theCoin", c.theCoin), ("pickupParticles", c.pickupParticles)])),
            TrackItemType.Tripper => (["Tripper", "TripperStop"], Fields(item.GetComponent<Tripper>()!, t => [("tripperObject", t.tripperObject)])),
            TrackItemType.Checkpoint => (["Checkpoint"], Fields(item.GetComponent<FlagCheckpoint>()!, c => [("flag", c.flag), ("confetti1", c.confetti1), ("confetti2", c.confetti2)])),
            TrackItemType.FenceBarrier => (["FenceBarrier"], []),
            TrackItemType.SawObstacle => (["Saw", "SawHide"], []),
            _ => (["PlankObstacle"], []),
        };
    }

    /// <summary>
    /// Asserts the component exists before the lambda reads it, so a template lacking it fails as
    /// an assertion instead of a null reference inside the lambda. The callers' null-forgiving
    /// operator has no effect at run time.
    /// </summary>
    private static (string, object?)[] Fields<T>(T component, Func<T, (string, object?)[]> fields) where T : Component
    {
        Assert.NotNull(component);
        return fields(component);
    }

    [Theory]
    [MemberData(nameof(ItemTypes))]
    public void Every_item_carries_its_component_with_every_field_set_and_its_tagged_volumes(TrackItemType type)
    {
        using var host = new HeadlessHost();
        var item = host.World.Instantiate(library.Items[(int)type]!, Vector3.Zero, Quaternion.Identity);
        var (tags, fields) = Expected(item, type);
        Assert.All(fields, f => Assert.True(f.Value != null, $"{type}: {f.Field} is not set."));
        // Inactive children are searched as well, since a volume may start switched off. Solid
        // colliders are skipped: their tags are not part of the expectation.
        var volumes = item.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.IsTrigger).Select(c => c.SceneObject.Tag);
        // Distinct and the two sorts make this a comparison of sets: several volumes may share a
        // tag, but a missing or an extra tag fails.
        Assert.Equal(tags.Order(), volumes.Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(ItemTypes))]
    public void Signs_and_shown_effects_start_hidden(TrackItemType type)
    {
        using var host = new HeadlessHost();
        var item = host.World.Instantiate(library.Items[(int)type]!, Vector3.Zero, Quaternion.Identity);
        // One list serves all item types: a component the item lacks yields null, and OfType drops
        // the nulls below. A type with none of these components leaves the list empty and passes.
        SceneObject?[] hidden =
        [
            item.GetComponent<SunObstacle>()?.goIndicator, item.GetComponent<SunObstacle>()?.stopIndicator,
            item.GetComponent<WaterObstacle>()?.goIndicator, item.GetComponent<WaterObstacle>()?.stopIndicator,
            item.GetComponent<Fertilizer>()?.pickupParticles, item.GetComponent<Fertilizer>()?.pickupParticlesExplode,
            item.GetComponent<Coin>()?.pickupParticles, item.GetComponent<FlagCheckpoint>()?.confetti1, item.GetComponent<FlagCheckpoint>()?.confetti2,
        ];
        Assert.All(hidden.OfType<SceneObject>(), o => Assert.False(o.ActiveSelf, $"{type}: {o.Name} shows at start."));
    }

    [Fact]
    public void Compost_adds_fifteen_percent_and_fertilizer_is_not_compost()
    {
        using var host = new HeadlessHost();
        var compost = host.World.Instantiate(library.Items[(int)TrackItemType.CompostPickup]!).GetComponent<Fertilizer>()!;
        var bag = host.World.Instantiate(library.Items[(int)TrackItemType.FertilizerPickup]!).GetComponent<Fertilizer>()!;
        Assert.True(compost.isCompost);
        Assert.Equal(1500f, compost.compostValue);
        Assert.False(bag.isCompost);
    }

    [Fact]
    public void The_sun_glow_is_see_through_so_it_can_fade()
    {
        using var host = new HeadlessHost();
        var sun = host.World.Instantiate(library.Items[(int)TrackItemType.SunObstacle]!).GetComponent<SunObstacle>()!;
        // The starting alpha has to be visible yet below opaque; a material at alpha 1 fails here
        // before the fade is tried.
        Assert.InRange(sun.sunBoxmr!.Material!.Color.A, 0.05f, 0.9f);
        sun.FadeOutSun();
        // Simulated time, not real waiting. The fade has to be finished within these 0.4 seconds,
        // alpha within 0.01 of zero and the pool switched off.
        host.RunSeconds(0.4f);
        Assert.Equal(0f, sun.sunBoxmr.Material.Color.A, 0.01f);
        Assert.False(sun.pool!.ActiveSelf);
    }

    [Fact]
    public void The_fence_volume_sits_at_the_fence_centre()
    {
        using var host = new HeadlessHost();
        var fence = host.World.Instantiate(library.Items[(int)TrackItemType.FenceBarrier]!, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var volume = fence.GetComponentsInChildren<BoxCollider>().Single(c => c.SceneObject.Tag == "FenceBarrier");
        // The volume must be on a child object, as its local position is then measured from the
        // fence. With the fence placed at x = 5, a centred volume still reads 0 locally, where a
        // world position would read 5.
        Assert.NotSame(fence, volume.SceneObject);
        Assert.Equal(0f, volume.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_end_platform_and_its_truck_have_every_field_set()
    {
        using var host = new HeadlessHost();
        var platform = host.World.Instantiate(library.EndPlatforms["EndPlatform"]).GetComponent<EndPlatform>()!;
        object?[] fields =
        [
            platform.endPath, platform.doorAnimController, platform.landHoleSMR, platform.mainLandSlopeCollider, platform.camRotateAroundObject,
            platform.dustParticles, platform.confetti1, platform.confetti2, platform.farmTruck, platform.truckMove1, platform.truckMove2,
        ];
        Assert.All(fields, Assert.NotNull);
        // This collection is checked for content, since a null check would let an empty one
        // through.
        Assert.NotEmpty(platform.slopeColliders);
        Assert.True(platform.landHoleSMR!.SharedMesh!.BlendShapes.Count > 0);
        var truck = platform.farmTruck!;
        Assert.Equal(4, truck.tires.Length);
        // Elements 1 and 2 are the front wheels: both sit ahead of the other two.
        float Ahead(int i) => Vector3.Dot(truck.tires[i].Transform.Position - truck.Transform.Position, truck.Transform.Forward);
        // Ahead projects each wheel's offset onto the truck's forward direction, so the result
        // does not depend on how the truck is turned. Comparing the nearer of wheels 1 and 2 with
        // the farther of 0 and 3 proves both front wheels lead both others.
        Assert.True(Math.Min(Ahead(1), Ahead(2)) > Math.Max(Ahead(0), Ahead(3)));
        Assert.All(new object?[] { truck.fruitDropPoint, truck.signFruitIcon, truck.signPrice, truck.signParticles }, Assert.NotNull);
        Assert.False(truck.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_planting_hole_fills_in_one_vertex_array_edited_in_place()
    {
        using var host = new HeadlessHost();
        var hole = host.World.Instantiate(library.EndPlatforms["EndPlatform"]).GetComponent<EndPlatform>()!.landHoleSMR!;
        // A first weight is set before the baseline is taken, so the mesh, array and edit count
        // noted below come from a hole that has already been deformed.
        hole.SetBlendShapeWeight(0, 10f);
        var mesh = hole.DrawnMesh!;
        var vertices = mesh.Vertices;
        // A copy is needed here: the array is rewritten in place, so a second reference to it
        // would always equal itself at the end.
        var before = vertices.ToArray();
        int edits = mesh.Edits;

        // A tween sets a new weight every frame while the hole fills: each bakes over the same array.
        foreach (float weight in new[] { 40f, 80f, 100f })
        {
            hole.SetBlendShapeWeight(0, weight);
            Assert.Same(mesh, hole.DrawnMesh);
        }
        Assert.Same(vertices, mesh.Vertices);
        // Three weights, three edits: setting a weight counts once, and reading DrawnMesh in
        // between adds nothing.
        Assert.Equal(edits + 3, mesh.Edits);
        // Compares contents, not references, and so shows that the reused array really received
        // new positions.
        Assert.NotEqual(before, mesh.Vertices);
    }

    [Fact]
    public void The_runner_has_its_sensor_breaking_pot_splash_and_limp_bodies_apart_from_pot_and_sensor()
    {
        using var game = new GameFixture();
        var runner = game.World.Instantiate(new TemplateLibrary(game.World.Resources).Runner!, Vector3.Zero, Quaternion.Identity);
        var player = runner.GetComponent<PlayerScript>()!;
        var sensor = runner.GetComponentInChildren<PlayerSensor>()!;
        Assert.Same(player, sensor.playerScript);
        Assert.True(sensor.GetComponent<CapsuleCollider>()!.IsTrigger);
        var shatter = player.myPot!.GetComponent<PotShatter>()!;
        Assert.All(new[] { shatter.shatterPieces, shatter.roots, shatter.soilDripParticles }, o => Assert.False(o!.ActiveSelf));
        Assert.NotNull(player.waterSplashParticles);

        Assert.NotNull(player.skeletonRoot!.GetComponent<Ragdoll>());
        Assert.Equal("Pelvis", player.skeletonPelvis!.SceneObject.Name);
        var bodies = player.skeletonRoot.GetComponent<Ragdoll>()!.Bodies;
        // One of the eleven is the pelvis, the root of the chain. The other ten must each have a
        // joint to another body, or that limb would hang loose from the rest.
        Assert.Equal(11, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(bodies.Where(b => b != player.skeletonPelvis), b => Assert.NotNull(b.GetComponent<BallSocketJoint>()!.ConnectedBody));
        var matrix = game.World.Physics.CollisionMatrix;
        // The matrix works on layers, so the first body's layer is tested here; that the other
        // bodies share it is not checked.
        Assert.False(matrix.Collides(bodies[0].SceneObject.Layer, player.myPot.Layer));
        Assert.False(matrix.Collides(bodies[0].SceneObject.Layer, sensor.SceneObject.Layer));
        Assert.True(matrix.Collides(bodies[0].SceneObject.Layer, 10));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_shipped_level_runs_two_seconds_with_its_items_live(int level)
    {
        // The fixed seed keeps the level's layout the same from run to run.
        using var game = new GameFixture(new GameSetupOptions { Level = level, Seed = 5 });
        game.WaitForBuild();
        var coin = game.Manager.GetComponentsInChildren<Coin>().First();
        var before = coin.theCoin!.Transform.LocalRotation;
        game.Manager.gameStarted = true;
        game.Host.RunSeconds(2f);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
        Assert.NotEqual(before, coin.theCoin.Transform.LocalRotation);
        // The runner's levels start outside every species' good range, so each zone's check has put up a sign.
        var zones = game.Manager.GetComponentsInChildren<SunObstacle>().Select(s => (s.goIndicator, s.stopIndicator))
            .Concat(game.Manager.GetComponentsInChildren<WaterObstacle>().Select(w => (w.goIndicator, w.stopIndicator))).ToList();
        // Needed because Assert.All passes on an empty list, which would hide a level that has no
        // zones.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.True(z.goIndicator!.ActiveSelf || z.stopIndicator!.ActiveSelf));
    }
}
