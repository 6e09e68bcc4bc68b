using Raylib_cs;

namespace Filament.BareWindow;

/// <summary>
/// The yardstick for start-up: a Raylib window the game's size that opens, draws one frame and closes,
/// so the game's own start-up can be compared with what the runtime and the window cost anyway.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Filament bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("first frame", 20, 20, 40, Color.DarkGray);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
