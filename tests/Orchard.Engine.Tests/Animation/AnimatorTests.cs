/*
 * Checks how the animator plays clips onto bones: state choice, key interpolation, looping,
 * cross-fades, speed, triggers and events. Most tests build a TestRig in a headless host, advance
 * it by a counted number of frames and read the pose back through Pitch. Where a test depends on
 * time it fixes the frame time, so steps times frame time gives the expected state time. A few
 * tests use AnimationClip alone, without a host.
 */
using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Reads the bone's local rotation, so turns of its parents do not count.
    /// </summary>
    private static float Pitch(Animator animator, string bone)
    {
        float x = Euler.FromQuaternion(TestRig.BoneOf(animator, bone).LocalRotation).X;
        // Folds angles above 180 into negative ones, so that 350 reads as -10.
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void The_first_state_added_plays_from_the_first_frame()
    {
        using var host = new HeadlessHost();
        // Two states with different pitches let the pose as well as the name tell which one plays.
        // The order of the arguments is the order in which they are added.
        var animator = TestRig.Build(host.World, ("Idle", TestRig.Hold("Idle", HumanBones.Spine, 20f)), ("Run", TestRig.Hold("Run", HumanBones.Spine, 40f)));
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(20f, Pitch(animator, HumanBones.Spine), 2);
    }

    [Fact]
    public void Keys_interpolate_and_a_loop_blends_from_its_last_key_back_to_its_first()
    {
        var clip = new AnimationClip("Swing", 1f, loop: true)
            .AddEuler("Bone", 0f, new Vector3(0, 0, 0))
            .AddEuler("Bone", 0.5f, new Vector3(40, 0, 0));
        // A failed sample becomes NaN, which equals none of the expected angles, so a missing
        // track fails the test.
        float PitchAt(float t) => clip.TrySampleRotation("Bone", t, out var q) ? Euler.FromQuaternion(q).X : float.NaN;
        Assert.Equal(20f, PitchAt(0.25f), 2);
        // The last key is at 0.5 and the clip ends at 1, so 0.75 is halfway along the return from
        // 40 to 0.
        Assert.Equal(20f, PitchAt(0.75f), 2);
        // A clip time of 2.95 wraps to 0.95, which is 0.9 of the way from the last key back to the
        // first: 40 * (1 - 0.9) = 4.
        Assert.Equal(4f, PitchAt(clip.ClipTime(2.95)), 2);
        Assert.False(clip.TrySampleRotation("Other", 0f, out _));
    }

    [Fact]
    public void A_one_shot_clip_stops_on_its_last_pose()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var fall = new AnimationClip("Fall", 1f, loop: false)
            .AddEuler(HumanBones.Spine, 0f, Vector3.Zero)
            .AddEuler(HumanBones.Spine, 1f, new Vector3(80, 0, 0));
        var animator = TestRig.Build(host.World, ("Fall", fall));
        // Thirty frames of 0.1 s make 3 s, well past the clip's single second.
        host.Step(30);
        Assert.Equal(80f, Pitch(animator, HumanBones.Spine), 2);
        // The clip time is held at the clip's length for a clip that does not loop, where a
        // looping one would wrap.
        Assert.Equal(1f, fall.ClipTime(animator.StateTime));
    }

    [Fact]
    public void Half_way_through_a_cross_fade_the_pose_is_the_mean_of_both()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var animator = TestRig.Build(host.World, ("A", TestRig.Hold("A", HumanBones.Spine, 0f)), ("B", TestRig.Hold("B", HumanBones.Spine, 60f)));
        host.Step();
        animator.CrossFade("B", 0.2f);
        Assert.True(animator.IsInTransition);
        // The state being faded to counts as current from the call on, before any frame has
        // blended it.
        Assert.Equal("B", animator.CurrentState);

        // Two frames of 0.05 s are half of the 0.2 s fade, so the pose is the mean of 0 and 60.
        // Two more complete it and end the transition.
        host.Step(2);
        Assert.Equal(30f, Pitch(animator, HumanBones.Spine), 1);
        Assert.True(animator.IsInTransition);

        host.Step(2);
        Assert.Equal(60f, Pitch(animator, HumanBones.Spine), 1);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void A_cross_fade_into_the_state_already_playing_does_not_restart_it()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var animator = TestRig.Build(host.World, ("Run", TestRig.Hold("Run", HumanBones.Spine, 10f)));
        host.Step(3);
        animator.CrossFade("Run", 0.1f);
        Assert.False(animator.IsInTransition);
        // Three frames of 0.1 s have played. A restart would have put the time back to 0.
        Assert.Equal(0.3f, animator.StateTime, 4);
    }

    /// <summary>
    /// Five frames of 0.1 s make 0.5 s, multiplied by the speed: 1.25 gives 0.625. The pitch rises
    /// by 50 degrees per second up to the key at 1 s, so that row expects 31.25. Expected times
    /// must stay at or below 1 for this formula to hold, as the clip then turns back towards its
    /// first key.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.25f, 0.625f)]
    public void Speed_scales_playback_and_zero_freezes_the_pose(float speed, float expectedTime)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var swing = new AnimationClip("Swing", 2f, loop: true)
            .AddEuler(HumanBones.Spine, 0f, Vector3.Zero)
            .AddEuler(HumanBones.Spine, 1f, new Vector3(50, 0, 0));
        var animator = TestRig.Build(host.World, ("Swing", swing));
        animator.Speed = speed;
        host.Step(5);
        Assert.Equal(expectedTime, animator.StateTime, 4);
        Assert.Equal(50f * expectedTime, Pitch(animator, HumanBones.Spine), 2);
    }

    [Fact]
    public void A_trigger_takes_its_transition_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var animator = TestRig.Build(host.World, ("Closed", TestRig.Hold("Closed", HumanBones.Spine, 0f)), ("Open", TestRig.Hold("Open", HumanBones.Spine, 90f)));
        // One "Open" names the trigger and the other the state it leads to; the last argument is
        // the length of the fade in seconds.
        animator.AddTransition("Closed", "Open", "Open", 0.1f);
        host.Step();
        // No transition uses this trigger. It must change nothing, and it must still be set after
        // the other one has been used up.
        animator.SetTrigger("Other");
        host.Step();
        Assert.Equal("Closed", animator.CurrentState);

        animator.SetTrigger("Open");
        host.Step();
        Assert.Equal("Open", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Open"));
        Assert.True(animator.IsTriggerSet("Other"));
        // Lets the fade run out, so that the pose is that of "Open" alone.
        host.Step(10);
        Assert.Equal(90f, Pitch(animator, HumanBones.Spine), 1);
    }

    [Fact]
    public void A_trigger_waits_until_its_source_state_plays()
    {
        using var host = new HeadlessHost();
        var animator = TestRig.Build(host.World, ("Idle", TestRig.Hold("Idle", HumanBones.Spine, 0f)), ("Closed", TestRig.Hold("Closed", HumanBones.Spine, 0f)), ("Open", TestRig.Hold("Open", HumanBones.Spine, 90f)));
        animator.AddTransition("Closed", "Open", "Open");
        // Set while "Idle" plays, which has no transition for it. The trigger stays pending
        // through three frames and is taken in the first frame after "Closed" starts.
        animator.SetTrigger("Open");
        host.Step(3);
        Assert.Equal("Idle", animator.CurrentState);
        animator.Play("Closed");
        host.Step();
        Assert.Equal("Open", animator.CurrentState);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_alone()
    {
        using var host = new HeadlessHost();
        var animator = TestRig.Build(host.World, ("Idle", TestRig.Hold("Idle", HumanBones.Spine, 30f)));
        host.Step();
        // Disabling has to come before the bone is written by hand. An animator still at work
        // would put the spine back to 30 degrees in the next steps.
        animator.Enabled = false;
        var spine = TestRig.BoneOf(animator, HumanBones.Spine);
        spine.LocalRotation = Quaternion.Identity;
        host.Step(3);
        Assert.Equal(Quaternion.Identity, spine.LocalRotation);
    }

    [Fact]
    public void Unknown_states_are_refused()
    {
        using var host = new HeadlessHost();
        var animator = TestRig.Build(host.World, ("Idle", TestRig.Hold("Idle", HumanBones.Spine, 0f)));
        // The names are checked at the call itself; no frame has to run before the exception.
        Assert.Throws<ArgumentException>(() => animator.Play("Jump"));
        Assert.Throws<ArgumentException>(() => animator.CrossFade("Jump", 0.2f));
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Idle", "Go", "Jump"));
    }

    [Fact]
    public void Bones_without_keys_keep_their_rest_pose_and_positions_are_animated_when_keyed()
    {
        using var host = new HeadlessHost();
        // The pelvis rests at y = 1, so 0.8 can only come from the key. The spine has no track in
        // this clip and must keep the rest offset of 0.1 that TestRig gave it.
        var bob = new AnimationClip("Bob", 1f, loop: true).AddPosition(HumanBones.Pelvis, 0f, new Vector3(0, 0.8f, 0));
        var animator = TestRig.Build(host.World, ("Bob", bob));
        host.Step();
        Assert.Equal(new Vector3(0, 0.8f, 0), TestRig.BoneOf(animator, HumanBones.Pelvis).LocalPosition);
        Assert.Equal(new Vector3(0, 0.1f, 0), TestRig.BoneOf(animator, HumanBones.Spine).LocalPosition);
        Assert.Equal(Quaternion.Identity, TestRig.BoneOf(animator, HumanBones.Spine).LocalRotation);
    }

    [Fact]
    public void Keys_and_events_outside_the_clip_are_refused()
    {
        var clip = new AnimationClip("Short", 1f, loop: false);
        // Key and event times must lie within the clip, here 0 to 1 s: 1.5 is past the end and
        // -0.1 before the start. A clip of length 0 is refused by the constructor.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddRotation("Bone", 1.5f, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, "Hit"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Empty", 0f, loop: true));
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_once()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        var clip = TestRig.Hold("Loop", HumanBones.Spine, 0f).AddEvent(0.5f, "Nobody");
        TestRig.Build(host.World, ("Loop", clip));
        // Three seconds of a one-second loop pass the event at 0.5 s three times, yet only one
        // line may name it.
        host.Step(30);
        Assert.Single(log.Lines, l => l.Contains("'Nobody'"));
    }
}
