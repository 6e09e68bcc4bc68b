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
}
