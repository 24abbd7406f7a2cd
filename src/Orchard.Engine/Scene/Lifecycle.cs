namespace Orchard.Engine.Scene;

/// <summary>
/// Wakes, enables, starts, updates, disables and destroys the world's components in the order
/// the frame loop prescribes.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly ComponentList fixedUpdaters = new(0);
    private readonly ComponentList updaters = new(1);
    private readonly ComponentList lateUpdaters = new(2);
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingWake = [];
    private int buildDepth;

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a template build; the outermost one wakes everything the build added.</summary>
    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        var toWake = InHierarchyOrder(pendingWake);
        pendingWake.Clear();
        WakeInOrder(toWake);
    }

    public void OnComponentAdded(Component component)
    {
        if (buildDepth > 0)
        {
            pendingWake.Add(component);
            return;
        }
        if (component.SceneObject.ActiveInHierarchy) Wake(component);
    }

    public void OnEnabledChanged(Component component)
    {
        if (component.IsDestroyed || !component.Awoken) return;
        bool shouldBeLive = component.Enabled && component.SceneObject.ActiveInHierarchy;
        if (shouldBeLive) GoLive(component);
        else GoDormant(component);
    }

    /// <summary>An object became active or inactive in the hierarchy: its subtree follows.</summary>
    public void OnActivityChanged(SceneObject root, bool active)
    {
        var components = new List<Component>();
        Collect(root, components);
        if (active)
        {
            WakeInOrder(components.Where(c => !c.Awoken).ToList());
            foreach (var c in components)
                if (c.Awoken && c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) GoLive(c);
        }
        else
        {
            foreach (var c in components)
            {
                // Timed sequences end when their object is switched off.
                world.Routines.StopAll(c);
                GoDormant(c);
            }
        }
    }

    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Stable sort: earlier classes start first, otherwise in the order they went live.
        var ordered = pendingStart.OrderBy(c => ComponentTypeInfo.Of(c).Order).ToList();
        pendingStart.Clear();
        pendingStart.AddRange(ordered);
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            world.Guard(c, "Start", static x => x.Start());
        }
        pendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    public void RunFixedUpdate() => Run(fixedUpdaters, "FixedUpdate", static c => c.FixedUpdate());
    public void RunUpdate() => Run(updaters, "Update", static c => c.Update());
    public void RunLateUpdate() => Run(lateUpdaters, "LateUpdate", static c => c.LateUpdate());

    /// <summary>Takes a component out of every pass at once (destroy was requested).</summary>
    public void Retire(Component component)
    {
        fixedUpdaters.Remove(component);
        updaters.Remove(component);
        lateUpdaters.Remove(component);
    }

    /// <summary>The end of a destroyed component: OnDisable when it was live, then OnDestroy.</summary>
    public void Finish(Component component)
    {
        if (component.Live)
        {
            component.Live = false;
            component.OnDisable();
        }
        if (component.Awoken) component.OnDestroy();
    }

    private void Run(ComponentList list, string what, Action<Component> step)
    {
        list.Tidy();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Live || (c.SceneObject.IsDestroyed)) continue;
            if (!c.Started)
            {
                // A component that went live during this pass starts before its first update.
                c.Started = true;
                world.Guard(c, "Start", static x => x.Start());
                if (!c.Live) continue;
            }
            world.Guard(c, what, step);
        }
        list.Tidy();
    }

    private void WakeInOrder(List<Component> components)
    {
        if (components.Count == 0) return;
        var ordered = components
            .Select((c, index) => (c, index))
            .OrderBy(p => ComponentTypeInfo.Of(p.c).Order)
            .ThenBy(p => p.index)
            .Select(p => p.c)
            .ToList();
        foreach (var c in ordered)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component component)
    {
        if (component.Awoken) return;
        component.Awoken = true;
        component.Awake();
        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy) GoLive(component);
    }

    private void GoLive(Component component)
    {
        if (component.Live) return;
        component.Live = true;
        var info = ComponentTypeInfo.Of(component);
        if (info.HasFixedUpdate) fixedUpdaters.Add(component);
        if (info.HasUpdate) updaters.Add(component);
        if (info.HasLateUpdate) lateUpdaters.Add(component);
        if (!component.Started) pendingStart.Add(component);
        component.OnEnable();
    }

    private void GoDormant(Component component)
    {
        if (!component.Live) return;
        component.Live = false;
        Retire(component);
        component.OnDisable();
    }

    /// <summary>
    /// A template may add components in any order; they wake parents before children (depth first),
    /// and on one object in the order added.
    /// </summary>
    private static List<Component> InHierarchyOrder(List<Component> components)
    {
        var rank = new Dictionary<SceneObject, int>();
        foreach (var c in components)
        {
            var top = c.SceneObject.Transform;
            while (top.Parent != null) top = top.Parent;
            if (!rank.ContainsKey(top.SceneObject)) Rank(top.SceneObject, rank);
        }
        return components.OrderBy(c => rank[c.SceneObject]).ToList();
    }

    private static void Rank(SceneObject obj, Dictionary<SceneObject, int> rank)
    {
        rank[obj] = rank.Count;
        foreach (var child in obj.Transform.Children) Rank(child.SceneObject, rank);
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }
}
