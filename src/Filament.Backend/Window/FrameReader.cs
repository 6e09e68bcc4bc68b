using Raylib_cs;
using Color32 = Filament.Engine.Color32;
using EngineTexture = Filament.Engine.Texture2D;
using Image = Raylib_cs.Image;

namespace Filament.Backend;

/// <summary>Reads the finished frame back from the GPU: the window's into a texture for the game, a target's as pixels or into a PNG file.</summary>
internal static unsafe class FrameReader
{
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> s_glReadPixels =
        (delegate* unmanaged<int, int, int, int, int, int, void*, void>)GlLibrary.Export("glReadPixels");

    /// <summary>
    /// The <paramref name="width"/> × <paramref name="height"/> pixels at (<paramref name="x"/>, <paramref name="y"/>)
    /// of the frame being drawn in the window (GL's window coordinates, from the bottom left), as an opaque
    /// texture; none where the GL library cannot be reached. GL reads the rows bottom first, as engine
    /// textures keep them, straight into the texture's pixels.
    /// </summary>
    public static unsafe EngineTexture? ReadWindow(int x, int y, int width, int height)
    {
        if (s_glReadPixels == null) return null;
        Rlgl.DrawRenderBatchActive();
        var result = new EngineTexture(width, height) { Name = "ScreenCapture" };
        fixed (Color32* pixels = result.Pixels) s_glReadPixels(x, y, width, height, GlRgba, GlUnsignedByte, pixels);
        MakeOpaque(System.Runtime.InteropServices.MemoryMarshal.AsBytes(result.Pixels.AsSpan()));
        result.Apply();
        return result;
    }

    /// <summary>Writes the frame as a PNG; false (and a log line) when the file cannot be written.</summary>
    public static bool SavePng(RenderTexture2D target, string path)
    {
        var image = ReadImage(target);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            MakeOpaque(new Span<byte>(image.Data, image.Width * image.Height * 4));
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    // A picture of the screen is opaque even where blending left the target's alpha below one.
    internal static void MakeOpaque(Span<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }

    /// <summary>The target's pixels in RGBA, bottom row first; the caller unloads the image.</summary>
    internal static Image ReadImage(RenderTexture2D target)
    {
        // Anything still queued in the batch (text, UI quads) would otherwise be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
