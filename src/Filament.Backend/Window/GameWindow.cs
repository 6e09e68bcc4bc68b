using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The native window. The game draws each frame straight into the window's letterboxed picture (9:16, as
/// large as the window allows), with bars where the window is wider or taller; nothing is drawn that is
/// not shown and nothing is copied. F11 toggles full screen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    // Room left for the title bar and a panel so the default window fits on small monitors.
    private const int MonitorMargin = 64;

    private readonly RaylibWindowInput _rawInput;
    private readonly InputPump _input;
    private bool _pictureDrawn;
    private bool _disposed;

    private GameWindow()
    {
        _rawInput = new RaylibWindowInput();
        _input = new InputPump(_rawInput);
    }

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

        return new GameWindow();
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
        _input.Feed(feed, Box, pointer: !PointerFromScene);
        if (_input.KeysPressed.Contains(KeyCode.F11)) Raylib.ToggleBorderlessWindowed();
        _pictureDrawn = false;
    }

    /// <summary>
    /// Makes what is drawn next land in the letterboxed picture: the design screen's projections map onto it
    /// and clears touch only it; the bars are painted black first. False (and nothing to draw) while the
    /// window is minimised. Each true call is closed by <see cref="EndPicture"/>.
    /// </summary>
    internal bool BeginPicture()
    {
        var box = Box;
        var (screenWidth, screenHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var (width, height) = box.PixelSize;
        if (box.X > 0 || box.Y > 0 || width < screenWidth || height < screenHeight) Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (!box.IsVisible) return false;
        var (x, y, _, _) = box.GlRect(screenHeight);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        _pictureDrawn = true;
        return true;
    }

    /// <summary>Hands the whole window back to plain 2D drawing in window pixels.</summary>
    internal void EndPicture()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
    }

    /// <summary>Swaps buffers to show the frame drawn between <see cref="BeginPicture"/> and <see cref="EndPicture"/>.</summary>
    public void EndFrame()
    {
        // A frame nobody drew (no renderer, a failed pass before the picture began) shows black, not whatever the buffer held.
        if (!_pictureDrawn) Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _rawInput.Dispose();
        Raylib.CloseWindow();
    }
}
