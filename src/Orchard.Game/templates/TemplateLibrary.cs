using System.Text.Json;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates.Art;
using Orchard.Game.Tree;

namespace Orchard.Game.Templates;

/// <summary>
/// Builds and holds every named template of the game from the design data: the tracks, the 21
/// item slots, the runner, the species' trees and the end platform. A design file that cannot
/// be read is reported in one log line and its templates are missing, so levels that need them
/// are refused by the level loader.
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

    /// <summary>Half-width of the road when design/tracks.json cannot be read, world units.</summary>
    public const float DefaultRoadHalfWidth = 3.5f;

    /// <summary>Duration of every canvas fade, seconds, from ui.json; 0.25 when it cannot be read.</summary>
    public float FadeTime { get; } = 0.25f;

    /// <summary>Builds every template from the design files under <paramref name="resources"/>.</summary>
    public TemplateLibrary(ResourceLoader resources)
    {
        var tracks = new Dictionary<string, Template>(StringComparer.Ordinal);
        var design = Read<TrackDesign>(resources, "design/tracks");
        if (design != null)
            foreach (var shape in design.tracks) tracks[shape.name] = new TrackTemplate(shape, design.roadWidth, design.thickness);
        Tracks = tracks;
        EndPlatforms = new Dictionary<string, Template>(StringComparer.Ordinal) { ["EndPlatform"] = new EndPlatformTemplate() };
        // Zones are sized to the road the tracks are built with.
        Items = BuildItems(RoadHalfWidth(design));
        Runner = Read<RunnerDesign>(resources, "design/runner") is { } runner ? new RunnerTemplate(runner) : null;
        if (Read<UiDesign>(resources, "design/ui") is { } ui) FadeTime = ui.fadeTime;
        Trees = Read<List<SpeciesDefinition>>(resources, "design/species") is { } species ? BuildTrees(species, ReadShapes(resources)) : [];
    }

    /// <summary>The game's pictures, painted once and shared by the HUD and the species.</summary>
    public SpriteArt Art { get; } = new();

    /// <summary>A loader that checks level files against these templates.</summary>
    public LevelLoader CreateLevelLoader(ResourceLoader resources) => new(resources, Tracks, EndPlatforms, Items);

    private static Template?[] BuildItems(float road)
    {
        var items = new Template?[LevelCreator.TemplateSlots];
        void Set(TrackItemType type, Template template) => items[(int)type] = template;
        Set(TrackItemType.SunObstacle, ZoneTemplates.Sun("SunObstacle", ZoneTemplates.LaneWidth, road));
        Set(TrackItemType.WaterObstacle, ZoneTemplates.Water("WaterObstacle", ZoneTemplates.LaneWidth, road));
        Set(TrackItemType.SawObstacle, HazardTemplates.Saw());
        Set(TrackItemType.BugsObstacle, HazardTemplates.Bugs());
        Set(TrackItemType.FenceBarrier, HazardTemplates.Fence());
        Set(TrackItemType.FertilizerPickup, PickupTemplates.Fertilizer());
        Set(TrackItemType.PlankObstacle, HazardTemplates.Plank("PlankObstacle", 4f));
        Set(TrackItemType.Tripper, HazardTemplates.Tripper());
        Set(TrackItemType.CoinPickup, PickupTemplates.Coin());
        Set(TrackItemType.Checkpoint, PickupTemplates.Checkpoint());
        Set(TrackItemType.SunObstacleFullWidth, ZoneTemplates.Sun("SunObstacleFullWidth", ZoneTemplates.FullWidth(road), road));
        Set(TrackItemType.WaterObstacleFullWidth, ZoneTemplates.Water("WaterObstacleFullWidth", ZoneTemplates.FullWidth(road), road));
        Set(TrackItemType.SunObstacleDoubleWidth, ZoneTemplates.Sun("SunObstacleDoubleWidth", ZoneTemplates.DoubleWidth(road), road));
        Set(TrackItemType.WaterObstacleDoubleWidth, ZoneTemplates.Water("WaterObstacleDoubleWidth", ZoneTemplates.DoubleWidth(road), road));
        Set(TrackItemType.CompostPickup, PickupTemplates.Compost());
        Set(TrackItemType.WaterObstacleDiagonalLR, ZoneTemplates.Water("WaterObstacleDiagonalLR", ZoneTemplates.LaneWidth, road, ZoneTemplates.DiagonalAngle));
        Set(TrackItemType.WaterObstacleDiagonalRL, ZoneTemplates.Water("WaterObstacleDiagonalRL", ZoneTemplates.LaneWidth, road, -ZoneTemplates.DiagonalAngle));
        Set(TrackItemType.SunObstacleDiagonalLR, ZoneTemplates.Sun("SunObstacleDiagonalLR", ZoneTemplates.LaneWidth, road, ZoneTemplates.DiagonalAngle));
        Set(TrackItemType.SunObstacleDiagonalRL, ZoneTemplates.Sun("SunObstacleDiagonalRL", ZoneTemplates.LaneWidth, road, -ZoneTemplates.DiagonalAngle));
        Set(TrackItemType.PlankObstacleShort, HazardTemplates.Plank("PlankObstacleShort", 2.5f));
        return items;
    }

    // A species whose tree shape is missing is left out with a log line, like any bad design entry.
    private SpeciesTemplate[] BuildTrees(List<SpeciesDefinition> species, TreeShapeCatalog? shapes)
    {
        var trees = new List<SpeciesTemplate>();
        foreach (var s in species)
        {
            if (shapes == null || !shapes.TryGet(s.id, out var shape) || shape == null)
            {
                Log.Error($"Design file {TreeShapeCatalog.RelativePath} has no tree shape '{s.id}'; species {s.treeName} is left out.");
                continue;
            }
            trees.Add(new SpeciesTemplate(s, shape, Art.Fruit(s.fruitName)));
        }
        return [.. trees];
    }

    private static TreeShapeCatalog? ReadShapes(ResourceLoader resources)
    {
        var path = Path.Combine(resources.ContentRoot, TreeShapeCatalog.RelativePath);
        try
        {
            return TreeShapeCatalog.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException)
        {
            Log.Error($"Tree shapes could not be read: {e.Message}");
            return null;
        }
    }

    private static float RoadHalfWidth(TrackDesign? design)
    {
        if (design == null) return DefaultRoadHalfWidth;
        if (float.IsFinite(design.roadWidth) && design.roadWidth >= 1f && design.roadWidth <= 20f) return design.roadWidth;
        Log.Error($"Design file design/tracks.json, field roadWidth: {design.roadWidth} is outside 1..20; zones are sized for {DefaultRoadHalfWidth}.");
        return DefaultRoadHalfWidth;
    }

    private static T? Read<T>(ResourceLoader resources, string name) where T : class
    {
        var text = resources.LoadText(name + ".json");
        if (text == null)
        {
            Log.Error($"Design file {name}.json is missing; its templates are left out.");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, ResourceLoader.JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"Design file {name}.json, field {(string.IsNullOrEmpty(e.Path) ? "file" : e.Path.TrimStart('$', '.'))}: {e.Message}");
            return null;
        }
    }
}
