using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

/// <summary>A checkpoint flag that flips round with confetti as the runner passes.</summary>
public sealed class FlagCheckpoint : Component
{
    /// <summary>The flag that turns.</summary>
    public SceneObject? flag;

    /// <summary>First confetti effect.</summary>
    public SceneObject? confetti1;

    /// <summary>Second confetti effect.</summary>
    public SceneObject? confetti2;

    /// <summary>The checkpoint has been passed.</summary>
    public bool activated;

    /// <summary>Flips the flag and throws confetti, once.</summary>
    public void ActivateCheckpoint()
    {
        if (activated) return;
        activated = true;
        flag?.Transform.TweenRotateBy(new Vector3(0f, -90f, 0f), 0.3f, RotateSpace.Local).SetEase(Ease.OutBounce);
        confetti1?.SetActive(true);
        confetti2?.SetActive(true);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
