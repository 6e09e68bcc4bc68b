using System.Globalization;

namespace Filament.Engine;

/// <summary>
/// Stored integer, float and text values by key. A value stored with another kind is read as the nearest
/// value of the kind asked for when there is an exact one (7.0 or "7" for an integer, a too large number
/// held at the ends of the range), else as the default; either way with a warning, once per key.
/// </summary>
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

    /// <summary>Whether the last save failed: the player's progress lives in memory only until one succeeds.</summary>
    bool IsFailingToSave => false;

    /// <summary>
    /// The whole number <paramref name="key"/> had in the previous save, when the store keeps one and it was a
    /// whole number; a value that is out of range now may have been in range then.
    /// </summary>
    int? BackupInt(string key) => null;
}

/// <summary>The values themselves, shared by the in-memory and file stores.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly HashSet<string> _warnedKinds = new(StringComparer.Ordinal);

    /// <summary>The values by key: int, float or string.</summary>
    protected Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether values changed since the last save.</summary>
    public bool IsDirty { get; protected set; }

    /// <inheritdoc />
    public bool IsFailingToSave { get; protected set; }

    /// <inheritdoc />
    public int? BackupInt(string key) => BackupValue(key) is int i ? i : null;

    /// <summary>The value <paramref name="key"/> had in the previous save, or null (a store in memory keeps none).</summary>
    protected virtual object? BackupValue(string key) => null;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        int? read = v switch
        {
            float f when float.IsFinite(f) && f == MathF.Floor(f) => (int)Math.Clamp((double)f, int.MinValue, int.MaxValue),
            string s when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => null,
        };
        if (read is null && BackupValue(key) is int saved) return Restore(key, v, saved, "a whole number");
        WrongKind(key, $"is stored as {Describe(v)}, not a whole number; using {(read is { } r ? r.ToString(CultureInfo.InvariantCulture) : $"the default {defaultValue.ToString(CultureInfo.InvariantCulture)}")}");
        return read ?? defaultValue;
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v is float f) return f;
        // A whole number is a number too: a hand-edited "1" for "1.0" needs no warning.
        if (v is int i) return i;
        float? read = v is string s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed) ? parsed : null;
        if (read is null && BackupValue(key) is (float or int) and var saved) return Restore(key, v, Convert.ToSingle(saved, CultureInfo.InvariantCulture), "a number");
        WrongKind(key, $"is stored as {Describe(v)}, not a number; using {(read is { } r ? r.ToString("R", CultureInfo.InvariantCulture) : $"the default {defaultValue.ToString("R", CultureInfo.InvariantCulture)}")}");
        return read ?? defaultValue;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        var text = Convert.ToString(v, CultureInfo.InvariantCulture) ?? defaultValue;
        WrongKind(key, $"is stored as {Describe(v)}, not a text; using \"{text}\"");
        return text;
    }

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

    /// <summary>
    /// Runs once per key the first time its stored value is read, or about to be replaced, as another kind
    /// than it has; the file store keeps the file as it was before anything overwrites it.
    /// </summary>
    protected virtual void OnWrongKind(string key) { }

    // A value that cannot be read is taken from the previous save before the default, and kept, so the next save stores it.
    private T Restore<T>(string key, object stored, T saved, string kind) where T : notnull
    {
        WrongKind(key, $"is stored as {Describe(stored)}, not {kind}; using {Describe(saved)} from the previous save");
        Values[key] = saved;
        IsDirty = true;
        return saved;
    }

    private void WrongKind(string key, string what)
    {
        if (!_warnedKinds.Add(key)) return;
        Log.Warning($"Settings: \"{key}\" {what}.");
        OnWrongKind(key);
    }

    /// <summary>A stored value as a log line names it.</summary>
    protected static string Describe(object value) => value switch
    {
        string s => $"the text \"{s}\"",
        float f => $"the number {f.ToString("R", CultureInfo.InvariantCulture)}",
        int i => $"the whole number {i.ToString(CultureInfo.InvariantCulture)}",
        _ => value.GetType().Name,
    };

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old))
        {
            if (old.Equals(value)) return;
            if (old.GetType() != value.GetType() && !(old is int && value is float)) WrongKind(key, $"was stored as {Describe(old)}; it is replaced by {Describe(value)}");
        }
        Values[key] = value;
        IsDirty = true;
    }
}
