using System.Collections.Concurrent;
using System.Reflection;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Routines;

/// <summary>Calls of a component's parameterless methods by name, after a delay and optionally repeating.</summary>
internal sealed class Scheduler(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Entry> entries = [];
    private long sequence;

    public int Count => entries.Count;

    public void Schedule(Component owner, string methodName, float delay, float repeat)
    {
        var method = Find(owner.GetType(), methodName)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call.", nameof(methodName));
        entries.Add(new Entry(owner, methodName, method, world.Clock + Math.Max(0f, delay), repeat, sequence++));
    }

    public void Cancel(Component owner, string methodName) =>
        entries.RemoveAll(e => e.Owner == owner && e.Name == methodName);

    public void CancelAll(Component owner) => entries.RemoveAll(e => e.Owner == owner);

    public bool IsPending(Component owner, string? methodName) =>
        entries.Exists(e => e.Owner == owner && (methodName == null || e.Name == methodName));

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for the next pass.</summary>
    public void RunDue()
    {
        if (entries.Count == 0) return;
        long last = sequence;
        double now = world.Clock + World.DueTolerance;
        while (true)
        {
            Entry? next = null;
            foreach (var e in entries)
                if (e.Sequence < last && e.Due <= now && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)))
                    next = e;
            if (next == null) return;
            if (next.Owner.IsDestroyed)
            {
                entries.Remove(next);
                continue;
            }
            if (next.Repeat > 0f)
            {
                next.Due += next.Repeat;
                next.Sequence = sequence++;
            }
            else entries.Remove(next);
            try
            {
                next.Method.Invoke(next.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            catch (Exception e) when (!world.RethrowFaults)
            {
                // A failing repeated call is not repeated.
                entries.Remove(next);
                world.ContainFault(e, next.Owner, $"The scheduled call {next.Name}", switchOff: false);
            }
        }
    }

    private static MethodInfo? Find(Type type, string name) => methods.GetOrAdd((type, name), key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    private sealed class Entry(Component owner, string name, MethodInfo method, double due, float repeat, long seq)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public long Sequence { get; set; } = seq;
    }
}
