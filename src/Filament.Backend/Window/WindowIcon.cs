using Raylib_cs;

namespace Filament.Backend;

/// <summary>The picture the window shows in its title bar and the task bar (macOS takes the bundle's icon instead).</summary>
public static class WindowIcon
{
    /// <summary>Sets the open window's icon from straight-alpha RGBA bytes, rows top-down, <paramref name="size"/> pixels square.</summary>
    public static unsafe void Set(byte[] rgba, int size)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException($"An icon of {size} × {size} pixels needs {size * size * 4} bytes, not {rgba.Length}.", nameof(rgba));
        // The windowing library copies the pixels before it returns.
        fixed (byte* pixels = rgba)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
