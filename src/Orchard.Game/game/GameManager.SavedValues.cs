using System.Globalization;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Persistence;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary>Highest level number a progress record may hold; far beyond any player, and safe to count on from.</summary>
    public const int MaxSavedLevel = 1_000_000;

    /// <summary>Most coins a progress record may hold.</summary>
    public const float MaxSavedCoins = 1e9f;

    /// <summary>
    /// The int under <paramref name="key"/> when it is stored as an int within
    /// <paramref name="min"/>..<paramref name="max"/>; otherwise <paramref name="fallback"/>,
    /// with one log line naming the key, the record kept aside and the fallback saved in its place.
    /// </summary>
    public int LoadSavedInt(string key, int fallback, int min, int max)
    {
        var save = World.Save;
        if (save.KindOf(key) is not { } kind) return fallback;
        if (kind != SavedKind.Int) return Refused(key, $"is stored as {kind}, not Int", () => save.SetInt(key, fallback), fallback);
        int value = save.GetInt(key, fallback);
        if (value < min || value > max)
            return Refused(key, string.Create(CultureInfo.InvariantCulture, $"holds {value}, outside {min}..{max}"), () => save.SetInt(key, fallback), fallback);
        return value;
    }

    /// <summary>As <see cref="LoadSavedInt"/> for a finite float within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float LoadSavedFloat(string key, float fallback, float min, float max)
    {
        var save = World.Save;
        if (save.KindOf(key) is not { } kind) return fallback;
        if (kind != SavedKind.Float) return Refused(key, $"is stored as {kind}, not Float", () => save.SetFloat(key, fallback), fallback);
        float value = save.GetFloat(key, fallback);
        if (!float.IsFinite(value) || value < min || value > max)
            return Refused(key, string.Create(CultureInfo.InvariantCulture, $"holds {value}, outside {min}..{max}"), () => save.SetFloat(key, fallback), fallback);
        return value;
    }

    /// <summary>As <see cref="LoadSavedInt"/> for a bool.</summary>
    public bool LoadSavedBool(string key, bool fallback)
    {
        var save = World.Save;
        if (save.KindOf(key) is not { } kind) return fallback;
        if (kind != SavedKind.Bool) return Refused(key, $"is stored as {kind}, not Bool", () => save.SetBool(key, fallback), fallback);
        return save.GetBool(key, fallback);
    }

    /// <summary>
    /// The end of a completed level: the next level number and the banked coins, saved in one
    /// write so a crash can never keep one without the other.
    /// </summary>
    public void SaveLevelOutcome()
    {
        using (World.Save.BeginChanges())
        {
            IncrementLevel();
            BankCoins();
        }
    }

    // The species the runner carries: a developer override when it names a species, else the saved choice.
    private int LoadSelectedTree(int highestSpecies)
    {
        if (overrideTree > highestSpecies)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Species {overrideTree} does not exist (0..{highestSpecies}); the saved species is carried."));
            overrideTree = -1;
        }
        return overrideTree >= 0 ? overrideTree : LoadSavedInt(SelectedTreeKey, 0, 0, highestSpecies);
    }

    private T Refused<T>(string key, string problem, Action repair, T fallback)
    {
        string line = $"Saved value '{key}' {problem}; {Convert.ToString(fallback, CultureInfo.InvariantCulture)} is used instead.";
        Log.Warning(line);
        World.Save.KeepAside(line);
        repair();
        return fallback;
    }
}
