using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

/// <summary>A fertilizer bag or a compost heap; taken, it bursts and its stream flies into the pot.</summary>
public sealed class Fertilizer : Component, IFertilizerSetup
{
    /// <summary>The effect that flies into the pot; the runner takes it over.</summary>
    public SceneObject? pickupParticles;

    /// <summary>The burst shown where the item was taken.</summary>
    public SceneObject? pickupParticlesExplode;

    /// <summary>The bag model.</summary>
    public SceneObject? fertilizerBag;

    /// <summary>The effect made in the pot when the stream arrives.</summary>
    public Template? fertilizerLandParticles;

    /// <summary>The item has been taken.</summary>
    public bool pickedUp;

    /// <summary>Compost instead of fertilizer (editor value).</summary>
    public bool isCompost;

    /// <summary>Growth points a compost adds, of 10000 (editor value).</summary>
    public float compostValue;

    /// <summary>The item patrols sideways instead of bobbing.</summary>
    public bool isMoving;

    /// <inheritdoc />
    protected override void Start()
    {
        if (isMoving || fertilizerBag == null) return;
        var bag = fertilizerBag.Transform;
        bag.TweenLocalY(bag.LocalPosition.Y + 0.8f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Makes the bag patrol from −3 to 3 and back at height 2.</summary>
    public void SetupMovingFertilizer()
    {
        isMoving = true;
        if (fertilizerBag == null) return;
        var bag = fertilizerBag.Transform;
        World.Tweens.Kill(bag);
        bag.LocalPosition = new Vector3(0f, 2f, 0f);
        Patrol.Start(bag, -3f, 3f, 1.25f, 1.75f);
    }

    /// <summary>Takes the item once: the bag shrinks away, the burst shows and the item goes 3 s later.</summary>
    public void Pickup()
    {
        if (pickedUp) return;
        pickedUp = true;
        if (GetComponentInChildren<BoxCollider>() is { } box) box.Enabled = false;
        if (fertilizerBag != null)
        {
            World.Tweens.Kill(fertilizerBag.Transform);
            fertilizerBag.Transform.TweenScale(Vector3.Zero, 0.35f).SetEase(Ease.OutQuad);
        }
        pickupParticlesExplode?.SetActive(true);
        World.Destroy(SceneObject, 3f);
    }
}
