using System.Globalization;
using System.Text;
using System.Text.Json;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Persistence;

/// <summary>
/// The save store on disk: one JSON file, rewritten after every change (or group of changes) by
/// writing a temporary file beside it, flushing it to disk and renaming it over the old one, so a
/// crash leaves either the old or the new file, never half of one. A file that cannot be read is
/// kept aside under a new name and the game starts from defaults; a single value that does not
/// parse for its type is dropped with one log line and the file is copied aside. A write that
/// fails (read-only folder, a folder in the file's place) keeps the values in memory, is logged
/// once, shows in <see cref="WriteProblem"/>, and is tried again at the next change.
/// </summary>
public sealed class JsonFileSaveStore : MemorySaveStore
{
    /// <summary>Largest progress file read; a few keys take well under a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Most copies kept aside; past that the oldest is replaced.</summary>
    public const int MaxAsideFiles = 3;

    private const int LoggedValueLength = 40;
    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };
    private string? writeProblem;
    private bool keptAside;

    /// <summary>Opens the store kept in the file at <paramref name="path"/> and reads it; a missing file is an empty store, an unreadable one is moved aside and the store starts empty.</summary>
    public JsonFileSaveStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved (or a refused one copied), when that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <inheritdoc />
    public override string? WriteProblem => writeProblem;

    /// <summary>Test seam: runs after the temporary file is flushed and before the rename.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <inheritdoc />
    public override void KeepAside(string reason)
    {
        if (keptAside || !File.Exists(FilePath)) return;
        var (aside, error) = PutAside(move: false);
        Log.Warning(aside != null
            ? $"Progress file {FilePath}: {reason}; a copy was kept as {aside}."
            : $"Progress file {FilePath}: {reason}; no copy could be kept ({error}).");
    }

    /// <summary>Writes every value to a temporary file beside the save file, flushes it to disk and renames it over the save file, so a crash leaves the old or the new file whole; a failed write is kept in <see cref="WriteProblem"/>.</summary>
    protected override void Changed()
    {
        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var snapshot = Values.ToDictionary(p => p.Key, p => new StoredEntry(p.Value.Kind.ToString(), p.Value.Text));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, snapshot, options);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, FilePath, overwrite: true);
            if (writeProblem != null) Log.Info($"Progress is saved to {FilePath} again.");
            writeProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            string problem = Directory.Exists(FilePath) ? "a folder is in the way of the file" : e.Message;
            if (problem != writeProblem)
                Log.Warning($"Progress could not be saved to {FilePath} ({problem}); it is kept in memory and saved at the next change.");
            writeProblem = problem;
        }
    }

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            Log.Warning($"Progress file {FilePath} is a folder; the game starts from defaults.");
            return;
        }
        if (!File.Exists(FilePath)) return;
        bool dropped = false;
        try
        {
            foreach (var (key, entry) in ReadEntries())
            {
                if (!Enum.TryParse<SavedKind>(entry.Type, out var kind) || !Enum.IsDefined(kind) || entry.Value == null)
                    throw new JsonException($"Key '{Cut(key)}' has no valid type and value.");
                if (!Parses(kind, entry.Value))
                {
                    Log.Warning($"Progress file {FilePath}, key '{Cut(key)}': '{Cut(entry.Value)}' is not a valid {kind}; the default is used.");
                    KeepAside($"key '{Cut(key)}' held a value that is not a valid {kind}");
                    dropped = true;
                    continue;
                }
                Values[key] = new SavedValue(kind, entry.Value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            MoveAside(e.Message);
            return;
        }
        // The refused values leave the file now, so the next start does not refuse them again.
        if (dropped) Changed();
    }

    private Dictionary<string, StoredEntry> ReadEntries()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes) throw new IOException($"The file is {stream.Length} bytes, more than {MaxFileBytes}.");
        return JsonSerializer.Deserialize<Dictionary<string, StoredEntry>>(stream, options)
            ?? throw new JsonException("The file holds no object.");
    }

    // Ints and floats must parse under the invariant culture (floats finite), bools be "true" or "false".
    private static bool Parses(SavedKind kind, string text) => kind switch
    {
        SavedKind.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        SavedKind.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f),
        SavedKind.Bool => text is "true" or "false",
        _ => true,
    };

    private void MoveAside(string why)
    {
        var (aside, error) = PutAside(move: true);
        Log.Warning(aside != null
            ? $"Progress file {FilePath} could not be read ({Cut(why, 200)}); it was kept as {aside} and the game starts from defaults."
            : $"Progress file {FilePath} could not be read ({Cut(why, 200)}) nor kept aside ({error}); the game starts from defaults.");
    }

    // Copies or moves the file to a free name beside it, once per store: the new name, or the reason it failed.
    private (string? Aside, string? Error) PutAside(bool move)
    {
        keptAside = true;
        try
        {
            var aside = FreeAsideName();
            if (move) File.Move(FilePath, aside, overwrite: true);
            else File.Copy(FilePath, aside, overwrite: true);
            SetAsidePath = aside;
            return (aside, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    // The first free name of a few; when all are taken, the oldest of them.
    private string FreeAsideName()
    {
        var names = Enumerable.Range(0, MaxAsideFiles).Select(n => n == 0 ? FilePath + ".unreadable" : $"{FilePath}.unreadable.{n}").ToArray();
        return names.FirstOrDefault(n => !File.Exists(n)) ?? names.OrderBy(File.GetLastWriteTimeUtc).First();
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot be removed is overwritten by the next write.
        }
    }

    private static string Cut(string text, int length = LoggedValueLength)
    {
        if (text.Length <= length) return text;
        var b = new StringBuilder(text, 0, length, length + 16);
        return b.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" chars)").ToString();
    }

    private sealed record StoredEntry(string Type, string? Value);
}
