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
/// end platform names, negative <c>order</c>, item types without a template, spacing and limits.
/// </summary>
public sealed class LevelLoader(
    ResourceLoader resources,
    IReadOnlyDictionary<string, Template> tracks,
    IReadOnlyDictionary<string, Template> endPlatforms,
    IReadOnlyList<Template?> itemTemplates)
{
    /// <summary>The resource folder of level files.</summary>
    public const string Folder = "Levels";

    /// <summary>The checked definition of level <paramref name="name"/>, or null (with one log line) when it cannot be built.</summary>
    public LevelDefiner? Load(string name)
    {
        string file = $"{Folder}/{name}.json";
        if (resources.Resolve($"{Folder}/{name}") is not { } path) return Refuse(file, "name", $"'{name}' is not a plain file name");
        if (!File.Exists(path)) return Refuse(file, "file", "missing");

        LevelFile? raw;
        try
        {
            raw = JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(path), ResourceLoader.JsonOptions);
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
        if (!float.IsFinite(raw.xLimit) || raw.xLimit < 0f) return Refuse(file, "xLimit", "must be 0 or more");
        if (!float.IsFinite(raw.spacingMin) || raw.spacingMin < 0f) return Refuse(file, "spacingMin", "must be 0 or more");
        if (!float.IsFinite(raw.spacingMax) || raw.spacingMax < raw.spacingMin) return Refuse(file, "spacingMax", "must not be below spacingMin");
        if (!float.IsFinite(raw.startSpacingBuffer) || raw.startSpacingBuffer < 0f) return Refuse(file, "startSpacingBuffer", "must be 0 or more");
        if (raw.coinAmount < 0) return Refuse(file, "coinAmount", "must be 0 or more");
        if (raw.trackItems == null) return Refuse(file, "trackItems", "missing");
        for (int i = 0; i < raw.trackItems.Count; i++)
        {
            var item = raw.trackItems[i];
            if (item.order < 0) return Refuse(file, $"trackItems[{i}].order", $"negative order {item.order}");
            if (!Enum.IsDefined(item.itemType)) return Refuse(file, $"trackItems[{i}].itemType", "unknown item type");
            if (!Enum.IsDefined(item.posType)) return Refuse(file, $"trackItems[{i}].posType", "unknown position rule");
            if (item.itemType != TrackItemType.Empty && ((int)item.itemType >= itemTemplates.Count || itemTemplates[(int)item.itemType] == null))
                return Refuse(file, $"trackItems[{i}].itemType", $"no template for {item.itemType}");
            if (!float.IsFinite(item.distanceOffset)) return Refuse(file, $"trackItems[{i}].distanceOffset", "not a number");
            if (!float.IsFinite(item.initVariable)) return Refuse(file, $"trackItems[{i}].initVariable", "not a number");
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

    private static LevelDefiner? Refuse(string file, string field, string problem)
    {
        Log.Error($"Level file {file}, field {field}: {problem}; the level is skipped.");
        return null;
    }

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
