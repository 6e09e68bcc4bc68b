using System.Runtime.InteropServices;
using Filament.Engine;
using Filament.Game;
using SkiaSharp;

namespace Filament.Content.Screens;

/// <summary>
/// Reads the gallery's photos back with SkiaSharp, shrunk to thumbnail size as they are decoded: a row at a
/// time, each summed into the small picture's row it falls in, so a 1080 × 1920 photo costs a row of pixels
/// instead of eight megabytes (a gallery making a thousand thumbnails would otherwise leave the process that
/// much larger). A picture Skia cannot hand out row by row from the top (an interlaced PNG) is decoded whole.
/// </summary>
public sealed class SkiaPhotoDecoder : IPhotoDecoder
{
    /// <summary>Far more than any screen the game captures; a file claiming more is not one of its photos.</summary>
    public const long MaxPixels = 40_000_000;

    public DecodedPhoto? Decode(Stream png, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var codec = SKCodec.Create(png);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0 || (long)codec.Info.Width * codec.Info.Height > MaxPixels) return null;
        var source = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var width = Math.Clamp(maxWidth, 1, source.Width);
        var height = Math.Max(1, (int)((long)source.Height * width / source.Width));
        if (codec.StartScanlineDecode(source) == SKCodecResult.Success && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown)
            return ByRows(codec, source, width, height);
        return Whole(codec, source, width, height);
    }

    private static DecodedPhoto? ByRows(SKCodec codec, SKImageInfo source, int width, int height)
    {
        var row = new byte[source.Width * 4];
        var sums = new int[width * 4];
        var columnOf = new int[source.Width];
        var columnCount = new int[width];
        for (var x = 0; x < source.Width; x++)
        {
            columnOf[x] = (int)((long)x * width / source.Width);
            columnCount[columnOf[x]]++;
        }
        var pixels = new Color32[width * height];
        var handle = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            var at = handle.AddrOfPinnedObject();
            var sourceRow = 0;
            for (var y = 0; y < height; y++)
            {
                var end = Math.Max(sourceRow + 1, (int)((long)source.Height * (y + 1) / height));
                Array.Clear(sums);
                var rows = 0;
                for (; sourceRow < end; sourceRow++, rows++)
                {
                    if (codec.GetScanlines(at, 1, row.Length) != 1) return null;
                    for (var x = 0; x < source.Width; x++)
                    {
                        var i = x * 4;
                        var o = columnOf[x] * 4;
                        sums[o] += row[i];
                        sums[o + 1] += row[i + 1];
                        sums[o + 2] += row[i + 2];
                        sums[o + 3] += row[i + 3];
                    }
                }
                // Image files run from the top down; the engine keeps rows from the bottom up.
                var target = (height - 1 - y) * width;
                for (var x = 0; x < width; x++)
                {
                    var n = columnCount[x] * rows;
                    pixels[target + x] = new Color32((byte)(sums[x * 4] / n), (byte)(sums[x * 4 + 1] / n), (byte)(sums[x * 4 + 2] / n), (byte)(sums[x * 4 + 3] / n));
                }
            }
        }
        finally { handle.Free(); }
        return new DecodedPhoto(pixels, width, height);
    }

    private static DecodedPhoto? Whole(SKCodec codec, SKImageInfo source, int width, int height)
    {
        using var full = new SKBitmap(source);
        if (codec.GetPixels(source, full.GetPixels()) is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var small = full.Resize(info, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        if (small is null) return null;
        var bytes = small.GetPixelSpan();
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var target = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[target + x] = new Color32(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
            }
        }
        return new DecodedPhoto(pixels, width, height);
    }
}
