using System.Numerics;
using Orchard.Engine.Content;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Templates;

/// <summary>
/// A species' tree template: the seeded tube tree in the species' bark colour and shape, with its
/// tree manager, leaf and fruit spawners, head-look target and (hidden) planting marker.
/// </summary>
public sealed class SpeciesTemplate : Template
{
    private readonly Material treeMaterial;
    private readonly Material markerMaterial = new(ShaderNames.Standard, new Color(1f, 1f, 1f, 0.6f)) { Name = "PlantTarget" };

    /// <summary>A tree template for <paramref name="species"/> grown in <paramref name="shape"/>.</summary>
    public SpeciesTemplate(SpeciesDefinition species, TreeShape shape, Sprite? fruitIcon = null) : base(species.treeName + "Tree")
    {
        Species = species;
        Shape = shape;
        FruitIcon = fruitIcon;
        treeMaterial = new Material(ShaderNames.Tree, shape.BarkColor) { Name = species.treeName + "Bark", MainTexture = TextureNames.Bark };
        treeMaterial.SetFloat(ShaderProperties.Reveal, 0f);
        Leaf = SpeciesParts.Leaf(species);
        Fruit = SpeciesParts.Fruit(species);
    }

    /// <summary>The species' design values.</summary>
    public SpeciesDefinition Species { get; }

    /// <summary>The species' branch shape.</summary>
    public TreeShape Shape { get; }

    /// <summary>The species' fruit icon for the HUD.</summary>
    public Sprite? FruitIcon { get; }

    /// <summary>The leaf template, whose shared material all leaves of this species draw with.</summary>
    public LeafTemplate Leaf { get; }

    /// <summary>The fruit template.</summary>
    public Template Fruit { get; }

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>().SharedMaterial = treeMaterial;
        if (GameSettings.TryParseColor(Species.youngStem, out var young))
        {
            var bark = root.AddComponent<SaplingBark>();
            (bark.youngColor, bark.barkColor, bark.matureAt) = (young, Shape.BarkColor, Species.youngStemUntil);
        }
        else if (Species.youngStem.Length > 0)
            Orchard.Engine.Diagnostics.Log.Error($"Design file design/species.json, species {Species.id}, field youngStem: '{Species.youngStem}' is not a #RRGGBB colour; the stem is bark from the start.");

        // Names, good ranges, rates and leaf colours go to the tree manager's fields of the same names.
        var manager = root.AddComponent<TreeManager>();
        DesignCopy.Into(Species, manager);
        manager.fruitIcon = FruitIcon;

        Shape.ApplyTo(root.AddComponent<ProceduralTree>());

        var leaves = root.AddComponent<LeavesManager>();
        DesignCopy.Into(Species.leaves, leaves);
        leaves.leafTemplate = Leaf;

        var fruits = root.AddComponent<FruitsManager>();
        DesignCopy.Into(Species.fruits, fruits);
        fruits.fruitTemplate = Fruit;

        var world = root.World;
        var look = world.CreateObject("IKLookTarget", root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 2.5f * Shape.Length, 0f);
        manager.IKLookTarget = look.Transform;

        var marker = world.CreateObject("PlantTarget", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        marker.AddComponent<MeshFilter>().SharedMesh = Primitives.Cylinder(0.6f, 0.02f, 20);
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.SharedMaterial = markerMaterial;
        markerRenderer.CastShadows = false;
        markerRenderer.Enabled = false;
        manager.plantTarget = markerRenderer;
    }
}
