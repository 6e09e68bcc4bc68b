namespace Filament.Engine;

/// <summary>
/// A TrueType font by file. The engine only names it; the backend loads the glyphs that texts use.
/// <see cref="Fallbacks"/> let a Latin font hand characters it lacks to fonts for other scripts.
/// </summary>
public sealed class Font : Asset
{
    /// <summary>A font named <paramref name="name"/>, loaded by the backend from <paramref name="filePath"/>.</summary>
    public Font(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>Path of the .ttf/.otf file the backend loads.</summary>
    public string FilePath { get; }

    /// <summary>Fonts tried in order for characters this one does not have.</summary>
    public List<Font> Fallbacks { get; } = new();

    /// <summary>
    /// A synthetic bold for a file that has no bold of its own, so its characters keep the weight of a bold
    /// font they fall back from: strokes are thickened, and advances grow, by this fraction of the em (0 = as designed).
    /// </summary>
    public float Embolden { get; init; }

    /// <summary>Text width in pixels for a font and size, once the backend has installed its measuring service.</summary>
    public static Func<Font, string, float, float>? Measure { get; set; }

    /// <summary>
    /// Width in pixels of <paramref name="text"/> at <paramref name="size"/>; without a measuring service,
    /// a fixed estimate (0.55 em per Latin character, 1 em for wide scripts) so layout still works headless.
    /// </summary>
    public float MeasureWidth(string text, float size) => Measure is { } m ? m(this, text, size) : Estimate(text, size);

    /// <summary>
    /// The fixed estimate of a width without real glyphs: 0.55 em per Latin character, 1 em for wide scripts,
    /// nothing for a zero-width space (a word break in scripts written without spaces).
    /// </summary>
    public static float Estimate(string text, float size)
    {
        float w = 0;
        foreach (var ch in text)
            if (ch != ZeroWidthSpace) w += ch > 0x2E80 ? size : size * 0.55f;
        return w;
    }

    /// <summary>U+200B: marks where a line may break inside text written without spaces (Thai), and draws nothing.</summary>
    public const char ZeroWidthSpace = '\u200B';
}
