/*
 * Checks that names and numbers kept in templates and design files match the code that acts on
 * them. For trigger volumes, it spawns a template in a DispatchFixture, sends the runner's sensor
 * into a volume and compares text snapshots of the world from before and after. For the gardener
 * and the barn door, it compares animator states and clip events with the constants and the
 * receiving methods. For the design files, it looks up each layer number among the constants of
 * Layers.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Orchard.Engine.Animation;
using Orchard.Engine.Content;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tests.Player;

namespace Orchard.Game.Tests.Templates;

/// <summary>
/// The names that tie the shipped templates to the code that reacts to them: a volume's tag the
/// runner's sensor dispatches on, and the gardener's states and animation events.
/// </summary>
public class ContractTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which spawn copies of its templates into hosts of their
    /// own.
    /// </summary>
    private static readonly TemplateLibrary library = new(new ResourceLoader(ResourceLoader.FindContentRoot()));

    /// <summary>
    /// OfType drops the empty slots of Items. End platforms go by their dictionary key, not by the
    /// template's own name.
    /// </summary>
    private static IEnumerable<(string Name, Template Template)> TrackTemplates() =>
        library.Items.OfType<Template>().Select(t => (t.Name, t)).Concat(library.EndPlatforms.Select(p => (p.Key, p.Value)));

    public static TheoryData<string> TemplateNames => [.. TrackTemplates().Select(t => t.Name).Distinct()];

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_volume_of_a_shipped_template_draws_a_reaction_from_the_runners_sensor(string name)
    {
        var template = TrackTemplates().First(t => t.Name == name).Template;
        int count;
        // This host serves only to count the volumes and is gone before the first reaction is
        // tried.
        using (var probe = new HeadlessHost()) count = Volumes(template, probe).Count;
        Assert.True(count > 0, $"{name} has no trigger volume.");
        // Each volume gets a fresh fixture, so that a reaction to one cannot change or hide the
        // reaction to the next.
        for (int i = 0; i < count; i++)
        {
            using var fx = new DispatchFixture();
            // The template is spawned again in each fixture, so index i means the same volume only
            // because the colliders are listed in the same order every time.
            var volume = Volumes(template, fx.Host)[i].SceneObject;
            // Taken after the spawn; otherwise the new object itself would count as a reaction.
            string before = Snapshot(fx);
            fx.Enter(volume);
            Assert.True(Snapshot(fx) != before, $"{name}: the sensor ignores volume '{volume.Name}' tagged '{volume.Tag}'.");
        }
    }

    /// <summary>
    /// The counterpart of the test above: it shows that entering a volume does not change the
    /// snapshot by itself, so a difference there really comes from a handled tag.
    /// </summary>
    [Fact]
    public void A_volume_with_a_tag_no_one_handles_leaves_the_runner_and_the_track_as_they_were()
    {
        using var fx = new DispatchFixture();
        var saw = fx.Host.World.Instantiate(library.Items[(int)TrackItemType.SawObstacle]!, new Vector3(0, 0, 5f), Quaternion.Identity);
        var volume = saw.GetComponentsInChildren<Collider>(includeInactive: true).First(c => c.IsTrigger).SceneObject;
        // The tag is part of the snapshot, so it has to be changed before the first one is taken.
        volume.Tag = "Sawblade";
        string before = Snapshot(fx);
        fx.Enter(volume);
        Assert.Equal(before, Snapshot(fx));
    }

    [Fact]
    public void The_shipped_gardener_has_every_state_the_runner_cross_fades_to_and_a_receiver_for_every_event()
    {
        using var host = new HeadlessHost();
        var runner = host.World.Instantiate(library.Runner!, Vector3.Zero, Quaternion.Identity);
        var animator = Assert.Single(runner.GetComponentsInChildren<Animator>(includeInactive: true));
        // Only constants are literal, so other static fields such as All are passed over.
        var names = typeof(GardenerStates).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        var events = animator.StateNames.SelectMany(s => animator.GetClip(s).Events).Select(e => e.MethodName).Distinct().ToList();

        // The names split into the animator's states and the events its clips raise.
        Assert.Equal(names.Except(events).Order(), animator.StateNames.Order());
        Assert.Equal(GardenerStates.All.Order(), animator.StateNames.Order());
        // Taking the states away from the constants must leave exactly the raised events, so a
        // constant that is neither, or an event without a constant, fails here.
        Assert.Equal(names.Except(animator.StateNames).Order(), events.Order());
        // A receiver is a method without parameters, public or not, on a component of the
        // animator's own object; one on a parent or child does not count.
        foreach (string e in events)
            Assert.True(animator.SceneObject.Components.Any(c => c.GetType().GetMethod(e, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null),
                $"No component beside the gardener's animator receives '{e}'.");
    }

    [Fact]
    public void The_shipped_barn_door_swings_open_when_the_platform_opens_it()
    {
        using var host = new HeadlessHost();
        // Single also demands that exactly one end platform is shipped.
        var platform = host.World.Instantiate(library.EndPlatforms.Values.Single(), Vector3.Zero, Quaternion.Identity).GetComponent<EndPlatform>()!;
        var door = platform.doorAnimController!;
        host.Step();
        Assert.Equal(BarnDoorStates.Closed, door.CurrentState);
        platform.OpenDoor(0.5f);
        host.RunSeconds(1f);
        Assert.Equal(BarnDoorStates.Open, door.CurrentState);
    }

    [Theory]
    [InlineData("design/physics.json", "ignore")]
    [InlineData("design/game.json", "coinBlockingLayers")]
    public void The_design_files_name_only_layers_the_game_puts_objects_on(string file, string key)
    {
        // Reads every public static field of Layers as an int constant; adding one of another kind
        // there would make this line throw.
        var layers = typeof(Layers).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        var text = File.ReadAllText(Path.Combine(ResourceLoader.FindContentRoot(), file));
        // The parser rejects comments by default, and the design files may hold them.
        using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var named = Numbers(json.RootElement.GetProperty(key)).ToList();
        // Assert.All passes on an empty list, so an emptied setting has to be caught here.
        Assert.NotEmpty(named);
        Assert.All(named, layer => Assert.Contains(layer, layers));
    }

    /// <summary>
    /// Flattens nested arrays of any depth, so single layers and pairs of layers read alike: [[1,
    /// 2], 3] gives 1, 2, 3.
    /// </summary>
    private static IEnumerable<int> Numbers(JsonElement element) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray().SelectMany(Numbers) : [element.GetInt32()];

    /// <summary>
    /// Spawns the template into the host as a side effect, and counts volumes on inactive objects
    /// too, since a reaction may be what turns them on.
    /// </summary>
    private static List<Collider> Volumes(Template template, HeadlessHost host)
    {
        var item = host.World.Instantiate(template, new Vector3(0, 0, 5f), Quaternion.Identity);
        return [.. item.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.IsTrigger)];
    }

    // What a reaction can change: haptics, running tweens, the runner's and his input's plain
    // fields, and every object's active flag, tag and colliders.
    private static string Snapshot(DispatchFixture fx)
    {
        var world = fx.Host.World;
        var text = new StringBuilder($"haptics {world.Haptics.History.Count}, tweens {world.Tweens.ActiveCount}\n");
        Fields(text, fx.Player);
        if (fx.Player.inputManager is { } input) Fields(text, input);
        foreach (var root in world.Roots) Objects(text, root);
        return text.ToString();
    }

    /// <summary>
    /// Only value types and strings are written, because most other objects would print just their
    /// type name and show no change. Properties and private fields are not covered.
    /// </summary>
    private static void Fields(StringBuilder text, object component)
    {
        foreach (var f in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) text.Append(f.Name).Append('=').Append(f.GetValue(component)).Append('\n');
    }

    /// <summary>
    /// Walks the tree depth first and writes each object's own flag, so an inactive child shows up
    /// even under an active parent, and an added or removed object changes the text too.
    /// </summary>
    private static void Objects(StringBuilder text, SceneObject obj)
    {
        text.Append(obj.Name).Append(' ').Append(obj.ActiveSelf).Append(' ').Append(obj.Tag);
        foreach (var c in obj.GetComponents<Collider>()) text.Append(' ').Append(c.Enabled).Append(c.IsTrigger);
        text.Append('\n');
        foreach (var child in obj.Transform.Children) Objects(text, child.SceneObject);
    }
}
