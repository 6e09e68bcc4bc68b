using System.Runtime.InteropServices;

namespace Filament.Backend;

/// <summary>
/// Whether a window can be opened at all, asked before any native call: on Linux without an X or Wayland
/// display the windowing library would only fail deep inside with a cryptic message.
/// </summary>
public static class DisplayAvailability
{
    /// <summary>Null when a display is there; otherwise the sentence to show the player.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux) return null;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return "Filament needs a display to open its window, and none is available (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
               "Run it on a desktop session, under a virtual screen (xvfb-run), or with --headless to simulate without a window.";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>
    /// Null when the X display named by DISPLAY answers (or there is none to ask, or no X library to ask
    /// with); otherwise the sentence to show the player. The windowing library does not fail when it
    /// cannot connect: it crashes the process, so the server is asked first.
    /// </summary>
    public static unsafe string? UnreachableXServer()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(display)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            // Null asks for the display DISPLAY names, exactly as the window will.
            var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero)
                return $"Filament could not open its window: no X server answers on the display '{display}' (DISPLAY). " +
                       "Check that the desktop session or xvfb-run is running, or run with --headless.";
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
