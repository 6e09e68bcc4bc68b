namespace Filament.Engine;

/// <summary>The game's stored settings; the executable plugs in the file store, tests an in-memory one.</summary>
public static class Prefs
{
    /// <summary>The store the game's settings go to: in memory until the launcher puts the file store in.</summary>
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();

    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    /// <summary>Stores a whole number under <paramref name="key"/>; it reaches the file at the next save.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Stores a float under <paramref name="key"/>; it reaches the file at the next save.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>Stores a text under <paramref name="key"/>; it reaches the file at the next save.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);
    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Removes every value.</summary>
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Writes the values now; the frame driver also saves changed values between frames. False when that failed.</summary>
    public static bool Save() => Store.Save();
}
