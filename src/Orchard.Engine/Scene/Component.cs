using System.Collections;
using Orchard.Engine.Routines;

namespace Orchard.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle steps you need; the world only
/// calls FixedUpdate, Update and LateUpdate on classes that override them.
/// Order: Awake and OnEnable when the object first becomes active, Start before the first
/// update, then every frame FixedUpdate (per fixed step), Update and LateUpdate; OnDisable when
/// disabled or deactivated; OnDestroy when destroyed.
/// </summary>
public abstract partial class Component : IDestroyable
{
    private bool enabled = true;

    internal SceneObject? SceneObjectOrNull { get; private set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal int[] Slots { get; } = [-1, -1, -1];
    internal List<Routine>? ActiveRoutines { get; set; }
    internal bool HeldAsSingleton { get; set; }
    // Pending scheduled calls of this component, so cancelling and asking skip the scheduler's list when there are none.
    internal int ScheduledCalls { get; set; }

    /// <summary>The object this component is attached to; reading it after the component was removed throws.</summary>
    public SceneObject SceneObject => SceneObjectOrNull ?? Detached();
    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;
    /// <summary>The world the object lives in: time, input, physics, tweens, random numbers and the other services.</summary>
    public World World => SceneObject.World;
    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Destroy was requested for this component or its object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no updates; toggling calls OnDisable and OnEnable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObjectOrNull != null) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled, its object active in the hierarchy and it has woken: only then does it get updates.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Called once when the component first wakes (inside Instantiate, or AddComponent on an active object), before its first OnEnable.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called each time the component becomes active and enabled, after Awake the first time.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once, before the component's first FixedUpdate, Update or LateUpdate.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every fixed step (0.02 s of game time by default), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called once per frame after the fixed steps and Start.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called once per frame after tweens and animators have advanced.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called each time the component stops being active and enabled, and before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the component or its object is removed at the end of the frame it was destroyed in.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The first live component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    /// <summary>The first live component of type <typeparamref name="T"/> on the object or its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every live component of type <typeparamref name="T"/> on the object and its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first live component of type <typeparamref name="T"/> on the object or its nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed sequence. It runs at once up to its first yield; then it resumes in the
    /// frame's routine pass: after <c>null</c> one frame later, after <see cref="Wait.Seconds"/>
    /// when the time has passed, after a nested sequence when that one has ended.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>Stops a sequence of this component; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) World.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive interval.");
        World.Scheduler.Schedule(this, methodName, delay, repeatRate);
    }

    /// <summary>
    /// Takes this live component out of the Update pass, for one that has nothing left to do each
    /// frame; the other components keep their order. Its other steps, scheduled calls, routines
    /// and callbacks go on, and Update comes back when it next goes live (switched or activated
    /// off and on again).
    /// </summary>
    protected void LeaveUpdatePass()
    {
        if (Live) World.Lifecycle.LeaveUpdatePass(this);
    }

    /// <summary>Cancels every pending scheduled call of this component.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    /// <summary>Cancels the pending scheduled calls of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    /// <summary>True while a call of <paramref name="methodName"/> is scheduled on this component.</summary>
    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    /// <summary>True while any call is scheduled on this component.</summary>
    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    internal void Attach(SceneObject owner) => SceneObjectOrNull = owner;

    // Apart, so the getter above stays small enough to be inlined at every use.
    private SceneObject Detached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
}
