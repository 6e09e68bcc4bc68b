using System.Diagnostics;

namespace Filament.Reliability.Tests.Support;

/// <summary>
/// The built game, started as a player's machine starts it: the executable itself (never through
/// <c>dotnet run</c>), with its own output drained so it never blocks on a full pipe.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    private static string AppHost => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Filament.exe" : "Filament");
    private static string Dll => Path.Combine(AppContext.BaseDirectory, "Filament.dll");

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Starts the game; the display variables are removed so a headless run can never open a window.</summary>
    public static GameProcess Start(params string[] args) => StartOnDisplay(null, args);

    /// <summary>Starts the game on X display <paramref name="display"/> (none: no display at all).</summary>
    public static GameProcess StartOnDisplay(string? display, params string[] args) => StartWith(display, new Dictionary<string, string>(), args);

    /// <summary>Starts the game with <paramref name="environment"/> set on top of this process's own.</summary>
    public static GameProcess StartWith(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var useAppHost = File.Exists(AppHost);
        var info = new ProcessStartInfo(useAppHost ? AppHost : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!useAppHost) info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Runs the game to its end.</summary>
    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit(timeout);
    }

    public string Output { get { lock (_output) return _output.ToString(); } }

    public bool HasExited => _process.HasExited;

    public int Id => _process.Id;

    /// <summary>Sends a signal by name ("TERM", "HUP", "INT") the way a desktop or a terminal does.</summary>
    public void Signal(string name) => Assert.True(SystemTool.Run("kill", "-" + name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"kill -{name} failed");

    /// <summary>Waits until the output holds <paramref name="text"/>; false when the game ended or the time ran out first.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public Result WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"The game did not finish in {timeout.TotalSeconds:0} s.\n{Output}");
        }
        _process.WaitForExit(); // lets the output readers reach the end
        return new Result(_process.ExitCode, Output);
    }

    /// <summary>Ends the game the hard way (SIGKILL on Unix): no handler, no finally block, no flush runs.</summary>
    public void KillHard()
    {
        if (_process.HasExited) return;
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { } // it ended by itself in between
        _process.WaitForExit();
    }

    public void Dispose()
    {
        KillHard();
        _process.Dispose();
    }
}
