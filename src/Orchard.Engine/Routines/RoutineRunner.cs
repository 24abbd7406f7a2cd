/*
 * Drives coroutine-style enumerators owned by components. Start runs a sequence to its first
 * yield, and Resume, run once per pass, advances those that IsReady lets through. A sequence sits
 * in both the shared running list and its owner's ActiveRoutines; End takes it off the owner's
 * list at once, while Resume drops it from running after its loop.
 */
using System.Collections;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Routines;

/// <summary>Keeps the world's timed sequences and resumes those whose wait has ended.</summary>
internal sealed class RoutineRunner(World world)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Name}' is destroyed and cannot start a sequence.");
        if (!owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Name}' is inactive and cannot start a sequence.");
        var routine = new Routine(owner, steps);
        (owner.ActiveRoutines ??= []).Add(routine);
        running.Add(routine);
        // Both lists already hold the routine here, so a first step that stops its owner's
        // sequences finds this one too.
        if (!routine.Advance(world)) End(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        End(routine);
    }

    public void StopAll(Component owner)
    {
        var list = owner.ActiveRoutines;
        if (list == null) return;
        // Ending one takes it off the list.
        for (int i = list.Count - 1; i >= 0; i--) End(list[i]);
    }

    /// <summary>One routine pass: every sequence whose wait is over runs to its next wait.</summary>
    public void Resume()
    {
        // Sequences started during the pass are appended beyond this count and wait for the next
        // one.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || !IsReady(r)) continue;
            long mark = world.AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
            try
            {
                if (!r.Advance(world)) End(r);
                world.Probe("a timed sequence", ref mark, r.Owner.GetType());
            }
            catch (Exception e) when (!world.RethrowFaults)
            {
                End(r);
                world.ContainFault(e, r.Owner, "A timed sequence", switchOff: false);
            }
        }
        running.RemoveAll(r => r.IsDone);
    }

    /// <summary>
    /// A yield made in frame 10 is ready in frame 11 at the earliest, even if its wait is already
    /// over.
    /// </summary>
    private bool IsReady(Routine r) => world.Time.FrameCount > r.YieldFrame && r.Waiting switch
    {
        Wait wait => wait.IsOver(world),
        Routine other => other.IsDone,
        _ => true,
    };

    private static void End(Routine r)
    {
        // Only marked here, because removing it from running would shift the indexes Resume is
        // looping over.
        r.IsDone = true;
        r.Owner.ActiveRoutines?.Remove(r);
    }
}
