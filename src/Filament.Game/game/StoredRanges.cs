using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The stored values the game counts with, kept in the range it can play with: on load (a hand edit, a
/// file from an old build) with a warning for every value that had to change, and at every change.
/// </summary>
public static class StoredRanges
{
    /// <summary>The switches' stored press counters (music, sound, vibration), in the order they are applied.</summary>
    public static readonly string[] SwitchKeys = ["music", "sound", "shake"];

    /// <summary>The highest level; finishing it plays it again rather than wrapping to a negative one.</summary>
    public const int MaxLevel = int.MaxValue;

    /// <summary>Brings the stored level, the switch counters and the shop's values into range before the game reads them.</summary>
    public static void Check()
    {
        if (Prefs.HasKey("level") && Prefs.GetInt("level", 1) < 1) StoredValue.Replace("level", 1, "a level is at least 1", saved => saved >= 1);
        foreach (var key in SwitchKeys)
        {
            if (!Prefs.HasKey(key)) continue;
            var stored = Prefs.GetInt(key, 1);
            if (stored < 0) StoredValue.Replace(key, IsOdd(stored) ? 1 : 2, "a press counter is not negative; its parity is kept", saved => saved >= 0);
        }
        ShopStore.KeepInRange();
    }

    /// <summary>The level after <paramref name="level"/>: one more, held at <see cref="MaxLevel"/>.</summary>
    public static int NextLevel(int level) => level < MaxLevel ? Math.Max(level, 0) + 1 : MaxLevel;

    /// <summary>A switch counter after one press: one more, or back to 1 or 2 (the flipped state) before it would overflow.</summary>
    public static int NextPress(int counter) => counter is >= 1 and < int.MaxValue ? counter + 1 : IsOdd(counter) ? 2 : 1;

    /// <summary>Odd means on, for negative numbers too.</summary>
    public static bool IsOdd(int value) => (value & 1) == 1;
}
