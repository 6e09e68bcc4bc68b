using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The rasterised glyphs of one font face on the GPU. It holds exactly the characters texts have asked
/// for (plus printable ASCII) and is rebuilt, larger, when a text brings characters it has not seen.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>Rasterising height: large enough that titles stay sharp; mipmaps keep small text smooth.</summary>
    public const int BaseSize = 72;

    private readonly TrueTypeFace _face;
    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<int, int> _index = new();
    private Raylib_cs.Font _font;
    private bool _loaded;
    private bool _dirty = true;

    public GlyphAtlas(TrueTypeFace face)
    {
        _face = face;
        for (var c = 32; c < 127; c++) if (face.HasGlyph(c)) _codepoints.Add(c);
    }

    /// <summary>stb_truetype's scale: the face's ascender-to-descender height becomes <see cref="BaseSize"/> pixels.</summary>
    public float RasterScale => BaseSize / (float)(_face.Ascender - _face.Descender);

    public Texture2D Texture => _font.Texture;

    public void Require(int codepoint)
    {
        if (codepoint > 32 && !_codepoints.Contains(codepoint) && _face.HasGlyph(codepoint))
        {
            _codepoints.Add(codepoint);
            _dirty = true;
        }
    }

    /// <summary>Rebuilds the atlas if characters were added since the last build.</summary>
    public void Build()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_loaded) Raylib.UnloadFont(_font);
        var codepoints = _codepoints.ToArray();
        _font = Raylib.LoadFontFromMemory(Path.GetExtension(_face.FilePath).ToLowerInvariant() is ".otf" ? ".otf" : ".ttf",
            _face.Data.ToArray(), BaseSize, codepoints, codepoints.Length);
        _loaded = true;
        _index.Clear();
        unsafe
        {
            for (var i = 0; i < _font.GlyphCount; i++) _index[_font.Glyphs[i].Value] = i;
        }
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Where <paramref name="codepoint"/>'s bitmap is in the atlas and where it sits relative to the pen on the
    /// baseline, in raster pixels (y down).
    /// </summary>
    public bool TryGetGlyph(int codepoint, out Rectangle atlasRect, out float left, out float top)
    {
        atlasRect = default; left = 0; top = 0;
        if (!_loaded || !_index.TryGetValue(codepoint, out var i)) return false;
        unsafe
        {
            var g = _font.Glyphs[i];
            atlasRect = _font.Recs[i];
            left = g.OffsetX;
            // The rasteriser measures from the top of the line (its ascent, truncated as it does); the layout from the baseline.
            top = g.OffsetY - (int)(_face.Ascender * RasterScale);
        }
        return atlasRect.Width > 0 && atlasRect.Height > 0;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
