using System.Globalization;

namespace Orchard.Engine.Persistence;

/// <summary>
/// A save store held in memory: the default of a new world and of tests. Values keep their type;
/// reading a key as another type gives the default.
/// </summary>
public class MemorySaveStore : ISaveStore
{
    private int batchDepth;
    private bool batchChanged;

    /// <summary>The values by key, each with the type it was stored with; a subclass persists these in <see cref="Changed"/>.</summary>
    protected Dictionary<string, SavedValue> Values { get; } = [];

    /// <inheritdoc />
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.Int && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.Float && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.String ? v.Text : defaultValue;

    /// <inheritdoc />
    public bool GetBool(string key, bool defaultValue = false) =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.Bool ? v.Text == "true" : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, new SavedValue(SavedKind.Int, value.ToString(CultureInfo.InvariantCulture)));
    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, new SavedValue(SavedKind.Float, value.ToString("R", CultureInfo.InvariantCulture)));
    /// <inheritdoc />
    public void SetString(string key, string value) => Set(key, new SavedValue(SavedKind.String, value));
    /// <inheritdoc />
    public void SetBool(string key, bool value) => Set(key, new SavedValue(SavedKind.Bool, value ? "true" : "false"));

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Notify();
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        Values.Clear();
        Notify();
    }

    /// <inheritdoc />
    public SavedKind? KindOf(string key) => Values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <inheritdoc />
    public IDisposable BeginChanges()
    {
        batchDepth++;
        return new Batch(this);
    }

    /// <inheritdoc />
    public virtual string? WriteProblem => null;

    /// <inheritdoc />
    public virtual void KeepAside(string reason) { }

    /// <summary>Called after every change (once per group of changes); a file store writes itself here.</summary>
    protected virtual void Changed() { }

    private void Set(string key, SavedValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Notify();
    }

    private void Notify()
    {
        if (batchDepth > 0) batchChanged = true;
        else Changed();
    }

    private void EndChanges()
    {
        if (--batchDepth > 0 || !batchChanged) return;
        batchChanged = false;
        Changed();
    }

    private sealed class Batch(MemorySaveStore store) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            store.EndChanges();
        }
    }
}
