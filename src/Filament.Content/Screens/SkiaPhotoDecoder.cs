using Filament.Engine;
using Filament.Game;
using SkiaSharp;

namespace Filament.Content.Screens;

/// <summary>Reads the gallery's photos back with SkiaSharp, shrunk to thumbnail size as they are decoded.</summary>
public sealed class SkiaPhotoDecoder : IPhotoDecoder
{
    /// <summary>Far more than any screen the game captures; a file claiming more is not one of its photos.</summary>
    public const long MaxPixels = 40_000_000;

    public DecodedPhoto? Decode(byte[] png, int maxWidth)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0 || (long)codec.Info.Width * codec.Info.Height > MaxPixels) return null;
        using var full = SKBitmap.Decode(codec);
        if (full is null) return null;
        var width = Math.Min(full.Width, maxWidth);
        var height = Math.Max(1, (int)((long)full.Height * width / full.Width));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var small = full.Resize(info, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        if (small is null) return null;
        var source = small.GetPixelSpan();
        var pixels = new Color32[width * height];
        // Image files run from the top down; the engine keeps rows from the bottom up.
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[row + x] = new Color32(source[i], source[i + 1], source[i + 2], source[i + 3]);
            }
        }
        return new DecodedPhoto(pixels, width, height);
    }
}
