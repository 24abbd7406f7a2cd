using System.Collections.Concurrent;
using System.Reflection;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Routines;

/// <summary>Calls of a component's parameterless methods by name, after a delay and optionally repeating.</summary>
internal sealed class Scheduler(World world)
{
    // A typed delegate per class and name: reflection's own Invoke builds its invoker on a later
    // call, which in a once-a-level call (the barn door, the withering) allocates mid-play.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> methods = new();
    // Room made with the world for this many calls waiting at once (a shaken tree's landed leaves
    // each wait for their rest), so that scheduling during play allocates nothing.
    private const int InitialRoom = 512;
    private readonly List<Entry> entries = new(InitialRoom);
    // Ended entries are kept for the next call.
    private readonly Stack<Entry> spare = new(Enumerable.Range(0, InitialRoom).Select(_ => new Entry()));
    private long sequence;
    // No entry is due before this clock time: most frames nothing is, and the pass ends at once.
    // Cancelling leaves it early, which only costs one look.
    private double earliestDue = double.PositiveInfinity;

    public int Count => entries.Count;

    public void Schedule(Component owner, string methodName, float delay, float repeat)
    {
        var method = Find(owner.GetType(), methodName)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call.", nameof(methodName));
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Set(owner, methodName, method, world.Clock + Math.Max(0f, delay), repeat, sequence++);
        entries.Add(entry);
        owner.ScheduledCalls++;
        earliestDue = Math.Min(earliestDue, entry.Due);
    }

    public void Cancel(Component owner, string methodName) => RemoveWhere(owner, methodName);

    public void CancelAll(Component owner) => RemoveWhere(owner, null);

    public bool IsPending(Component owner, string? methodName)
    {
        if (owner.ScheduledCalls == 0) return false;
        foreach (var e in entries)
            if (e.Owner == owner && (methodName == null || e.Name == methodName)) return true;
        return false;
    }

    // Keeps the order of the entries that stay; the removed ones go back to the spares.
    private void RemoveWhere(Component owner, string? methodName)
    {
        if (owner.ScheduledCalls == 0) return;
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && (methodName == null || e.Name == methodName)) Release(e);
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private void Remove(Entry entry)
    {
        if (entries.Remove(entry)) Release(entry);
    }

    private void Release(Entry entry)
    {
        entry.Owner!.ScheduledCalls--;
        entry.Clear();
        spare.Push(entry);
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for the next pass.</summary>
    public void RunDue()
    {
        double now = world.Clock + World.DueTolerance;
        if (entries.Count == 0 || earliestDue > now) return;
        long last = sequence;
        while (true)
        {
            Entry? next = null;
            double earliest = double.PositiveInfinity;
            foreach (var e in entries)
            {
                earliest = Math.Min(earliest, e.Due);
                if (e.Sequence < last && e.Due <= now && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)))
                    next = e;
            }
            if (next == null)
            {
                earliestDue = earliest;
                return;
            }
            if (next.Owner!.IsDestroyed)
            {
                Remove(next);
                continue;
            }
            // The entry may go back to the spares (and serve a new call) while the call runs.
            var (owner, name, method) = (next.Owner, next.Name, next.Method!);
            if (next.Repeat > 0f)
            {
                next.Due += next.Repeat;
                next.Sequence = sequence++;
            }
            else Remove(next);
            long seq = next.Sequence;
            long mark = world.AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
            try
            {
                method(owner);
                world.Probe(name, ref mark, owner.GetType());
            }
            catch (Exception e) when (!world.RethrowFaults)
            {
                // A failing repeated call is not repeated.
                if (next.Owner == owner && next.Sequence == seq) Remove(next);
                world.ContainFault(e, owner, $"The scheduled call {name}", switchOff: false);
            }
        }
    }

    private static Action<Component>? Find(Type type, string name) => methods.GetOrAdd((type, name), key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            if (m.ReturnType != typeof(void) || !typeof(Component).IsAssignableFrom(t))
                return c => m.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
            return (Action<Component>)Bind.MakeGenericMethod(t).Invoke(null, [m])!;
        }
        return null;
    });

    private static readonly MethodInfo Bind = typeof(Scheduler).GetMethod(nameof(BindTo), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<Component> BindTo<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private sealed class Entry
    {
        public Component? Owner { get; private set; }
        public string Name { get; private set; } = "";
        public Action<Component>? Method { get; private set; }
        public double Due { get; set; }
        public float Repeat { get; private set; }
        public long Sequence { get; set; }

        public void Set(Component owner, string name, Action<Component> method, double due, float repeat, long seq) =>
            (Owner, Name, Method, Due, Repeat, Sequence) = (owner, name, method, due, repeat, seq);

        // A spare entry holds on to no component.
        public void Clear() => (Owner, Method) = (null, null);
    }
}
