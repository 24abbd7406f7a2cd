using System.Text.Json.Serialization;

namespace Orchard.Game.Templates;

/// <summary>One tree species as stored in content/design/species.json: names, good ranges, rates, colours and spawner values.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SpeciesDefinition
{
    /// <summary>Id shared with the tree shapes ("apple").</summary>
    [JsonRequired] public string id = "";

    /// <summary>Display name.</summary>
    [JsonRequired] public string treeName = "";

    /// <summary>Name of the fruit.</summary>
    [JsonRequired] public string fruitName = "";

    /// <summary>Good sun range, percent.</summary>
    [JsonRequired] public float sunGrowMin, sunGrowMax;

    /// <summary>Good water range, percent.</summary>
    [JsonRequired] public float waterGrowMin, waterGrowMax;

    /// <summary>Growth points per physics step while growing.</summary>
    [JsonRequired] public float growthFactor;

    /// <summary>Growth points per physics step while decaying.</summary>
    [JsonRequired] public float decayFactor;

    /// <summary>Seconds both levels must stay bad before decay starts.</summary>
    [JsonRequired] public float decayDelay;

    /// <summary>Leaf colours as "#RRGGBB".</summary>
    [JsonRequired] public string healthyLeaf = "", unhealthyLeaf = "";

    /// <summary>Fruit colour as "#RRGGBB".</summary>
    [JsonRequired] public string fruitColor = "";

    /// <summary>Leaf spawner values.</summary>
    /// <summary>"#RRGGBB" of a seedling's green stem; empty keeps the bark colour from the start.</summary>
    public string youngStem = "";

    /// <summary>Growth rate, 0.05..1, at which the stem has turned to bark; 0.35 by default.</summary>
    public float youngStemUntil = 0.35f;

    [JsonRequired] public LeafSpawnerValues leaves = new();

    /// <summary>Fruit spawner values.</summary>
    [JsonRequired] public FruitSpawnerValues fruits = new();
}
