using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Content;

/// <summary>
/// Loads design data shipped in the content folder: <c>Load&lt;T&gt;("Levels/Name")</c> reads
/// content/Levels/Name.json. Names must be plain file names (letters, digits, spaces, '_', '-',
/// '.'), one per folder level; anything else is refused. Links are followed and the file they
/// lead to must be a regular file inside the content folder of at most <see cref="MaxFileBytes"/>.
/// A file that does not parse as T counts as absent and the error is logged with the file and position.
/// </summary>
public sealed partial class ResourceLoader(string contentRoot)
{
    /// <summary>Options every content file is read with: fields included, enums by name, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Largest content file read, bytes; the biggest shipped file is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int MaxLinkHops = 32;
    private string? realRoot;

    /// <summary>Absolute path of the content folder.</summary>
    public string ContentRoot { get; } = Path.GetFullPath(contentRoot);

    /// <summary>The object in content/<paramref name="path"/>.json, or null when it is missing, refused or not a T.</summary>
    public T? Load<T>(string path) where T : class
    {
        var file = Resolve(path);
        if (file == null) return null;
        if (!File.Exists(file))
        {
            Log.Warning($"Content '{path}' not found ({Relative(file)}).");
            return null;
        }
        if (ReadText(file, MaxFileBytes, out string? problem) is not { } text)
        {
            Log.Error($"Content file {Relative(file)} refused: {problem}.");
            return null;
        }
        try
        {
            var result = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (result == null) Log.Error($"Content file {Relative(file)} holds no {typeof(T).Name}.");
            return result;
        }
        catch (JsonException e)
        {
            Log.Error($"Content file {Relative(file)} is not a valid {typeof(T).Name}: {e.Message} (line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}).");
            return null;
        }
        catch (IOException e)
        {
            Log.Error($"Content file {Relative(file)} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The raw text of content/<paramref name="pathWithExtension"/> (extension included), or null.</summary>
    public string? LoadText(string pathWithExtension)
    {
        var file = Resolve(pathWithExtension, addJson: false);
        if (file == null || !File.Exists(file)) return null;
        var text = ReadText(file, MaxFileBytes, out string? problem);
        if (text == null) Log.Error($"Content file {Relative(file)} refused: {problem}.");
        return text;
    }

    // Reports name files as the designer knows them, below the content folder, never by where the game is installed.
    private string Relative(string file) => Path.GetRelativePath(ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>
    /// The text of <paramref name="file"/> (a path from <see cref="Resolve"/>), or null with the
    /// reason: missing, a link leading out of the content folder, not a regular file, or longer
    /// than <paramref name="maxBytes"/>. Never blocks on a pipe nor reads a device.
    /// </summary>
    public string? ReadText(string file, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var real = RealPath(file);
            realRoot ??= RealPath(ContentRoot);
            if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                problem = "it leads out of the content folder";
                return null;
            }
            var info = new FileInfo(real);
            if (!info.Exists)
            {
                problem = "missing";
                return null;
            }
            // Pipes, sockets and devices report no size; a regular file of no bytes holds nothing either.
            if (info.Length == 0) return "";
            if (info.Length > maxBytes)
            {
                problem = $"{info.Length} bytes, more than {maxBytes}";
                return null;
            }
            using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[maxBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > maxBytes)
            {
                problem = $"more than {maxBytes} bytes";
                return null;
            }
            return new UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // The path with every link on the way followed, so containment is judged on where the bytes are.
    private static string RealPath(string path, int hops = 0)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget != null)
            {
                if (hops >= MaxLinkHops) throw new IOException("too many links");
                var target = Path.IsPathRooted(info.LinkTarget) ? info.LinkTarget : Path.Combine(current, info.LinkTarget);
                next = RealPath(target, hops + 1);
            }
            current = next;
        }
        return current;
    }

    /// <summary>The full file path for a content name, or null (with a log line) when the name is refused.</summary>
    public string? Resolve(string path, bool addJson = true)
    {
        if (!IsPlainPath(path))
        {
            Log.Error($"Content name '{path}' refused: use plain names separated by '/'.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(ContentRoot, path + (addJson ? ".json" : "")));
        // Belt and braces: the resolved file must stay inside the content folder.
        if (!full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Content name '{path}' refused: it leaves the content folder.");
            return null;
        }
        return full;
    }

    /// <summary>The names (without extension) of the .json files in a content sub-folder.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        if (!IsPlainPath(folder)) return [];
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir)) return [];
        return [.. Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)];
    }

    /// <summary>Finds the content folder next to the program, or in a parent folder (tests run from bin/).</summary>
    public static string FindContentRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "design"))) return candidate;
        }
        return Path.Combine(dir.FullName, "content");
    }

    private static bool IsPlainPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 200) return false;
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or ".." || !PlainName().IsMatch(segment)) return false;
        return true;
    }

    [GeneratedRegex(@"^[A-Za-z0-9 _\-.]+$")]
    private static partial Regex PlainName();
}
