using System.Numerics;
using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>The fruit spawner's editor values of a species.</summary>
public sealed class FruitSpawnerValues
{
    /// <summary>Fruits on a fully grown tree.</summary>
    [DesignRange(0, 200)] public int maxFruits = 12;
    /// <summary>Exponent of the growth rate in the fruit target.</summary>
    [DesignRange(0, 10)] public int easePower = 2;
    /// <summary>Most fruits spawned in one check.</summary>
    [DesignRange(0, 200)] public int maxFruitsSpawnRate = 1;
    /// <summary>Growth points the tree must exceed before fruits spawn.</summary>
    [DesignRange(0, 10000)] public float minFruitsGrowthRate = 2500f;
    /// <summary>Growth points below which no fruit sits.</summary>
    [DesignRange(0, 10000)] public float minFruitsSproutRate = 1500f;
    /// <summary>Full-grown scale of a fruit.</summary>
    [DesignRange(0, 10)] public Vector3 growScale = new(0.3f);
}
