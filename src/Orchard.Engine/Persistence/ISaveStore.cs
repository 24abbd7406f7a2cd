namespace Orchard.Engine.Persistence;

/// <summary>A small typed key-value store for the player's progress.</summary>
public interface ISaveStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool GetBool(string key, bool defaultValue = false);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void SetBool(string key, bool value);
    void DeleteKey(string key);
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
