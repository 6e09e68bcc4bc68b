using Raylib_cs;
using EngineTexture = Filament.Engine.Texture2D;
using Image = Raylib_cs.Image;

namespace Filament.Backend;

/// <summary>Reads the finished frame back from the GPU: into a texture for the game, or into a PNG file.</summary>
internal static class FrameReader
{
    /// <summary>The frame as an opaque texture, bottom row first like every engine texture.</summary>
    public static EngineTexture ReadTexture(RenderTexture2D target)
    {
        var image = Read(target);
        try
        {
            var result = new EngineTexture(image.Width, image.Height) { Name = "ScreenCapture" };
            unsafe
            {
                var bytes = new Span<byte>(image.Data, image.Width * image.Height * 4);
                // A photo of the screen is opaque even where blending left the target's alpha below one.
                for (var i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
                result.LoadRawRgba(bytes);
            }
            result.Apply();
            return result;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Writes the frame as a PNG; false (and a log line) when the file cannot be written.</summary>
    public static bool SavePng(RenderTexture2D target, string path)
    {
        var image = Read(target);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            unsafe
            {
                var bytes = new Span<byte>(image.Data, image.Width * image.Height * 4);
                for (var i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            }
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static Image Read(RenderTexture2D target)
    {
        // Anything still queued in the batch (text, UI quads) would otherwise be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
