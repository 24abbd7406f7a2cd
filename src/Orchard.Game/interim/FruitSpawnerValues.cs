using System.Numerics;

namespace Orchard.Game.Templates;

/// <summary>The fruit spawner's editor values of a species.</summary>
public sealed class FruitSpawnerValues
{
    /// <summary>Fruits on a fully grown tree.</summary>
    public int maxFruits;
    /// <summary>Exponent of the growth rate in the fruit target.</summary>
    public int easePower;
    /// <summary>Most fruits spawned in one check.</summary>
    public int maxFruitsSpawnRate;
    /// <summary>Growth points the tree must exceed before fruits spawn.</summary>
    public float minFruitsGrowthRate;
    /// <summary>Growth points below which no fruit sits.</summary>
    public float minFruitsSproutRate;
    /// <summary>Full-grown scale of a fruit.</summary>
    public Vector3 growScale;
}
