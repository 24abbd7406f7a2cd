using System.Globalization;
using System.Text.Json;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;

namespace Orchard.Game.GameFlow;

/// <summary>
/// Loads level files from content/Levels and checks them against the templates the game has.
/// A file that fails is refused with one log line naming the file and the field; the caller
/// skips it. Checked: syntax, unknown fields and enum names, missing fields, unknown track or
/// end platform names, item types without a template, and every number against a range the
/// shipped levels sit well inside (so a typo cannot stall a build or make a broken level), the
/// file's size and its item count. Each refusal is logged once, with long values cut short.
/// </summary>
public sealed class LevelLoader(
    ResourceLoader resources,
    IReadOnlyDictionary<string, Template> tracks,
    IReadOnlyDictionary<string, Template> endPlatforms,
    IReadOnlyList<Template?> itemTemplates)
{
    /// <summary>The resource folder of level files.</summary>
    public const string Folder = "Levels";

    /// <summary>Largest level file read, bytes (the shipped ones are about 2 KB).</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Most items a level may list (the shipped ones have up to 32).</summary>
    public const int MaxItems = 500;

    /// <summary>Largest group number (the shipped levels use up to 23).</summary>
    public const int MaxOrder = 1000;

    /// <summary>Largest side-lane distance, world units (shipped: 2.2).</summary>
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
        if (!File.Exists(path)) return Refuse(file, "file", "missing");
        if (resources.ReadText(path, MaxFileBytes, out string? unreadable) is not { } text) return Refuse(file, "file", unreadable ?? "unreadable");

        LevelFile? raw;
        try
        {
            raw = JsonSerializer.Deserialize<LevelFile>(text, ResourceLoader.JsonOptions);
        }
        catch (JsonException e) when (MissingField(e) is { } missing)
        {
            return Refuse(file, missing, "missing");
        }
        catch (JsonException e)
        {
            return Refuse(file, FieldOf(e), Describe(e));
        }
        catch (IOException e)
        {
            return Refuse(file, "file", e.Message);
        }
        if (raw == null) return Refuse(file, "file", "holds no level");
        return Check(file, name, raw);
    }

    private LevelDefiner? Check(string file, string name, LevelFile raw)
    {
        if (string.IsNullOrWhiteSpace(raw.trackTemplate)) return Refuse(file, "trackTemplate", "missing track");
        if (!tracks.TryGetValue(raw.trackTemplate, out var track)) return Refuse(file, "trackTemplate", $"unknown track '{raw.trackTemplate}'");
        Template? end = null;
        if (raw.endPlatform != null && !endPlatforms.TryGetValue(raw.endPlatform, out end))
            return Refuse(file, "endPlatform", $"unknown end platform '{raw.endPlatform}'");
        if (Outside(raw.xLimit, 0f, MaxXLimit)) return Refuse(file, "xLimit", Range(raw.xLimit, 0f, MaxXLimit));
        if (Outside(raw.spacingMin, 0f, MaxSpacing)) return Refuse(file, "spacingMin", Range(raw.spacingMin, 0f, MaxSpacing));
        if (Outside(raw.spacingMax, 0f, MaxSpacing)) return Refuse(file, "spacingMax", Range(raw.spacingMax, 0f, MaxSpacing));
        if (raw.spacingMax < raw.spacingMin) return Refuse(file, "spacingMax", "must not be below spacingMin");
        if (Outside(raw.startSpacingBuffer, 0f, MaxSpacing)) return Refuse(file, "startSpacingBuffer", Range(raw.startSpacingBuffer, 0f, MaxSpacing));
        if (raw.coinAmount < 0 || raw.coinAmount > LevelCreator.MaxCoinAmount) return Refuse(file, "coinAmount", Range(raw.coinAmount, 0, LevelCreator.MaxCoinAmount));
        if (raw.trackItems == null) return Refuse(file, "trackItems", "missing");
        if (raw.trackItems.Count > MaxItems) return Refuse(file, "trackItems", $"{raw.trackItems.Count} items, more than {MaxItems}");
        for (int i = 0; i < raw.trackItems.Count; i++)
        {
            var item = raw.trackItems[i];
            if (item.order < 0) return Refuse(file, $"trackItems[{i}].order", $"negative order {item.order}");
            if (item.order > MaxOrder) return Refuse(file, $"trackItems[{i}].order", Range(item.order, 0, MaxOrder));
            if (!Enum.IsDefined(item.itemType)) return Refuse(file, $"trackItems[{i}].itemType", "unknown item type");
            if (!Enum.IsDefined(item.posType)) return Refuse(file, $"trackItems[{i}].posType", "unknown position rule");
            if (item.itemType != TrackItemType.Empty && ((int)item.itemType >= itemTemplates.Count || itemTemplates[(int)item.itemType] == null))
                return Refuse(file, $"trackItems[{i}].itemType", $"no template for {item.itemType}");
            if (Outside(item.distanceOffset, -MaxDistanceOffset, MaxDistanceOffset))
                return Refuse(file, $"trackItems[{i}].distanceOffset", Range(item.distanceOffset, -MaxDistanceOffset, MaxDistanceOffset));
            if (Outside(item.initVariable, -MaxInitVariable, MaxInitVariable))
                return Refuse(file, $"trackItems[{i}].initVariable", Range(item.initVariable, -MaxInitVariable, MaxInitVariable));
        }
        return new LevelDefiner
        {
            name = name,
            trackTemplate = track,
            endPlatform = end,
            xLimit = raw.xLimit,
            spacingMin = raw.spacingMin,
            spacingMax = raw.spacingMax,
            startSpacingBuffer = raw.startSpacingBuffer,
            coinAmount = raw.coinAmount,
            trackItems = [.. raw.trackItems],
        };
    }

    // Each refusal is logged the first time only: the start checks every file and a build loads its own again.
    private LevelDefiner? Refuse(string file, string field, string problem)
    {
        string line = $"Level file {file}, field {Cut(field)}: {Cut(problem)}; the level is skipped.";
        if (reported.Add(line)) Log.Error(line);
        return null;
    }

    private static bool Outside(float value, float min, float max) => !float.IsFinite(value) || value < min || value > max;

    private static string Range<T>(T value, T min, T max) where T : IFormattable =>
        string.Create(CultureInfo.InvariantCulture, $"{value} is outside {min}..{max}");

    private static string Cut(string text) =>
        text.Length <= LoggedValueLength ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..LoggedValueLength]}… ({text.Length} chars)");

    private static string FieldOf(JsonException e)
    {
        var path = e.Path;
        if (string.IsNullOrEmpty(path) || path == "$") return "file";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    // "... missing required properties including: 'trackTemplate'." names the first missing field.
    private static string? MissingField(JsonException e)
    {
        const string marker = "missing required properties including: '";
        int at = e.Message.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + marker.Length;
        int end = e.Message.IndexOf('\'', start);
        if (end < 0) return null;
        string field = e.Message[start..end];
        string parent = FieldOf(e);
        return parent == "file" ? field : $"{parent}.{field}";
    }

    // The serializer's own text repeats path and position; keep only what went wrong.
    private static string Describe(JsonException e)
    {
        string where = string.Create(CultureInfo.InvariantCulture, $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        string message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        if (message.Contains("could not be converted", StringComparison.Ordinal)) message = "unknown name or wrong kind of value";
        return $"{message.TrimEnd('.')} ({where})";
    }
}
