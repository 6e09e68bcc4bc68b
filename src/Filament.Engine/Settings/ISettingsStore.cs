namespace Filament.Engine;

/// <summary>Stored integer, float and text values by key. Reading a key stored with another kind gives the default.</summary>
public interface ISettingsStore
{
    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores a whole number under <paramref name="key"/>, replacing any value there.</summary>
    void SetInt(string key, int value);
    /// <summary>Stores a float under <paramref name="key"/>, replacing any value there.</summary>
    void SetFloat(string key, float value);
    /// <summary>Stores a text under <paramref name="key"/>, replacing any value there.</summary>
    void SetString(string key, string value);
    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);
    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every value.</summary>
    void DeleteAll();

    /// <summary>True when a value changed since the last successful <see cref="Save"/>.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the values to storage; false (with a log line) when they could not be written.</summary>
    bool Save();
}

/// <summary>The values themselves, shared by the in-memory and file stores.</summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>The values by key: int, float or string.</summary>
    protected Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether values changed since the last save.</summary>
    public bool IsDirty { get; protected set; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, value);
    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, value);
    /// <inheritdoc />
    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <inheritdoc />
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) { if (Values.Remove(key)) IsDirty = true; }

    /// <inheritdoc />
    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        IsDirty = true;
    }

    /// <summary>A copy of every value by key, for tests and diagnostics.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values);

    /// <summary>Marks the values saved; the in-memory store has nowhere to write them, so it always succeeds.</summary>
    public virtual bool Save() { IsDirty = false; return true; }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        IsDirty = true;
    }
}
