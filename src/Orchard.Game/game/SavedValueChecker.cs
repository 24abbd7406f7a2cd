using System.Globalization;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Persistence;

namespace Orchard.Game.GameFlow;

/// <summary>
/// Takes values back from the saved record (progress and player settings alike), each checked for
/// its stored type and its range. A missing key gives the default quietly. A value of another type
/// or out of range gives the default with one log line naming the record and the key; a copy of
/// the record is kept aside and the default is saved in its place, so the next start is clean.
/// </summary>
public sealed class SavedValueChecker(ISaveStore save, string source)
{
    /// <summary>The int under <paramref name="key"/> when stored as an int within <paramref name="min"/>..<paramref name="max"/>, else <paramref name="fallback"/>.</summary>
    public int Int(string key, int fallback, int min, int max) =>
        TryInt(key, min, max, out int? value) is { } problem ? Refused(key, problem, () => save.SetInt(key, fallback), fallback) : value ?? fallback;

    /// <summary>As <see cref="Int"/> for a finite float.</summary>
    public float Float(string key, float fallback, float min, float max)
    {
        if (save.KindOf(key) is not { } kind) return fallback;
        string? problem = kind != SavedKind.Float ? $"is stored as {kind}, not Float" : null;
        float value = problem == null ? save.GetFloat(key, fallback) : fallback;
        if (problem == null && (!float.IsFinite(value) || value < min || value > max))
            problem = string.Create(CultureInfo.InvariantCulture, $"holds {value}, outside {min}..{max}");
        return problem == null ? value : Refused(key, problem, () => save.SetFloat(key, fallback), fallback);
    }

    /// <summary>As <see cref="Int"/> for a bool.</summary>
    public bool Bool(string key, bool fallback)
    {
        if (save.KindOf(key) is not { } kind) return fallback;
        if (kind != SavedKind.Bool) return Refused(key, $"is stored as {kind}, not Bool", () => save.SetBool(key, fallback), fallback);
        return save.GetBool(key, fallback);
    }

    /// <summary>As <see cref="Int"/> for a value that has no default to store: null when missing or refused, and a refused key is removed.</summary>
    public int? OptionalInt(string key, int min, int max) =>
        TryInt(key, min, max, out int? value) is { } problem ? Refused<int?>(key, problem, () => save.DeleteKey(key), null) : value;

    // Null when the key is missing or good (value is then null or the stored int); else what is wrong with it.
    private string? TryInt(string key, int min, int max, out int? value)
    {
        value = null;
        if (save.KindOf(key) is not { } kind) return null;
        if (kind != SavedKind.Int) return $"is stored as {kind}, not Int";
        int stored = save.GetInt(key, min);
        if (stored < min || stored > max) return string.Create(CultureInfo.InvariantCulture, $"holds {stored}, outside {min}..{max}");
        value = stored;
        return null;
    }

    private T Refused<T>(string key, string problem, Action repair, T fallback)
    {
        string outcome = fallback == null ? "it is dropped" : $"{Convert.ToString(fallback, CultureInfo.InvariantCulture)} is used instead";
        string line = $"Saved value '{key}' in {source} {problem}; {outcome}.";
        Log.Warning(line);
        save.KeepAside(line);
        repair();
        return fallback;
    }
}
