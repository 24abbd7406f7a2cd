using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>
/// A tree species' vitality settings, carried by every species' tree template: the good sun and
/// water ranges, growth and decay rates and leaf colours. The vitality model that uses them comes
/// with the tree's growth.
/// </summary>
public sealed class TreeManager : Component
{
    /// <summary>Lower bound of the good sun range, percent.</summary>
    public float sunGrowMin;

    /// <summary>Upper bound of the good sun range, percent.</summary>
    public float sunGrowMax;

    /// <summary>Lower bound of the good water range, percent.</summary>
    public float waterGrowMin;

    /// <summary>Upper bound of the good water range, percent.</summary>
    public float waterGrowMax;

    /// <summary>The species' display name.</summary>
    public string treeName = "";

    /// <summary>Growth points added per physics step while the tree grows.</summary>
    public float growthFactor;

    /// <summary>Growth points removed per physics step while the tree decays.</summary>
    public float decayFactor;

    /// <summary>Seconds both levels must stay bad before decay starts.</summary>
    public float decayDelay;

    /// <summary>Leaf colour of a healthy tree.</summary>
    public Color healthyLeaf;

    /// <summary>Leaf colour of an unhealthy tree.</summary>
    public Color unhealthyLeaf;
}
