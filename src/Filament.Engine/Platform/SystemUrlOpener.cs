using System.ComponentModel;
using System.Diagnostics;

namespace Filament.Engine;

/// <summary>
/// Opens pages with the operating system's opener (xdg-open on Linux, open on macOS, explorer on Windows). The
/// address travels as the single argument of that program, started directly: no shell ever reads it, so nothing
/// in it can become a command.
/// </summary>
public sealed class SystemUrlOpener : UrlOpener
{
    private readonly Func<ProcessStartInfo, IDisposable?> _start;

    /// <summary>The system's own opener, started as a process without a shell.</summary>
    public SystemUrlOpener() : this(psi => Process.Start(psi)) { }

    /// <summary>With a stand-in for starting processes (tests record what would be started).</summary>
    public SystemUrlOpener(Func<ProcessStartInfo, IDisposable?> start) => _start = start ?? throw new ArgumentNullException(nameof(start));

    /// <summary>The program that opens addresses on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How the opener is started for <paramref name="url"/>.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        var psi = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <inheritdoc />
    public override bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses and local HTML pages are opened in the browser.");
            return false;
        }
        try
        {
            using var process = _start(StartInfoFor(url));
            Log.Info($"Opened {url} in the browser.");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {url}: {OpenerProgram} did not start ({e.Message}).");
            return false;
        }
    }
}
