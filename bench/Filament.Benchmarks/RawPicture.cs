using System.Runtime.InteropServices;
using Filament.Backend;
using Filament.Engine;
using Raylib_cs;
using EngineImage = Filament.Engine.Image;
using EngineTexture = Filament.Engine.Texture2D;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Filament.Benchmarks;

/// <summary>
/// The yardstick for the renderer: what a scene shows, taken from it once and drawn each frame by plain
/// Raylib-cs straight into the window, with nothing of the game's renderer in between. Per camera: its
/// clear, its meshes (the same vertex data and world matrices, uploaded once, drawn with the stock shader
/// in the material's colour and texture, the same faces culled), see-through meshes after the opaque ones
/// without depth writes; then the UI: every image and self-built UI mesh as the same triangles in window
/// pixels with the same textures and colours, every text line as the same string at the same place and a
/// similar size in a stock font made from the same TTF file; then a whole-window vignette quad when the
/// camera post-processes. With the game's shading the meshes are drawn with the game's mesh shader
/// instead of the stock one (compiled as the game compiles it for the view's lights and each material's
/// highlight and texture, the same lights, each material's own surface values set before its draw), so the two
/// pictures cost the same per pixel and only the renderer's own work differs.
/// </summary>
internal sealed class RawPicture : IDisposable
{
    // The batch keeps a texture only across draws of its default quad mode, so triangles go as quads
    // with the last corner repeated, as the game does.
    private const int Quads = 0x0007;

    private sealed record Surface(System.Numerics.Vector4 Color, float Unlit, float Gloss, float Specular, float Rim, float Highlight);

    private sealed record RawMesh(Raylib_cs.Mesh[] Chunks, Raylib_cs.Material Material, NMatrix Transform, bool Mirrored, Surface Surface, GameShading? Shading);

    private sealed record Lighting(System.Numerics.Vector3 Eye, System.Numerics.Vector3 Ambient, System.Numerics.Vector4[] Vectors, System.Numerics.Vector4[] Colors, float Time);

    private sealed record RawView(NMatrix Projection, NMatrix View, RColor? Clear, bool ClearDepth, List<RawMesh> Opaque, List<RawMesh> SeeThrough, bool Vignette, Lighting Lights, GameShading[] Programs);

    /// <summary>The game's mesh shader and where its uniforms are, when the meshes are shaded as the game shades them.</summary>
    private sealed class GameShading(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Color = Raylib.GetShaderLocation(shader, "u_color"), Unlit = Raylib.GetShaderLocation(shader, "u_unlit"),
            Gloss = Raylib.GetShaderLocation(shader, "u_gloss"), Specular = Raylib.GetShaderLocation(shader, "u_specular"),
            Rim = Raylib.GetShaderLocation(shader, "u_rim"), Highlight = Raylib.GetShaderLocation(shader, "u_highlight"),
            Front = Raylib.GetShaderLocation(shader, "u_frontIsGlFront"), Eye = Raylib.GetShaderLocation(shader, "u_viewPos"),
            Ambient = Raylib.GetShaderLocation(shader, "u_ambient"),
            LightVec = Raylib.GetShaderLocation(shader, "u_lightVec"), LightColor = Raylib.GetShaderLocation(shader, "u_lightColor"),
            Time = Raylib.GetShaderLocation(shader, "u_time");
    }

    private sealed record RawTriangles(uint Texture, float[] Xy, float[] Uv, byte[] Rgba);

    private sealed record RawText(string Content, NVector2 Position, float Size, RColor Color);

    private readonly List<RawView> _views = new();
    private readonly List<RawTriangles> _ui = new();
    private readonly List<RawText> _texts = new();
    private readonly Dictionary<EngineTexture, Raylib_cs.Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly Raylib_cs.Font _font;
    private readonly Raylib_cs.Texture2D _vignette;
    private readonly int _width, _height;
    private readonly bool _gameShading;
    private readonly Dictionary<(int, bool, bool, bool), GameShading> _programs = new();

    /// <summary>What was taken: meshes, their vertices, UI triangles, text lines.</summary>
    public string Summary { get; }

