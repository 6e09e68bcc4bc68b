using System.Collections.Concurrent;
using SkiaSharp;

namespace Filament.Backend;

/// <summary>One glyph rasterised at <see cref="GlyphRasters.PixelsPerEm"/>: its coverage, one byte a pixel, rows top-down.</summary>
internal sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);

/// <summary>
/// Glyph bitmaps kept per face for the life of the process, made by filling each glyph's outline with Skia.
/// Glyphs are asked for by glyph, not by character: shaping substitutes forms no character maps to (a Thai
/// vowel moved clear of a tall consonant, the parts of sara am). Rasterising is plain CPU work, so the
/// glyphs the first frame is sure to show (printable ASCII of the game's fonts) are made on a worker thread
/// while the window opens (<see cref="GlyphSheet.WarmUp"/>), and an atlas grown later only packs and
/// uploads what is already here.
/// </summary>
public static class GlyphRasters
{
    /// <summary>Rasterising size: large enough that the largest titles stay sharp; mipmaps keep small text smooth.</summary>
    public const int PixelsPerEm = 80;

    private static readonly ConcurrentDictionary<(FontFace Face, uint Glyph), GlyphBitmap> s_kept = new();

    /// <summary>
    /// The glyphs every atlas holds from the start: those of printable ASCII that <paramref name="face"/> has,
    /// the space among them (it draws nothing, but nearly every text shapes one, and a sheet made ahead must
    /// hold all the first frame asks for).
    /// </summary>
    public static IEnumerable<uint> PrintableAscii(FontFace face)
    {
        for (var c = 32; c < 127; c++)
            if (face.HasGlyph(c)) yield return face.File.GlyphOf(c);
    }

    /// <summary>
    /// The bitmaps of <paramref name="glyphs"/> in <paramref name="face"/>, in the same order, rasterising
    /// those not kept yet; null when Skia cannot read the face's file.
    /// </summary>
    internal static GlyphBitmap[]? Get(FontFace face, uint[] glyphs)
    {
        var missing = glyphs.Where(g => !s_kept.ContainsKey((face, g))).ToArray();
        if (missing.Length > 0 && !Rasterise(face, missing)) return null;
        return glyphs.Select(g => s_kept[(face, g)]).ToArray();
    }

    private static bool Rasterise(FontFace face, uint[] glyphs)
    {
        if (face.File.Outlines is not { } typeface) return false;
        using var font = new SKFont(typeface, PixelsPerEm) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true, Edging = SKFontEdging.Antialias };
        // A synthetic bold strokes the outline as well as filling it: each side grows by half the stroke, and the
        // glyph moves right by as much, so it grows into the extra advance the shaper gave it.
        var stroke = face.Embolden * PixelsPerEm;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = stroke > 0f ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = stroke,
            StrokeJoin = SKStrokeJoin.Round,
        };
        foreach (var glyph in glyphs)
        {
            using var path = font.GetGlyphPath((ushort)glyph) ?? new SKPath();
            path.Offset(stroke / 2f, 0f);
            // Two threads may make the same glyph; both bitmaps are the same, the first one stays.
            s_kept.TryAdd((face, glyph), Fill(path, paint, stroke));
        }
        return true;
    }

    private static unsafe GlyphBitmap Fill(SKPath path, SKPaint paint, float stroke)
    {
        if (path.IsEmpty) return new GlyphBitmap(0, 0, 0, 0, []);
        var bounds = path.TightBounds;
        bounds.Inflate(stroke / 2f + 1f, stroke / 2f + 1f); // a pixel of room for the anti-aliased edge
        var left = (int)MathF.Floor(bounds.Left);
        var top = (int)MathF.Floor(bounds.Top);
        var width = (int)MathF.Ceiling(bounds.Right) - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) - top;
        var coverage = new byte[width * height];
        fixed (byte* pixels = coverage)
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul), (IntPtr)pixels, width);
            surface.Canvas.Translate(-left, -top);
            surface.Canvas.DrawPath(path, paint);
            surface.Flush();
        }
        // Outline coordinates run y down from the baseline, as the atlas places bitmaps.
        return new GlyphBitmap(width, height, left, top, coverage);
    }
}
