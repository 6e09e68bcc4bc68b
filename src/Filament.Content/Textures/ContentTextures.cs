using Filament.Engine;

namespace Filament.Content;

/// <summary>Textures painted in code: the heel's step guides and the earring's guide cards.</summary>
public static class ContentTextures
{
    /// <summary>Fills <paramref name="texture"/> where <paramref name="paint"/> gives a colour (u, v in 0..1, from the bottom-left).</summary>
    public static Texture2D Paint(int width, int height, Func<float, float, Color> paint, string name)
    {
        var t = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, paint((x + 0.5f) / width, (y + 0.5f) / height));
        t.Apply();
        return t;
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
