using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Templates;

/// <summary>
/// A species' tree template: the sapling the runner carries, with the species' tree manager
/// settings. The sapling is a slim trunk with a few leaf tufts in the species' leaf colour.
/// </summary>
public sealed class SpeciesTemplate(SpeciesDefinition species) : Template(species.treeName + "Tree")
{
    /// <summary>The species' design values.</summary>
    public SpeciesDefinition Species { get; } = species;

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        var manager = root.AddComponent<TreeManager>();
        manager.treeName = Species.treeName;
        manager.sunGrowMin = Species.sunGrowMin;
        manager.sunGrowMax = Species.sunGrowMax;
        manager.waterGrowMin = Species.waterGrowMin;
        manager.waterGrowMax = Species.waterGrowMax;
        manager.growthFactor = Species.growthFactor;
        manager.decayFactor = Species.decayFactor;
        manager.decayDelay = Species.decayDelay;
        if (GameSettings.TryParseColor(Species.healthyLeaf, out var healthy)) manager.healthyLeaf = healthy;
        if (GameSettings.TryParseColor(Species.unhealthyLeaf, out var unhealthy)) manager.unhealthyLeaf = unhealthy;

        var t = root.Transform;
        Paint.Part(t, "Trunk", Primitives.Frustum("Trunk", 0.045f, 0.025f, 0.7f, 8), new Vector3(0, 0.35f, 0), "#7A5230");
        Paint.Part(t, "Twig", Primitives.Frustum("Twig", 0.02f, 0.01f, 0.3f, 6), new Vector3(0.07f, 0.5f, 0), "#7A5230",
            Orchard.Engine.Mathematics.Euler.ToQuaternion(0, 0, -40));
        foreach (var (pos, size) in new[] { (new Vector3(0, 0.75f, 0), 0.16f), (new Vector3(0.16f, 0.62f, 0.02f), 0.11f), (new Vector3(-0.08f, 0.58f, -0.04f), 0.1f) })
            Paint.Part(t, "LeafTuft", Primitives.Sphere(size, 8, 6), pos, Species.healthyLeaf);
        Paint.Empty(t, "IKLookTarget", new Vector3(0, 0.6f, 0));
    }
}
