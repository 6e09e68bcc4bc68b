using System.Collections.Concurrent;
using Font = Filament.Engine.Font;

namespace Filament.Backend;

/// <summary>Where one glyph's bitmap is on a sheet and where it sits relative to its origin on the baseline, in raster pixels (y down).</summary>
internal readonly record struct GlyphPlace(int X, int Y, int Width, int Height, float Left, float Top);

/// <summary>
/// What a glyph atlas uploads: its glyphs packed on one sheet, white with the glyphs' coverage as alpha, with
/// every mipmap level. Composing a sheet is plain CPU work (packing, copying, averaging), so the sheet every
/// atlas starts with, the printable ASCII of each of the game's fonts, is composed on a worker thread while
/// the window opens, and the first frame only uploads it.
/// </summary>
public sealed class GlyphSheet
{
    private const int Padding = 4;

    private static readonly ConcurrentDictionary<FontFace, GlyphSheet> s_ready = new(ReferenceEqualityComparer.Instance);

    private GlyphSheet(uint[] glyphs, int width, int height, byte[] chain, Dictionary<uint, GlyphPlace> places)
    {
        Glyphs = glyphs;
        Width = width;
        Height = height;
        Chain = chain;
        Places = places;
    }

    /// <summary>The glyphs on the sheet, in the order they were asked for.</summary>
    internal uint[] Glyphs { get; }
    internal int Width { get; }
    internal int Height { get; }
    /// <summary>
    /// Four bytes a texel (white, coverage as alpha), every level one after another (see <see cref="MipChain"/>):
    /// the format of the sprites, so a software driver draws text and sprites with the same compiled shader.
    /// </summary>
    internal byte[] Chain { get; }
    internal Dictionary<uint, GlyphPlace> Places { get; }

    /// <summary>
    /// Rasterises the printable ASCII of <paramref name="font"/>'s own face and composes its sheet for the
    /// face's atlas to take; safe on any thread, and harmless when the font cannot be read (the atlas then
    /// reports it when it is built).
    /// </summary>
    public static void WarmUp(Font font)
    {
        if (TextMeasure.ChainOf(font)?.Primary is not { } face) return;
        if (Compose(face, GlyphRasters.PrintableAscii(face).Order().ToArray(), out _) is { } sheet) s_ready[face] = sheet;
    }

    /// <summary>The sheet of <paramref name="face"/> composed ahead of time, if it holds exactly <paramref name="glyphs"/>; it is handed out once.</summary>
    internal static GlyphSheet? TakeReady(FontFace face, uint[] glyphs) =>
        s_ready.TryRemove(face, out var sheet) && sheet.Glyphs.AsSpan().SequenceEqual(glyphs) ? sheet : null;

    /// <summary>The sheet of <paramref name="glyphs"/> in <paramref name="face"/>, or null with the reason the text cannot be drawn.</summary>
    internal static GlyphSheet? Compose(FontFace face, uint[] glyphs, out string? problem)
    {
        if (GlyphRasters.Get(face, glyphs) is not { } bitmaps)
        {
            problem = $"Font '{face.FilePath}' could not be rasterised; its text is not drawn.";
            return null;
        }
        var sizes = new (int, int)[glyphs.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = (bitmaps[i].Width, bitmaps[i].Height);
        if (ShelfPacker.Pack(sizes, Padding) is not { } packed)
        {
            problem = $"The glyphs of '{face.FilePath}' do not fit one texture; its text is not drawn.";
            return null;
        }
        // White with the glyph's coverage as alpha, so vertex colours tint text like any sprite.
        var pixels = new byte[packed.Width * packed.Height * 4];
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        var places = new Dictionary<uint, GlyphPlace>(glyphs.Length);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = bitmaps[i];
            var (x0, y0) = packed.Positions[i];
            for (var y = 0; y < g.Height; y++)
                for (var x = 0; x < g.Width; x++)
                    pixels[((y0 + y) * packed.Width + x0 + x) * 4 + 3] = g.Coverage[y * g.Width + x];
            places[glyphs[i]] = new GlyphPlace(x0, y0, g.Width, g.Height, g.OffsetX, g.OffsetY);
        }
        problem = null;
        return new GlyphSheet(glyphs, packed.Width, packed.Height, MipChain.Build(pixels, packed.Width, packed.Height, 4), places);
    }
}
