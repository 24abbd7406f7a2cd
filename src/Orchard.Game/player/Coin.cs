using Orchard.Game.Audio;
using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

/// <summary>A spinning coin on the track.</summary>
public sealed class Coin : Component
{
    /// <summary>The coin model.</summary>
    public SceneObject? theCoin;

    /// <summary>The burst shown when the coin is taken.</summary>
    public SceneObject? pickupParticles;

    /// <summary>Seconds per full turn (editor value).</summary>
    public float rotateTime;

    /// <summary>The coin has been taken.</summary>
    public bool pickedup;

    internal IRunView? runView;

    /// <inheritdoc />
    protected override void Start()
    {
        // A coin without a spin time stands still rather than looping an instant turn.
        if (rotateTime <= 0f) return;
        theCoin?.Transform.TweenRotateBy(new Vector3(0f, 360f, 0f), rotateTime, RotateSpace.Local)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Takes the coin once the run is on: it shrinks away with a burst and goes 3 s later.</summary>
    public void Pickup()
    {
        var run = runView ?? RunView.Current;
        if (pickedup || run == null || !run.GameStarted) return;
        pickedup = true;
        World.Audio.Play(GameSounds.Coin);
        if (theCoin != null)
        {
            World.Tweens.Kill(theCoin.Transform);
            theCoin.Transform.TweenScale(Vector3.Zero, 0.35f).SetEase(Ease.OutQuad);
        }
        pickupParticles?.SetActive(true);
        World.Destroy(SceneObject, 3f);
    }
}
