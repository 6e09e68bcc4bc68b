using Filament.Engine;
using SkiaSharp;

namespace Filament.Content.Sprites;

/// <summary>
/// Paints a sprite with SkiaSharp into an engine texture. Skia paints premultiplied, top row first; the
/// engine keeps straight alpha, bottom row first, so the pixels are converted once here.
/// </summary>
public static class SpritePainter
{
    public static Sprite Paint(string name, int width, int height, Action<SKCanvas> draw, Vector4 border = default)
    {
        var texture = PaintTexture(name, width, height, draw);
        return new Sprite(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f)) { Name = name, Border = border };
    }

    /// <summary>
    /// The texture <paramref name="draw"/> paints; inside a <see cref="PaintBatch"/> it is painted on a worker
    /// thread and holds its pixels once the batch completes, so <paramref name="draw"/> must share nothing it changes.
    /// </summary>
    public static Texture2D PaintTexture(string name, int width, int height, Action<SKCanvas> draw) =>
        PaintBatch.Texture(width, height, name, () => PaintPixels(width, height, draw));

    private static Color32[] PaintPixels(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        var pixels = new Color32[width * height];
        CopyFlipped(bitmap.GetPixelSpan(), width, height, pixels);
        return pixels;
    }

    private static void CopyFlipped(ReadOnlySpan<byte> premul, int width, int height, Color32[] target)
    {
        for (var row = 0; row < height; row++)
        {
            var src = premul.Slice(row * width * 4, width * 4);
            var dst = (height - 1 - row) * width;
            for (var x = 0; x < width; x++)
            {
                var a = src[x * 4 + 3];
                target[dst + x] = a == 0
                    ? default
                    : new Color32(Unpremultiply(src[x * 4], a), Unpremultiply(src[x * 4 + 1], a), Unpremultiply(src[x * 4 + 2], a), a);
            }
        }
    }

    private static byte Unpremultiply(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);
}
