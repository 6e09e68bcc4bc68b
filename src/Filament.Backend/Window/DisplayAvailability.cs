namespace Filament.Backend;

/// <summary>
/// Whether a window can be opened at all, asked before any native call. On Linux the shipped window
/// library opens its window through X11 only (on a Wayland desktop through XWayland), and without an X
/// display it does not fail: it crashes the process. So an empty or missing DISPLAY is told to the player
/// in one line, with what to install or set, before the library is touched.
/// </summary>
public static class DisplayAvailability
{
    /// <summary>Null when an X display is named; otherwise the sentence to show the player.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux || !string.IsNullOrWhiteSpace(environment("DISPLAY"))) return null;
        if (!string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")))
            return "Filament needs a display to open its window: it draws through X11, and this Wayland session offers no X display (DISPLAY is not set). " +
                   "Install and enable XWayland (Debian and Ubuntu: the xwayland package), which sets DISPLAY, or run with --headless to simulate without a window.";
        return "Filament needs a display to open its window, and none is available (DISPLAY is empty or not set). " +
               "Run it on a desktop session, set DISPLAY to your X display (for example DISPLAY=:0), run it under a virtual screen (xvfb-run, from the xvfb package), or with --headless to simulate without a window.";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>
    /// A connection to the X server DISPLAY names, held while the window opens, or null where there is no
    /// X display to ask (or no X library to ask with). The windowing library does not fail when it cannot
    /// connect: it crashes the process, so the server is asked first. The answer is kept open until the
    /// window has its own connection: a server left without clients resets, and a window connecting in
    /// that moment is refused (what happens under a bare Xvfb).
    /// </summary>
    public static XServerProbe? ProbeXServer()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(display)) return null;
        return XServerProbe.Connect(display);
    }
}
