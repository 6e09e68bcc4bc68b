using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The native window. The game draws into a render target the size of the design screen; each frame that
/// picture is shown letterboxed at 9:16 in the window, whatever its size. F11 toggles full screen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    // Room left for the title bar and a panel so the default window fits on small monitors.
    private const int MonitorMargin = 64;

    /// <summary>Window scales below which the frame is shown through mipmaps.</summary>
    private const float MipmapBelowScale = 0.5f;

    private readonly InputPump _input = new();
    private RenderTexture2D _target;
    private bool _disposed;

    private GameWindow(RenderTexture2D target) => _target = target;

    /// <summary>The render target every frame is drawn into (design size, bottom-up like all GL targets).</summary>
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
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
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

        var target = Raylib.LoadRenderTexture(Screen.DesignWidth, Screen.DesignHeight);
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
    }

    /// <summary>Shows the frame drawn into <see cref="Target"/>, letterboxed, and swaps buffers.</summary>
    public void EndFrame()
    {
        var box = Box;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (box.IsVisible)
        {
            // Shrinking the 1080 × 1920 picture to less than half through mipmaps keeps edges and text smooth
            // instead of shimmering. Down to half, bilinear sampling already averages each 2 × 2 block (at exactly
            // half it gives the first mipmap's pixels), so the picture is not run through a mipmap chain every frame.
            var shrinking = box.Scale < MipmapBelowScale;
            if (shrinking)
            {
                Raylib.GenTextureMipmaps(ref _target.Texture);
                Raylib.SetTextureFilter(_target.Texture, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            // GL targets are bottom-up: a negative source height shows them the right way round.
            var source = new Rectangle(0, 0, Screen.DesignWidth, -Screen.DesignHeight);
            var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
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
