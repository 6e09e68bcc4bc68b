using System.Reflection;
using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The translated texts shipped with the game (texts.tsv: a key column, then English, ChineseSimplified,
/// ChineseTraditional and Thai) and the fonts for each language.
/// </summary>
public static class GameTexts
{
    public const string ResourceName = "Filament.Content.Localization.texts.tsv";

    private static readonly Lazy<string> s_table = new(ReadTable);

    /// <summary>The whole table as one text, in the form the localisation manager reads.</summary>
    public static string Table => s_table.Value;

    /// <summary>
    /// Readies <paramref name="manager"/>: the language (a recognised <paramref name="language"/> from the
    /// command line wins over the device's), the three fonts and the table. Call it right after the manager
    /// is created and before any localised label: labels take their text once, when they are made.
    /// </summary>
    public static void Apply(GPLocalizeMgr manager, string? language = null)
    {
        if (language is not null)
        {
            var chosen = DeviceLanguage.Parse(language);
            if (chosen is null)
                Log.Warning($"There is no language '{language}'; the device language ({manager.systemLanguage}) is used. Languages: {string.Join(", ", DeviceLanguage.Names)}.");
            else
                manager._systemLanguage = chosen;
        }

        manager.chineseFont = GameFonts.Bold;
        manager.otherFont = GameFonts.Bold;
        manager.thaiFont = GameFonts.ThaiBold;

        try
        {
            manager.OnInit(Table);
        }
        catch (FormatException e)
        {
            Log.Error($"The shipped texts are damaged ({e.Message}); labels keep their built-in texts.");
        }
        Log.Info($"Language: {manager.systemLanguage}.");
    }

    private static string ReadTable()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The texts resource '{ResourceName}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
