namespace Filament.Engine;

/// <summary>Stored integer, float and text values by key. Reading a key stored with another kind gives the default.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>True when a value changed since the last successful <see cref="Save"/>.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the values to storage; false (with a log line) when they could not be written.</summary>
    bool Save();
}

/// <summary>The values themselves, shared by the in-memory and file stores.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) { if (Values.Remove(key)) IsDirty = true; }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        IsDirty = true;
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values);

    public virtual bool Save() { IsDirty = false; return true; }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        IsDirty = true;
    }
}
