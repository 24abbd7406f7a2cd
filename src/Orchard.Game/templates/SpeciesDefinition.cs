using Orchard.Engine.Content;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Templates;

/// <summary>One tree species as stored in content/design/species.json: names, good ranges, rates, colours and spawner values.</summary>
public sealed class SpeciesDefinition : IDesignChecked
{
    /// <summary>Id shared with the tree shapes ("apple").</summary>
    [DesignRequired] public string id = "";

    /// <summary>Display name.</summary>
    [DesignRequired] public string treeName = "";

    /// <summary>Name of the fruit.</summary>
    [DesignRequired] public string fruitName = "";

    /// <summary>Good sun range, percent.</summary>
    [DesignRequired, DesignRange(0, 100)] public float sunGrowMin = 30f, sunGrowMax = 70f;

    /// <summary>Good water range, percent.</summary>
    [DesignRequired, DesignRange(0, 100)] public float waterGrowMin = 30f, waterGrowMax = 70f;

    /// <summary>Growth points per physics step while growing.</summary>
    [DesignRequired, DesignRange(0, 1000)] public float growthFactor = 6f;

    /// <summary>Growth points per physics step while decaying.</summary>
    [DesignRequired, DesignRange(0, 1000)] public float decayFactor = 1.6f;

    /// <summary>Seconds both levels must stay bad before decay starts.</summary>
    [DesignRequired, DesignRange(0, 60)] public float decayDelay = 1f;

    /// <summary>Leaf colours.</summary>
    [DesignRequired] public Color32 healthyLeaf = new(76, 175, 58), unhealthyLeaf = new(153, 128, 51);

    /// <summary>Fruit colour.</summary>
    [DesignRequired] public Color32 fruitColor = new(204, 51, 25);

    /// <summary>"#RRGGBB" of a seedling's green stem; empty keeps the bark colour from the start.</summary>
    public string youngStem = "";

    /// <summary>Growth rate at which the stem has turned to bark.</summary>
    [DesignRange(0.05, 1)] public float youngStemUntil = 0.35f;

    /// <summary>Leaf spawner values.</summary>
    [DesignRequired] public LeafSpawnerValues leaves = new();

    /// <summary>Fruit spawner values.</summary>
    [DesignRequired] public FruitSpawnerValues fruits = new();

    /// <summary>A species needs its id, names and good ranges that are ranges.</summary>
    public void Check(DesignCheck check)
    {
        if (id.Length == 0) check.Refuse(nameof(id), "no usable id");
        if (treeName.Length == 0) check.Refuse(nameof(treeName), "no usable name");
        if (fruitName.Length == 0) check.Refuse(nameof(fruitName), "no usable name");
        if (sunGrowMax < sunGrowMin) check.Refuse(nameof(sunGrowMax), "is below sunGrowMin");
        if (waterGrowMax < waterGrowMin) check.Refuse(nameof(waterGrowMax), "is below waterGrowMin");
    }
}
