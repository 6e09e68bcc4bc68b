using System.Runtime.InteropServices;

namespace Filament.Backend;

/// <summary>One connection to an X server, made to learn whether it answers (see <see cref="DisplayAvailability.ProbeXServer"/>).</summary>
public sealed unsafe class XServerProbe : IDisposable
{
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private IntPtr _connection;

    private XServerProbe(IntPtr connection, delegate* unmanaged<IntPtr, int> close, string? problem)
    {
        _connection = connection;
        _close = close;
        Problem = problem;
    }

    /// <summary>Null when the server answered; otherwise the sentence to show the player.</summary>
    public string? Problem { get; }

    internal static XServerProbe? Connect(string display)
    {
        // Xlib stays loaded: the window loads it next anyway.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        // Null asks for the display DISPLAY names, exactly as the window will.
        var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        var problem = connection != IntPtr.Zero ? null :
            $"Filament could not open its window: no X server answers on the display '{display}' (DISPLAY). " +
            "Check that the desktop session or xvfb-run is running, or run with --headless.";
        return new XServerProbe(connection, (delegate* unmanaged<IntPtr, int>)close, problem);
    }

    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        _close(_connection);
        _connection = IntPtr.Zero;
    }
}
