using Orchard.Engine.Scene;

namespace Orchard.Engine.Animation;

/// <summary>
/// Plays keyframed clips on the bones found by name under its object: named states, cross-fades,
/// triggers, speed, animation events and IK for both hands and the head. The world advances every
/// live animator once per frame after the tweens; disabling the animator leaves the bones as
/// they are (a ragdoll may take over).
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = [];
    private readonly List<string> stateOrder = [];
    private readonly List<(string? From, string Trigger, string To, float Fade)> transitions = [];
    private readonly HashSet<string> triggers = [];
    private AnimationClip? currentClip;
    private double stateTime;
    private double eventCursor;
    private float fadeDuration;
    private float fadeElapsed;
    private float speed = 1f;

    /// <summary>Playback rate: 1 normal, 0 freezes the pose (and events and fades), 1.25 a quarter faster. Never negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Math.Max(0f, value);
    }

    /// <summary>The state playing (the target of a running cross-fade); null before the first frame.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>The state entered on the first frame when nothing was played; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>True while a cross-fade blends from the previous pose into <see cref="CurrentState"/>.</summary>
    public bool IsInTransition { get; private set; }

    /// <summary>Seconds of playback since the current state was entered (not wrapped).</summary>
    public float StateTime => (float)stateTime;

    /// <summary>Passes of the current clip played so far: 0.5 half-way through the first, 2 after two loops.</summary>
    public float NormalizedTime => currentClip == null ? 0f : (float)(stateTime / currentClip.Length);

    /// <summary>Names of the states, in the order they were added.</summary>
    public IReadOnlyList<string> StateNames => stateOrder;

    /// <summary>Adds (or replaces) the state <paramref name="name"/> playing <paramref name="clip"/>.</summary>
    public Animator AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!states.ContainsKey(name)) stateOrder.Add(name);
        states[name] = clip;
        DefaultState ??= name;
        InvalidateBinding();
        return this;
    }

    /// <summary>
    /// When <paramref name="trigger"/> is set while <paramref name="from"/> plays (any state when
    /// null), cross-fades to <paramref name="to"/> over <paramref name="fadeSeconds"/> and consumes the trigger.
    /// </summary>
    public Animator AddTransition(string? from, string trigger, string to, float fadeSeconds = 0.1f)
    {
        if (from != null) RequireState(from);
        RequireState(to);
        ArgumentException.ThrowIfNullOrWhiteSpace(trigger);
        transitions.Add((from, trigger, to, Math.Max(0f, fadeSeconds)));
        return this;
    }

    /// <summary>True when a state of that name was added.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>The clip of state <paramref name="name"/>.</summary>
    public AnimationClip GetClip(string name) => RequireState(name);

    /// <summary>Switches to <paramref name="state"/> at once, from its start; the pose changes in this frame's animation step.</summary>
    public void Play(string state)
    {
        Enter(state);
        IsInTransition = false;
    }

    /// <summary>
    /// Blends linearly from the current pose into <paramref name="state"/> (played from its start)
    /// over <paramref name="seconds"/> of playback. A fade into the state already playing or
    /// already faded into is ignored, so a loop does not restart.
    /// </summary>
    public void CrossFade(string state, float seconds)
    {
        RequireState(state);
        if (state == CurrentState) return;
        if (seconds <= 0f)
        {
            Play(state);
            return;
        }
        CaptureFadeStart();
        Enter(state);
        fadeDuration = seconds;
        fadeElapsed = 0f;
        IsInTransition = true;
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True while the trigger waits for a transition.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Starts advancing with the world's animators each frame.</summary>
    protected internal override void OnEnable() => World.AddAnimator(this);

    /// <summary>Stops advancing; the pose stays where it was.</summary>
    protected internal override void OnDisable() => World.RemoveAnimator(this);

    /// <summary>One frame: advance, pose, events, OnAnimatorIK, IK.</summary>
    internal void Advance(float deltaTime)
    {
        if (CurrentState == null)
        {
            if (DefaultState == null) return;
            Play(DefaultState);
        }
        ConsumeTrigger();
        EnsureBound();

        float step = deltaTime * speed;
        stateTime += step;
        if (IsInTransition)
        {
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration) IsInTransition = false;
        }

        WritePose();
        FireEvents();
        RaiseAnimatorIK();
        SolveIK();
    }

    private AnimationClip RequireState(string name) =>
        states.TryGetValue(name, out var clip)
            ? clip
            : throw new ArgumentException($"Animator on '{(SceneObjectOrNull?.Name ?? "?")}' has no state '{name}'.", nameof(name));

    private void Enter(string state)
    {
        currentClip = RequireState(state);
        CurrentState = state;
        stateTime = 0;
        // Below zero so that events at time 0 fire on the first step.
        eventCursor = -1;
    }

    private void ConsumeTrigger()
    {
        if (triggers.Count == 0) return;
        foreach (var (from, trigger, to, fade) in transitions)
        {
            if ((from != null && from != CurrentState) || to == CurrentState || !triggers.Contains(trigger)) continue;
            triggers.Remove(trigger);
            CrossFade(to, fade);
            return;
        }
    }

    private void RaiseAnimatorIK()
    {
        var components = SceneObject.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && !components[i].IsDestroyed) components[i].OnAnimatorIK(0);
    }
}
