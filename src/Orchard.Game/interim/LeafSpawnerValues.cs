using System.Numerics;

namespace Orchard.Game.Templates;

/// <summary>The leaf spawner's editor values of a species.</summary>
public sealed class LeafSpawnerValues
{
    /// <summary>Leaves on a fully grown tree.</summary>
    public int maxLeaves;
    /// <summary>Exponent of the growth rate in the leaf target.</summary>
    public int easePower;
    /// <summary>Most leaves spawned in one frame.</summary>
    public int maxLeavesSpawnRate;
    /// <summary>Growth points below which no leaves spawn.</summary>
    public float minLeavesGrowthRate;
    /// <summary>Full-grown scale of a leaf.</summary>
    public Vector3 growScale;
}
