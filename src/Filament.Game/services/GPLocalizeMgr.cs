using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The device language, its font and the table of translated texts. The table is a tab-separated text:
/// a header line whose language cells begin with a language name, then one line per key.
/// </summary>
public class GPLocalizeMgr : YaSingleton<GPLocalizeMgr>
{
    public Dictionary<string, string> localizedText = new();
    public bool isReady;
    public string missingTextString = "";
    public string _systemLanguage = "";

    /// <summary>Font for English and Chinese.</summary>
    public Font? chineseFont;
    /// <summary>Font for Thai.</summary>
    public Font? thaiFont;
    /// <summary>Font for every other language.</summary>
    public Font? otherFont;

    /// <summary>The device language, read on first use and fixed for the rest of the run.</summary>
    public string systemLanguage
    {
        get
        {
            if (_systemLanguage.Length == 0) _systemLanguage = DeviceLanguage.Current;
            return _systemLanguage;
        }
    }

    /// <summary>The font for the device language.</summary>
    public Font? CurFont => systemLanguage switch
    {
        "English" or "Chinese" or "ChineseSimplified" => chineseFont,
        "Thai" => thaiFont,
        _ => otherFont,
    };

    /// <summary>
    /// Replaces the table with the one in <paramref name="fileData"/>, taking the first language column whose
    /// header begins with the device language, or column 1. A malformed line stops the reading: what was read
    /// stays, and the manager does not become ready from this call.
    /// </summary>
    public void OnInit(string fileData)
    {
        localizedText.Clear();
        var lines = fileData.Split('\n');
        var header = lines[0].Split('\t');
        var column = 1;
        for (var c = 1; c < header.Length; c++)
        {
            if (header[c].StartsWith(systemLanguage, StringComparison.Ordinal))
            {
                column = c;
                break;
            }
        }
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length < 2) continue;
            var cells = line.Split('\t');
            if (column >= cells.Length)
                throw new FormatException($"Localisation line {i + 1} ('{cells[0]}') has no text in column {column + 1}.");
            var key = cells[0];
            if (!localizedText.TryAdd(key, cells[column].Replace("\\n", "\n", StringComparison.Ordinal)))
                throw new FormatException($"Localisation key '{key}' appears twice (line {i + 1}).");
        }
        isReady = true;
    }

    /// <summary>The translation of <paramref name="key"/>, or <see cref="missingTextString"/>.</summary>
    public string GetLocalizedValue(string key) => localizedText.TryGetValue(key, out var text) ? text : missingTextString;

    public bool GetIsReady() => isReady;
}
