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
    /// <summary>Leaves a sapling carries as soon as it passes <see cref="minLeavesGrowthRate"/>, so a young tree reads as one; 0..50, default 0.</summary>
    public int seedlingLeaves;
    /// <summary>Length of the leaf blade before its scale; 0.3..3, default 1.</summary>
    public float bladeLength = 1f;
    /// <summary>Width of the leaf blade before its scale; 0.1..2, default 0.45.</summary>
    public float bladeWidth = 0.45f;
    /// <summary>Where along its length the blade is widest, 0.15..0.85; default 0.45 (a diamond).</summary>
    public float bladeWidest = 0.45f;
}
