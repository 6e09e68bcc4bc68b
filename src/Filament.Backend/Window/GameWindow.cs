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
    // Monitors that report no refresh rate are taken to run at this one.
    private const int FallbackRefreshRate = 60;

    private readonly RaylibWindowInput _rawInput;
    private readonly InputPump _input;
    private bool _pictureDrawn;
    private bool _disposed;
    private int _frameCap;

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
        // Running on while minimised lets the game itself decide to pause, draw nothing and quiet its sound.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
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
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var window = new GameWindow();
        window.Place(null);
        return window;
    }

    /// <summary>The monitors there are now, the primary one first.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>
    /// Puts the window where <paramref name="saved"/> says when that is still on a monitor, else a 9:16
    /// window centred on the primary monitor; full screen when it was.
    /// </summary>
    public void Place(WindowPlacement? saved)
    {
        if (WindowPlacement.Choose(saved, Monitors(), DefaultWidth, DefaultHeight) is not { } p) return;
        if (IsFullScreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        if (p.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Where the window is now and whether it fills its monitor.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullScreen);
        }
    }

    /// <summary>Whether the window fills its monitor (F11).</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True while the window is minimised or hidden: nothing drawn would be seen.</summary>
    public static bool PictureHidden => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    /// <summary>Whether the window has the keyboard focus.</summary>
    public static bool Focused => Raylib.IsWindowFocused();

    /// <summary>
    /// Sleeps about <paramref name="seconds"/>, then takes the window's events (a hidden window still hears
    /// "restore" and "close"); presses meanwhile were not on the game's picture and are dropped.
    /// </summary>
    public void Idle(double seconds)
    {
        Raylib.WaitTime(seconds);
        Raylib.PollInputEvents();
        _rawInput.Discard();
    }

    /// <summary>
    /// Keeps frames to the monitor's refresh rate (60 where it reports none), so a display without vsync
    /// does not draw as fast as the processor allows; where vsync holds, the wait is already spent there.
    /// Checked again as the window moves between monitors.
    /// </summary>
    public void CapFrameRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (rate <= 0 || rate > 1000) rate = FallbackRefreshRate;
        if (rate == _frameCap) return;
        _frameCap = rate;
        Raylib.SetTargetFPS(rate);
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
        PictureReady = false;
    }

    /// <summary>
    /// Makes what is drawn next land in the letterboxed picture: the design screen's projections map onto it
    /// and clears touch only it; the bars are painted black first. False (and nothing to draw) while the
    /// window is minimised. Each true call is closed by <see cref="EndPicture"/>.
    /// </summary>
    internal bool BeginPicture()
    {
        PictureReady = false;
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

    /// <summary>Makes the picture the place to draw again, as <see cref="BeginPicture"/> left it, after drawing elsewhere.</summary>
    internal void RestorePicture()
    {
        var (x, y, width, height) = Box.GlRect(Raylib.GetScreenHeight());
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    /// <summary>
    /// True from the end of a drawn picture until the frame is shown: the window's back buffer then holds
    /// this frame's picture, at <see cref="Box"/>, for anyone who wants to read it.
    /// </summary>
    internal bool PictureReady { get; private set; }

    /// <summary>Hands the whole window back to plain 2D drawing in window pixels.</summary>
    internal void EndPicture()
    {
        PictureReady = _pictureDrawn;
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
        PictureReady = false;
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
