using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Filament.Smoke.Tests;

/// <summary>
/// A display for tests that open a GL window inside the test process itself. Without one the windowing
/// library does not fail, it crashes the whole test host (and every test still to run with it), so a test
/// asks for the display first. Where the process has none, a private virtual X server is started once and
/// named to the native side only: the managed environment keeps saying "no display", so the tests that
/// run the executable in a fresh xvfb-run, or without any display on purpose, are not changed by it.
/// </summary>
internal static class InProcessDisplay
{
    private static readonly string[] s_servers = ["/usr/bin/Xvfb", "/usr/local/bin/Xvfb"];
    private static readonly Lazy<string?> s_problem = new(Provide, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? s_server;

    /// <summary>Whether one can be had at all: a display of the process's own, or an X server to start.</summary>
    public static string? UnavailableReason =>
        ExecutableRun.HasDisplay || s_servers.Any(File.Exists) ? null : "no display and no Xvfb on this machine";

    /// <summary>Makes sure the native side sees a display; fails the test with the reason when none can be had.</summary>
    public static void Require()
    {
        if (s_problem.Value is { } problem) Assert.Fail(problem);
    }

    /// <summary>
    /// Opens a hidden GL window of <paramref name="width"/> × <paramref name="height"/> in this process for a test
    /// to draw in (after <see cref="Require"/>), failing with <paramref name="missing"/> when it did not open;
    /// disposing it closes it.
    /// </summary>
    public static HiddenWindow OpenWindow(int width, int height, string title, string missing = "no GL window")
    {
        Require();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        var window = new HiddenWindow();
        if (!Raylib.IsWindowReady())
        {
            window.Dispose();
            Assert.Fail(missing);
        }
        return window;
    }

    /// <summary>The window <see cref="OpenWindow"/> opened.</summary>
    public sealed class HiddenWindow : IDisposable
    {
        public void Dispose() => Raylib.CloseWindow();
    }

    private static string? Provide()
    {
        if (ExecutableRun.HasDisplay) return null;
        var server = s_servers.FirstOrDefault(File.Exists);
        if (server is null) return "no display and no Xvfb on this machine";
        // The server picks a display nobody holds (other test runs on this machine start their own too, and a
        // run killed before it could stop its server leaves locks behind) and names it once it listens.
        var (process, display) = Start(server);
        if (process is null) return "no virtual X server could be started";
        if (setenv("DISPLAY", $":{display}", 1) != 0)
        {
            process.Kill();
            return "the display could not be named to the windowing library (setenv failed)";
        }
        s_server = process;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { s_server.Kill(); } catch (InvalidOperationException) { } };
        return null;
    }

    // -noreset: the server must not reset when a window closes and leaves it without clients, or the next
    // window opening in that moment is refused. -displayfd 1: it writes the display it took on its output
    // once it accepts connections.
    private static (Process? Server, string Display) Start(string server)
    {
        var info = new ProcessStartInfo(server) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var process = Process.Start(info);
        if (process is null) return (null, "");
        // The output is drained all along, so the server never blocks on a full pipe; its first line is the display.
        var first = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) => { if (e.Data is { } data) first.TrySetResult(data.Trim()); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!first.Task.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(first.Task.Result, out _))
        {
            if (!process.HasExited) process.Kill();
            return (null, "");
        }
        return (process, first.Task.Result);
    }

#pragma warning disable CA2101, SYSLIB1054 // plain ASCII names; the generated form would need unsafe code in the tests
    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
#pragma warning restore CA2101, SYSLIB1054
}

/// <summary>
/// A test that opens a GL window inside the test process. Skipped (with the reason) where no display can be
/// had, except under CI=true, where it must run and fails instead. The test calls
/// <see cref="InProcessDisplay.Require"/> before its first window call.
/// </summary>
public sealed class InProcessWindowFactAttribute : FactAttribute
{
    public InProcessWindowFactAttribute()
    {
        if (InProcessDisplay.UnavailableReason is { } reason && !ExecutableRun.MustRun) Skip = $"Needs a window in the test process: {reason}.";
    }
}
