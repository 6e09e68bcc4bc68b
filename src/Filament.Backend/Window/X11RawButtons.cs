using System.Runtime.InteropServices;

namespace Filament.Backend;

/// <summary>
/// Every mouse button press and release on the X display, in order, read on a connection of its own. The
/// window library keeps only each button's state at the end of a frame's events, so a click whose press and
/// release arrive together (a quick tap, a touchpad tap, a scripted click) never shows as a press there;
/// the X input extension's raw events keep both. Raw events are not aimed at a window: whoever reads them
/// decides whether the press was on the game's window.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private IntPtr _display;
    private readonly int _opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The reader, or null where there is no X display or no raw input (another system, Wayland only, an old server).</summary>
    public static X11RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try { return OpenDisplay(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static X11RawButtons? OpenDisplay()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
            || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            return null;
        }
        var mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
        XFlush(display);
        return new X11RawButtons(display, opcode);
    }

    /// <summary>
    /// Adds the presses and releases since the last call, oldest first, as (button, down): 0 left, 1 right,
    /// 2 middle. Wheel steps and other buttons are left out.
    /// </summary>
    public void Drain(List<(int Button, bool Down)> into)
    {
        if (_display == IntPtr.Zero) return;
        var ev = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (byte*)ev;
            if (*(int*)cookie != GenericEvent || *(int*)(cookie + 32) != _opcode) continue;
            var type = *(int*)(cookie + 36);
            if (type is not (RawButtonPress or RawButtonRelease) || XGetEventData(_display, ev) == 0) continue;
            var detail = *(int*)((byte*)*(IntPtr*)(cookie + 48) + 56);
            XFreeEventData(_display, ev);
            int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button >= 0) into.Add((button, type == RawButtonPress));
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, long* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, long* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, long* cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
