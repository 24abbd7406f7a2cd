using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Scene;
using static Orchard.Game.BarnDoorStates;

namespace Orchard.Game.Templates;

/// <summary>
/// The barn door's animator: it stands "Closed" until the trigger "Open" swings its hinge open,
/// with a small overshoot and settle, and it stays open.
/// </summary>
public static class BarnDoorAnimation
{
    /// <summary>Default name of the child object the door leaf turns about.</summary>
    public const string HingeName = "DoorHinge";

    /// <summary>Seconds the swing takes.</summary>
    public const float SwingSeconds = 1.4f;

    /// <summary>The one-shot swing of <paramref name="hinge"/> from 0 to <paramref name="openYaw"/> degrees about Y.</summary>
    public static AnimationClip OpenClip(string hinge = HingeName, float openYaw = -105f) =>
        new AnimationClip(Open, SwingSeconds, loop: false)
            .AddEuler(hinge, 0f, new Vector3(0, 0, 0))
            .AddEuler(hinge, 0.9f, new Vector3(0, openYaw * 1.06f, 0))
            .AddEuler(hinge, 1.2f, new Vector3(0, openYaw * 0.97f, 0))
            .AddEuler(hinge, SwingSeconds, new Vector3(0, openYaw, 0));

    /// <summary>The door held shut.</summary>
    public static AnimationClip ClosedClip(string hinge = HingeName) =>
        new AnimationClip(Closed, 1f, loop: true).AddEuler(hinge, 0f, new Vector3(0, 0, 0));

    /// <summary>
    /// Adds the door's animator to <paramref name="door"/>, whose descendant named
    /// <paramref name="hinge"/> turns by <paramref name="openYaw"/> degrees (negative swings the
    /// door's far edge to the left) when the trigger "Open" is set.
    /// </summary>
    public static Animator AddTo(SceneObject door, string hinge = HingeName, float openYaw = -105f)
    {
        var animator = door.AddComponent<Animator>();
        animator.AddState(Closed, ClosedClip(hinge));
        animator.AddState(Open, OpenClip(hinge, openYaw));
        animator.AddTransition(Closed, OpenTrigger, Open, fadeSeconds: 0f);
        return animator;
    }
}
