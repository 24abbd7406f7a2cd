namespace Orchard.Engine.Persistence;

/// <summary>A small typed key-value store for the player's progress.</summary>
public interface ISaveStore
{
    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or was stored as another type.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or was stored as another type.</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or was stored as another type.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>The flag under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or was stored as another type.</summary>
    bool GetBool(string key, bool defaultValue = false);
    /// <summary>Stores <paramref name="value"/> as an integer under <paramref name="key"/>, replacing any value of any type; a file store writes at once (or when the current group of changes ends).</summary>
    void SetInt(string key, int value);
    /// <summary>Stores <paramref name="value"/> as a float under <paramref name="key"/> (round-trip exact), replacing any value of any type.</summary>
    void SetFloat(string key, float value);
    /// <summary>Stores <paramref name="value"/> as a string under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetString(string key, string value);
    /// <summary>Stores <paramref name="value"/> as a flag under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetBool(string key, bool value);
    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is absent.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>The type <paramref name="key"/> was stored with, or null when it is absent.</summary>
    SavedKind? KindOf(string key);

    /// <summary>
    /// Groups the changes made until the result is disposed into one write, so values that belong
    /// together are saved together or not at all.
    /// </summary>
    IDisposable BeginChanges();

    /// <summary>Why the latest write failed, or null when it succeeded (or nothing was written yet).</summary>
    string? WriteProblem { get; }

    /// <summary>
    /// Keeps a copy of the stored file aside because a value in it was refused; the first call of
    /// a store counts, later ones do nothing.
    /// </summary>
    void KeepAside(string reason);
}
