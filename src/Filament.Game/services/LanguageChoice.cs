using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The language the player chose in the settings, remembered under "language": one of the languages of the
/// text table, or "system" (the default) for the device's. The command line's <c>--language</c> still wins
/// for that run.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The stored key and the value that follows the device.</summary>
    public const string Key = "language";
    public const string System = "system";

    /// <summary>The choices in the order the settings offer them: the device's first, then the text table's languages.</summary>
    public static readonly string[] Choices = [System, "English", "ChineseSimplified", "ChineseTraditional", "Thai"];

    /// <summary>Each language by its own name, as its speakers look for it in a list.</summary>
    public static string NativeName(string choice) => choice switch
    {
        "English" => "English",
        "ChineseSimplified" => "简体中文",
        "ChineseTraditional" => "繁體中文",
        "Thai" => "ไทย",
        _ => LocalizedTexts.Translate(TextKeys.LanguageSystem),
    };

    /// <summary>The stored choice; anything not offered (an older or edited file) reads as the device's.</summary>
    public static string Stored
    {
        get
        {
            var stored = Prefs.GetString(Key, System);
            return Array.IndexOf(Choices, stored) >= 0 ? stored : System;
        }
    }

    /// <summary>The language to show: the stored one, or null to follow the device.</summary>
    public static string? Language => Stored == System ? null : Stored;

    /// <summary>The choice after <paramref name="choice"/>, round to the first.</summary>
    public static string Next(string choice) => Choices[(Array.IndexOf(Choices, choice) + 1) % Choices.Length];
}
