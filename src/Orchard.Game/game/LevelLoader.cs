using System.Collections.Concurrent;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;

namespace Orchard.Game.GameFlow;

/// <summary>
/// Loads level files from content/Levels and checks them against the templates the game has.
/// A file that fails is refused with one log line naming the file and the field; the caller
/// skips it. Checked by the design reader: syntax, unknown fields and enum names, missing fields,
/// every number against the range <see cref="LevelFile"/> declares (one the shipped levels sit
/// well inside, so a typo cannot stall a build or make a broken level), the file's size and its
/// item count; then here: unknown track or end platform names and item types without a template.
/// Each refusal is logged once, with long values cut short. A level that gives no xLimit has its
/// side lanes at <paramref name="sideLanes"/>, which the game derives from the road's width.
/// </summary>
public sealed class LevelLoader(
    ResourceLoader resources,
    IReadOnlyDictionary<string, Template> tracks,
    IReadOnlyDictionary<string, Template> endPlatforms,
    IReadOnlyList<Template?> itemTemplates,
    float sideLanes)
{
    /// <summary>The resource folder of level files.</summary>
    public const string Folder = "Levels";

    /// <summary>Largest level file read, bytes (the shipped ones are about 2 KB).</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Most items a level may list (the shipped ones have up to 32).</summary>
    public const int MaxItems = 500;

    /// <summary>Largest group number (the shipped levels use up to 23).</summary>
    public const int MaxOrder = 1000;

    /// <summary>Largest side-lane distance, world units (shipped: 2.2, from the road's width).</summary>
    public const float MaxXLimit = 10f;

    /// <summary>Largest gap between groups and largest start buffer, world units (shipped: 15 to 32).</summary>
    public const float MaxSpacing = 200f;

    /// <summary>Largest item offset either way along the track, world units (shipped: 0 to 7).</summary>
    public const float MaxDistanceOffset = 100f;

    /// <summary>Largest per-type parameter either way (shipped: −1 to 3).</summary>
    public const float MaxInitVariable = 100f;

    private const int LoggedValueLength = 160;
    private readonly HashSet<string> reported = [];

    /// <summary>The checked definition of level <paramref name="name"/>, or null (with one log line) when it cannot be built.</summary>
    public LevelDefiner? Load(string name)
    {
        string file = $"{Folder}/{name}.json";
        if (resources.Resolve($"{Folder}/{name}") is not { } path) return Refuse(file, "name", $"'{name}' is not a plain file name");
        var (raw, problem) = Read(file, path);
        if (problem != null) return Refuse(problem);
        return raw == null ? Refuse(file, "file", "holds no level") : Check(file, name, raw);
    }

    // Every new world checks every level file, and parsing one is most of that work, so the parse
    // (or its first fault) is kept for the process beside the text it came from: the text is still
    // read each time, a file whose text is the same parses the same, and one edited since anew.
    private static readonly ConcurrentDictionary<string, (string Text, LevelFile? Raw, DesignProblem? Problem)> readFiles = new();

    private (LevelFile? Raw, DesignProblem? Problem) Read(string file, string path)
    {
        string? text = File.Exists(path) ? resources.ReadText(path, MaxFileBytes, out _) : null;
        if (text != null && readFiles.TryGetValue(path, out var kept) && kept.Text == text) return (kept.Raw, kept.Problem);
        // Any fault refuses the level: a level with a dropped item would play as another level.
        var reader = new DesignReader(file);
        var raw = text != null ? reader.ReadText<LevelFile>(text) : reader.ReadFile<LevelFile>(resources, maxBytes: MaxFileBytes);
        var problem = reader.Problems.Count > 0 ? reader.Problems[0] : null;
        if (text != null) readFiles[path] = (text, raw, problem);
        return (raw, problem);
    }

    private LevelDefiner? Check(string file, string name, LevelFile raw)
    {
        if (string.IsNullOrWhiteSpace(raw.trackTemplate)) return Refuse(file, "trackTemplate", "missing track");
        if (!tracks.TryGetValue(raw.trackTemplate, out var track)) return Refuse(file, "trackTemplate", $"unknown track '{raw.trackTemplate}'");
        Template? end = null;
        if (raw.endPlatform != null && !endPlatforms.TryGetValue(raw.endPlatform, out end))
            return Refuse(file, "endPlatform", $"unknown end platform '{raw.endPlatform}'");
        if (raw.spacingMax < raw.spacingMin) return Refuse(file, "spacingMax", "must not be below spacingMin");
        for (int i = 0; i < raw.trackItems.Count; i++)
        {
            var item = raw.trackItems[i];
            if (item.itemType != TrackItemType.Empty && ((int)item.itemType >= itemTemplates.Count || itemTemplates[(int)item.itemType] == null))
                return Refuse(file, $"trackItems[{i}].itemType", $"no template for {item.itemType}");
        }
        // The numbers and items go over as they are, by name; the templates replace their names.
        var level = new LevelDefiner { name = name, trackTemplate = track, endPlatform = end };
        // The read file is kept for later worlds: the copy gives each definition its own list of items.
        DesignCopy.Into(raw, level);
        level.xLimit = raw.xLimit ?? sideLanes;
        return level;
    }

    private LevelDefiner? Refuse(string file, string field, string problem) => Refuse(new DesignProblem(file, field, problem, ""));

    // Each refusal is logged the first time only: the start checks every file and a build loads its own again.
    private LevelDefiner? Refuse(DesignProblem problem)
    {
        string line = $"Level file {problem.Where}; the level is skipped.";
        if (reported.Add(line)) Log.Error(line);
        return null;
    }
}
