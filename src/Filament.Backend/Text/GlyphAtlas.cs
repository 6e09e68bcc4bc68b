using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The rasterised glyphs of one font face on the GPU. It holds exactly the glyphs shaped texts have asked
/// for (plus those of printable ASCII) and is rebuilt, larger, when a text brings glyphs it has not seen.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int Padding = 4;

    private readonly record struct Glyph(Rectangle Rect, float Left, float Top);

    private readonly FontFace _face;
    private readonly SortedSet<uint> _wanted = new();
    private readonly Dictionary<uint, Glyph> _glyphs = new();
    private Texture2D _texture;
    private bool _dirty = true;

    public GlyphAtlas(FontFace face)
    {
        _face = face;
        _wanted.UnionWith(GlyphRasters.PrintableAscii(face));
    }

    public Texture2D Texture => _texture;

    public void Require(uint glyph)
    {
        if (_wanted.Add(glyph)) _dirty = true;
    }

    /// <summary>Rebuilds the atlas if glyphs were added since the last build.</summary>
    public void Build()
    {
        if (!_dirty) return;
        _dirty = false;
        var glyphs = _wanted.ToArray();
        if (GlyphRasters.Get(_face, glyphs) is not { } bitmaps)
        {
            Filament.Engine.Log.Warning($"Font '{_face.FilePath}' could not be rasterised; its text is not drawn.");
            return;
        }
        var sizes = new (int, int)[glyphs.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = (bitmaps[i].Width, bitmaps[i].Height);
        if (ShelfPacker.Pack(sizes, Padding) is not { } packed)
        {
            Filament.Engine.Log.Warning($"The glyphs of '{_face.FilePath}' do not fit one texture; its text is not drawn.");
            return;
        }
        // White with the glyph's coverage as alpha, so vertex colours tint text like any sprite.
        var pixels = new byte[packed.Width * packed.Height * 2];
        for (var i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        _glyphs.Clear();
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = bitmaps[i];
            var (x0, y0) = packed.Positions[i];
            for (var y = 0; y < g.Height; y++)
                for (var x = 0; x < g.Width; x++)
                    pixels[((y0 + y) * packed.Width + x0 + x) * 2 + 1] = g.Coverage[y * g.Width + x];
            _glyphs[glyphs[i]] = new Glyph(new Rectangle(x0, y0, g.Width, g.Height), g.OffsetX, g.OffsetY);
        }
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = MipChain.Upload(MipChain.Build(pixels, packed.Width, packed.Height, 2), packed.Width, packed.Height, PixelFormat.UncompressedGrayAlpha);
    }

    /// <summary>
    /// Where <paramref name="glyph"/>'s bitmap is in the atlas and where it sits relative to its origin on the
    /// baseline, in raster pixels (y down).
    /// </summary>
    public bool TryGetGlyph(uint glyph, out Rectangle atlasRect, out float left, out float top)
    {
        if (_texture.Id != 0 && _glyphs.TryGetValue(glyph, out var g) && g.Rect.Width > 0 && g.Rect.Height > 0)
        {
            (atlasRect, left, top) = (g.Rect, g.Left, g.Top);
            return true;
        }
        (atlasRect, left, top) = (default, 0, 0);
        return false;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
