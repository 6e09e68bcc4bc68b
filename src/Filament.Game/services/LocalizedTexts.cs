using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>Texts the screens build from a number, translated when the table has them.</summary>
public static class LocalizedTexts
{
    /// <summary>"Level 3" in the device language; the English form while no table is loaded.</summary>
    public static string LevelTitle(int level) => Format(TextKeys.LevelTitle, "Level {0}", level);

    /// <summary>"Version 1.0.0" in the device language; the English form while no table is loaded.</summary>
    public static string VersionLine(string version) => Format(TextKeys.SettingsVersion, "Version {0}", version);

    // The table's form of the text with {0} filled in; the English form where the table has none or a broken one.
    private static string Format(string key, string english, object value)
    {
        var manager = GPLocalizeMgr.Instance;
        if (manager != null && manager.isReady && manager.localizedText.TryGetValue(key, out var format))
        {
            try { return string.Format(CultureInfo.CurrentCulture, format, value); }
            catch (FormatException) { }
        }
        return string.Format(CultureInfo.CurrentCulture, english, value);
    }

    /// <summary>
    /// The name of the piece made in level <paramref name="level"/> ("Stiletto heel"), with
    /// <paramref name="templateCount"/> templates before the models repeat; the level title where the table has no name.
    /// </summary>
    public static string PieceName(int level, int templateCount)
    {
        if (templateCount <= 0) return LevelTitle(level);
        var key = TextKeys.PieceName(LevelNumbers.ModelIndexFor(level, templateCount) + 1);
        var name = Translate(key);
        return name == key ? LevelTitle(level) : name;
    }

    /// <summary>
    /// The translation when <paramref name="keyOrText"/> is a key of the table, else the text itself: level
    /// templates may carry either a key (such as "bubble_3") or a ready text. Keys a level file brought its
    /// own texts for (<see cref="LevelTexts"/>) are looked up there after the table.
    /// </summary>
    public static string Translate(string keyOrText)
    {
        var manager = GPLocalizeMgr.Instance;
        if (manager != null && manager.isReady && manager.localizedText.TryGetValue(keyOrText, out var text)) return text;
        var levelTexts = Scene.Active?.FindService<LevelTexts>();
        return levelTexts != null && levelTexts.TryGet(keyOrText, manager?.systemLanguage ?? "English", out text) ? text : keyOrText;
    }
}
