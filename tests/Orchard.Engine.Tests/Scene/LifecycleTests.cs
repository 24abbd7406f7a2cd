/*
 * Checks when and in which order the world calls component callbacks, from waking to destruction.
 * Recorder components write entries such as "c.Update" to a shared journal; a test changes
 * objects, steps a headless host and compares the entries. Waking, enabling and disabling on a
 * live object are expected at once, while Start and the updates wait for a frame and a destroyed
 * object is removed at the end of one. EarlyRecorder stands for classes that go ahead of the
 * others whatever the order they were added in.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Recorders of one test share this list, so it keeps the order of callbacks across objects.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// Matching the dot as well keeps "Update" from also finding "LateUpdate" and "FixedUpdate".
    /// The label is what precedes the first dot, so "rootA.Awake" gives "rootA"; labels must hold
    /// no dot.
    /// </summary>
    private List<string> Steps(string step) => journal.Where(e => e.EndsWith("." + step)).Select(e => e[..e.IndexOf('.')]).ToList();

    [Fact]
    public void Instantiate_wakes_parents_before_children_in_order_added_with_early_classes_first()
    {
        using var world = new World();
        // The recipe adds the child's component before the root's on purpose.
        var template = new Template("tree", root =>
        {
            var child = world.CreateObject("child", root.Transform);
            child.AddComponent(new Recorder(journal, "child"));
            root.AddComponent(new Recorder(journal, "rootA"));
            root.AddComponent(new Recorder(journal, "rootB"));
            child.AddComponent(new EarlyRecorder(journal, "childEarly"));
            // Nothing may wake while the recipe still runs, or components would wake before the
            // tree is complete.
            Assert.Empty(journal);
        });

        world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(["childEarly", "rootA", "rootB", "child"], Steps("Awake"));
        // Each component is enabled right after it wakes, before the next one wakes; there is no
        // separate round of OnEnable.
        Assert.Equal(["childEarly.Awake", "childEarly.OnEnable", "rootA.Awake", "rootA.OnEnable"], journal.Take(4));
        Assert.Empty(Steps("Start"));
    }

    [Fact]
    public void A_build_that_reaches_into_existing_objects_wakes_them_in_scene_order()
    {
        using var world = new World();
        // An orchard of rows under one parent, with a later top-level object.
        var orchard = world.CreateObject("orchard");
        var rows = Enumerable.Range(0, 300).Select(i => world.CreateObject("row" + i, orchard.Transform)).ToArray();
        var shed = world.CreateObject("shed");
        // Created last but placed under row 7, so scene order must come from the tree and not from
        // the time of creation.
        var deep = world.CreateObject("deep", rows[7].Transform);
        // The recipe touches objects out of scene order and builds its own root under row 40.
        var template = new Template("crate", root =>
        {
            shed.AddComponent(new Recorder(journal, "shed"));
            rows[200].AddComponent(new Recorder(journal, "row200"));
            root.AddComponent(new Recorder(journal, "crate"));
            deep.AddComponent(new Recorder(journal, "deep"));
            rows[7].AddComponent(new Recorder(journal, "row7"));
        });

        world.Instantiate(template, rows[40].Transform);

        // Depth first by place among siblings: row 7, its child deep, the crate under row 40, row
        // 200, then the later root shed. The recipe added them in quite another order.
        Assert.Equal(["row7", "deep", "crate", "row200", "shed"], Steps("Awake"));
    }

    [Fact]
    public void Building_under_a_parent_with_many_children_costs_what_building_alone_does()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        for (int i = 0; i < 4000; i++) world.CreateObject("child" + i, parent.Transform).AddComponent(new Recorder(journal, "c"));
        var template = new Template("leaf", root =>
        {
            root.AddComponent(new Recorder(journal, "leaf"));
            world.CreateObject("stem", root.Transform).AddComponent(new Recorder(journal, "stem"));
        });
        long Allocated(Transform? under)
        {
            // One build before the measurement keeps first-time allocations out of the count.
            world.Instantiate(template, under);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) world.Instantiate(template, under);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long alone = Allocated(null);
        // The margin is 2,048 bytes a build, 40,960 for the 20, far below the cost of a walk over
        // the children.
        long under = Allocated(parent.Transform);
        // The parent's 4,000 children are not walked: ranking them took over 100 KB a build.
        Assert.True(under < alone + 20 * 2048, $"{under} B under the parent against {alone} B alone for 20 builds");
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("runner");
        obj.AddComponent(new Recorder(journal, "r"));
        // Adding to an active object outside a recipe wakes and enables it on the spot, before any
        // frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);

        host.Step(2);
        // The first two entries were checked above. FixedUpdate is left out because the number of
        // fixed steps in a frame is not the subject here.
        var frames = journal.Skip(2).Where(e => !e.EndsWith("FixedUpdate")).ToList();
        Assert.Equal(["r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate"], frames);
    }

    [Fact]
    public void Early_classes_start_and_update_first_even_when_added_later()
    {
        using var host = new HeadlessHost();
        host.World.CreateObject("first").AddComponent(new Recorder(journal, "normal"));
        host.World.CreateObject("second").AddComponent(new EarlyRecorder(journal, "early"));
        host.Step();
        Assert.Equal(["early", "normal"], Steps("Start"));
        Assert.Equal(["early", "normal"], Steps("Update"));
    }

    [Fact]
    public void Inactive_objects_get_no_updates_and_reactivation_enables_again()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent.Transform);
        child.AddComponent(new Recorder(journal, "c"));
        host.Step();

        parent.SetActive(false);
        Assert.Equal("c.OnDisable", journal[^1]);
        Assert.False(child.ActiveInHierarchy);
        // The count is taken after OnDisable, so a single further entry of any kind, FixedUpdate
        // included, would fail the check below.
        int before = journal.Count;
        host.Step(3);
        Assert.Equal(before, journal.Count);

        parent.SetActive(true);
        Assert.Equal("c.OnEnable", journal[^1]);
        host.Step();
        Assert.Contains("c.Update", journal.Skip(before));
        // Coming back to life repeats OnEnable only; Start and Awake remain at one entry each.
        Assert.Single(Steps("Start"));
        Assert.Single(Steps("Awake"));
    }

    [Fact]
    public void An_object_switched_off_before_its_first_frame_starts_once_when_switched_on_again()
    {
        using var host = new HeadlessHost();
        var spare = host.World.CreateObject("spare");
        spare.AddComponent(new Recorder(journal, "s"));
        spare.SetActive(false);
        host.Step(3);
        Assert.Empty(Steps("Start"));

        // Switching on twice before the next frame must not queue the component twice: two frames
        // give one Start and two updates, not four.
        spare.SetActive(true);
        spare.SetActive(false);
        spare.SetActive(true);
        host.Step(2);
        Assert.Single(Steps("Start"));
        Assert.Equal(2, Steps("Update").Count);
    }

    /// <summary>
    /// Adding to an inactive object journals nothing, not even Awake; the first activation brings
    /// Awake and OnEnable, and the next frame brings Start.
    /// </summary>
    [Fact]
    public void Components_on_inactive_objects_wake_when_first_activated()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("dormant");
        obj.SetActive(false);
        obj.AddComponent(new Recorder(journal, "d"));
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(["d.Awake", "d.OnEnable", "d.Start"], journal.Take(3));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates()
    {
        using var host = new HeadlessHost();
        var recorder = (Recorder)host.World.CreateObject("obj").AddComponent(new Recorder(journal, "r"));
        host.Step();
        recorder.Enabled = false;
        Assert.Equal("r.OnDisable", journal[^1]);
        int before = journal.Count;
        host.Step(2);
        Assert.Equal(before, journal.Count);
        recorder.Enabled = true;
        Assert.Equal("r.OnEnable", journal[^1]);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        parent.AddComponent(new Recorder(journal, "p"));
        child.AddComponent(new Recorder(journal, "c"));
        // Added after the Recorder, so "p.Update" is journaled before the parent is destroyed in
        // the same pass.
        parent.AddComponent(new DestroyOnUpdate(parent));
        host.Step();

        Assert.True(parent.IsRemoved);
        Assert.True(child.IsRemoved);
        Assert.DoesNotContain(parent, world.Roots);
        // The count takes in the child, so zero shows that the whole subtree went.
        Assert.Equal(0, world.ObjectCount);
        // Destroyed during Update: the rest of the frame's updates of the object are skipped.
        Assert.DoesNotContain("p.LateUpdate", journal);
        foreach (var label in new[] { "p", "c" })
        {
            int disable = journal.IndexOf(label + ".OnDisable");
            // A missing OnDestroy gives index −1, which fails the comparison too, so both entries
            // must exist and be in order.
            Assert.True(disable >= 0 && disable < journal.IndexOf(label + ".OnDestroy"), string.Join(", ", journal));
        }

        int count = journal.Count;
        host.Step();
        Assert.Equal(count, journal.Count);
    }

    /// <summary>
    /// OnDisable and OnDestroy still arrive, since the object was awake and enabled; only Start and
    /// the updates are left out.
    /// </summary>
    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("short-lived");
        obj.AddComponent(new Recorder(journal, "s"));
        host.World.Destroy(obj);
        host.Step();
        Assert.Equal(["s.Awake", "s.OnEnable", "s.OnDisable", "s.OnDestroy"], journal);
    }

    [Fact]
    public void Destroy_after_seconds_waits_on_the_world_clock()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = host.World.CreateObject("fading");
        host.World.Destroy(obj, 0.5f);
        // Four frames make 0.4 seconds, when the object is not even marked as destroyed. The fifth
        // reaches 0.5, and the removal is complete by the end of that same frame.
        host.Step(4);
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.True(obj.IsRemoved);
    }

    [Fact]
    public void A_component_that_leaves_the_update_pass_keeps_its_late_update_and_returns_when_switched_on_again()
    {
        using var host = new HeadlessHost();
        host.World.CreateObject("a").AddComponent(new Recorder(journal, "a"));
        var resting = host.World.CreateObject("b");
        var b = (Resting)resting.AddComponent(new Resting(journal, "b"));
        var c = host.World.CreateObject("c");
        c.AddComponent(new Recorder(journal, "c"));
        host.Step();
        Assert.Equal(["a", "b", "c"], Steps("Update"));

        journal.Clear();
        b.Rest = true;
        host.Step(2);
        // It left during its own update; the others keep their turns and their order.
        Assert.Equal(["a", "b", "c", "a", "c"], Steps("Update"));
        Assert.Equal(["a", "b", "c", "a", "b", "c"], Steps("LateUpdate"));

        journal.Clear();
        // Rest is cleared first, or b would leave the pass again in its first update after
        // returning.
        b.Rest = false;
        resting.SetActive(false);
        resting.SetActive(true);
        host.Step();
        // Switching off and on puts b at the end of the pass, so it now comes after c although it
        // was created earlier.
        Assert.Equal(["a", "c", "b"], Steps("Update"));

        // The pass closed its gap: switching the moved one off takes out that one alone.
        journal.Clear();
        c.SetActive(false);
        host.Step();
        Assert.Equal(["a", "b"], Steps("Update"));
    }

    /// <summary>
    /// Records its update before leaving, so the frame in which it leaves still shows an entry for
    /// it.
    /// </summary>
    private sealed class Resting(List<string> journal, string label) : Recorder(journal, label)
    {
        public bool Rest;

        protected internal override void Update()
        {
            base.Update();
            if (Rest) LeaveUpdatePass();
        }
    }

    private sealed class DestroyOnUpdate(SceneObject target) : Component
    {
        protected internal override void Update()
        {
            World.Destroy(target);
            // Destroy only marks the target while the pass runs; removal comes later in the frame.
            Assert.False(target.IsRemoved);
        }
    }
}
