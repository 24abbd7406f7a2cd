/*
 * Checks when an Animator fires the events of its clips and which components receive them. Each
 * test builds a rig in a HeadlessHost, adds a Recorder to the animator's object and steps the host
 * by fixed frames. The Animator calls the Recorder's methods by the event's name, and each notes
 * its name and the state time for the assertions. A Recorder can also stop the animator from
 * within an event.
 */
using Orchard.Engine.Animation;
using Orchard.Engine.Hosting;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The later event is added first, so the tests that expect time order also show that the order
    /// of adding does not matter.
    /// </summary>
    private static AnimationClip Planting() => new AnimationClip("PlantTree", 3f, loop: false)
        .AddEvent(1.9f, "PlantMinigame")
        .AddEvent(0.9f, "PullTreeFromPot");

    [Fact]
    public void Events_fire_once_in_time_order_in_the_frame_that_reaches_their_time()
    {
        using var host = new HeadlessHost();
        var animator = TestRig.Build(host.World, ("PlantTree", Planting()));
        var recorder = animator.SceneObject.AddComponent<Recorder>();

        // Runs past the end of the 3 s clip, so an event that fired again there would show up as
        // an extra call.
        host.RunSeconds(4f);

        Assert.Equal(["PullTreeFromPot", "PlantMinigame"], recorder.Calls.Select(c => c.Name));
        float[] times = [0.9f, 1.9f];
        foreach (var ((_, stateTime), at) in recorder.Calls.Zip(times))
        {
            Assert.True(stateTime >= at - 1e-4f, $"fired at {stateTime}, before {at}");
            // One frame earlier the state time must still have been short of the event; together
            // with the check above, this pins the call to one frame.
            Assert.True(stateTime - host.FrameTime < at, $"fired at {stateTime}, a frame late for {at}");
        }
    }

    [Fact]
    public void One_long_frame_that_passes_both_events_fires_them_in_order()
    {
        using var host = new HeadlessHost(frameTime: 2.5f);
        var animator = TestRig.Build(host.World, ("PlantTree", Planting()));
        var recorder = animator.SceneObject.AddComponent<Recorder>();
        host.Step();
        Assert.Equal(["PullTreeFromPot", "PlantMinigame"], recorder.Calls.Select(c => c.Name));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_and_an_event_at_zero_on_entry()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var clip = TestRig.Hold("Loop", HumanBones.Spine, 0f).AddEvent(0f, "Step").AddEvent(0.5f, "Clap");
        var animator = TestRig.Build(host.World, ("Loop", clip));
        var recorder = animator.SceneObject.AddComponent<Recorder>();

        host.Step(1);
        Assert.Equal(["Step"], recorder.Calls.Select(c => c.Name));
        // The counts fit a pass of one second: Step at 0, 1, 2 and 3 s, Clap at 0.5, 1.5 and 2.5
        // s.
        host.Step(31); // 3.2 s in all
        Assert.Equal(4, recorder.Calls.Count(c => c.Name == "Step"));
        Assert.Equal(3, recorder.Calls.Count(c => c.Name == "Clap"));
    }

    [Fact]
    public void Every_component_of_the_animators_object_receives_the_event_but_not_children()
    {
        using var host = new HeadlessHost();
        var animator = TestRig.Build(host.World, ("PlantTree", Planting()));
        var first = animator.SceneObject.AddComponent<Recorder>();
        var second = animator.SceneObject.AddComponent<Recorder>();
        // The spine bone lies below the animator's object, so its recorder must stay empty.
        var child = TestRig.BoneOf(animator, HumanBones.Spine).SceneObject.AddComponent<Recorder>();
        // One second passes only the event at 0.9 s, hence a single call each.
        host.RunSeconds(1f);
        Assert.Single(first.Calls);
        Assert.Single(second.Calls);
        Assert.Empty(child.Calls);
    }

    [Fact]
    public void A_frozen_animator_fires_nothing_and_resumes_where_it_stopped()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var animator = TestRig.Build(host.World, ("PlantTree", Planting()));
        var recorder = animator.SceneObject.AddComponent<Recorder>();
        recorder.FreezeOn = "PlantMinigame";

        // 2.5 s would carry the clip past 1.9 s, but the recorder sets the speed to 0 in that
        // event.
        host.Step(25);
        Assert.Equal(0f, animator.Speed);
        float frozenAt = animator.StateTime;
        host.Step(10);
        Assert.Equal(frozenAt, animator.StateTime);
        Assert.Equal(2, recorder.Calls.Count);

        animator.Speed = 1.25f;
        host.Step();
        // One frame of 0.1 s at speed 1.25 adds 0.125 s. The count stays at 2, so resuming does
        // not fire the freezing event again.
        Assert.Equal(frozenAt + 0.125f, animator.StateTime, 4);
        Assert.Equal(2, recorder.Calls.Count);
    }

    private sealed class Recorder : Component
    {
        public List<(string Name, float StateTime)> Calls { get; } = [];
        public string? FreezeOn { get; set; }

        /// <summary>
        /// These are found by name from the clips' events, so a method and its event must be
        /// renamed together.
        /// </summary>
        private void PullTreeFromPot() => Record(nameof(PullTreeFromPot));
        private void PlantMinigame() => Record(nameof(PlantMinigame));
        private void Step() => Record(nameof(Step));
        private void Clap() => Record(nameof(Clap));

        private void Record(string name)
        {
            var animator = GetComponent<Animator>()!;
            // Notes the time before any freeze, as seen from inside the event.
            Calls.Add((name, animator.StateTime));
            if (name == FreezeOn) animator.Speed = 0f;
        }
    }
}
