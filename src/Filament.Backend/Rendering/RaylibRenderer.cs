using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Draws a scene into the window's target: every enabled camera's 3D view in depth order, then the UI
/// canvases on top. Runs as the scene's renderer in frame step 7; it also answers screen captures, which
/// draw the same frame again at the design screen's size.
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IDisposable
{
    private readonly GameWindow _window;
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly WorldPass _world;
    private readonly UiPass _ui;
    private Scene? _lastScene;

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
        _lastScene = scene;
        try { Draw(scene, _window.Target); }
        finally
        {
            _meshes.EndFrame();
            _textures.EndFrame();
        }
    }

    private void Draw(Scene scene, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        try
        {
            _world.Render(scene, EmptyBackground);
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
        }
    }

    /// <summary>The last rendered frame at design size as an engine texture (for screen capture at the end of a frame).</summary>
    public Engine.Texture2D CaptureFrame() => AtDesignSize(FrameReader.ReadTexture);

    /// <summary>Saves the last rendered frame at design size as a PNG file.</summary>
    public bool SaveFramePng(string path) => AtDesignSize(target => FrameReader.SavePng(target, path));

    /// <summary>
    /// The window's target holds the frame at the window's size; a photo or a screenshot is the design
    /// screen's 1080 × 1920, so the scene is drawn once more into a target of that size (the scene has not
    /// moved since). A scene already emptied (unloaded after its last frame) has nothing left to draw: the
    /// window's frame is read and scaled up instead.
    /// </summary>
    private T AtDesignSize<T>(Func<RenderTexture2D, T> read)
    {
        if (_lastScene is not { } scene || scene.Roots.Count == 0) return read(_window.Target);
        var target = Raylib.LoadRenderTexture(Screen.DesignWidth, Screen.DesignHeight);
        if (target.Id == 0) return read(_window.Target);
        try
        {
            Draw(scene, target);
            return read(target);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    public void Dispose()
    {
        if (ScreenCapture.Provider == CaptureFrame) ScreenCapture.Provider = null;
        _ui.Dispose();
        _world.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
