/*
 * Fires a clip's timed events by calling parameterless methods, found by reflection, on the
 * components of the animator's object. Advance runs FireEvents after WritePose, so handlers see
 * the new pose before IK is applied. The shared eventCursor holds the state time already covered,
 * and Enter sets it back to -1.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Animation;

public sealed partial class Animator
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> receivers = new();
    private readonly List<(double Time, int Index)> dueEvents = [];
    private readonly HashSet<string> unreceived = [];

    // Every event whose time (on any pass of a loop) lies in (cursor, now] fires once, in time order.
    private void FireEvents()
    {
        var clip = currentClip;
        if (clip == null) return;
        double from = eventCursor, to = stateTime;
        // Moved before any handler runs, so that a handler entering a state keeps the -1 that
        // Enter writes.
        eventCursor = stateTime;
        if (clip.Events.Count == 0 || to <= from) return;

        dueEvents.Clear();
        for (int i = 0; i < clip.Events.Count; i++)
        {
            double at = clip.Events[i].Time;
            if (!clip.Loop)
            {
                if (at > from && at <= to) dueEvents.Add((at, i));
                continue;
            }
            // First pass whose occurrence lies after the cursor. With length 2, an event at 0.5
            // and from 2.4, floor(1.9 / 2) + 1 gives pass 1, so t is 2.5. The clamp covers the
            // cursor of -1, which could give a negative pass.
            double pass = Math.Max(0, Math.Floor((from - at) / clip.Length) + 1);
            for (double t = pass * clip.Length + at; t <= to; t += clip.Length)
                if (t > from) dueEvents.Add((t, i));
        }
        // Tuples compare by time, then index, so events due together keep the clip's order.
        dueEvents.Sort();

        foreach (var (_, index) in dueEvents)
        {
            Send(clip, clip.Events[index].MethodName);
            // A handler that switched state ends this clip's pass.
            if (currentClip != clip || stateTime != to) return;
        }
    }

    private void Send(AnimationClip clip, string methodName)
    {
        bool received = false;
        // Iterates over a copy because a handler may add or remove components.
        var components = SceneObject.Components.ToArray();
        foreach (var component in components)
        {
            if (component.IsDestroyed) continue;
            // Misses are cached as null too, so the reflection search is not repeated for them.
            var method = receivers.GetOrAdd((component.GetType(), methodName), static key => Find(key.Item1, key.Item2));
            if (method == null) continue;
            received = true;
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        // Warns once per method name on this animator.
        if (!received && unreceived.Add(methodName))
            Log.Warning($"Animation event '{methodName}' of clip '{clip.Name}' on '{Name}' has no receiver.");
    }

    /// <summary>
    /// Walks up from the most derived type because GetMethod does not return a base class's private
    /// methods.
    /// </summary>
    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null) return method;
        }
        return null;
    }
}
