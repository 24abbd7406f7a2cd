using System.Globalization;
using System.Text;
using System.Text.Json;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;

namespace Orchard.Game.Analytics;

/// <summary>
/// The publisher's analytics kit. The game reports level starts and finishes; the kit appends one
/// JSON line per report (event, level number text, completed, score, time) to its file, by
/// default analytics.jsonl in the data folder. A report that cannot be written is dropped with a
/// log line; it never disturbs the game. The file is bounded: once a report would take it past
/// <see cref="MaxFileBytes"/>, it becomes analytics.jsonl.1 (replacing the older one) and a new
/// file is begun, so at most two files of that size are ever kept.
/// </summary>
public static class Pebblekit
{
    /// <summary>File name of the report log inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the report file is rotated: about 6,000 level reports.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly AsyncLocal<PebblekitTarget?> redirected = new();

    /// <summary>
    /// Sends every later report made while <paramref name="world"/> runs to <paramref name="filePath"/>,
    /// stamped with <paramref name="clock"/> (seconds of play). Each world keeps its own file.
    /// </summary>
    public static void Initialize(World world, string filePath, Func<double> clock) => world.SetSingleton(new PebblekitTarget(filePath, clock));

    /// <summary>
    /// Sends the reports of the current async flow (a test) to another file until disposed,
    /// leaving other flows untouched.
    /// </summary>
    public static IDisposable Redirect(string filePath, Func<double> clock)
    {
        var previous = redirected.Value;
        redirected.Value = new PebblekitTarget(filePath, clock);
        return new Restore(() => redirected.Value = previous);
    }

    /// <summary>A level started; <paramref name="levelNumber"/> is the level as "00000".</summary>
    public static void OnGameStarted(string levelNumber) => Write("GameStarted", levelNumber, null, null);

    /// <summary>A level ended, completed or not, with its score; <paramref name="levelNumber"/> is the level as "00000".</summary>
    public static void OnGameFinished(bool completed, float score, string levelNumber, IReadOnlyDictionary<string, string>? eventProperties = null) =>
        Write("GameFinished", levelNumber, completed, score, eventProperties);

    private static void Write(string name, string level, bool? completed, float? score, IReadOnlyDictionary<string, string>? properties = null)
    {
        var target = redirected.Value ?? World.Current?.Singleton<PebblekitTarget>();
        if (target == null) return;
        try
        {
            var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("event", name);
                json.WriteString("level", level);
                if (completed is { } c) json.WriteBoolean("completed", c); else json.WriteNull("completed");
                if (score is { } s) json.WriteNumber("score", s); else json.WriteNull("score");
                json.WriteNumber("time", Math.Round(target.Clock(), 3));
                if (properties is { Count: > 0 })
                {
                    json.WriteStartObject("properties");
                    foreach (var (k, v) in properties) json.WriteString(k, v);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
            var folder = Path.GetDirectoryName(target.FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RotateIfFull(target.FilePath, Encoding.UTF8.GetByteCount(line));
            File.AppendAllText(target.FilePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Analytics report {name} {level} was not written to {target.FilePath}: {e.Message}"));
        }
    }

    private static void RotateIfFull(string path, int adding)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length + adding <= MaxFileBytes) return;
        File.Move(path, path + ".1", overwrite: true);
    }

    private sealed record PebblekitTarget(string FilePath, Func<double> Clock);

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
