using Orchard.Engine.Animation;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

/// <summary>
/// Keeps the gardener's hands on their targets (the pot while running) and turns his head
/// towards the look target, in the animator's IK pass. Lives on the animator's object.
/// </summary>
public sealed class IKControl : Component
{
    /// <summary>The gardener's animator on the same object, taken on creation.</summary>
    public Animator? animator;

    /// <summary>Hands and head follow their targets (editor value, on); trips, death and planting clear it.</summary>
    public bool ikActive = true;

    /// <summary>Right hand target (editor value).</summary>
    public Transform? rightHandObj;

    /// <summary>Left hand target (editor value).</summary>
    public Transform? leftHandObj;

    /// <summary>Head target (editor value).</summary>
    public Transform? lookObj;

    /// <inheritdoc />
    protected override void Awake() => animator = GetComponent<Animator>();

    /// <inheritdoc />
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is not { } anim) return;
        if (!ikActive)
        {
            Reach(anim, IKGoal.RightHand, null);
            Reach(anim, IKGoal.LeftHand, null);
            anim.SetLookAtWeight(0f);
            return;
        }
        if (rightHandObj != null) Reach(anim, IKGoal.RightHand, rightHandObj);
        if (leftHandObj != null) Reach(anim, IKGoal.LeftHand, leftHandObj);
        if (lookObj != null)
        {
            anim.SetLookAtWeight(1f);
            anim.SetLookAtPosition(lookObj.Position);
        }
    }

    /// <summary>Animation event of the planting clip: the runner pulls the tree from the pot.</summary>
    public void PullTreeFromPot() => GameManager.instance?.playerScript?.PullTreeFromPot();

    /// <summary>Animation event of the planting clip: the runner starts the planting minigame.</summary>
    public void PlantMinigame() => GameManager.instance?.playerScript?.PlantMinigame();

    // Full weights on the target's pose, or none without a target.
    private static void Reach(Animator anim, IKGoal goal, Transform? target)
    {
        float weight = target == null ? 0f : 1f;
        anim.SetIKPositionWeight(goal, weight);
        anim.SetIKRotationWeight(goal, weight);
        if (target == null) return;
        anim.SetIKPosition(goal, target.Position);
        anim.SetIKRotation(goal, target.Rotation);
    }
}
