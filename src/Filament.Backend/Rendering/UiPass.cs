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
    private readonly Dictionary<FontFace, GlyphAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GlyphAtlas, UIMesh> _glyphQuads = new(ReferenceEqualityComparer.Instance);
    private readonly UIMesh _mesh = new();

    private static readonly Color32 White = new(255, 255, 255, 255);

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
                case MeshGraphic mesh: DrawMesh(mesh, item); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private GlyphAtlas Atlas(FontFace face)
    {
        if (!_atlases.TryGetValue(face, out var atlas)) _atlases[face] = atlas = new GlyphAtlas(face);
        return atlas;
    }

    private void RequireGlyphs(Text text)
    {
        if (text.EffectiveFont is not { } font || TextMeasure.ChainOf(font) is not { } chain) return;
        foreach (var line in text.Layout.Lines)
            foreach (var g in TextShaper.Shape(chain, line.Content).Glyphs)
                Atlas(chain.Faces[g.Face]).Require(g.Glyph);
    }

    private void DrawImage(EngineImage image, in UIDrawItem item)
    {
        _mesh.Clear();
        image.BuildMesh(_mesh);
        var texture = image.Sprite is { Texture: { } tex } ? _textures.Get(tex).Id : Rlgl.GetTextureIdDefault();
        Emit(_mesh, texture, item.Color, item.LocalToWorld);
    }

    private void DrawMesh(MeshGraphic graphic, in UIDrawItem item) =>
        // A self-built mesh carries its own colours; the item's tint (button state, fades) multiplies them.
        Emit(graphic.Mesh, Rlgl.GetTextureIdDefault(), item.IsEffect ? item.Color : item.VertexTint, item.LocalToWorld);

    private void DrawText(Text text, in UIDrawItem item)
    {
        if (text.EffectiveFont is not { } font || TextMeasure.ChainOf(font) is not { } chain) return;
        var layout = text.Layout;
        var size = (float)layout.FontSize;
        if (size <= 0f) return;
        foreach (var quads in _glyphQuads.Values) quads.Clear();

        var primary = chain.Primary.File;
        var s = size / primary.UnitsPerEm;
        var k = size / GlyphRasters.PixelsPerEm;
        foreach (var line in layout.Lines)
        {
            // Glyphs sit on a baseline centred in the line's height, as the layout's line box intends.
            var baseline = line.Top - (line.Height - (primary.Ascender - primary.Descender) * s) / 2f - primary.Ascender * s;
            foreach (var g in TextShaper.Shape(chain, line.Content).Glyphs)
            {
                var atlas = Atlas(chain.Faces[g.Face]);
                if (!atlas.TryGetGlyph(g.Glyph, out var rec, out var left, out var top)) continue;
                var x = line.X + g.X * size + left * k;
                var yTop = baseline + g.Y * size - top * k;
                var w = rec.Width * k;
                var h = rec.Height * k;
                var tex = atlas.Texture;
                // Atlas rows run top-down: the glyph's bottom edge samples the larger v.
                float u0 = rec.X / tex.Width, u1 = (rec.X + rec.Width) / tex.Width;
                float vTop = rec.Y / tex.Height, vBottom = (rec.Y + rec.Height) / tex.Height;
                if (!_glyphQuads.TryGetValue(atlas, out var quads)) _glyphQuads[atlas] = quads = new UIMesh();
                quads.AddQuad(
                    new UIVertex(new Engine.Vector3(x, yTop - h, 0f), White, new Engine.Vector2(u0, vBottom)),
                    new UIVertex(new Engine.Vector3(x, yTop, 0f), White, new Engine.Vector2(u0, vTop)),
                    new UIVertex(new Engine.Vector3(x + w, yTop, 0f), White, new Engine.Vector2(u1, vTop)),
                    new UIVertex(new Engine.Vector3(x + w, yTop - h, 0f), White, new Engine.Vector2(u1, vBottom)));
            }
        }
        foreach (var (atlas, quads) in _glyphQuads)
            if (quads.VertexCount > 0) Emit(quads, atlas.Texture.Id, item.Color, item.LocalToWorld);
    }

    /// <summary>
    /// Draws a quad of <paramref name="texture"/> the way a UI image is drawn, into whatever target is bound,
    /// so its upload and the driver's drawing state for it are made before the screen that shows it opens.
    /// </summary>
    public void DrawAhead(Engine.Texture2D texture)
    {
        DesignSpace.Begin();
        _mesh.Clear();
        _mesh.AddQuad(
            new UIVertex(new Engine.Vector3(0f, 0f, 0f), White, new Engine.Vector2(0f, 1f)),
            new UIVertex(new Engine.Vector3(0f, Screen.DesignHeight, 0f), White, new Engine.Vector2(0f, 0f)),
            new UIVertex(new Engine.Vector3(Screen.DesignWidth, Screen.DesignHeight, 0f), White, new Engine.Vector2(1f, 0f)),
            new UIVertex(new Engine.Vector3(Screen.DesignWidth, 0f, 0f), White, new Engine.Vector2(1f, 1f)));
        Emit(_mesh, _textures.Get(texture).Id, Engine.Color.White, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Emit(UIMesh mesh, uint textureId, Engine.Color tint, Matrix4x4 toScreen)
    {
        var indices = mesh.Indices;
        if (indices.Count == 0) return;
        var vertices = mesh.Vertices;
        // Triangles go to the batch as quads with the last corner repeated: the batch keeps a texture only
        // across draws of its default quad mode (switching modes resets it to plain white).
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            Put(vertices[indices[i]]);
            Put(vertices[indices[i + 1]]);
            Put(vertices[indices[i + 2]]);
            Put(vertices[indices[i + 2]]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Put(in UIVertex v)
        {
            var c = v.Color;
            Rlgl.Color4ub(Channel(c.R, tint.R), Channel(c.G, tint.G), Channel(c.B, tint.B), Channel(c.A, tint.A));
            var p = toScreen.MultiplyPoint3x4(v.Position);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static byte Channel(byte vertex, float tint) => (byte)MathF.Round(vertex * Mathf.Clamp01(tint));

    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
    }
}
