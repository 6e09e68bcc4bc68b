using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The native window. The game draws into a render target the size of the letterboxed picture (9:16, as
/// large as the window allows), which is copied into the window pixel for pixel each frame, so no pixel
/// is drawn that is not shown. F11 toggles full screen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    // Room left for the title bar and a panel so the default window fits on small monitors.
    private const int MonitorMargin = 64;

    private readonly InputPump _input = new();
    private RenderTexture2D _target;
    private bool _resizeFailed;
    private bool _disposed;

    private GameWindow(RenderTexture2D target) => _target = target;

    /// <summary>The render target every frame is drawn into (the picture's size in the window, bottom-up like all GL targets).</summary>
    internal RenderTexture2D Target => _target;

    /// <summary>Where the picture sits in the window right now.</summary>
    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds since the previous frame as the window measured them.</summary>
    public static float RawFrameTime => Raylib.GetFrameTime();

    /// <summary>Opens the window or throws <see cref="WindowUnavailableException"/> with a sentence for the player.</summary>
    public static GameWindow Open(string title)
    {
        if (DisplayAvailability.Problem() is { } problem) throw new WindowUnavailableException(problem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        using (var probe = DisplayAvailability.ProbeXServer())
        {
            if (probe?.Problem is { } unreachable) throw new WindowUnavailableException(unreachable);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        }
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("Filament could not open its window: the display refused an OpenGL 3.3 window. Check the graphics driver, or run with --headless.");

        if (Rlgl.GetVersion() is GlVersion.OpenGl11 or GlVersion.OpenGl21 or GlVersion.OpenGlEs20)
        {
            var version = Rlgl.GetVersion();
            Raylib.CloseWindow();
            throw new WindowUnavailableException($"Filament needs OpenGL 3.3 or newer, and this display offers only {version}. Update the graphics driver, or run with --headless.");
        }

        // Esc is the game's "back" key, never a silent exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        FitToMonitor();

        var (width, height) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).PixelSize;
        var target = Raylib.LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        if (target.Id == 0)
        {
            Raylib.CloseWindow();
            throw new WindowUnavailableException("Filament could not create its drawing surface (an OpenGL frame buffer). Update the graphics driver, or run with --headless.");
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return new GameWindow(target);
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0) return;
        var height = Math.Min(DefaultHeight, monitorHeight - MonitorMargin);
        if (height >= DefaultHeight || height < 320) return;
        var width = height * Screen.DesignWidth / Screen.DesignHeight;
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }

    /// <summary>
    /// When set, the scene drives the pointer itself (the autoplay bot): the window then passes on keys
    /// only, so the real mouse cannot move or lift the bot's finger.
    /// </summary>
    public bool PointerFromScene { get; set; }

    /// <summary>Starts a frame: window keys and the scene's input for this frame.</summary>
    public void BeginFrame(InputFeed feed)
    {
        Raylib.BeginDrawing();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        _input.Feed(feed, Box, pointer: !PointerFromScene);
        FitTargetToPicture();
    }

    /// <summary>A resized window gets a target of its new picture size before anything is drawn.</summary>
    private void FitTargetToPicture()
    {
        var box = Box;
        if (!box.IsVisible) return; // minimised: the old target waits for the window to come back
        var (width, height) = box.PixelSize;
        if (width == _target.Texture.Width && height == _target.Texture.Height) return;
        var resized = Raylib.LoadRenderTexture(width, height);
        if (resized.Id == 0)
        {
            // The old target still works: the picture is stretched to fit until a size the driver accepts.
            if (!_resizeFailed) Log.Warning($"The window's drawing surface could not be resized to {width} × {height}; the picture is stretched instead.");
            _resizeFailed = true;
            return;
        }
        _resizeFailed = false;
        Raylib.UnloadRenderTexture(_target);
        _target = resized;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Shows the frame drawn into <see cref="Target"/>, letterboxed, and swaps buffers.</summary>
    public void EndFrame()
    {
        var box = Box;
        var (width, height) = box.PixelSize;
        // Bars only where the picture leaves some window uncovered: the copy below replaces every pixel it covers.
        if (box.X > 0 || box.Y > 0 || width < Raylib.GetScreenWidth() || height < Raylib.GetScreenHeight()) Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (box.IsVisible)
        {
            // GL targets are bottom-up: a negative source height shows them the right way round. At the picture's
            // own size this is a pixel-for-pixel copy; only a window resized mid-frame stretches it for a frame.
            var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            var dest = new Rectangle(box.X, box.Y, width, height);
            // The picture replaces what is under it: blending would let its alpha darken see-through spots.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
