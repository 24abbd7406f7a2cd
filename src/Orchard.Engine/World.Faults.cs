using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;

namespace Orchard.Engine;

public sealed partial class World
{
    private readonly HashSet<Component> faulted = [];
    private readonly HashSet<string> faultedOthers = [];

    /// <summary>
    /// The starting value of <see cref="RethrowFaults"/> for every new world: off in the game,
    /// switched on by the test suites so that a fault in a test still fails it.
    /// </summary>
    public static bool RethrowFaultsByDefault { get; set; }

    /// <summary>
    /// When false (the game's way), an exception thrown by a component's Start, FixedUpdate,
    /// Update or LateUpdate, a timed sequence, a scheduled call, a physics callback, an animation
    /// event or a tween's callback is logged once with the object, the component and the stack;
    /// the component is switched off (or the sequence, call or tween ended) and the frame goes on.
    /// When true, the exception leaves <see cref="Tick"/>.
    /// </summary>
    public bool RethrowFaults { get; set; } = RethrowFaultsByDefault;

    /// <summary>Faults contained since the world was made.</summary>
    public int FaultCount { get; private set; }

    /// <summary>
    /// Runs <paramref name="call"/> for <paramref name="component"/>; a fault is contained as
    /// <see cref="RethrowFaults"/> says, switching the component off.
    /// </summary>
    internal void Guard(Component component, string what, Action<Component> call)
    {
        long mark = AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
        try
        {
            call(component);
        }
        catch (Exception e) when (!RethrowFaults)
        {
            ContainFault(e, component, what, switchOff: true);
        }
        if (AllocationProbe != null) Probe(what, ref mark, component.GetType());
    }

    /// <summary>As <see cref="Guard(Component, string, Action{Component})"/> with an argument, so the call needs no closure.</summary>
    internal void Guard<T>(Component component, string what, Action<Component, T> call, T argument)
    {
        long mark = AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
        try
        {
            call(component, argument);
        }
        catch (Exception e) when (!RethrowFaults)
        {
            ContainFault(e, component, what, switchOff: true);
        }
        if (AllocationProbe != null) Probe(what, ref mark, component.GetType());
    }

    /// <summary>Logs a fault of something that is no component (a tween's callback) once per kind and message.</summary>
    internal void ContainFault(Exception e, string what)
    {
        FaultCount++;
        if (faultedOthers.Add(what + e.Message)) Log.Error($"{what} failed; it is ended: {e}");
    }

    /// <summary>Logs a contained fault once per component; switches the component off when asked.</summary>
    internal void ContainFault(Exception e, Component component, string what, bool switchOff)
    {
        FaultCount++;
        string ending = switchOff ? "the component is switched off" : "it is ended";
        if (faulted.Add(component))
            Log.Error($"{what} of {component.GetType().Name} on '{PathOf(component.SceneObjectOrNull)}' failed; {ending}: {e}");
        if (!switchOff || component.IsDestroyed || !component.Enabled) return;
        try
        {
            component.Enabled = false;
        }
        catch (Exception inner) when (!RethrowFaults)
        {
            Log.Error($"Switching off {component.GetType().Name} on '{PathOf(component.SceneObjectOrNull)}' failed too: {inner.Message}");
        }
    }

    private static string PathOf(SceneObject? obj)
    {
        if (obj == null) return "?";
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
