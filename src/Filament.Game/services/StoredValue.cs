using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>How a stored value found out of range is put right, for every part of the game that stores one.</summary>
public static class StoredValue
{
    /// <summary>
    /// Replaces the stored <paramref name="key"/>, which is out of range: by what the previous save held when
    /// <paramref name="usable"/> takes it (a hand edit or a damaged file should not cost the player a level
    /// the backup still has), else by <paramref name="value"/>.
    /// </summary>
    public static void Replace(string key, int value, string why, Func<int, bool> usable)
    {
        ArgumentNullException.ThrowIfNull(usable);
        var fromBackup = Prefs.Store.BackupInt(key) is { } saved && usable(saved);
        if (fromBackup) value = Prefs.Store.BackupInt(key)!.Value;
        var source = fromBackup ? "the previous save's value" : why;
        Log.Warning($"Settings: \"{key}\" was {Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture)}; stored {value.ToString(CultureInfo.InvariantCulture)} instead ({source}).");
        Prefs.SetInt(key, value);
    }
}
