using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Content;

/// <summary>
/// Reads one design file into plain objects by their public fields: a JSON key names a field of the
/// same name, and the field's type says what the value must be (number, whole number, true/false,
/// text, a name of an enum, <c>{"X", "Y", "Z"}</c> for a vector, "#RRGGBB" for a byte colour, a list,
/// or an object read the same way; a nullable field reads as its type and stays null when left out). <see cref="DesignRangeAttribute"/>, <see cref="DesignCountAttribute"/>
/// and <see cref="DesignRequiredAttribute"/> add bounds. Only what is bad is dropped: a bad or missing
/// field keeps its default, an unknown field is ignored, a bad list entry is left out, and each
/// of these is one <see cref="DesignProblem"/> naming the file (as given, relative to the content
/// folder) and the field. A file that is missing or is not JSON is one problem of the whole file.
/// </summary>
public sealed partial class DesignReader(string file)
{
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldCache = new();
    private readonly List<DesignProblem> problems = [];

    /// <summary>The file's name relative to the content folder, as the reports give it ("design/game.json").</summary>
    public string File { get; } = file;

    /// <summary>Every fault found so far, in file order.</summary>
    public IReadOnlyList<DesignProblem> Problems => problems;

    /// <summary>
    /// Reads <see cref="File"/> from <paramref name="resources"/> as a <typeparamref name="T"/>; null when the file is
    /// missing, refused, longer than <paramref name="maxBytes"/> or not JSON of the right shape (one problem
    /// whose outcome is <paramref name="fileOutcome"/>).
    /// </summary>
    public T? ReadFile<T>(ResourceLoader resources, string fileOutcome = "every value keeps its default", int maxBytes = ResourceLoader.MaxFileBytes) where T : new()
    {
        var path = resources.Resolve(File, addJson: false);
        if (path == null)
        {
            Report(DesignProblem.WholeFile, "not a plain content name", fileOutcome);
            return default;
        }
        if (!System.IO.File.Exists(path))
        {
            Report(DesignProblem.WholeFile, "missing", fileOutcome);
            return default;
        }
        if (resources.ReadText(path, maxBytes, out string? unreadable) is not { } text)
        {
            // A system message may quote where the game is installed; the report names the file as the designer knows it.
            Report(DesignProblem.WholeFile, (unreadable ?? "unreadable").Replace(resources.ContentRoot + Path.DirectorySeparatorChar, ""), fileOutcome);
            return default;
        }
        return ReadText<T>(text, fileOutcome);
    }

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; null (with one problem of the whole file) when it is not JSON of that shape.</summary>
    public T? ReadText<T>(string json, string fileOutcome = "every value keeps its default") where T : new()
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            Report(DesignProblem.WholeFile, NotJson(e), fileOutcome);
            return default;
        }
        using (document)
        {
            var root = document.RootElement;
            if (IsList(typeof(T), out _))
            {
                if (ReadValue(typeof(T), root, "", null, out object? list) is { } problem && problem != Refused)
                {
                    Report(DesignProblem.WholeFile, problem, fileOutcome);
                    return default;
                }
                return (T)list!;
            }
            if (root.ValueKind != JsonValueKind.Object)
            {
                Report(DesignProblem.WholeFile, "not a JSON object", fileOutcome);
                return default;
            }
            object value = new T();
            return ReadObject(typeof(T), root, "", value, fileOutcome) ? (T)value : default;
        }
    }

    /// <summary>Records a fault: <paramref name="field"/> (a path, or <see cref="DesignProblem.WholeFile"/>), what is wrong, and what was done instead.</summary>
    public void Report(string field, string problem, string outcome) =>
        problems.Add(new DesignProblem(File, field.Length == 0 ? DesignProblem.WholeFile : field, problem, outcome));

    /// <summary>Writes every problem as one error line: <paramref name="prefix"/> and the problem ("Design file design/game.json, field ...").</summary>
    public void LogProblems(string prefix = "Design file ")
    {
        foreach (var p in problems) Log.Error(prefix + p);
    }

    /// <summary>Reads <paramref name="file"/> (relative to the content folder) as a <typeparamref name="T"/> and logs its problems; the defaults when it cannot be read.</summary>
    public static T Load<T>(ResourceLoader resources, string file) where T : new()
    {
        var reader = new DesignReader(file);
        var value = reader.ReadFile<T>(resources) ?? new T();
        reader.LogProblems();
        return value;
    }

    /// <summary>The public fields a design file may set on <paramref name="type"/>, by name.</summary>
    public static IReadOnlyDictionary<string, FieldInfo> DesignFields(Type type) => FieldCache.GetOrAdd(type, t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && f.GetCustomAttribute<DesignIgnoreAttribute>() == null)
            .ToDictionary(f => f.Name, StringComparer.Ordinal));

    /// <summary>A value written for a report: numbers in the invariant culture, texts quoted, lists in brackets.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "none",
        string s => $"'{DesignProblem.Cut(s)}'",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Enum e => e.ToString(),
        System.Numerics.Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})"),
        Mathematics.Color32 c => c.ToHex(),
        Mathematics.Color c => ((Mathematics.Color32)c).ToHex(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.IEnumerable list => DesignProblem.Cut("[" + string.Join(", ", list.Cast<object?>().Select(Describe)) + "]"),
        _ => "its defaults",
    };

    internal static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";

    private bool ReadObject(Type type, JsonElement obj, string path, object target, string refusedOutcome)
    {
        var fields = DesignFields(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            string at = Join(path, property.Name);
            if (!fields.TryGetValue(property.Name, out var field))
            {
                Report(at, "unknown field", "ignored");
                continue;
            }
            if (!seen.Add(property.Name))
            {
                Report(at, "given twice", "the first is kept");
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.Null)
            {
                seen.Remove(property.Name);
                continue;
            }
            object? current = field.GetValue(target);
            if (ReadValue(field.FieldType, property.Value, at, field, out object? value) is { } problem)
            {
                if (problem != Refused) Report(at, problem, Fallback(current));
            }
            else
                field.SetValue(target, value);
        }
        foreach (var field in fields.Values)
            if (!seen.Contains(field.Name) && field.GetCustomAttribute<DesignRequiredAttribute>() != null)
                Report(Join(path, field.Name), "missing", Fallback(field.GetValue(target)));
        if (target is not IDesignChecked checkedTarget) return true;
        var check = new DesignCheck(this, path);
        checkedTarget.Check(check);
        foreach (var (field, problem) in check.Refusals) Report(field, problem, refusedOutcome);
        return check.Refusals.Count == 0;
    }

    private static string Fallback(object? current) => "using " + Describe(current);

    private static string NotJson(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1} ({message.TrimEnd('.')})");
    }
}
