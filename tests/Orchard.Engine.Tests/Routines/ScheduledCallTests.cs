/*
 * Checks calls scheduled by method name on a component: one-shot and repeating calls, cancelling,
 * destruction of the owner and refused arguments. The test runner builds the class anew for each
 * case, so no world or journal is carried from one to the next. A test schedules calls, steps a
 * headless host a fixed number of frames and compares the journal, whose entries name a method and
 * its frame. With frames of 0.1 seconds, a delay of 0.3 is expected at frame 3.
 */
using Orchard.Engine.Scene;
using Orchard.Engine.Hosting;

namespace Orchard.Engine.Tests.Routines;

public sealed class ScheduledCallTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Sequencer sequencer;

    public ScheduledCallTests() => sequencer = host.World.CreateObject("sequencer").AddComponent<Sequencer>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Invoke_calls_once_when_the_delay_has_passed()
    {
        sequencer.Invoke(nameof(Sequencer.Ping), 0.3f);
        Assert.True(sequencer.IsInvoking(nameof(Sequencer.Ping)));
        host.Step(6);
        Assert.Equal(["ping@3"], sequencer.Journal);
        Assert.False(sequencer.IsInvoking());
    }

    /// <summary>
    /// The next due time counts from the last due time, not from the frame that ran the call. Delay
    /// 0 with interval 0.5 is due at 0, 0.5 and 1.0 seconds: the first waits for frame 1, the
    /// others fall on frames 5 and 10 instead of 6 and 11.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, new[] { 1, 4, 7, 10 })]
    [InlineData(0.2f, 0.3f, new[] { 2, 5, 8 })]
    [InlineData(0f, 0.5f, new[] { 1, 5, 10 })]
    public void InvokeRepeating_calls_at_the_delay_then_every_interval(float delay, float interval, int[] frames)
    {
        sequencer.InvokeRepeating(nameof(Sequencer.Ping), delay, interval);
        host.Step(10);
        Assert.Equal(frames.Select(f => $"ping@{f}"), sequencer.Journal);
    }

    /// <summary>
    /// Due frames are 0.5 × 60 = 30, then 15 more for each 0.25; rounding in the summed frame times
    /// must not push a call to frame 31.
    /// </summary>
    [Fact]
    public void Sixtieth_second_frames_hit_repeating_calls_on_time()
    {
        using var sixty = new HeadlessHost();
        var s = sixty.World.CreateObject("s").AddComponent<Sequencer>();
        s.InvokeRepeating(nameof(Sequencer.Ping), 0.5f, 0.25f);
        sixty.Step(60);
        Assert.Equal(["ping@30", "ping@45", "ping@60"], s.Journal);
    }

    [Fact]
    public void CancelInvoke_without_a_name_cancels_every_call()
    {
        sequencer.Invoke(nameof(Sequencer.Ping), 0.2f);
        sequencer.InvokeRepeating(nameof(Sequencer.Pong), 0.1f, 0.1f);
        // One frame lets Pong run once, which leaves both a waiting one-shot and a live repeating
        // call to cancel.
        host.Step();
        sequencer.CancelInvoke();
        Assert.False(sequencer.IsInvoking());
        host.Step(5);
        Assert.Equal(["pong@1"], sequencer.Journal);
    }

    [Fact]
    public void CancelInvoke_with_a_name_cancels_only_that_method()
    {
        sequencer.Invoke(nameof(Sequencer.Ping), 0.2f);
        sequencer.Invoke(nameof(Sequencer.Pong), 0.2f);
        sequencer.CancelInvoke(nameof(Sequencer.Ping));
        Assert.True(sequencer.IsInvoking(nameof(Sequencer.Pong)));
        host.Step(3);
        Assert.Equal(["pong@2"], sequencer.Journal);
    }

    [Fact]
    public void Calls_left_after_a_cancel_and_calls_made_by_a_call_run_on_time()
    {
        // With the earliest call cancelled the later one is next; a call made during the pass waits for the next one.
        sequencer.Invoke(nameof(Sequencer.Pong), 0.1f);
        sequencer.Invoke(nameof(Sequencer.Ping), 0.3f);
        sequencer.Invoke(nameof(Sequencer.Chain), 0.5f);
        sequencer.CancelInvoke(nameof(Sequencer.Pong));
        host.Step(8);
        Assert.Equal(["ping@3", "chain@5", "ping@6"], sequencer.Journal);
        Assert.False(sequencer.IsInvoking());
    }

    [Fact]
    public void Destroying_the_object_cancels_its_calls()
    {
        sequencer.InvokeRepeating(nameof(Sequencer.Ping), 0.1f, 0.1f);
        host.Step(2);
        host.World.Destroy(sequencer.SceneObject);
        host.Step(5);
        Assert.Equal(["ping@1", "ping@2"], sequencer.Journal);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so an out-of-range exception would not pass the first
    /// check. Both must be thrown while scheduling, as no frame is stepped.
    /// </summary>
    [Fact]
    public void Unknown_methods_and_non_positive_intervals_are_refused()
    {
        Assert.Throws<ArgumentException>(() => sequencer.Invoke("NoSuchMethod", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequencer.InvokeRepeating(nameof(Sequencer.Ping), 0f, 0f));
    }

    [Fact]
    public void Calls_by_name_reach_base_class_private_and_value_returning_methods_and_allocate_nothing_once_known()
    {
        var late = host.World.CreateObject("late").AddComponent<LateCaller>();
        foreach (var name in (string[])["Hidden", "Counted", nameof(LateCaller.Open)]) late.Invoke(name, 0.1f);
        host.Step(2);
        Assert.Equal(["hidden", "counted", "open"], late.Journal);

        // Each later call of a method already called once runs without allocating: a call made
        // once or twice a level must not build anything in its frame.
        for (int round = 0; round < 3; round++)
        {
            // Scheduling happens before the counter is read, so only the frames that run the call
            // are measured.
            late.Invoke(nameof(LateCaller.Open), 0.1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(4, late.Opened);
    }

    private class CallerBase : Component
    {
        /// <summary>
        /// Room for 16 entries keeps the list from growing during the measured frames.
        /// </summary>
        public List<string> Journal { get; } = new(16);

        private void Hidden() => Journal.Add("hidden");
    }

    private sealed class LateCaller : CallerBase
    {
        public int Opened { get; private set; }

        /// <summary>
        /// Journals only the first call, so the test's own code allocates nothing in later rounds;
        /// one call plus three rounds makes Opened 4.
        /// </summary>
        public void Open()
        {
            if (Opened++ == 0) Journal.Add("open");
        }

        private int Counted()
        {
            Journal.Add("counted");
            return Journal.Count;
        }
    }
}
