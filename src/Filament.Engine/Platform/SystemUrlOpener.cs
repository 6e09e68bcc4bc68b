using System.ComponentModel;
using System.Diagnostics;

namespace Filament.Engine;

/// <summary>
/// Opens pages with the operating system's opener (xdg-open on Linux, open on macOS, explorer on Windows). The
/// address travels as the single argument of that program, started directly: no shell ever reads it, so nothing
/// in it can become a command. On Linux and macOS the opener's exit code tells whether a browser took the page
/// (xdg-open exits with 3 or 4 where none is set up); explorer's exit code means nothing, so on Windows a started
/// opener counts as shown.
/// </summary>
public sealed class SystemUrlOpener : UrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <summary>The system's own opener, started as a process without a shell.</summary>
    public SystemUrlOpener() : this(Process.Start) { }

    /// <summary>With a stand-in for starting processes (tests record what would be started; null is a process not watched).</summary>
    public SystemUrlOpener(Func<ProcessStartInfo, Process?> start) => _start = start ?? throw new ArgumentNullException(nameof(start));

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
    public override UrlOpening Start(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses and local HTML pages are opened in the browser.");
            return UrlOpening.FailedWith(url, "not a web address or a local page");
        }
        Process? process;
        try
        {
            process = _start(StartInfoFor(url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {url}: {OpenerProgram} did not start ({e.Message}).");
            return UrlOpening.FailedWith(url, $"{OpenerProgram} did not start");
        }
        Log.Info($"Opening {url} in the browser.");
        if (process is null || OperatingSystem.IsWindows())
        {
            process?.Dispose();
            return UrlOpening.Done(url);
        }
        var opening = new UrlOpening(url);
        _ = Watch(process, opening);
        return opening;
    }

    private static async Task Watch(Process process, UrlOpening opening)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode == 0) { opening.Succeed(); return; }
                Log.Warning($"Could not open {opening.Url}: {OpenerProgram} found no browser to show it (exit code {process.ExitCode}).");
                opening.Fail($"{OpenerProgram} exited with {process.ExitCode}");
            }
            catch (InvalidOperationException e)
            {
                opening.Fail(e.Message);
            }
        }
    }
}
