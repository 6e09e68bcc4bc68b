using System.Runtime.InteropServices;

namespace Filament.Backend;

/// <summary>
/// Hands the C heap's free pages back to the system (glibc's <c>malloc_trim</c>). Most of the C heap is
/// the software GL driver's (textures, render targets, each frame's bins), allocated and freed from several
/// threads, and glibc keeps what was freed in its arenas for the next request: a windowed session held
/// 34–45 MB of such free memory at the end of every level. Linux with glibc only; elsewhere, or where the
/// C library has no trim (musl), there is nothing to install.
/// </summary>
internal static partial class NativeHeapTrim
{
    /// <summary>The trim where this process's C library has one, else null.</summary>
    public static Action? ForThisPlatform()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "malloc_trim");
            return Trim;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static void Trim() => _ = malloc_trim(0);

    [LibraryImport("libc.so.6")] private static partial int malloc_trim(nuint pad);
}
