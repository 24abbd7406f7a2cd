using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates.Art;
using Orchard.Game.Tree;

namespace Orchard.Game.Templates;

/// <summary>
/// Builds and holds every named template of the game from the design data: the tracks, the 21
/// item slots, the runner, the species' trees and the end platform. A bad value in a design file
/// keeps its default with one log line; a file that cannot be read at all leaves its templates
/// out, so levels that need them are refused by the level loader. Everything laid across the road
/// is sized to the road's half-width from design/tracks.json.
/// </summary>
public sealed class TemplateLibrary
{
    /// <summary>Track templates by name.</summary>
    public IReadOnlyDictionary<string, Template> Tracks { get; }

    /// <summary>End platform templates by name.</summary>
    public IReadOnlyDictionary<string, Template> EndPlatforms { get; }

    /// <summary>One template per <see cref="TrackItemType"/>, indexed by its value; the Empty slot is null.</summary>
    public Template?[] Items { get; }

    /// <summary>The runner, or null when runner.json cannot be read.</summary>
    public Template? Runner { get; }

    /// <summary>The species' trees in unlock order.</summary>
    public SpeciesTemplate[] Trees { get; }

    /// <summary>Half-width of the road, world units, from design/tracks.json: every zone and volume across the road is sized to it.</summary>
    public float RoadHalfWidth { get; }

    /// <summary>Distance of the side lanes from the centre line in a level that sets none, world units: the road's half-width less the track design's side-lane margin.</summary>
    public float SideLanes { get; }

    /// <summary>The item sizes and values from design/items.json.</summary>
    public ItemDesign ItemDesign { get; }

    /// <summary>Duration of every canvas fade, seconds, from ui.json.</summary>
    public float FadeTime { get; }

    /// <summary>Builds every template from the design files under <paramref name="resources"/>.</summary>
    public TemplateLibrary(ResourceLoader resources)
    {
        var tracks = new Dictionary<string, Template>(StringComparer.Ordinal);
        var design = Read<TrackDesign>(resources, "design/tracks.json", "no track can be built");
        RoadHalfWidth = design?.roadWidth ?? new TrackDesign().roadWidth;
        SideLanes = Math.Max(0f, RoadHalfWidth - (design?.sideLaneMargin ?? new TrackDesign().sideLaneMargin));
        foreach (var shape in design?.tracks ?? [])
            if (!tracks.TryAdd(shape.name, new TrackTemplate(shape, RoadHalfWidth, design!.thickness, design.sceneryMargin)))
                Log.Error($"Design file design/tracks.json, field tracks: the name '{shape.name}' appears twice; the second is left out.");
        Tracks = tracks;
        EndPlatforms = new Dictionary<string, Template>(StringComparer.Ordinal) { ["EndPlatform"] = new EndPlatformTemplate(RoadHalfWidth, design?.yardMargin ?? new TrackDesign().yardMargin) };
        ItemDesign = DesignReader.Load<ItemDesign>(resources, ItemDesign.File);
        Items = BuildItems(RoadHalfWidth, ItemDesign);
        Runner = Read<RunnerDesign>(resources, "design/runner.json", "the runner is left out") is { } runner ? new RunnerTemplate(runner, RoadHalfWidth) : null;
        FadeTime = DesignReader.Load<UiDesign>(resources, "design/ui.json").fadeTime;
        Trees = Read<List<SpeciesDefinition>>(resources, "design/species.json", "no species can be grown") is { } species
            ? BuildTrees(species, TreeShapeCatalog.Load(resources)) : [];
    }

    /// <summary>The game's pictures, painted once per process and shared by the HUD and the species.</summary>
    public SpriteArt Art { get; } = SpriteArt.Shared;

    /// <summary>A loader that checks level files against these templates.</summary>
    public LevelLoader CreateLevelLoader(ResourceLoader resources) => new(resources, Tracks, EndPlatforms, Items, SideLanes);

