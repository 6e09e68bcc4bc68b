using System.Diagnostics;

namespace Filament.Reliability.Tests.Support;

/// <summary>
/// A private X server (Xvfb) for one test, with xdotool to handle the game's window as a player's desktop
/// would: resize it, hide it (a minimise) and show it again.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const string Xvfb = "/usr/bin/Xvfb";
    private const string XdoTool = "/usr/bin/xdotool";

    private readonly Process _server;

    public VirtualScreen()
    {
        // -displayfd: the server picks a free display and writes its number, so parallel tests never collide.
        var info = new ProcessStartInfo(Xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number.");
        Display = ":" + number.Trim();
    }

    public string Display { get; }

    /// <summary>Why no virtual screen can be had here, or null when one can.</summary>
    public static string? UnavailableReason =>
        !File.Exists(Xvfb) ? "no Xvfb" : !File.Exists(XdoTool) ? "no xdotool" : null;

    /// <summary>The id of the window titled <paramref name="title"/>, waiting for it to appear.</summary>
    public string WindowOf(string title, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            var (code, text) = Tool("search", "--name", $"^{title}$");
            var id = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id.Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException($"No window '{title}' appeared on {Display}.");
    }

    public void Resize(string window, int width, int height) => Must("windowsize", window, $"{width}", $"{height}");

    /// <summary>Hides the window and shows it again with the focus back: what a minimise and a restore do.</summary>
    public void MinimiseAndRestore(string window, TimeSpan away)
    {
        Must("windowunmap", window);
        Thread.Sleep(away);
        Must("windowmap", window);
        // No window manager runs here to hand the focus back on a restore, so it is given back by hand.
        Must("windowfocus", window);
    }

    private void Must(params string[] args)
    {
        var (code, text) = Tool(args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {text}");
    }

    private (int Code, string Text) Tool(params string[] args)
    {
        var info = new ProcessStartInfo(XdoTool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Result + errors);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}

/// <summary>
/// A test that needs a virtual screen and xdotool. It is skipped (with the reason) where they are missing,
/// except under CI=true, where it must run.
/// </summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (VirtualScreen.UnavailableReason is { } reason && !ci) Skip = $"Needs a virtual screen: {reason}.";
    }
}
