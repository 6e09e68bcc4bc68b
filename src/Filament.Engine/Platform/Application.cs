namespace Filament.Engine;

/// <summary>Facts about the running program and the way to end it, set up by the executable.</summary>
public static class Application
{
    /// <summary>The user's data folder (settings, log, photos, events); the executable sets it.</summary>
    public static string DataPath { get; set; } = System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Filament");

    /// <summary>
    /// Where made-again-when-lost files (painted textures, rendered sounds) are kept: the platform's cache folder
    /// (<c>$XDG_CACHE_HOME/Filament</c>, else <c>~/.cache/Filament</c> on Linux; <c>~/Library/Caches/Filament</c>
    /// on macOS; <c>%LOCALAPPDATA%\Filament\Cache</c> on Windows). The executable points it into the data folder
    /// when one is given on the command line, so that everything stays in one folder.
    /// </summary>
    public static string CachePath { get; set; } = DefaultCachePath();

    /// <summary>The platform's cache folder for the game, as <see cref="CachePath"/> describes it.</summary>
    public static string DefaultCachePath()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Filament", "Cache");
        if (OperatingSystem.IsMacOS()) return System.IO.Path.Combine(home, "Library", "Caches", "Filament");
        // The XDG base directory rules ignore a relative XDG_CACHE_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".cache");
        return System.IO.Path.Combine(root, "Filament");
    }

    /// <summary>The version name, from the game's assembly.</summary>
    public static string Version { get; set; } =
        typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>True when no window exists (simulation only).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the frame driver stops after the current frame.</summary>
    public static bool QuitRequested { get; private set; }
    /// <summary>The process exit code the game asked for with Quit (0 for a normal end).</summary>
    public static int ExitCode { get; private set; }

    /// <summary>Asks the program to end after this frame with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Clears a quit request (tests that run several sessions in one process).</summary>
    public static void ResetQuit()
    {
        QuitRequested = false;
        ExitCode = 0;
    }

    /// <summary>Shows <paramref name="url"/> in the user's browser through <see cref="UrlOpener.Current"/>.</summary>
    public static void OpenURL(string url) => UrlOpener.Current.Open(url);

    /// <summary>
    /// Shows <paramref name="url"/> in the user's browser like <see cref="OpenURL"/>, and tells, now or a moment
    /// later, whether a browser took it, so the game can show the address where no browser is there.
    /// </summary>
    public static UrlOpening OpenPage(string url) => UrlOpener.Current.Start(url);
}
