using System.Diagnostics;
using System.Globalization;

namespace Filament.Content;

/// <summary>
/// Milestones of a launch in milliseconds since the process started, written to the console when
/// FILAMENT_STARTUP_TRACE is set, so start-up can be taken apart on a player's machine as well as in the
/// benchmark. Off, a mark costs one field read.
/// </summary>
public static class StartUpTrace
{
    private static readonly bool s_on = Environment.GetEnvironmentVariable("FILAMENT_STARTUP_TRACE") is { Length: > 0 };
    private static readonly DateTime s_processStart = s_on ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    /// <summary>Notes that <paramref name="what"/> has just happened, on whichever thread did it.</summary>
    public static void Mark(string what)
    {
        if (!s_on) return;
        // A launch is measured against the process's start, which only the wall clock shares.
#pragma warning disable RS0030
        var ms = (DateTime.UtcNow - s_processStart).TotalMilliseconds;
#pragma warning restore RS0030
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[start-up] {ms,7:F1} ms  thread {Environment.CurrentManagedThreadId,2}  {what}"));
    }
}
