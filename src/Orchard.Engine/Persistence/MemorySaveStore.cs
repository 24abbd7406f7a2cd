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

    protected Dictionary<string, SavedValue> Values { get; } = [];

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.Int && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.Float && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.String ? v.Text : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        Values.TryGetValue(key, out var v) && v.Kind == SavedKind.Bool ? v.Text == "true" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new SavedValue(SavedKind.Int, value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Set(key, new SavedValue(SavedKind.Float, value.ToString("R", CultureInfo.InvariantCulture)));
    public void SetString(string key, string value) => Set(key, new SavedValue(SavedKind.String, value));
    public void SetBool(string key, bool value) => Set(key, new SavedValue(SavedKind.Bool, value ? "true" : "false"));

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Notify();
    }

    public void DeleteAll()
    {
        Values.Clear();
        Notify();
    }

    public SavedKind? KindOf(string key) => Values.TryGetValue(key, out var v) ? v.Kind : null;

    public IDisposable BeginChanges()
    {
        batchDepth++;
        return new Batch(this);
    }

    public virtual string? WriteProblem => null;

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
