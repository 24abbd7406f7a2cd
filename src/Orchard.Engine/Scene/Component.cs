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
public abstract partial class Component
{
    private bool enabled = true;

    internal SceneObject? SceneObjectOrNull { get; private set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal int[] Slots { get; } = [-1, -1, -1];
    internal List<Routine>? ActiveRoutines { get; set; }
    internal bool HeldAsSingleton { get; set; }

    public SceneObject SceneObject => SceneObjectOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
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

    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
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

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive interval.");
        World.Scheduler.Schedule(this, methodName, delay, repeatRate);
    }

    /// <summary>Cancels every pending scheduled call of this component.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    internal void Attach(SceneObject owner) => SceneObjectOrNull = owner;
}
