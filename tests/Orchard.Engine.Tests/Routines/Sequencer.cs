/*
 * Gives tests coroutines and parameterless methods that report through Note, so an expected entry
 * such as ping@3 checks both the order of the steps and the frame each ran in.
 */
using System.Collections;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Routines;

/// <summary>Runs timed sequences and scheduled calls that note "step@frame" in a journal.</summary>
internal sealed class Sequencer : Component
{
    public List<string> Journal { get; } = [];

    public void Note(string step) => Journal.Add($"{step}@{World.Time.FrameCount}");

    public IEnumerator Frames()
    {
        Note("a");
        yield return null;
        Note("b");
        yield return null;
        Note("c");
    }

    public IEnumerator Seconds(float seconds)
    {
        Note("wait");
        yield return Wait.Seconds(seconds);
        Note("done");
    }

    public IEnumerator Nested()
    {
        Note("outer");
        yield return Seconds(0.2f);
        Note("after");
        yield return Wait.Frames(2);
        Note("frames");
    }

    public IEnumerator Forever()
    {
        while (true)
        {
            Note("tick");
            yield return null;
        }
    }

    public void Ping() => Note("ping");

    /// <summary>
    /// Schedules a call from inside a scheduled call. Even with delay 0, Ping waits for the next
    /// pass: chain@5 is followed by ping@6.
    /// </summary>
    public void Chain()
    {
        Note("chain");
        Invoke(nameof(Ping), 0f);
    }
    public void Pong() => Note("pong");
}
