using System.Numerics;
using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>The leaf spawner's editor values of a species.</summary>
public sealed class LeafSpawnerValues
{
    /// <summary>Leaves on a fully grown tree.</summary>
    [DesignRange(0, 1000)] public int maxLeaves = 120;
    /// <summary>Exponent of the growth rate in the leaf target.</summary>
    [DesignRange(0, 10)] public int easePower = 2;
    /// <summary>Most leaves spawned in one frame.</summary>
    [DesignRange(0, 1000)] public int maxLeavesSpawnRate = 6;
    /// <summary>Growth points below which no leaves spawn.</summary>
    [DesignRange(0, 10000)] public float minLeavesGrowthRate = 400f;
    /// <summary>Full-grown scale of a leaf.</summary>
    [DesignRange(0, 10)] public Vector3 growScale = new(0.49f);
    /// <summary>Leaves a sapling carries as soon as it passes <see cref="minLeavesGrowthRate"/>, so a young tree reads as one; 0..50, default 0.</summary>
    [DesignRange(0, 50)] public int seedlingLeaves;
    /// <summary>Length of the leaf blade before its scale; 0.3..3, default 1.</summary>
    [DesignRange(0.3, 3)] public float bladeLength = 1f;
    /// <summary>Width of the leaf blade before its scale; 0.1..2, default 0.45.</summary>
    [DesignRange(0.1, 2)] public float bladeWidth = 0.45f;
    /// <summary>Where along its length the blade is widest, 0.15..0.85; default 0.45 (a diamond).</summary>
    [DesignRange(0.15, 0.85)] public float bladeWidest = 0.45f;
    /// <summary>
    /// Spare leaves made before the run, 20 a frame in the menu, so that sprouting during the run
    /// builds nothing; 0..2000, default 640. A whole level sprouts 900 to 1,100 leaves, but the
    /// most ever in use at once (on the tree, falling, and lying in the end yard) is about 580.
    /// </summary>
    [DesignRange(0, 2000)] public int pooledLeaves = 640;
}