    private static Template?[] BuildItems(float road, ItemDesign d)
    {
        var items = new Template?[LevelCreator.TemplateSlots];
        void Set(TrackItemType type, Template template) => items[(int)type] = template;
        float lane = d.laneWidth, diagonal = d.diagonalAngle;
        Set(TrackItemType.SunObstacle, ZoneTemplates.Sun("SunObstacle", lane, road, d));
        Set(TrackItemType.WaterObstacle, ZoneTemplates.Water("WaterObstacle", lane, road, d));
        Set(TrackItemType.SawObstacle, HazardTemplates.Saw(road));
        Set(TrackItemType.BugsObstacle, HazardTemplates.Bugs(road));
        Set(TrackItemType.FenceBarrier, HazardTemplates.Fence(road));
        Set(TrackItemType.FertilizerPickup, PickupTemplates.Fertilizer());
        Set(TrackItemType.PlankObstacle, HazardTemplates.Plank("PlankObstacle", d.plankGap, road));
        Set(TrackItemType.Tripper, HazardTemplates.Tripper(road));
        Set(TrackItemType.CoinPickup, PickupTemplates.Coin(d.coinTurnTime));
        Set(TrackItemType.Checkpoint, PickupTemplates.Checkpoint(road));
        Set(TrackItemType.SunObstacleFullWidth, ZoneTemplates.Sun("SunObstacleFullWidth", ZoneTemplates.FullWidth(road), road, d));
        Set(TrackItemType.WaterObstacleFullWidth, ZoneTemplates.Water("WaterObstacleFullWidth", ZoneTemplates.FullWidth(road), road, d));
        Set(TrackItemType.SunObstacleDoubleWidth, ZoneTemplates.Sun("SunObstacleDoubleWidth", ZoneTemplates.DoubleWidth(road), road, d));
        Set(TrackItemType.WaterObstacleDoubleWidth, ZoneTemplates.Water("WaterObstacleDoubleWidth", ZoneTemplates.DoubleWidth(road), road, d));
        Set(TrackItemType.CompostPickup, PickupTemplates.Compost(d.compostValue));
        Set(TrackItemType.WaterObstacleDiagonalLR, ZoneTemplates.Water("WaterObstacleDiagonalLR", lane, road, d, diagonal));
        Set(TrackItemType.WaterObstacleDiagonalRL, ZoneTemplates.Water("WaterObstacleDiagonalRL", lane, road, d, -diagonal));
        Set(TrackItemType.SunObstacleDiagonalLR, ZoneTemplates.Sun("SunObstacleDiagonalLR", lane, road, d, diagonal));
        Set(TrackItemType.SunObstacleDiagonalRL, ZoneTemplates.Sun("SunObstacleDiagonalRL", lane, road, d, -diagonal));
        Set(TrackItemType.PlankObstacleShort, HazardTemplates.Plank("PlankObstacleShort", d.shortPlankGap, road));
        return items;
    }

    // A species whose tree shape is missing is left out with a log line, like any bad design entry.
    private SpeciesTemplate[] BuildTrees(List<SpeciesDefinition> species, TreeShapeCatalog shapes)
    {
        var trees = new List<SpeciesTemplate>();
        foreach (var s in species)
        {
            if (!shapes.TryGet(s.id, out var shape) || shape == null)
            {
                if (shapes.LeftOut.Contains(s.id)) continue;
                Log.Error($"Design file {TreeShapeCatalog.RelativePath} has no tree shape '{s.id}'; species {s.treeName} is left out.");
                continue;
            }
            trees.Add(new SpeciesTemplate(s, shape, Art.Fruit(s.fruitName)));
        }
        return [.. trees];
    }

    // The design file's value, or null when the file is missing or not JSON (its bad fields keep their defaults).
    private static T? Read<T>(ResourceLoader resources, string file, string missing) where T : class, new()
    {
        var reader = new DesignReader(file);
        var value = reader.ReadFile<T>(resources, missing);
        reader.LogProblems();
        return value;
    }
}
