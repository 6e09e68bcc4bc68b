using System.Diagnostics;

namespace Filament.Smoke.Tests;

/// <summary>Runs the built executable as a player would start it, optionally inside a virtual screen.</summary>
internal static class ExecutableRun
{
    public static string ExecutablePath => System.IO.Path.Combine(AppContext.BaseDirectory, "Filament.dll");

    public static bool HasDisplay =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    public static bool MustRun => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why a window cannot be had here, or null when one can.</summary>
    public static string? WindowUnavailableReason =>
        HasDisplay || XvfbRun is not null ? null : "no display and no xvfb-run on this machine";

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game in a window: on the display there is, else in a fresh virtual screen.</summary>
    public static Result InWindow(params string[] args)
    {
        if (HasDisplay) return Run("dotnet", [ExecutablePath, .. args], null);
        var xvfb = XvfbRun ?? throw new InvalidOperationException("A window test ran without a display or xvfb-run.");
        return Run(xvfb, ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", ExecutablePath, .. args], null);
    }

    /// <summary>Runs the game with every display variable removed from its environment.</summary>
    public static Result WithoutDisplay(params string[] args) => WithDisplayVariables(null, null, args);

    /// <summary>Runs the game with DISPLAY and WAYLAND_DISPLAY as given (null removes one).</summary>
    public static Result WithDisplayVariables(string? display, string? wayland, params string[] args) =>
        Run("dotnet", [ExecutablePath, .. args], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            if (display is not null) env["DISPLAY"] = display;
            if (wayland is not null) env["WAYLAND_DISPLAY"] = wayland;
        });

    /// <summary>Runs the game told to open its window on <paramref name="display"/> (an X display name).</summary>
    public static Result OnDisplay(string display, params string[] args) =>
        Run("dotnet", [ExecutablePath, .. args], env => { env["DISPLAY"] = display; env.Remove("WAYLAND_DISPLAY"); });

    private static Result Run(string file, string[] args, Action<IDictionary<string, string?>>? editEnvironment)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        editEnvironment?.Invoke(info.Environment);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {file}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in 3 minutes.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

/// <summary>
/// A test that needs a real window. It is skipped (with the reason) where no display can be had, except
/// under CI=true, where it must run and fails instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ExecutableRun.WindowUnavailableReason is { } reason && !ExecutableRun.MustRun) Skip = $"Needs a window: {reason}.";
    }
}
