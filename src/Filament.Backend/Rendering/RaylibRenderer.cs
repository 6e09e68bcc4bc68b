using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Draws a scene into the window's picture: every enabled camera's 3D view in depth order, then the UI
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
        try
        {
            if (!_window.BeginPicture()) return;
            try { DrawPasses(scene); }
            finally { _window.EndPicture(); }
        }
        finally
        {
            _meshes.EndFrame();
            _textures.EndFrame();
        }
    }

    private void DrawPasses(Scene scene)
    {
        try
        {
            _world.Render(scene, EmptyBackground);
            // The 3D views go to the driver now, so a software one rasterises them while the UI is laid out.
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
        }
    }

    /// <summary>The last rendered frame at design size as an engine texture (for screen capture at the end of a frame).</summary>
    public Engine.Texture2D CaptureFrame() =>
        AtDesignSize(FrameReader.ReadTexture) ?? throw new InvalidOperationException("nothing has been drawn yet");

    /// <summary>Saves the last rendered frame at design size as a PNG file; false (and a log line) when there is none or it cannot be written.</summary>
    public bool SaveFramePng(string path)
    {
        bool? saved;
        try { saved = AtDesignSize(target => (bool?)FrameReader.SavePng(target, path)); }
        catch (InvalidOperationException e)
        {
            Log.Error($"The frame could not be drawn for saving: {e.Message}");
            return false;
        }
        if (saved is null) Log.Error("There is no frame to save: nothing has been drawn yet.");
        return saved == true;
    }

    /// <summary>
    /// The window shows the frame at its own size and keeps no copy; a photo or a screenshot is the design
    /// screen's 1080 × 1920, so the scene is drawn once more into a target of that size (the scene has not
    /// moved since). An emptied scene (unloaded after its last frame) gives the empty background.
    /// </summary>
    private T? AtDesignSize<T>(Func<RenderTexture2D, T> read)
    {
        if (_lastScene is not { } scene) return default;
        var target = Raylib.LoadRenderTexture(Screen.DesignWidth, Screen.DesignHeight);
        if (target.Id == 0) throw new InvalidOperationException("The graphics driver could not make a 1080 × 1920 frame buffer for the picture.");
        try
        {
            Raylib.BeginTextureMode(target);
            try
            {
                if (scene.Roots.Count > 0) DrawPasses(scene);
                else Raylib.ClearBackground(EmptyBackground.ToNative());
            }
            finally { Raylib.EndTextureMode(); }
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
