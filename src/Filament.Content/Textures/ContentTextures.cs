using Filament.Engine;

namespace Filament.Content;

/// <summary>Textures painted in code: the heel's step guides and the earring's guide cards.</summary>
public static class ContentTextures
{
    /// <summary>
    /// A texture coloured where <paramref name="paint"/> gives a colour (u, v in 0..1, from the bottom-left).
    /// The rows are painted in parallel, and inside a <see cref="PaintBatch"/> after this returns, so
    /// <paramref name="paint"/> must only read what it captures and nothing may change that afterwards. With a
    /// <paramref name="key"/> (the inputs the painting reads besides constants) the pixels are kept for the
    /// process and later calls with the same key copy them instead of painting again.
    /// </summary>
    public static Texture2D Paint(int width, int height, Func<float, float, Color> paint, string name, PaintKey? key = null)
    {
        Color32[] Draw() => PaintPixels(width, height, paint);
        var keyText = key == null ? null : $"{name} {width}x{height} {key}";
        return PaintBatch.Texture(width, height, name, () => keyText == null ? Draw() : PaintedPixels.Shared.GetOrPaint(keyText, width * height, Draw));
    }

    private static Color32[] PaintPixels(int width, int height, Func<float, float, Color> paint)
    {
        var pixels = new Color32[width * height];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++) pixels[y * width + x] = Color32.From(paint((x + 0.5f) / width, (y + 0.5f) / height));
        });
        return pixels;
    }

    /// <summary>
    /// One texture per heel step: the heel's base colour with a soft stripe along the region that step
    /// draws, so the heel shows where to draw next. <paramref name="stripe"/> tells, per step, whether
    /// (u, v) of the heel's face atlas lies on that step's region.
    /// </summary>
    public static List<Texture2D> HeelSteps(int steps, Color baseColor, Color glow, Func<int, float, float, float> stripe)
    {
        var list = new List<Texture2D>();
        for (var s = 0; s < steps; s++)
        {
            var step = s;
            list.Add(Paint(256, 128, (u, v) =>
            {
                var k = stripe(step, u, v);
                var grain = 0.03f * MathF.Sin(v * 90f);
                var b = new Color(baseColor.R + grain, baseColor.G + grain, baseColor.B + grain, 1f);
                return Blend(b, glow, k);
            }, $"heel step {s + 1}"));
        }
        return list;
    }

    /// <summary>A soft band of half-width <paramref name="halfWidth"/> around distance 0.</summary>
    public static float Band(float distance, float halfWidth) => Mathf.Clamp01(1f - MathF.Abs(distance) / halfWidth);

    public static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
