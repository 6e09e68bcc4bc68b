using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Raylib's own messages (the window, the GL driver, the sound device) go to the game's log, and so into
/// filament.log, at their own level instead of straight to the console. Only warnings and worse are
/// passed on: its information lines describe every texture and shader it loads.
/// </summary>
public static unsafe class RaylibLog
{
    private static int s_installed;

    /// <summary>Installs the route once per process; call before the first Raylib call that may log.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) != 0) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>The game's log level for a Raylib message level.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    // Called from native code on whichever thread logs (the sound device's included): nothing may escape.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try { Log.Write(LevelOf((TraceLogLevel)level), "Raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args)); }
        catch (Exception e) { Console.Error.WriteLine($"A Raylib message could not be logged: {e.Message}"); }
    }
}
