using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The fonts shipped with the game: a Latin face that hands Chinese and Thai characters to fallback faces,
/// so any text in any of the game's languages draws with real glyphs.
/// </summary>
public static class GameFonts
{
    public const string Folder = "Fonts";

    private static readonly Lazy<Font> s_regular = new(() => Chain("DejaVu Sans", "DejaVuSans.ttf", "NotoSansThai-Regular.ttf"));
    private static readonly Lazy<Font> s_bold = new(() => Chain("DejaVu Sans Bold", "DejaVuSans-Bold.ttf", "NotoSansThai-Bold.ttf"));

    /// <summary>Body text.</summary>
    public static Font Regular => s_regular.Value;

    /// <summary>Titles, buttons and numbers.</summary>
    public static Font Bold => s_bold.Value;

    /// <summary>Full path of a shipped font file (next to the executable).</summary>
    public static string PathOf(string fileName) => System.IO.Path.Combine(AppContext.BaseDirectory, Folder, fileName);

    private static Font Chain(string name, string latinFile, string thaiFile)
    {
        var font = new Font(name, PathOf(latinFile));
        font.Fallbacks.Add(new Font("Droid Sans Fallback", PathOf("DroidSansFallbackFull.ttf")));
        font.Fallbacks.Add(new Font("Noto Sans Thai", PathOf(thaiFile)));
        return font;
    }
}
