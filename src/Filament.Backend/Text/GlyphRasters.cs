using System.Collections.Concurrent;
using Raylib_cs;
using Font = Filament.Engine.Font;

namespace Filament.Backend;

/// <summary>One glyph rasterised at <see cref="GlyphAtlas.BaseSize"/>: its coverage, one byte a pixel, rows top-down.</summary>
internal sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);

/// <summary>
/// Glyph bitmaps kept per face for the life of the process. Rasterising is plain CPU work, so the characters
/// the first frame is sure to show (printable ASCII of the game's fonts) are made on a worker thread while
/// the window opens, and an atlas built or grown later only packs and uploads what is already here.
/// </summary>
public static class GlyphRasters
{
    private static readonly ConcurrentDictionary<(TrueTypeFace Face, int Codepoint), GlyphBitmap> s_kept = new();

    /// <summary>The characters every atlas holds from the start: printable ASCII that <paramref name="face"/> has.</summary>
    public static IEnumerable<int> PrintableAscii(TrueTypeFace face)
    {
        for (var c = 33; c < 127; c++)
            if (face.HasGlyph(c)) yield return c;
    }

    /// <summary>
    /// Loads the faces of <paramref name="font"/> and rasterises the printable ASCII of its own face; safe on
    /// any thread, and harmless when the font cannot be read (the atlas then reports it as before).
    /// </summary>
    public static void WarmUp(Font font)
    {
        if (TextMeasure.ChainOf(font) is { } chain) Get(chain.Primary, PrintableAscii(chain.Primary).ToArray());
    }

    /// <summary>
    /// The bitmaps of <paramref name="codepoints"/> in <paramref name="face"/>, in the same order, rasterising
    /// those not kept yet; null when the rasteriser refused the face.
    /// </summary>
    internal static GlyphBitmap[]? Get(TrueTypeFace face, int[] codepoints)
    {
        var missing = codepoints.Where(c => !s_kept.ContainsKey((face, c))).ToArray();
        if (missing.Length > 0 && !Rasterise(face, missing)) return null;
        return codepoints.Select(c => s_kept[(face, c)]).ToArray();
    }

    private static unsafe bool Rasterise(TrueTypeFace face, int[] codepoints)
    {
        var data = face.Data;
        GlyphInfo* infos;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(file, data.Length, GlyphAtlas.BaseSize, cps, codepoints.Length, FontType.Default);
        if (infos == null) return false;
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = infos[i];
                var coverage = new byte[g.Image.Width * g.Image.Height];
                if (coverage.Length > 0) new ReadOnlySpan<byte>(g.Image.Data, coverage.Length).CopyTo(coverage);
                // Two threads may make the same glyph; both bitmaps are the same, the first one stays.
                s_kept.TryAdd((face, codepoints[i]), new GlyphBitmap(g.Image.Width, g.Image.Height, g.OffsetX, g.OffsetY, coverage));
            }
        }
        finally { Raylib.UnloadFontData(infos, codepoints.Length); }
        return true;
    }
}
