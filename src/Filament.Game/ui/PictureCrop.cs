using Filament.Engine;

namespace Filament.Game;

/// <summary>A part of a picture, shrunk: each pixel of the result is the average of the pixels it covers, so nothing flickers.</summary>
public static class PictureCrop
{
    /// <summary>
    /// The <paramref name="area"/> of a <paramref name="width"/> × <paramref name="height"/> picture (rows from the bottom
    /// up, as is <paramref name="area"/>) at <paramref name="outWidth"/> × <paramref name="outHeight"/>; an area reaching
    /// past the picture is cut to it.
    /// </summary>
    public static Color32[] Shrink(Color32[] pixels, int width, int height, Rect area, int outWidth, int outHeight)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length < width * height) throw new ArgumentException("The picture is smaller than its size.", nameof(pixels));
        ArgumentOutOfRangeException.ThrowIfLessThan(outWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(outHeight, 1);
        var x0 = Math.Clamp((int)MathF.Round(area.X), 0, width - 1);
        var y0 = Math.Clamp((int)MathF.Round(area.Y), 0, height - 1);
        var x1 = Math.Clamp((int)MathF.Round(area.X + area.Width), x0 + 1, width);
        var y1 = Math.Clamp((int)MathF.Round(area.Y + area.Height), y0 + 1, height);
        var result = new Color32[outWidth * outHeight];
        for (var oy = 0; oy < outHeight; oy++)
        {
            var sy0 = y0 + (int)((long)(y1 - y0) * oy / outHeight);
            var sy1 = Math.Max(sy0 + 1, y0 + (int)((long)(y1 - y0) * (oy + 1) / outHeight));
            for (var ox = 0; ox < outWidth; ox++)
            {
                var sx0 = x0 + (int)((long)(x1 - x0) * ox / outWidth);
                var sx1 = Math.Max(sx0 + 1, x0 + (int)((long)(x1 - x0) * (ox + 1) / outWidth));
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = sy0; sy < sy1; sy++)
                {
                    var row = sy * width;
                    for (var sx = sx0; sx < sx1; sx++)
                    {
                        var p = pixels[row + sx];
                        r += p.R; g += p.G; b += p.B; a += p.A;
                    }
                }
                var n = (sy1 - sy0) * (sx1 - sx0);
                result[oy * outWidth + ox] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
        return result;
    }
}
