using System.Runtime.InteropServices;
using SkiaSharp;

namespace Filament.Content.Sprites;

/// <summary>
/// The game's icon, painted like its sprites: a candy-pink tile with a mint heart of filament traced by a
/// cream 3D pen. The window shows it at start-up; the packages' icon files are made from the same painting.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon as straight-alpha RGBA bytes, rows top-down, <paramref name="size"/> pixels square.</summary>
    public static byte[] Rgba(int size)
    {
        using var bitmap = Paint(size);
        var pixels = new byte[size * size * 4];
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try { bitmap.PeekPixels().ReadPixels(info, pinned.AddrOfPinnedObject(), size * 4); }
        finally { pinned.Free(); }
        return pixels;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        using var bitmap = Paint(size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKBitmap Paint(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 256f);
        Draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    // Drawn on a 256-unit square.
    private static void Draw(SKCanvas c)
    {
        var tile = new SKRect(12, 12, 244, 244);
        SpriteShapes.Shadow(c, tile, 56, drop: 5);
        using (var face = SpriteShapes.VerticalGradient(tile, UiPalette.Pink, UiPalette.Lavender))
            c.DrawRoundRect(tile, 56, 56, face);
        using (var gloss = SpriteShapes.Fill(new SKColor(255, 255, 255, 40)))
            c.DrawRoundRect(new SKRect(34, 24, 222, 96), 40, 40, gloss);

        // The filament: a heart traced in one stroke, ending where the pen's tip rests.
        using var heart = new SKPathBuilder();
        heart.MoveTo(128, 200);
        heart.CubicTo(70, 160, 40, 124, 60, 92);
        heart.CubicTo(78, 62, 118, 66, 128, 98);
        heart.CubicTo(138, 66, 178, 62, 196, 92);
        heart.CubicTo(210, 118, 190, 146, 160, 170);
        using (var deep = SpriteShapes.Stroke(UiPalette.MintDeep, 30))
            c.DrawPath(heart, deep);
        using (var mint = SpriteShapes.Stroke(UiPalette.Mint, 20))
            c.DrawPath(heart, mint);
        using (var shine = SpriteShapes.Stroke(new SKColor(255, 255, 255, 110), 6))
        {
            using var highlight = new SKPathBuilder();
            highlight.MoveTo(70, 112);
            highlight.CubicTo(70, 92, 86, 80, 104, 82);
            c.DrawPath(highlight, shine);
        }

        // The pen, held from the upper right as a hand holds it, its tip on the end of the stroke.
        c.Save();
        c.Translate(160, 170);
        c.RotateDegrees(-145);
        using (var metal = SpriteShapes.Fill(UiPalette.MistDeep))
        {
            using var tip = new SKPathBuilder();
            tip.MoveTo(0, 0);
            tip.LineTo(-12, 26);
            tip.LineTo(12, 26);
            tip.Close();
            c.DrawPath(tip, metal);
        }
        using (var outline = SpriteShapes.Fill(UiPalette.Plum))
            c.DrawRoundRect(new SKRect(-19, 22, 19, 104), 16, 16, outline);
        using (var body = SpriteShapes.Fill(UiPalette.Cream))
            c.DrawRoundRect(new SKRect(-14, 26, 14, 100), 12, 12, body);
        using (var band = SpriteShapes.Fill(UiPalette.LavenderDeep))
            c.DrawRect(new SKRect(-14, 40, 14, 52), band);
        using (var cap = SpriteShapes.Fill(UiPalette.Pink))
            c.DrawRoundRect(new SKRect(-14, 80, 14, 100), 12, 12, cap);
        c.Restore();
    }
}
