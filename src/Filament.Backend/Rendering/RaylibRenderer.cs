using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Draws a scene into the window's design-size target: every enabled camera's 3D view in depth order,
/// then the UI canvases on top. Runs as the scene's renderer in frame step 7; it also answers screen
/// captures with the frame it drew.
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IDisposable
{
    private readonly GameWindow _window;
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly WorldPass _world;
    private readonly UiPass _ui;

    public RaylibRenderer(GameWindow window)
    {
        _window = window;
        _world = new WorldPass(_meshes, _textures);
        _ui = new UiPass(_textures);
        ScreenCapture.Provider = CaptureFrame;
    }

    /// <summary>Shown where no camera draws (a scene still loading, a UI-only scene).</summary>
    public static readonly Engine.Color EmptyBackground = new(0.08f, 0.08f, 0.1f, 1f);

    public void Render(Scene scene)
    {
        Raylib.BeginTextureMode(_window.Target);
        try
        {
            Raylib.ClearBackground(EmptyBackground.ToNative());
            _world.Render(scene);
            Rlgl.DrawRenderBatchActive();
            GpuFlush.Submit();
            _ui.Render(scene);
        }
        finally
        {
            // Whatever went wrong in a pass, the frame ends in a state the next one can start from.
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
            Raylib.EndTextureMode();
            _meshes.EndFrame();
            _textures.EndFrame();
        }
    }

    /// <summary>The last rendered frame as an engine texture (for screen capture at the end of a frame).</summary>
    public Engine.Texture2D CaptureFrame() => FrameReader.ReadTexture(_window.Target);

    /// <summary>Saves the last rendered frame as a PNG file.</summary>
    public bool SaveFramePng(string path) => FrameReader.SavePng(_window.Target, path);

    public void Dispose()
    {
        if (ScreenCapture.Provider == CaptureFrame) ScreenCapture.Provider = null;
        _ui.Dispose();
        _world.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
