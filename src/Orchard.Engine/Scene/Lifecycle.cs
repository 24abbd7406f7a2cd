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
    private readonly HierarchyOrder hierarchyOrder = new(world);
    private readonly Stack<List<Component>> spareLists = new();
    private readonly List<(int Key, int Index, Component Component)> sortBuffer = [];
    private int buildDepth;

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a template build; the outermost one wakes everything the build added.</summary>
    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Awake may build again, so the list being woken is rented, not shared.
        var toWake = Rent();
        hierarchyOrder.Sort(pendingWake, toWake);
        pendingWake.Clear();
        try
        {
            WakeInOrder(toWake);
        }
        finally
        {
            Return(toWake);
        }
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
        var components = Rent();
        var asleep = Rent();
        try
        {
            Collect(root, components);
            if (active)
            {
                foreach (var c in components)
                    if (!c.Awoken) asleep.Add(c);
                WakeInOrder(asleep);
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
        finally
        {
            Return(components);
            Return(asleep);
        }
    }

    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Earlier classes start first, otherwise in the order they went live.
        SortByTypeOrder(pendingStart);
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            world.Guard(c, "Start", static x => x.Start());
        }
        // One switched off before its start leaves too: going live again puts it back, and spare
        // objects kept switched off would otherwise be sorted again every frame.
        pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed || !c.Live);
    }

    public void RunFixedUpdate() => Run<FixedUpdateStep>(fixedUpdaters);
    public void RunUpdate() => Run<UpdateStep>(updaters);
    public void RunLateUpdate() => Run<LateUpdateStep>(lateUpdaters);

    /// <summary>Takes a component out of every pass at once (destroy was requested).</summary>
    public void Retire(Component component)
    {
        fixedUpdaters.Remove(component);
        updaters.Remove(component);
        lateUpdaters.Remove(component);
    }

    /// <summary>A live component leaves the Update pass until it goes live again.</summary>
    public void LeaveUpdatePass(Component component) => updaters.Remove(component);

    /// <summary>The end of a destroyed component: OnDisable when it was live, then OnDestroy.</summary>
    public void Finish(Component component)
    {
        if (component.Live)
        {
            component.Live = false;
            component.OnDisable();
        }
        if (component.Awoken) component.OnDestroy();
        if (component.HeldAsSingleton) world.ReleaseSingleton(component);
    }

    // The step is a struct so that each pass calls the components' override directly; one try
    // covers a stretch of components, and a fault resumes the pass after the one that threw.
    private void Run<TStep>(ComponentList list) where TStep : struct, IStep
    {
        list.Tidy();
        int count = list.Count;
        int i = 0;
        if (world.AllocationProbe != null)
            for (; i < count; i++) RunProbed<TStep>(list[i]);
        while (i < count)
        {
            var c = list[i];
            try
            {
                for (; i < count; i++)
                {
                    c = list[i];
                    if (c == null || !c.Live || c.SceneObjectOrNull!.IsDestroyed) continue;
                    if (!c.Started && !StartFirst(c)) continue;
                    default(TStep).Call(c);
                }
            }
            catch (Exception e) when (!world.RethrowFaults)
            {
                world.ContainFault(e, c!, default(TStep).Name, switchOff: true);
                i++;
            }
        }
        list.Tidy();
    }

    // With the allocation probe on, every call goes through the world's guard, which counts it.
    private void RunProbed<TStep>(Component? c) where TStep : struct, IStep
    {
        if (c == null || !c.Live || c.SceneObjectOrNull!.IsDestroyed) return;
        if (!c.Started && !StartFirst(c)) return;
        world.Guard(c, default(TStep).Name, static x => default(TStep).Call(x));
    }

    // A component that went live during this pass starts before its first update; false when its
    // start switched it off.
    private bool StartFirst(Component c)
    {
        c.Started = true;
        world.Guard(c, "Start", static x => x.Start());
        return c.Live;
    }

    private interface IStep
    {
        string Name { get; }
        void Call(Component c);
    }

    private readonly struct FixedUpdateStep : IStep
    {
        public string Name => "FixedUpdate";
        public void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct UpdateStep : IStep
    {
        public string Name => "Update";
        public void Call(Component c) => c.Update();
    }

    private readonly struct LateUpdateStep : IStep
    {
        public string Name => "LateUpdate";
        public void Call(Component c) => c.LateUpdate();
    }

    private void WakeInOrder(List<Component> components)
    {
        if (components.Count == 0) return;
        SortByTypeOrder(components);
        foreach (var c in components)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>A stable sort by the classes' order; no component code runs during it.</summary>
    private void SortByTypeOrder(List<Component> components)
    {
        sortBuffer.Clear();
        for (int i = 0; i < components.Count; i++) sortBuffer.Add((ComponentTypeInfo.Of(components[i]).Order, i, components[i]));
        sortBuffer.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        for (int i = 0; i < components.Count; i++) components[i] = sortBuffer[i].Component;
        sortBuffer.Clear();
    }

    private List<Component> Rent() => spareLists.Count > 0 ? spareLists.Pop() : [];

    private void Return(List<Component> list)
    {
        list.Clear();
        spareLists.Push(list);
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

    private static void Collect(SceneObject obj, List<Component> into)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) into.Add(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }
}
