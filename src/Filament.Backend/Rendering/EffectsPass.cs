using Filament.Engine;
using Raylib_cs;
using Color = Filament.Engine.Color;

namespace Filament.Backend;

/// <summary>
/// Line renderers as ribbons and particles as soft dots, both turned to face the camera and drawn unlit in
/// their vertex colours after a camera's meshes: depth tested so models hide them, not written so they
/// blend over each other.
/// </summary>
internal sealed class EffectsPass : IDisposable
{
    private const int Quads = 0x0007;

    private readonly TextureCache _textures;
    private Raylib_cs.Texture2D _dot;
    // Filled again for every view; kept so a frame allocates no arrays for them.
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleSystem> _systems = new();

    public EffectsPass(TextureCache textures) => _textures = textures;

    /// <summary>Draws with the camera's matrices, which the caller has set.</summary>
    public void Render(Scene scene, Camera camera)
    {
        scene.FindObjectsOfType(_lines);
        scene.FindObjectsOfType(_systems);
        if (_lines.Count == 0 && _systems.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        var eye = camera.Transform.Position;
        foreach (var line in _lines)
            if (line.IsActiveAndEnabled && Visible(camera, line)) DrawLine(line, eye);
        foreach (var system in _systems)
            if (system.IsActiveAndEnabled && Visible(camera, system) && system.ParticleCount > 0) DrawParticles(system, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static bool Visible(Camera camera, Component c) => (camera.CullingMask & (1 << c.GameObject.Layer)) != 0;

    private uint TextureOf(Engine.Material? material, bool soft)
    {
        var texture = material?.MainTexture;
        if (texture != null) return _textures.Get(texture, repeat: true).Id;
        return soft ? Dot().Id : Rlgl.GetTextureIdDefault();
    }

    private void DrawLine(LineRenderer line, Engine.Vector3 eye)
    {
        var points = line.WorldPositions();
        if (points.Length < 2) return;
        if (line.Loop) points = [.. points, points[0]];
        var tint = line.Material?.Color ?? Color.White;

        // Each point's half-width, across both the line and the view, so the ribbon is never seen edge-on.
        var left = new Engine.Vector3[points.Length];
        var length = 0f;
        var along = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0) length += Engine.Vector3.Distance(points[i - 1], points[i]);
            along[i] = length;
        }
        for (var i = 0; i < points.Length; i++)
        {
            var tangent = (points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)]).Normalized;
            var side = Engine.Vector3.Cross(tangent, (eye - points[i]).Normalized).Normalized;
            var t = length > 0f ? along[i] / length : 0f;
            left[i] = side * (line.WidthAt(t) * 0.5f);
        }

        Rlgl.SetTexture(TextureOf(line.Material, soft: false));
        Rlgl.Begin(Quads);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var t0 = length > 0f ? along[i] / length : 0f;
            var t1 = length > 0f ? along[i + 1] / length : 1f;
            var c0 = (line.ColorAt(t0) * tint).ToNative();
            var c1 = (line.ColorAt(t1) * tint).ToNative();
            Put(points[i] + left[i], c0, t0, 1f);
            Put(points[i] - left[i], c0, t0, 0f);
            Put(points[i + 1] - left[i + 1], c1, t1, 0f);
            Put(points[i + 1] + left[i + 1], c1, t1, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleSystem system, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var tint = system.Material?.Color ?? Color.White;
        Rlgl.SetTexture(TextureOf(system.Material, soft: true));
        Rlgl.Begin(Quads);
        foreach (var p in system.Particles)
        {
            var half = p.Size * 0.5f;
            if (half <= 0f) continue;
            var a = p.Rotation * Mathf.Deg2Rad;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var c = (p.Color * tint).ToNative();
            Put(p.Position - r - u, c, 0f, 0f);
            Put(p.Position + r - u, c, 1f, 0f);
            Put(p.Position + r + u, c, 1f, 1f);
            Put(p.Position - r + u, c, 0f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Put(Engine.Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A round spot that fades to its rim: what a particle without a texture looks like.</summary>
    private Raylib_cs.Texture2D Dot()
    {
        if (_dot.Id != 0) return _dot;
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var k = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255f * MathF.Min(1f, k * 1.8f) * k);
            }
        // Its mipmaps are made here like every other texture's: the driver's own would compile a shader in the
        // middle of the level's finale, the first time a particle is drawn.
        _dot = MipChain.Upload(MipChain.Build(pixels, size, size, 4), size, size, PixelFormat.UncompressedR8G8B8A8);
        return _dot;
    }

    public void Dispose()
    {
        if (_dot.Id != 0) Raylib.UnloadTexture(_dot);
    }
}
