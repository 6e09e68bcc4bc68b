using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Texts that come with level files rather than with the shipped table (a level's wish bubble and its piece's
/// name, in every language the file gives), by the key the level's template carries; one set per scene, filled
/// as its templates are built. The table is asked first, so a shipped translation always wins; a level built
/// again replaces its own texts.
/// </summary>
public sealed class LevelTexts
{
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _texts = new(StringComparer.Ordinal);

    public static LevelTexts Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Service(_ => new LevelTexts());
    }

    public void Register(string key, IReadOnlyDictionary<string, string> byLanguage)
    {
        ArgumentNullException.ThrowIfNull(byLanguage);
        _texts[key] = byLanguage;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> (else English), when a level registered one.</summary>
    public bool TryGet(string key, string language, out string text)
    {
        if (_texts.TryGetValue(key, out var byLanguage))
        {
            text = TextFor(byLanguage, language);
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>The text for <paramref name="language"/>, else the English one, else any.</summary>
    public static string TextFor(IReadOnlyDictionary<string, string> texts, string language)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (texts.TryGetValue(language, out var text)) return text;
        if (texts.TryGetValue("English", out text)) return text;
        return texts.Values.FirstOrDefault() ?? "";
    }
}
