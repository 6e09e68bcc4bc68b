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
