using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Draws a scene into the window's picture: every enabled camera's 3D view in depth order, then the UI
/// canvases on top. Runs as the scene's renderer in frame step 7; it also answers screen captures, which
/// draw the same frame again at the design screen's size. The 3D views are drawn at the scale
/// <see cref="ScaleChooser"/> picks from the frame times (the whole picture when it is 1) and stretched
/// over the picture; the UI is always drawn at the picture's own size.
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IDisposable
{
    private readonly GameWindow _window;
    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly WorldPass _world;
    private readonly UiPass _ui;
    private readonly ScaledView _scaled = new();
    private readonly PhotoReadback _photos = new();
    private readonly StateWarmer _warmer;
    private readonly Action<Engine.Texture2D> _prepare;
    private readonly Action _drawViews;
    private Scene? _lastScene;
    private readonly Action _restorePicture;
    private Scene? _drawing;
    private long _lastFrameStart;
    // The picture's width in window pixels the last time there was one: a capture draws its 3D at the same density.
    private int _pictureWidth;

    public RaylibRenderer(GameWindow window)
    {
        _window = window;
        _world = new WorldPass(_meshes, _textures);
        _ui = new UiPass(_textures);
        _warmer = new StateWarmer(_world, _ui, _textures);
        _drawViews = () => _world.Render(_drawing!, EmptyBackground);
        _restorePicture = _window.RestorePicture;
        _prepare = Prepare;
        ScreenCapture.Provider = CaptureFrame;
        UnusedMemory.NativeTrim ??= s_nativeTrim;
    }

    // The driver's textures, targets and buffers live in the C heap: a memory release trims it as well.
    private static readonly Action? s_nativeTrim = NativeHeapTrim.ForThisPlatform();

    /// <summary>What the renderer holds on the GPU now.</summary>
    public GpuResources Resources
    {
        get
        {
            var (textures, textureBytes) = _textures.Census();
            var (meshes, buffers, meshBytes) = _meshes.Census();
            return new GpuResources(textures, textureBytes, meshes, buffers, meshBytes);
        }
    }

    /// <summary>Chooses the scale of the 3D views; automatic unless the settings fixed one.</summary>
    public RenderScaleChooser ScaleChooser { get; set; } = new();

    /// <summary>Shown where no camera draws (a scene still loading, a UI-only scene).</summary>
    public static readonly Engine.Color EmptyBackground = new(0.08f, 0.08f, 0.1f, 1f);

    public void Render(Scene scene)
    {
        _lastScene = scene;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastFrameStart != 0) ScaleChooser.FrameTook((now - _lastFrameStart) / (double)System.Diagnostics.Stopwatch.Frequency);
        _lastFrameStart = now;
        try
        {
            if (!_window.BeginPicture()) return;
            var (width, height) = _window.Box.PixelSize;
            _pictureWidth = width;
            ScaleChooser.PictureSize(width, height);
            try { DrawPasses(scene, width, height, ScaleChooser.Scale, _restorePicture); }
            finally { _window.EndPicture(); }
            // The time the frame's drawing took the renderer (the wait for the display is not in it) says whether there is room for more.
            _warmer.AfterFrame(scene, System.Diagnostics.Stopwatch.GetElapsedTime(now).TotalSeconds);
        }
        finally
        {
            _meshes.EndFrame();
            _textures.EndFrame();
        }
    }

    /// <param name="rebind">Makes the picture (<paramref name="width"/> × <paramref name="height"/>) the place to draw again after the 3D views were drawn elsewhere.</param>
    private void DrawPasses(Scene scene, int width, int height, float scale, Action rebind)
    {
        try
        {
            var (viewWidth, viewHeight) = ScaledView.SizeFor(width, height, scale);
            if (viewWidth >= width && viewHeight >= height) _world.Render(scene, EmptyBackground);
            else
            {
                _drawing = scene;
                try { _scaled.Draw(viewWidth, viewHeight, _drawViews, rebind); }
                finally { _drawing = null; }
            }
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

    /// <summary>
    /// Starts reading the last rendered frame at design size as an engine texture (for screen capture at the
    /// end of a frame); the read gives null until the picture is there.
    /// </summary>
    public Func<Engine.Texture2D?> CaptureFrame()
    {
        if (ShownPicture() is { } shown)
        {
            Prepare(shown);
            return () => shown;
        }
        if (_lastScene is null) throw new InvalidOperationException("nothing has been drawn yet");
        _photos.Settle();
        DrawAtDesignSize(PhotoScale);
        return _photos.Begin(_prepare);
    }

    // A photo is shown a moment later (the finish screen): its mipmaps are made meanwhile, not in that frame.
    private void Prepare(Engine.Texture2D photo) => _textures.Prepare(photo);

    // The frame just drawn, read from the window, where it is what drawing the photo would give again: a
    // picture of the design size (full screen on a 1080 × 1920 monitor) with its 3D no coarser than a
    // photo's. That spares the photo's frame a second drawing of the scene.
    private Engine.Texture2D? ShownPicture()
    {
        if (!_window.PictureReady || ScaleChooser.Scale < LowestPhotoScale) return null;
        var box = _window.Box;
        var (width, height) = box.PixelSize;
        if (width != Screen.DesignWidth || height != Screen.DesignHeight) return null;
        var (x, y, _, _) = box.GlRect(Raylib.GetScreenHeight());
        return FrameReader.ReadWindow(x, y, width, height);
    }

    /// <summary>Saves the last rendered frame at design size as a PNG file; false (and a log line) when there is none or it cannot be written.</summary>
    public bool SaveFramePng(string path)
    {
        if (_lastScene is null)
        {
            Log.Error("There is no frame to save: nothing has been drawn yet.");
            return false;
        }
        try
        {
            _photos.Settle();
            return FrameReader.SavePng(DrawAtDesignSize(1f), path);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The frame could not be drawn for saving: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The window shows the frame at its own size and keeps no copy; a photo or a screenshot is the design
    /// screen's 1080 × 1920, so, unless the window's picture is that size already (see <see cref="ShownPicture"/>),
    /// the scene is drawn once more into the photo's target (the scene has not moved since). An emptied
    /// scene (unloaded after its last frame) gives the empty background.
    /// </summary>
    // A photo's 3D views at the density the window shows them, so taking one costs the rasteriser about
    // one frame's 3D rather than four; never below half the design size (the default window's), however
    // low a slow machine took the window's. Its UI is at the design size. Screenshots are tools' pictures
    // and draw everything at the design size, whatever the machine's load chose.
    private float PhotoScale => _pictureWidth > 0 ? Math.Clamp(ScaleChooser.Scale * _pictureWidth / Screen.DesignWidth, LowestPhotoScale, 1f) : 1f;

    private const float LowestPhotoScale = 0.5f;

    private RenderTexture2D DrawAtDesignSize(float viewScale)
    {
        var scene = _lastScene!;
        var target = _photos.Target(Screen.DesignWidth, Screen.DesignHeight)
            ?? throw new InvalidOperationException("The graphics driver could not make a 1080 × 1920 frame buffer for the picture.");
        Raylib.BeginTextureMode(target);
        try
        {
            if (scene.Roots.Count > 0) DrawPasses(scene, Screen.DesignWidth, Screen.DesignHeight, viewScale, () => Raylib.BeginTextureMode(target));
            else Raylib.ClearBackground(EmptyBackground.ToNative());
            Rlgl.DrawRenderBatchActive();
            // Handed to the driver now, so a software one rasterises it while the next frame is prepared.
            GpuFlush.Submit();
        }
        finally { Raylib.EndTextureMode(); }
        return target;
    }

    public void Dispose()
    {
        if (ScreenCapture.Provider == CaptureFrame) ScreenCapture.Provider = null;
        if (UnusedMemory.NativeTrim == s_nativeTrim) UnusedMemory.NativeTrim = null;
        _ui.Dispose();
        _photos.Dispose();
        _warmer.Dispose();
        _scaled.Dispose();
        _world.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
