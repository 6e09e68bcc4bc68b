using System.Globalization;

namespace Filament.Game;

/// <summary>Texts the screens build from a number, translated when the table has them.</summary>
public static class LocalizedTexts
{
    public const string LevelTitleKey = "level_title";

    /// <summary>"Level 3" in the device language; the English form while no table is loaded.</summary>
    public static string LevelTitle(int level)
    {
        var manager = GPLocalizeMgr.Instance;
        if (manager != null && manager.isReady && manager.localizedText.TryGetValue(LevelTitleKey, out var format))
        {
            try { return string.Format(CultureInfo.CurrentCulture, format, level); }
            catch (FormatException) { }
        }
        return "Level " + level.ToString(CultureInfo.CurrentCulture);
    }
}
