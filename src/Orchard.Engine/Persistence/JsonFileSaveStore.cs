using System.Text.Json;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Persistence;

/// <summary>
/// The save store on disk: one JSON file, rewritten after every change by writing a temporary
/// file beside it, flushing it to disk and renaming it over the old one, so a crash leaves
/// either the old or the new file, never half of one. A file that cannot be read is kept aside
/// under a new name and the game starts from defaults.
/// </summary>
public sealed class JsonFileSaveStore : MemorySaveStore
{
    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    public JsonFileSaveStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved, when that happened on load.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Test seam: runs after the temporary file is flushed and before the rename.</summary>
    internal Action? BeforeReplace { get; set; }

    protected override void Changed()
    {
        var directory = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(directory);
        var temporary = FilePath + ".tmp";
        var snapshot = Values.ToDictionary(p => p.Key, p => new StoredEntry(p.Value.Kind.ToString(), p.Value.Text));
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, snapshot, options);
            stream.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke();
        File.Move(temporary, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var entries = JsonSerializer.Deserialize<Dictionary<string, StoredEntry>>(text, options)
                ?? throw new JsonException("The file holds no object.");
            foreach (var (key, entry) in entries)
            {
                if (!Enum.TryParse<SavedKind>(entry.Type, out var kind) || entry.Value == null)
                    throw new JsonException($"Key '{key}' has no valid type and value.");
                Values[key] = new SavedValue(kind, entry.Value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            SetAsidePath = FreeAsideName();
            File.Move(FilePath, SetAsidePath);
            Log.Warning($"Progress file {FilePath} could not be read ({e.Message}); it was kept as {SetAsidePath} and the game starts from defaults.");
        }
    }

    private string FreeAsideName()
    {
        var candidate = FilePath + ".unreadable";
        for (int n = 1; File.Exists(candidate); n++) candidate = $"{FilePath}.unreadable.{n}";
        return candidate;
    }

    private sealed record StoredEntry(string Type, string? Value);
}
