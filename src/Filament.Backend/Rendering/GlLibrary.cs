using System.Runtime.InteropServices;

namespace Filament.Backend;

/// <summary>
/// The platform's OpenGL library, for the few GL entry points Raylib does not pass on. Only functions of
/// OpenGL 1.x are taken from it: every platform's library exports those by name.
/// </summary>
internal static class GlLibrary
{
    private static readonly nint s_handle = Open();

    /// <summary>The address of <paramref name="name"/>, or zero where there is no GL library or no such export.</summary>
    public static nint Export(string name) =>
        s_handle != 0 && NativeLibrary.TryGetExport(s_handle, name, out var address) ? address : 0;

    private static nint Open()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) ? handle : 0;
    }
}
