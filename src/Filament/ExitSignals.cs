using System.Runtime.InteropServices;
using Filament.Engine;

namespace Filament;

/// <summary>
/// SIGTERM (a logout, a shutdown, a process manager), SIGHUP (the terminal went away) and SIGINT (Ctrl+C) end
/// the game the way closing the window does: the frame loop stops after its frame and the launcher's exit
/// path stores the settings, finishes the photos and closes the logs. A second signal is not held back, so
/// a game stuck on its way out can still be stopped.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private static readonly PosixSignal[] s_signals = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private ExitSignals()
    {
        foreach (var signal in s_signals)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // the platform has no such signal
        }
    }

    /// <summary>Starts listening; dispose to let the signals have their usual effect again.</summary>
    public static ExitSignals Listen() => new();

    /// <summary>The first signal that asked the game to end, if one did.</summary>
    public PosixSignal? Received { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) == 1) return;
        context.Cancel = true;
        Received = context.Signal;
        Log.Info($"{context.Signal} received; closing.");
        Application.Quit(0);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