    /// <summary>Takes the picture of <paramref name="scene"/> for a window of the given size (a window must be open).</summary>
    public RawPicture(Scene scene, int width, int height, bool gameShading)
    {
        _width = width;
        _height = height;
        _gameShading = gameShading;
        var renderers = scene.FindObjectsOfType<MeshRenderer>();
        foreach (var camera in Camera.AllCameras(scene)) _views.Add(TakeView(scene, camera, renderers));
        var fontFile = TakeUi(scene, out var codepoints);
        _font = Raylib.LoadFontEx(fontFile, 64, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        var gradient = Raylib.GenImageGradientRadial(90, 160, 0.55f, new RColor(0, 0, 0, 0), new RColor(0, 0, 0, 128));
        _vignette = Raylib.LoadTextureFromImage(gradient);
        Raylib.UnloadImage(gradient);
        Raylib.SetTextureFilter(_vignette, TextureFilter.Bilinear);

        var lines = scene.FindObjectsOfType<LineRenderer>().Count(l => l.IsActiveAndEnabled);
        var particles = scene.FindObjectsOfType<ParticleSystem>().Where(p => p.IsActiveAndEnabled).Sum(p => p.ParticleCount);
        if (lines > 0 || particles > 0)
            throw new InvalidOperationException($"The scene shows {lines} lines and {particles} particles, which the raw picture does not draw; it would no longer be the same picture.");
        Summary = $"{_views.Count} camera(s), {_views.Sum(v => v.Opaque.Count + v.SeeThrough.Count)} mesh draws " +
                  $"({_meshes.Sum(m => m.VertexCount):N0} vertices, {_meshes.Sum(m => m.TriangleCount):N0} triangles), " +
                  $"{_ui.Count} UI meshes ({_ui.Sum(u => u.Xy.Length / 6):N0} triangles), {_texts.Count} text lines ({_texts.Sum(t => t.Content.Length)} characters)";
    }

    private RawView TakeView(Scene scene, Camera camera, MeshRenderer[] renderers)
    {
        var opaque = new List<RawMesh>();
        var seeThrough = new List<(RawMesh Mesh, float Distance)>();
        var eye = camera.Transform.Position;
        var vectors = new List<System.Numerics.Vector4>();
        var colours = new List<System.Numerics.Vector4>();
        WorldPass.GatherLights(scene, camera, vectors, colours);
        var ambient = RenderSettings.AmbientLight;
        var lights = new Lighting(eye.ToNative(), new System.Numerics.Vector3(ambient.R, ambient.G, ambient.B), [.. vectors], [.. colours], Time.Now);
        var pointLights = vectors.Any(v => v.W != 0f);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.MaterialForSubMesh(s);
                var surface = SurfaceOf(material);
                var textured = material != null && (material.MainTexture ?? material.GetTexture("_BaseTexture")) != null;
                var shading = _gameShading ? Program(vectors.Count, pointLights, surface.Highlight > 0f, textured) : null;
                var raw = new RawMesh(Upload(mesh, s), StockMaterial(material, shading), model.ToNative(), NativeMath.Handedness(model) < 0f, surface, shading);
                if (material != null && (material.RenderMode == RenderMode.Transparent || material.Shader == ShaderKind.SeeThrough))
                    seeThrough.Add((raw, Engine.Vector3.Distance(eye, model.MultiplyPoint3x4(mesh.Bounds.Center))));
                else opaque.Add(raw);
            }
        }
        RColor? clear = camera.ClearFlags == CameraClearFlags.SolidColor ? new Engine.Color(camera.ClearColor.R, camera.ClearColor.G, camera.ClearColor.B, 1f).ToNative() : null;
        return new RawView(camera.ProjectionMatrix.ToNative(), camera.ViewMatrix.ToNative(), clear, camera.ClearFlags == CameraClearFlags.Depth,
            opaque, [.. seeThrough.OrderByDescending(t => t.Distance).Select(t => t.Mesh)], camera.PostProcessing, lights,
            [.. opaque.Concat(seeThrough.Select(t => t.Mesh)).Select(m => m.Shading).OfType<GameShading>().Distinct()]);
    }

    // The same vertex data the game uploads (its chunking, its normals): the raw loop differs only in how it draws.
    private Raylib_cs.Mesh[] Upload(Engine.Mesh mesh, int subMesh)
    {
        var chunks = MeshCache.UploadSubMesh(mesh, subMesh, MeshCache.NormalsOf(mesh));
        _meshes.AddRange(chunks);
        return [.. chunks];
    }

    private static Surface SurfaceOf(Engine.Material? material)
    {
        if (material == null) return new Surface(new System.Numerics.Vector4(0.8f, 0.8f, 0.8f, 1f), 0f, 24f, 0.25f, 0.05f, 0f);
        var (gloss, specular, rim, highlight) = WorldPass.SurfaceOf(material);
        return new Surface(material.Color.ToNative4(), material.Shader == ShaderKind.Unlit ? 1f : 0f, gloss, specular, rim, highlight);
    }

    /// <summary>The game's mesh shader as the game compiles it for these lights, this highlight and this texture.</summary>
    private GameShading Program(int lightCount, bool pointLights, bool highlight, bool textured)
    {
        var key = (lightCount, pointLights, highlight, textured);
        if (_programs.TryGetValue(key, out var program)) return program;
        var shader = Raylib.LoadShaderFromMemory(WorldShader.VertexSource, WorldShader.FragmentSource(lightCount, pointLights, highlight, textured));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The game's mesh shader did not compile.");
        return _programs[key] = new GameShading(shader);
    }

    private unsafe Raylib_cs.Material StockMaterial(Engine.Material? material, GameShading? shading)
    {
        var stock = Raylib.LoadMaterialDefault();
        if (shading != null) stock.Shader = shading.Shader;
        stock.Maps[0].Color = (material?.Color ?? new Engine.Color(0.8f, 0.8f, 0.8f)).ToNative();
        var texture = material == null ? null : material.MainTexture ?? material.GetTexture("_BaseTexture");
        if (texture != null) stock.Maps[0].Texture = Texture(texture, repeat: true);
        return stock;
    }

    private unsafe Raylib_cs.Texture2D Texture(EngineTexture texture, bool repeat)
    {
        if (_textures.TryGetValue(texture, out var uploaded)) return uploaded;
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            uploaded = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Filtered)
        {
            Raylib.GenTextureMipmaps(ref uploaded);
            Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        }
        Raylib.SetTextureWrap(uploaded, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = uploaded;
        return uploaded;
    }

    /// <summary>The UI's triangles and text lines; returns the font file its texts use and every character they show.</summary>
    private string TakeUi(Scene scene, out int[] codepoints)
    {
        var chars = new HashSet<int>();
        string? fontFile = null;
        var scale = _height / (float)Screen.DesignHeight;
        var items = scene.FindService<UISystem>()?.BuildDrawList() ?? [];
        var mesh = new UIMesh();
        foreach (var item in items)
        {
            if (!item.IsVisible) continue;
            switch (item.Graphic)
            {
                case EngineImage image:
                    mesh.Clear();
                    image.BuildMesh(mesh);
                    var texture = image.Sprite is { Texture: { } t } ? Texture(t, repeat: false).Id : Rlgl.GetTextureIdDefault();
                    TakeTriangles(mesh, texture, item.Color, item.LocalToWorld, scale);
                    break;
                case MeshGraphic graphic:
                    TakeTriangles(graphic.Mesh, Rlgl.GetTextureIdDefault(), item.IsEffect ? item.Color : item.VertexTint, item.LocalToWorld, scale);
                    break;
                case Text text when text.EffectiveFont is { } font:
                    fontFile ??= font.FilePath;
                    var layout = text.Layout;
                    foreach (var line in layout.Lines)
                    {
                        if (line.Content.Length == 0) continue;
                        foreach (var rune in line.Content.EnumerateRunes()) chars.Add(rune.Value);
                        var p = item.LocalToWorld.MultiplyPoint3x4(new Engine.Vector3(line.X, line.Top, 0f));
                        _texts.Add(new RawText(line.Content, new NVector2(p.X * scale, (Screen.DesignHeight - p.Y) * scale), layout.FontSize * scale, item.Color.ToNative()));
                    }
                    break;
            }
        }
        codepoints = [.. chars.Order()];
        return fontFile ?? throw new InvalidOperationException("The scene shows no text.");
    }

    private void TakeTriangles(UIMesh mesh, uint texture, Engine.Color tint, Engine.Matrix4x4 toScreen, float scale)
    {
        var indices = mesh.Indices;
        if (indices.Count == 0) return;
        var xy = new float[indices.Count * 2];
        var uv = new float[indices.Count * 2];
        var rgba = new byte[indices.Count * 4];
        for (var i = 0; i < indices.Count; i++)
        {
            var v = mesh.Vertices[indices[i]];
            var p = toScreen.MultiplyPoint3x4(v.Position);
            (xy[i * 2], xy[i * 2 + 1]) = (p.X * scale, (Screen.DesignHeight - p.Y) * scale);
            (uv[i * 2], uv[i * 2 + 1]) = (v.Uv.X, v.Uv.Y);
            var c = Color32.From(new Engine.Color(v.Color.R / 255f * tint.R, v.Color.G / 255f * tint.G, v.Color.B / 255f * tint.B, v.Color.A / 255f * tint.A));
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (c.R, c.G, c.B, c.A);
        }
        _ui.Add(new RawTriangles(texture, xy, uv, rgba));
    }

    /// <summary>One frame into the window's back buffer; the caller begins and ends the drawing.</summary>
    public void Draw()
    {
        foreach (var view in _views)
        {
            if (view.Clear is { } colour) Raylib.ClearBackground(colour);
            else if (view.ClearDepth) Rlgl.ClearScreenBuffers();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(view.Projection);
            Rlgl.SetMatrixModelView(view.View);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            foreach (var program in view.Programs) SetLights(program, view.Lights);
            foreach (var m in view.Opaque) DrawMesh(m);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var m in view.SeeThrough)
            {
                if (m.Shading != null) SetSurface(m.Shading, m);
                foreach (var chunk in m.Chunks) Raylib.DrawMesh(chunk, m.Material, m.Transform);
            }
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, _width, _height, 0, -1, 1));
            Rlgl.SetMatrixModelView(NMatrix.Identity);
            if (view.Vignette) Raylib.DrawTexturePro(_vignette, new Rectangle(0, 0, _vignette.Width, _vignette.Height), new Rectangle(0, 0, _width, _height), NVector2.Zero, 0f, RColor.White);
        }
        foreach (var t in _ui)
        {
            Rlgl.SetTexture(t.Texture);
            Rlgl.Begin(Quads);
            for (var i = 0; i < t.Xy.Length / 2; i++)
            {
                Put(t, i);
                if (i % 3 == 2) Put(t, i);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        foreach (var t in _texts) Raylib.DrawTextEx(_font, t.Content, t.Position, t.Size, 0f, t.Color);
    }

    private static void Put(RawTriangles t, int i)
    {
        Rlgl.Color4ub(t.Rgba[i * 4], t.Rgba[i * 4 + 1], t.Rgba[i * 4 + 2], t.Rgba[i * 4 + 3]);
        Rlgl.TexCoord2f(t.Uv[i * 2], t.Uv[i * 2 + 1]);
        Rlgl.Vertex2f(t.Xy[i * 2], t.Xy[i * 2 + 1]);
    }

    // The game's meshes turn their front faces clockwise; GL's front is counter-clockwise, so the same faces go.
    private void DrawMesh(RawMesh m)
    {
        Rlgl.SetCullFace(m.Mirrored ? 1 : 0);
        if (m.Shading != null) SetSurface(m.Shading, m);
        foreach (var chunk in m.Chunks) Raylib.DrawMesh(chunk, m.Material, m.Transform);
    }

    private static unsafe void SetLights(GameShading g, Lighting l)
    {
        Raylib.SetShaderValue(g.Shader, g.Eye, l.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(g.Shader, g.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueV(g.Shader, g.LightVec, l.Vectors, ShaderUniformDataType.Vec4, l.Vectors.Length);
        Raylib.SetShaderValueV(g.Shader, g.LightColor, l.Colors, ShaderUniformDataType.Vec4, l.Colors.Length);
        Raylib.SetShaderValue(g.Shader, g.Time, l.Time, ShaderUniformDataType.Float);
    }

    private static void SetSurface(GameShading g, RawMesh m)
    {
        var s = m.Surface;
        Raylib.SetShaderValue(g.Shader, g.Color, s.Color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(g.Shader, g.Unlit, s.Unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(g.Shader, g.Gloss, s.Gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(g.Shader, g.Specular, s.Specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(g.Shader, g.Rim, s.Rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(g.Shader, g.Highlight, s.Highlight, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(g.Shader, g.Front, m.Mirrored ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public unsafe void Dispose()
    {
        foreach (var program in _programs.Values) Raylib.UnloadShader(program.Shader);
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var v in _views)
            foreach (var m in v.Opaque.Concat(v.SeeThrough)) Raylib.MemFree(m.Material.Maps);
        Raylib.UnloadFont(_font);
        Raylib.UnloadTexture(_vignette);
    }
}

/// <summary>Waits for the GPU: a frame's time then includes everything it asked the driver to do.</summary>
internal static partial class Gpu
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public static void Finish() => GlFinish();
}
