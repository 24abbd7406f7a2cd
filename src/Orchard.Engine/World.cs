using System.Numerics;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;

namespace Orchard.Engine;

/// <summary>
/// Owns the scene and every service, and runs one frame per <see cref="Tick"/>. Several worlds may
/// live in one process (tests); nothing in a world reads the wall clock.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<SceneObject> roots = [];
    private List<SceneObject> destroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private List<Component> pendingComponentRemovals = [];
    // The other halves of the removal queues, and lists for walking children that may change.
    private List<Component> componentsBeingRemoved = [];
    private List<SceneObject> destroyBatch = [];
    private readonly Stack<List<Transform>> spareChildLists = new();
    private int nextInstanceId = 1;
    private bool disposed;

    /// <summary>An empty world with its own clock, services and in-memory save store; dispose it to release its physics.</summary>
    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        BecomeCurrent();
    }

    /// <summary>The world's clock: frame and fixed-step times in seconds, advanced only by <see cref="Tick"/>.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The root scene objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Scene objects created and not yet removed, counted over the whole tree.</summary>
    public int ObjectCount { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>Seconds since start as a double, so long runs keep exact waits.</summary>
    internal double Clock { get; private set; }

    /// <summary>
    /// Seconds by which the clock may fall short of a due time and still count as there: delays and
    /// frame times arrive as floats whose rounding would otherwise push a call due at 0.5 s past the
    /// frame that ends at 0.5 s. Far below any frame time.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    /// <summary>Creates an empty, active scene object at the origin, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        ObjectCount++;
        roots.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> at a world position and rotation, under
    /// <paramref name="parent"/> when given. Awake and OnEnable of its components run before this returns.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        long mark = AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
        try
        {
            return InstantiateAt(template, position, rotation, parent);
        }
        finally
        {
            if (AllocationProbe != null) Probe(template.Name, ref mark, typeof(Template));
        }
    }

    private SceneObject InstantiateAt(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        using var scope = new Scope(this);
        Lifecycle.BeginBuild();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name);
            template.Build(root);
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            Lifecycle.EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> at the template's own pose: the position,
    /// rotation and scale its recipe gives the root, taken as local to <paramref name="parent"/>.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        using var scope = new Scope(this);
        Lifecycle.BeginBuild();
        try
        {
            var root = CreateObject(template.Name);
            template.Build(root);
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
            return root;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>
    /// Destroys an object with its children at the end of the frame. Its updates, timed sequences,
    /// scheduled calls and tweens stop at once.
    /// </summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of world time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (seconds <= 0f) Destroy(obj);
        else delayedDestroys.Add((obj, Clock + seconds));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        RetireComponent(component);
        pendingComponentRemovals.Add(component);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; <paramref name="draw"/> runs before destroyed objects are removed.</summary>
    public void Tick(float deltaTime, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var scope = new Scope(this);
        deltaTime = float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : 0f;
        if (Paused)
        {
            TickPaused(deltaTime, draw);
            return;
        }
        Time.FrameCount++;
        Time.FrameDeltaTime = deltaTime;
        Clock += deltaTime;
        Time.FrameTime = (float)Clock;

        if (AllocationProbe != null) AllocationProbe.Frame = Time.FrameCount;
        long mark = AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
        SampleInput();
        DispatchUiInput();
        Probe("frame: input", ref mark);
        RunFixedSteps(deltaTime);
        Probe("frame: fixed steps", ref mark);

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Probe("frame: start and update", ref mark);

        Scheduler.RunDue();
        RunDelayedDestroys();
        Routines.Resume();
        Probe("frame: scheduled calls and routines", ref mark);

        AdvanceTweens(deltaTime);
        Probe("frame: tweens", ref mark);
        AdvanceAnimators(deltaTime);
        Probe("frame: animators", ref mark);
        Lifecycle.RunLateUpdate();
        LayOutUi();
        Probe("frame: late update and UI layout", ref mark);

        draw?.Invoke();
        Probe("frame: drawing", ref mark);
        RemoveDestroyed();
        Probe("frame: removing destroyed objects", ref mark);
    }

    /// <summary>
    /// When set, counts the allocations of this world's frames by part of the frame (fixed steps, the
    /// physics step, updates ...) and by the component class whose call allocated; null by default.
    /// </summary>
    public Diagnostics.AllocationProbe? AllocationProbe { get; set; }

    /// <summary>Counts what the frame allocated since <paramref name="mark"/> under <paramref name="part"/>.</summary>
    internal void Probe(string part, ref long mark, Type? type = null)
    {
        if (AllocationProbe != null) mark = AllocationProbe.Add(part, type, mark);
    }

    /// <summary>Releases the physics world and stops being the current world; the world must not be ticked afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        DisposePhysics();
        disposed = true;
        LeaveCurrent();
    }

    internal int NextInstanceId() => nextInstanceId++;
    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    private void RunFixedSteps(float deltaTime)
    {
        Time.FixedAccumulator += deltaTime;
        double step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator + 1e-9 >= step && steps < Time.MaxCatchUpSteps)
        {
            Time.FixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += Time.FixedDeltaTime;
            try
            {
                Lifecycle.RunPendingStarts();
                long mark = AllocationProbe == null ? 0 : Diagnostics.AllocationProbe.Mark();
                Lifecycle.RunFixedUpdate();
                Probe("step: fixed update", ref mark);
                StepPhysics(Time.FixedDeltaTime);
                Probe(Diagnostics.AllocationProbe.PhysicsStep, ref mark);
                StepCanvasPhysics();
                Probe("step: canvas physics", ref mark);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        // Past the catch-up cap the backlog is dropped rather than run in a later frame.
        if (steps == Time.MaxCatchUpSteps) Time.FixedAccumulator = Math.Min(Time.FixedAccumulator, step);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.IsDestroyed) delayedDestroys.RemoveAt(i);
            else if (Clock + DueTolerance >= due)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components) RetireComponent(c);
        KillTweensOf(obj);
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    private void RetireComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c.SceneObjectOrNull?.NearUi == true) InvalidateUiLayout();
        Lifecycle.Retire(c);
        Routines.StopAll(c);
        Scheduler.CancelAll(c);
    }

    private void RemoveDestroyed()
    {
        // Callbacks may queue more while a batch is finished: they go to the other list.
        if (pendingComponentRemovals.Count > 0)
        {
            var components = pendingComponentRemovals;
            (pendingComponentRemovals, componentsBeingRemoved) = (componentsBeingRemoved, components);
            foreach (var c in components)
            {
                Lifecycle.Finish(c);
                c.SceneObject.RemoveComponent(c);
            }
            components.Clear();
        }
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue;
            (destroyQueue, destroyBatch) = (destroyBatch, batch);
            foreach (var obj in batch)
            {
                if (obj.IsRemoved) continue;
                FinishObject(obj);
                obj.Transform.DetachForDestroy();
            }
            batch.Clear();
        }
    }

    private void FinishObject(SceneObject obj)
    {
        // OnDisable and OnDestroy may move children, so the children of this moment are walked.
        var children = spareChildLists.Count > 0 ? spareChildLists.Pop() : [];
        foreach (var child in obj.Transform.Children) children.Add(child);
        foreach (var child in children) FinishObject(child.SceneObject);
        children.Clear();
        spareChildLists.Push(children);
        foreach (var c in obj.Components) Lifecycle.Finish(c);
        obj.IsRemoved = true;
        ObjectCount--;
    }

    // Hooks that the services fill in from their own partial files (input, UI, physics,
    // tweens, animation); each runs at its place in the frame order above.
    partial void SampleInput();
    partial void DispatchUiInput();
    partial void StepPhysics(float step);
    partial void StepCanvasPhysics();
    partial void LayOutUi();
    partial void AdvanceTweens(float deltaTime);
    partial void KillTweensOf(SceneObject obj);
    partial void AdvanceAnimators(float deltaTime);
    partial void DisposePhysics();
}
