using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Endgame;

/// <summary>The farm truck on the end platform: wheels, the point fruits fly to, and the price sign. Driving comes with the fruit sale.</summary>
public sealed class FarmTruck : Component
{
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
}
