using Filament.Engine;
using Raylib_cs;
using EngineImage = Filament.Engine.Image;

namespace Filament.Backend;

/// <summary>
/// The UI part of a frame, over the 3D views: every canvas's graphics in canvas order (images, texts and
/// self-built meshes), tinted and faded as the UI model says, in design pixels.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private const int Quads = 0x0007; // the batch's quad mode (GL_QUADS' number)

    private readonly TextureCache _textures;
    private readonly Dictionary<TrueTypeFace, GlyphAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GlyphAtlas, List<UiVertex>> _glyphQuads = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiVertex> _vertices = new();
    private readonly List<ShapedGlyph> _shaped = new();

    public UiPass(TextureCache textures) => _textures = textures;

    public void Render(Scene scene)
    {
        if (scene.FindService<UISystem>() is not { } ui) return;
        var items = ui.BuildDrawList();
        if (items.Count == 0) return;

        // Atlases grow before anything is drawn, so a text that brings new characters shows them in this frame.
        foreach (var item in items)
            if (item.Graphic is Text text && item.IsVisible) RequireGlyphs(text);
        foreach (var atlas in _atlases.Values) atlas.Build();

        DesignSpace.Begin();
        foreach (var item in items)
        {
            if (!item.IsVisible) continue;
            switch (item.Graphic)
            {
                case EngineImage image: DrawImage(image, item); break;
                case Text text: DrawText(text, item); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private GlyphAtlas Atlas(TrueTypeFace face)
    {
        if (!_atlases.TryGetValue(face, out var atlas)) _atlases[face] = atlas = new GlyphAtlas(face);
        return atlas;
    }

    private void RequireGlyphs(Text text)
    {
        if (text.EffectiveFont is not { } font || TextMeasure.ChainOf(font) is not { } chain) return;
        foreach (var line in text.Layout.Lines)
            foreach (var rune in line.Content.EnumerateRunes())
                Atlas(chain.Faces[chain.FaceFor(rune.Value)]).Require(rune.Value);
    }

    private void DrawImage(EngineImage image, in UIDrawItem item)
    {
        _vertices.Clear();
        var rect = image.DrawRect;
        var sprite = image.Sprite;
        uint textureId;
        Rect uv;
        var spritePixels = Engine.Vector2.One;
        if (sprite != null && sprite.Texture != null)
        {
            var tex = sprite.Texture;
            textureId = _textures.Get(tex).Id;
            var sr = sprite.Rect;
            uv = new Rect(sr.X / tex.Width, sr.Y / tex.Height, sr.Width / tex.Width, sr.Height / tex.Height);
            spritePixels = new Engine.Vector2(sr.Width, sr.Height);
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
            uv = new Rect(0, 0, 1, 1);
        }

        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && HasBorder(sprite.Border):
                UiGeometry.Sliced(rect, uv, spritePixels, sprite.Border, image.FillCenter, _vertices);
                break;
            case ImageType.Filled:
                switch (image.FillMethod)
                {
                    case FillMethod.Horizontal: UiGeometry.LinearFill(rect, uv, image.FillAmount, vertical: false, fromEnd: image.FillOrigin == 1, _vertices); break;
                    case FillMethod.Vertical: UiGeometry.LinearFill(rect, uv, image.FillAmount, vertical: true, fromEnd: image.FillOrigin == 1, _vertices); break;
                    default: UiGeometry.RadialFill(rect, uv, image.FillAmount, image.FillOrigin, image.FillClockwise, _vertices); break;
                }
                break;
            default:
                UiGeometry.Quad(rect, uv, _vertices);
                break;
        }
        Emit(_vertices, textureId, item.Color, item.LocalToWorld);
    }

    private static bool HasBorder(Vector4 b) => b.X > 0f || b.Y > 0f || b.Z > 0f || b.W > 0f;

    private void DrawText(Text text, in UIDrawItem item)
    {
        if (text.EffectiveFont is not { } font || TextMeasure.ChainOf(font) is not { } chain) return;
        var layout = text.Layout;
        var size = (float)layout.FontSize;
        if (size <= 0f) return;
        foreach (var list in _glyphQuads.Values) list.Clear();

        var primary = chain.Primary;
        var s = TextShaper.Scale(primary, size);
        foreach (var line in layout.Lines)
        {
            // Glyphs sit on a baseline centred in the line's height, as the layout's line box intends.
            var baseline = line.Top - (line.Height - (primary.Ascender - primary.Descender) * s) / 2f - primary.Ascender * s;
            _shaped.Clear();
            TextShaper.Shape(chain, line.Content, size, _shaped);
            foreach (var g in _shaped)
            {
                var face = chain.Faces[g.Face];
                var atlas = Atlas(face);
                if (!atlas.TryGetGlyph(g.Codepoint, out var rec, out var left, out var top)) continue;
                var k = TextShaper.Scale(face, size) / atlas.RasterScale;
                var x = line.X + g.X + left * k;
                var yTop = baseline - top * k;
                var w = rec.Width * k;
                var h = rec.Height * k;
                var tex = atlas.Texture;
                // Atlas rows run top-down: the glyph's bottom edge samples the larger v.
                var uv = new Rect(rec.X / tex.Width, (rec.Y + rec.Height) / tex.Height, rec.Width / tex.Width, -rec.Height / tex.Height);
                if (!_glyphQuads.TryGetValue(atlas, out var quads)) _glyphQuads[atlas] = quads = new List<UiVertex>();
                UiGeometry.Quad(new Rect(x, yTop - h, w, h), uv, quads);
            }
        }
        foreach (var (atlas, quads) in _glyphQuads)
            if (quads.Count > 0) Emit(quads, atlas.Texture.Id, item.Color, item.LocalToWorld);
    }

    private static void Emit(List<UiVertex> vertices, uint textureId, Engine.Color color, Matrix4x4 toScreen)
    {
        if (vertices.Count == 0) return;
        var c = color.ToNative();
        // Triangles go to the batch as quads with the last corner repeated: the batch keeps a texture only
        // across draws of its default quad mode (switching modes resets it to plain white).
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 2 < vertices.Count; i += 3)
        {
            Put(vertices[i]);
            Put(vertices[i + 1]);
            Put(vertices[i + 2]);
            Put(vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Put(in UiVertex v)
        {
            var p = toScreen.MultiplyPoint3x4(new Engine.Vector3(v.Position.X, v.Position.Y, 0f));
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
    }
}
