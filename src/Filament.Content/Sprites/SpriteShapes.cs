using SkiaSharp;

namespace Filament.Content.Sprites;

/// <summary>
/// The shapes every screen sprite is made of: soft drop shadows, glossy candy buttons with a darker lip,
/// cards. Everything is anti-aliased and leaves room in the bitmap for its shadow.
/// </summary>
internal static class SpriteShapes
{
    public const float ShadowBlur = 7f;

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    public static SKPaint VerticalGradient(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], null, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft shadow under a rounded rectangle, a little below it.</summary>
    public static void Shadow(SKCanvas c, SKRect r, float radius, float drop = 6f)
    {
        using var p = Blurred(UiPalette.Shadow, ShadowBlur);
        var s = r;
        s.Offset(0, drop);
        c.DrawRoundRect(s, radius, radius, p);
    }

    /// <summary>
    /// A candy button: a darker lip under a lighter face with a gentle top-to-bottom gradient and a
    /// glossy highlight across the top half.
    /// </summary>
    public static void CandyRoundRect(SKCanvas c, SKRect r, float radius, SKColor face, SKColor deep)
    {
        const float lip = 10f;
        Shadow(c, r, radius, 8f);
        using (var lipPaint = Fill(deep)) c.DrawRoundRect(r, radius, radius, lipPaint);
        var faceRect = new SKRect(r.Left, r.Top, r.Right, r.Bottom - lip);
        using (var facePaint = VerticalGradient(faceRect, Lighten(face, 0.18f), face)) c.DrawRoundRect(faceRect, radius, radius, facePaint);
        var gloss = new SKRect(faceRect.Left + radius * 0.45f, faceRect.Top + faceRect.Height * 0.1f, faceRect.Right - radius * 0.45f, faceRect.Top + faceRect.Height * 0.42f);
        using var glossPaint = VerticalGradient(gloss, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0));
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, glossPaint);
    }

    public static void CandyCircle(SKCanvas c, SKPoint centre, float radius, SKColor face, SKColor deep)
    {
        var r = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        CandyRoundRect(c, r, radius, face, deep);
    }

    /// <summary>A plain card with a shadow: panels, frames, counters.</summary>
    public static void Card(SKCanvas c, SKRect r, float radius, SKColor color, float drop = 6f)
    {
        Shadow(c, r, radius, drop);
        using var p = Fill(color);
        c.DrawRoundRect(r, radius, radius, p);
    }

    public static SKColor Lighten(SKColor c, float amount) => new(
        (byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount), (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);

    /// <summary>Draws what a path builder holds so far.</summary>
    public static void DrawPath(this SKCanvas c, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        c.DrawPath(path, paint);
    }

    /// <summary>The bitmap rectangle less a margin for the shadow.</summary>
    public static SKRect Inset(int width, int height, float side, float top, float bottom) => new(side, top, width - side, height - bottom);
}
