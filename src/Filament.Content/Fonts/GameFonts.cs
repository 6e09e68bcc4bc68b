using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The fonts shipped with the game: a Latin face that hands Chinese and Thai characters to fallback faces,
/// so any text in any of the game's languages draws with real glyphs.
/// </summary>
public static class GameFonts
{
    public const string Folder = "Fonts";

    /// <summary>
    /// The Chinese face has no bold: in bold texts it is thickened by this fraction of the em, so "开始" has the
    /// weight of "Start" and "第1关" one weight throughout.
    /// </summary>
    public const float ChineseBoldEmbolden = 0.04f;

    private static readonly Lazy<Font> s_regular = new(() => Chain("DejaVu Sans", "DejaVuSans.ttf", "NotoSansThai-Regular.ttf", 0f));
    private static readonly Lazy<Font> s_bold = new(() => Chain("DejaVu Sans Bold", "DejaVuSans-Bold.ttf", "NotoSansThai-Bold.ttf", ChineseBoldEmbolden));

    private static readonly Lazy<Font> s_thaiBold = new(() =>
    {
        var font = new Font("Noto Sans Thai Bold", PathOf("NotoSansThai-Bold.ttf"));
        font.Fallbacks.Add(new Font("DejaVu Sans Bold", PathOf("DejaVuSans-Bold.ttf")));
        font.Fallbacks.Add(ChineseFallback(ChineseBoldEmbolden));
        return font;
    });

    /// <summary>Body text.</summary>
    public static Font Regular => s_regular.Value;

    /// <summary>Titles, buttons and numbers.</summary>
    public static Font Bold => s_bold.Value;

    /// <summary>Bold with the Thai face first, so Thai text takes its own face's line metrics; Latin and Chinese fall back.</summary>
    public static Font ThaiBold => s_thaiBold.Value;

    /// <summary>Full path of a shipped font file (next to the executable).</summary>
    public static string PathOf(string fileName) => System.IO.Path.Combine(AppContext.BaseDirectory, Folder, fileName);

    private static Font Chain(string name, string latinFile, string thaiFile, float chineseEmbolden)
    {
        var font = new Font(name, PathOf(latinFile));
        font.Fallbacks.Add(ChineseFallback(chineseEmbolden));
        font.Fallbacks.Add(new Font("Noto Sans Thai", PathOf(thaiFile)));
        return font;
    }

    private static Font ChineseFallback(float embolden) => new("Droid Sans Fallback", PathOf("DroidSansFallbackFull.ttf")) { Embolden = embolden };
}
