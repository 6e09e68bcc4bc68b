using Filament.Engine;
using Filament.Game;
using SkiaSharp;

namespace Filament.Content.Screens;

/// <summary>PNG encoding of the photos with SkiaSharp, which works the same with and without a window.</summary>
public sealed class SkiaPhotoEncoder : IPhotoEncoder
{
    public byte[] EncodePng(Color32[] pixels, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var target = bitmap.GetPixelSpan();
        // The engine keeps rows from the bottom up; image files run from the top down.
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var p = pixels[row + x];
                var i = (y * width + x) * 4;
                target[i] = p.R;
                target[i + 1] = p.G;
                target[i + 2] = p.B;
                target[i + 3] = p.A;
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
