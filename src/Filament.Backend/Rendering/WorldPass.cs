using System.Runtime.InteropServices;
using Filament.Engine;
using Raylib_cs;
using Color = Filament.Engine.Color;
using Material = Filament.Engine.Material;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Filament.Backend;

/// <summary>
/// The 3D part of a frame: for every enabled camera in depth order, its clear, then the opaque meshes,
/// then see-through ones from far to near, then lines and particles, then its post-processing.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int DrawsPerFlush = 32;

    private readonly WorldShader _shader = new();
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly Vignette _vignette = new();
    private readonly EffectsPass _effects;
    private readonly Material _fallback = new(ShaderKind.Lit) { Color = new Color(0.8f, 0.8f, 0.8f) };
    // Filled again every frame; kept so a frame allocates no arrays for them.
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<NVector4> _lightVecs = new(WorldShader.MaxLights);
    private readonly List<NVector4> _lightColors = new(WorldShader.MaxLights);

    private readonly record struct DrawItem(Engine.Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, float Distance);

    public WorldPass(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _effects = new EffectsPass(textures);
    }

    /// <summary>
    /// Draws every camera's view; where the first camera does not paint the whole target itself (no camera,
    /// or one that keeps what is there) the target is first filled with <paramref name="background"/>.
    /// </summary>
    public void Render(Scene scene, Color background)
    {
        Camera.AllCameras(scene, _cameras);
        // A second full clear under the first camera's own would cost a whole pass over the target for nothing.
        if (_cameras.Count == 0 || _cameras[0].ClearFlags != CameraClearFlags.SolidColor) Raylib.ClearBackground(background.ToNative());
        if (_cameras.Count == 0) return;
        scene.FindObjectsOfType(_renderers);
        foreach (var camera in _cameras) RenderCamera(scene, camera, _renderers);
    }

    private void RenderCamera(Scene scene, Camera camera, List<MeshRenderer> renderers)
    {
        Rlgl.DrawRenderBatchActive();
        Clear(camera);

        Rlgl.SetMatrixProjection(camera.ProjectionMatrix.ToNative());
        Rlgl.SetMatrixModelView(camera.ViewMatrix.ToNative());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetLights(scene, camera);

        Collect(camera, renderers);
        // Near to far: the depth test then turns away most hidden pixels before they are shaded, which is
        // most of the frame's cost on a software rasteriser (the room behind the model covers the screen).
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (var i = 0; i < _opaque.Count; i++)
        {
            Draw(_opaque[i], twoSided: false);
            // A software driver rasterises only what has been flushed to it: handing it the meshes in groups
            // lets its threads fill the first ones while this thread submits the rest (1.2 ms of 8.3 under
            // llvmpipe). Each flush also stores and reloads its tiles, so not after every mesh.
            if ((i + 1) % DrawsPerFlush == 0) GpuFlush.Submit();
        }
        if (_transparent.Count > 0)
        {
            // See-through shells: far to near, the depth buffer read but not written, back faces before front ones.
            _transparent.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue) : b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) Draw(item, twoSided: true);
            Rlgl.EnableDepthMask();
        }
        _effects.Render(scene, camera);

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        if (camera.PostProcessing) _vignette.Draw();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = camera.ClearColor;
                Raylib.ClearBackground(new Color(c.R, c.G, c.B, 1f).ToNative());
                break;
            case CameraClearFlags.Depth:
                // A clear with colour writes masked touches only the depth buffer.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Collect(Camera camera, List<MeshRenderer> renderers)
    {
        _opaque.Clear();
        _transparent.Clear();
        var eye = camera.Transform.Position;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            var distance = Engine.Vector3.Distance(eye, model.MultiplyPoint3x4(mesh.Bounds.Center));
            for (var s = 0; s < mesh.SubMeshCount; s++) Add(new DrawItem(mesh, s, r.MaterialForSubMesh(s) ?? _fallback, model, distance));
        }
    }

    private void Add(in DrawItem item)
    {
        if (IsSeeThrough(item.Material)) _transparent.Add(item);
        else _opaque.Add(item);
    }

    private static bool IsSeeThrough(Material material) => material.RenderMode == RenderMode.Transparent || material.Shader == ShaderKind.SeeThrough;

    /// <summary>
    /// Draws <paramref name="mesh"/> with <paramref name="material"/> the way <paramref name="camera"/>'s view
    /// would (the program for its lights, the texture, the blending), into whatever target is bound. A
    /// software driver compiles each drawing state at its first draw; drawn once ahead into a small target
    /// the real first draw finds it made (see <see cref="StateWarmer"/>).
    /// </summary>
    public void DrawAhead(Scene scene, Camera camera, Engine.Mesh mesh, Material material)
    {
        Rlgl.SetMatrixProjection(camera.ProjectionMatrix.ToNative());
        Rlgl.SetMatrixModelView(camera.ViewMatrix.ToNative());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetLights(scene, camera);
        var item = new DrawItem(mesh, 0, material, Matrix4x4.Identity, 0f);
        var seeThrough = IsSeeThrough(material);
        if (seeThrough) Rlgl.DisableDepthMask();
        Draw(item, seeThrough);
        // A part that can be highlighted is drawn with the highlight's program when its level asks for it.
        if (material.HasFloat("_ShinnyOn")) Draw(item, seeThrough, highlight: 1f);
        if (seeThrough) Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void SetLights(Scene scene, Camera camera)
    {
        GatherLights(scene, camera, _lightVecs, _lightColors);
        var ambient = scene.AmbientLight;
        _shader.SetFrame(camera.Transform.Position.ToNative(), new NVector3(ambient.R, ambient.G, ambient.B),
            CollectionsMarshal.AsSpan(_lightVecs), CollectionsMarshal.AsSpan(_lightColors), Time.Now);
    }

    /// <summary>The lights of a camera's view as the mesh shader takes them (at most <see cref="WorldShader.MaxLights"/>).</summary>
    internal static void GatherLights(Scene scene, Camera camera, List<NVector4> vecs, List<NVector4> colors)
    {
        vecs.Clear();
        colors.Clear();
        foreach (var light in Light.ActiveLights(scene))
        {
            if (vecs.Count == WorldShader.MaxLights) break;
            var c = light.Color * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                var f = light.Transform.Forward;
                vecs.Add(new NVector4(f.X, f.Y, f.Z, 0f));
                colors.Add(new NVector4(c.R, c.G, c.B, 0f));
            }
            else
            {
                var p = light.Transform.Position;
                vecs.Add(new NVector4(p.X, p.Y, p.Z, 1f));
                colors.Add(new NVector4(c.R, c.G, c.B, light.Range));
            }
        }
        if (vecs.Count == 0)
        {
            // An unlit scene still reads as 3D: a warm key from above-left behind the viewer and a cool fill.
            vecs.Add(ToVec(camera.Transform.TransformDirection(new Engine.Vector3(0.45f, -0.75f, 0.5f)).Normalized));
            colors.Add(new NVector4(0.85f, 0.82f, 0.78f, 0f));
        }
        if (vecs.Count == 1 && vecs[0].W == 0f)
        {
            // One directional light leaves the far side flat black; a soft fill from the other side keeps the form.
            var k = vecs[0];
            vecs.Add(NVector4.Normalize(new NVector4(-k.X, 0.35f * k.Y, -k.Z, 0f)) with { W = 0f });
            colors.Add(new NVector4(0.28f, 0.3f, 0.36f, 0f));
        }

        static NVector4 ToVec(Engine.Vector3 d) => new(d.X, d.Y, d.Z, 0f);
    }

    private void Draw(in DrawItem item, bool twoSided, float? highlight = null)
    {
        var gpu = _meshes.Get(item.Mesh);
        if (!gpu.HasTriangles(item.SubMesh)) return;
        var m = item.Material;
        var texture = m.MainTexture ?? m.GetTexture("_BaseTexture");
        _shader.SetTexture(texture != null ? _textures.Get(texture, repeat: true) : WhiteTexture);
        var (gloss, specular, rim, shine) = SurfaceOf(m);
        _shader.SetSurface(m.Color.ToNative4(), m.Shader == ShaderKind.Unlit, gloss, specular, rim, highlight ?? shine, FinishShading.ModeOf(m));

        // Engine front faces turn clockwise on screen, the opposite of GL's default; mirrored objects turn back again.
        var mirrored = NativeMath.Handedness(item.Model) < 0f;
        _shader.SetFrontIsGlFront(mirrored);
        var transform = item.Model.ToNative();
        if (twoSided)
        {
            Rlgl.SetCullFace(mirrored ? CullFront : CullBack);
            gpu.Draw(item.SubMesh, _shader.Material, transform);
        }
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        gpu.Draw(item.SubMesh, _shader.Material, transform);
    }

    /// <summary>How a material's surface takes the light: its kind's gloss, specular and rim, and its "_ShinnyOn" highlight.</summary>
    internal static (float Gloss, float Specular, float Rim, float Highlight) SurfaceOf(Material m)
    {
        var (gloss, specular, rim) = m.Shader switch
        {
            ShaderKind.Filament => (72f, 0.9f, 0.22f),
            ShaderKind.SeeThrough => (48f, 0.6f, 0.3f),
            ShaderKind.Unlit => (1f, 0f, 0f),
            _ => (24f, 0.25f, 0.05f),
        };
        return (gloss, specular, rim, m.HasFloat("_ShinnyOn") ? Mathf.Clamp01(m.GetFloat("_ShinnyOn")) : 0f);
    }

    private static Raylib_cs.Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Dispose()
    {
        _vignette.Dispose();
        _effects.Dispose();
        _shader.Dispose();
    }
}
