/*
 * Checks when routines run, wait, nest and stop, against a headless world stepping 0.1 s a frame.
 * The sequencer component notes each step in its journal as a name and the frame number, so an
 * expected journal fixes both order and timing. Starting a routine runs it up to its first yield
 * at once, which is why many journals begin at frame 0.
 */
using System.Collections;
using Orchard.Engine.Hosting;
using Orchard.Engine.Routines;

namespace Orchard.Engine.Tests.Routines;

/// <summary>
/// xUnit creates a new instance for each test, so each has its own world at frame 0 and an empty
/// journal.
/// </summary>
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Sequencer sequencer;

    public RoutineTests() => sequencer = host.World.CreateObject("sequencer").AddComponent<Sequencer>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Yield_null_waits_one_frame()
    {
        var routine = sequencer.StartRoutine(sequencer.Frames());
        Assert.Equal(["a@0"], sequencer.Journal);
        host.Step(3);
        Assert.Equal(["a@0", "b@1", "c@2"], sequencer.Journal);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Seconds_wait_on_the_world_clock()
    {
        sequencer.StartRoutine(sequencer.Seconds(0.3f));
        host.Step(2);
        Assert.Equal(["wait@0"], sequencer.Journal);
        // 0.3 s is three frames of 0.1 s, so the wait is still open after two steps and ends in
        // the third.
        host.Step();
        Assert.Equal(["wait@0", "done@3"], sequencer.Journal);
    }

    // Two sequences waiting side by side, each a different time at a time: a wait used again must
    // keep its own time, and after the first waits none allocates.
    [Fact]
    public void Timed_waits_keep_their_own_times_side_by_side_and_allocate_nothing_once_used()
    {
        // Room for 16 entries is reserved because the 12 and 8 frames recorded later must not make
        // a list grow and count as an allocation.
        var fast = new List<int>(16);
        var slow = new List<int>(16);
        sequencer.StartRoutine(Ticks(fast, 0.2f, 12));
        sequencer.StartRoutine(Ticks(slow, 0.3f, 8));
        // Six frames take the fast routine through three waits and the slow one through two, so
        // whatever the first waits allocate falls before the measurement.
        host.Step(6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // At frame 26 both have finished, since 12 × 2 and 8 × 3 both end at frame 24; the
        // measured stretch therefore includes their endings.
        host.Step(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Enumerable.Range(1, 12).Select(i => 2 * i), fast);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => 3 * i), slow);
        Assert.Equal(0, bytes);
    }

    private IEnumerator Ticks(List<int> frames, float every, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Wait.Seconds(every);
            frames.Add(host.World.Time.FrameCount);
        }
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent()
    {
        sequencer.StartRoutine(sequencer.Nested());
        host.Step(6);
        // The parent goes on in the very frame its child ends, as done@2 and after@2 show, and not
        // a frame later.
        Assert.Equal(["outer@0", "wait@0", "done@2", "after@2", "frames@4"], sequencer.Journal);
    }

    [Fact]
    public void Waiting_on_another_sequence_resumes_once_it_has_ended()
    {
        IEnumerator Outer()
        {
            var inner = sequencer.StartRoutine(sequencer.Seconds(0.2f));
            yield return inner;
            sequencer.Note("outer");
        }
        sequencer.StartRoutine(Outer());
        host.Step(4);
        Assert.Equal("done@2", sequencer.Journal[1]);
        // Either frame is accepted: whether the outer routine resumes in the same pass depends on
        // the order in which the two are run.
        Assert.Contains(sequencer.Journal[2], new[] { "outer@2", "outer@3" });
    }

    [Fact]
    public void Until_resumes_in_the_first_pass_its_condition_holds()
    {
        bool open = false;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            sequencer.Note("through");
        }
        sequencer.StartRoutine(Gate());
        host.Step(3);
        Assert.Empty(sequencer.Journal);
        // The condition turns true between steps, so it is first seen in the pass of frame 4.
        open = true;
        host.Step();
        Assert.Equal(["through@4"], sequencer.Journal);
    }

    [Fact]
    public void Stopped_sequences_run_no_further()
    {
        var first = sequencer.StartRoutine(sequencer.Frames());
        host.Step();
        sequencer.StopRoutine(first);
        Assert.True(first.IsDone);
        sequencer.StartRoutine(sequencer.Forever());
        sequencer.StartRoutine(sequencer.Seconds(1f));
        host.Step();
        sequencer.StopAllRoutines();
        host.Step(20);
        // The first routine never reaches its c, and the two started during frame 1 note that
        // frame at once. After stopping all, 20 frames add nothing, although the 1 s wait would
        // have ended at frame 11.
        Assert.Equal(["a@0", "b@1", "tick@1", "wait@1", "tick@2"], sequencer.Journal);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_sequences()
    {
        var routine = sequencer.StartRoutine(sequencer.Forever());
        host.Step();
        sequencer.SceneObject.SetActive(false);
        // The routine is done straight after deactivation, without a step, and activating the
        // object again does not revive it.
        Assert.True(routine.IsDone);
        sequencer.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(["tick@0", "tick@1"], sequencer.Journal);
    }

    [Fact]
    public void Destroying_the_object_ends_its_sequences_at_once()
    {
        var routine = sequencer.StartRoutine(sequencer.Forever());
        host.World.Destroy(sequencer.SceneObject);
        // The routine ends within the destroy call itself and does not wait for the next tick.
        Assert.True(routine.IsDone);
        host.Step(3);
        Assert.Equal(["tick@0"], sequencer.Journal);
    }

    [Fact]
    public void Inactive_or_destroyed_components_cannot_start_sequences()
    {
        sequencer.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => sequencer.StartRoutine(sequencer.Frames()));
        sequencer.SceneObject.SetActive(true);
        host.World.Destroy(sequencer.SceneObject);
        // The refusal holds as soon as destroy has been called, before a tick has run, even though
        // the component can still be reached.
        Assert.Throws<InvalidOperationException>(() => sequencer.StartRoutine(sequencer.Frames()));
    }
}
