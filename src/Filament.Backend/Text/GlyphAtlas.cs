using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The rasterised glyphs of one font face on the GPU. It holds exactly the glyphs shaped texts have asked
/// for (plus those of printable ASCII) and is rebuilt, larger, when a text brings glyphs it has not seen.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private readonly FontFace _face;
    private readonly SortedSet<uint> _wanted = new();
    private Dictionary<uint, GlyphPlace> _places = new();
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
        string? problem = null;
        var sheet = GlyphSheet.TakeReady(_face, glyphs) ?? GlyphSheet.Compose(_face, glyphs, out problem);
        if (sheet is null)
        {
            Filament.Engine.Log.Warning(problem!);
            return;
        }
        _places = sheet.Places;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = MipChain.Upload(sheet.Chain, sheet.Width, sheet.Height, PixelFormat.UncompressedR8G8B8A8);
        // Edges clamped as the sprites' are (a sheet never tiles), which also lets llvmpipe reuse their
        // shader: at a first launch each new combination of texture format and sampling costs it 70–100 ms.
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Where <paramref name="glyph"/>'s bitmap is in the atlas and where it sits relative to its origin on the
    /// baseline, in raster pixels (y down).
    /// </summary>
    public bool TryGetGlyph(uint glyph, out Rectangle atlasRect, out float left, out float top)
    {
        if (_texture.Id != 0 && _places.TryGetValue(glyph, out var g) && g.Width > 0 && g.Height > 0)
        {
            (atlasRect, left, top) = (new Rectangle(g.X, g.Y, g.Width, g.Height), g.Left, g.Top);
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
