using Orchard.Game.Audio;
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Endgame;

/// <summary>The farm truck on the end platform: it drives in and off, steers, and shows the fruit price on its sign.</summary>
public sealed class FarmTruck : Component
{
    /// <summary>Degrees a wheel turns per world unit driven.</summary>
    public const float WheelDegreesPerUnit = 90f;

    /// <summary>The wheels; elements 1 and 2 are the steerable front wheels.</summary>
    public SceneObject[] tires = [];

    /// <summary>Point above the truck bed that sold fruits fly to.</summary>
    public Transform? fruitDropPoint;

    /// <summary>Fruit icon on the price sign.</summary>
    public SpriteRenderer? signFruitIcon;

    /// <summary>Price text on the sign.</summary>
    public WorldLabel? signPrice;

    /// <summary>Burst when the price changes.</summary>
    public ParticleSystem? signParticles;

    /// <summary>Drives to the world position <paramref name="pos"/> in <paramref name="time"/> seconds, the wheels rolling with the distance.</summary>
    public void MoveTruckToPos(Vector3 pos, float time)
    {
        float dist = Vector3.Distance(Transform.Position, pos);
        World.Audio.StartLoop(GameSounds.TruckEngine);
        Transform.TweenPosition(pos, time).SetEase(Ease.InOutSine).OnComplete(() => World.Audio.StopLoop(GameSounds.TruckEngine));
        foreach (var tire in tires)
            tire.Transform.TweenRotateBy(new Vector3(dist * WheelDegreesPerUnit, 0f, 0f), time, RotateSpace.Local).SetEase(Ease.InOutSine);
    }

    /// <summary>Turns the two front wheels by <paramref name="angleAdjustment"/> degrees about the vertical in <paramref name="time"/> seconds.</summary>
    public void SteerFrontWheels(float angleAdjustment, float time)
    {
        for (int i = 1; i <= 2 && i < tires.Length; i++)
            tires[i].Transform.TweenRotateBy(new Vector3(0f, angleAdjustment, 0f), time, RotateSpace.World).SetEase(Ease.InOutSine);
    }

    /// <summary>Switches the box colliders of the truck and its active parts on or off.</summary>
    public void SwitchBedColliders(bool state)
    {
        foreach (var box in GetComponentsInChildren<BoxCollider>()) box.Enabled = state;
    }

    /// <summary>Shows <paramref name="icon"/> on the price sign.</summary>
    public void SetSignFruitIcon(Sprite? icon)
    {
        if (signFruitIcon != null) signFruitIcon.Sprite = icon;
    }

    /// <summary>Writes the price on the sign, with a burst when <paramref name="playParticles"/> is set.</summary>
    public void SetSignPrice(string text, bool playParticles)
    {
        if (signPrice != null) signPrice.Text = text;
        if (!playParticles || signParticles == null) return;
        // Restart, so a price changed while the last burst still runs bursts again.
        signParticles.Stop();
        signParticles.Play();
    }
}
