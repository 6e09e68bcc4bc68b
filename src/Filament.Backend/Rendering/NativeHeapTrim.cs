using System.Runtime.InteropServices;

namespace Filament.Backend;

/// <summary>
/// Hands the C heap's free pages back to the system (glibc's <c>malloc_trim</c>). The software GL driver,
/// the audio and the image encoder allocate and free large blocks from many threads, and glibc keeps what
/// was freed in each thread's arena for the next request: a windowed session held 35–45 MB of such free
/// memory at the end of every level. Linux with glibc only; elsewhere, or where the C library has no
/// trim (musl), there is nothing to install.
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
