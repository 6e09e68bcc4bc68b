/*
 * Builds one process-wide set of shop sprites the first time the shared instance is read. The
 * constructor opens a paint batch, and each paint call returns a sprite over a still blank texture
 * while its drawing callback runs on a worker thread. Completing the batch copies the pixels in
 * before the constructor returns, so callers only get filled sprites. The drawing helpers are
 * static and work on the canvas they are handed plus read-only colours, which lets them run side
 * by side. Finish and pen icons share one lookup by item id.
 */
using Filament.Engine;
using SkiaSharp;
using static Filament.Content.Sprites.SpriteShapes;
using P = Filament.Content.Sprites.UiPalette;

namespace Filament.Content.Sprites;

/// <summary>
/// The shop's pictures, in the screens' candy style: the home screen's shop button, the card, the item
/// tiles and one icon per finish and pen. Painted once per process, like <see cref="ScreenSprites"/>.
/// </summary>
public sealed class ShopSprites
{
    /// <summary>
    /// Lazy's default mode lets one thread run the constructor while others wait. It also keeps an
    /// exception, so a painting that fails once is rethrown on every later read of Shared.
    /// </summary>
    private static readonly Lazy<ShopSprites> s_shared = new(() => new ShopSprites());

    /// <summary>The one set the game scenes use.</summary>
    public static ShopSprites Shared => s_shared.Value;

    /// <summary>
    /// Filled only by the constructor and just read afterwards. Keys are case-sensitive, and Icon
    /// throws KeyNotFoundException for an id that was not painted.
    /// </summary>
    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);

    private ShopSprites()
    {
        // This batch nests inside any batch the caller has open, so these textures are filled here
        // and do not wait for the outer one to complete.
        using var painting = PaintBatch.Begin();
        // The circle spans 10 to 140 both ways. Its shadow lies 8 lower, ending at 148 before the
        // blur, which is why the bitmap is 12 taller than it is wide.
        RoundShop = SpritePainter.Paint("ui_round_shop", 150, 162, c =>
        {
            var o = new SKPoint(75, 75);
            CandyCircle(c, o, 65, P.Gold, P.GoldDeep);
            Bag(c, new SKPoint(75, 72), 62, SKColors.White);
        });
        Card = SpritePainter.Paint("ui_shop_card", 980, 1640, c =>
        {
            var r = Inset(980, 1640, 20, 16, 28);
            SpriteShapes.Card(c, r, 64, P.Cream, 10);
            c.Save();
            // The header band is a square-cornered rectangle, so the clip gives its top corners
            // the card's rounding. Its radius must stay equal to the card's 64.
            c.ClipRoundRect(new SKRoundRect(r, 64, 64), antialias: true);
            var header = new SKRect(r.Left, r.Top, r.Right, r.Top + 170);
            using (var band = VerticalGradient(header, Lighten(P.Gold, 0.12f), P.GoldDeep)) c.DrawRect(header, band);
            c.Restore();
        });
        Tile = PaintTile("ui_shop_tile", P.Peach, null);
        TileChosen = PaintTile("ui_shop_tile_chosen", new SKColor(0xE2, 0xF8, 0xEE), P.MintDeep);
        MessagePill = SpritePainter.Paint("ui_shop_message", 880, 110, c => SpriteShapes.Card(c, Inset(880, 110, 12, 8, 14), 44, SKColors.White, 4));
        // The callback runs later on another thread, yet sees the right id because foreach gives
        // each pass its own variable.
        foreach (var id in new[] { "plain", "glitter", "pearl", "metallic", "glow", "rainbow" })
            _icons[id] = SpritePainter.Paint("ui_shop_" + id, 150, 150, c => FinishIcon(c, id));
        // Pen ids must differ from the finish ids above, since a repeated id would silently
        // replace the earlier icon. An id without a case in PenIcon is drawn as the classic pen.
        foreach (var id in new[] { "classic", "bubblegum", "crayon", "rocket", "wand" })
            _icons[id] = SpritePainter.Paint("ui_shop_" + id, 150, 150, c => PenIcon(c, id));
        // Must run before the batch is disposed: disposal waits for unfinished paintings but drops
        // their pixels, leaving the textures blank.
        painting.Complete();
    }

    /// <summary>The home screen's round shop button.</summary>
    public Sprite RoundShop { get; }

    /// <summary>The big cream card with a golden header band.</summary>
    public Sprite Card { get; }

    /// <summary>An item's tile, and the tile of the item in use.</summary>
    public Sprite Tile { get; }
    /// <summary>
    /// Shares Tile's bitmap size and inset, so swapping one for the other does not move the tile's
    /// edges.
    /// </summary>
    public Sprite TileChosen { get; }

    /// <summary>The pill under the tiles where the shop says what happened.</summary>
    public Sprite MessagePill { get; }

    /// <summary>The icon of shop item <paramref name="id"/> (a finish on a filament swirl, or a pen).</summary>
    public Sprite Icon(string id) => _icons[id];

    private static Sprite PaintTile(string name, SKColor face, SKColor? ring) => SpritePainter.Paint(name, 270, 250, c =>
    {
        var r = Inset(270, 250, 10, 8, 14);
        SpriteShapes.Card(c, r, 40, face, 4);
        if (ring is { } color)
        {
            using var line = Stroke(color, 8);
            // Half of the 8-wide stroke falls outside its path, so moving the path in by 4 puts
            // the ring's outer edge on the card's edge. On the left the path is at 14 and the ring
            // covers 10 to 18. The radius shrinks likewise, from 40 to 36.
            r.Inflate(-4, -4);
            c.DrawRoundRect(r, 36, 36, line);
        }
    });

    // A loop of filament in a rosy pink, shaded the way each finish takes the light.
    private static void FinishIcon(SKCanvas c, string id)
    {
        var o = new SKPoint(75, 75);
        var pink = new SKColor(0xFF, 0x6F, 0xA8);
        using var back = Fill(new SKColor(255, 255, 255, 230));
        c.DrawCircle(o, 66, back);
        // The colours are spread evenly around the circle, so pearl's four sit at 0, 120, 240 and
        // 360 degrees. Each list starts and ends with the same colour to avoid a visible seam
        // where the sweep closes. Plain and glitter take the default.
        SKColor[] ring = id switch
        {
            "pearl" => [new SKColor(0xFF, 0xE4, 0xF0), new SKColor(0xE8, 0xF0, 0xFF), new SKColor(0xFF, 0xC6, 0xDE), new SKColor(0xFF, 0xE4, 0xF0)],
            "metallic" => [new SKColor(0x7A, 0x1F, 0x48), new SKColor(0xFF, 0xD0, 0xE4), new SKColor(0x9E, 0x2C, 0x5E), new SKColor(0x7A, 0x1F, 0x48)],
            "rainbow" => [SKColors.Red, new SKColor(0xFF, 0xB0, 0x20), new SKColor(0x50, 0xD0, 0x60), new SKColor(0x40, 0x90, 0xFF), new SKColor(0xB0, 0x50, 0xFF), SKColors.Red],
            "glow" => [Lighten(pink, 0.35f), Lighten(pink, 0.35f)],
            _ => [pink, Lighten(pink, 0.2f), pink],
        };
        if (id == "glow")
        {
            // Drawn before the loop so that only the rim shows: 34 wide against the loop's 22
            // leaves 6 on each side, plus the blur.
            using var haloLine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, Color = new SKColor(0xFF, 0x9F, 0xC8, 170), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9) };
            c.DrawCircle(o, 40, haloLine);
        }
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round })
        {
            line.Shader = SKShader.CreateSweepGradient(o, ring);
            c.DrawCircle(o, 40, line);
        }
        // Angles run clockwise from three o'clock, so 200 to 270 degrees puts the highlight on the
        // upper left of the loop.
        using (var gloss = Stroke(new SKColor(255, 255, 255, 150), 5))
            c.DrawArc(new SKRect(o.X - 44, o.Y - 44, o.X + 44, o.Y + 44), 200, 70, false, gloss);
        if (id == "glitter")
        {
            // The fixed seed repeats the same pattern at each launch, and a generator local to the
            // call shares no state between threads. Each dot takes three draws in order (angle,
            // distance, size), so adding or reordering one changes the whole pattern.
            var rng = new Random(7);
            using var dot = Fill(SKColors.White);
            for (var i = 0; i < 26; i++)
            {
                var a = rng.NextDouble() * Math.PI * 2;
                // Gives 31 to 49 from the centre, which keeps the dots' centres on the loop, whose
                // stroke covers 29 to 51.
                var d = 40 + (rng.NextDouble() - 0.5) * 18;
                c.DrawCircle(o.X + (float)(Math.Cos(a) * d), o.Y + (float)(Math.Sin(a) * d), 1.5f + (float)rng.NextDouble() * 2f, dot);
            }
            IconShapes.Sparkle(c, new SKPoint(108, 40), 34, SKColors.White);
            IconShapes.Sparkle(c, new SKPoint(44, 104), 24, P.GoldLight);
        }
    }

    // The pen bodies seen from the side, leaning like a pen in a hand.
    private static void PenIcon(SKCanvas c, string id)
    {
        using var back = Fill(new SKColor(255, 255, 255, 230));
        c.DrawCircle(75, 75, 66, back);
        c.Save();
        // The pens below are drawn upright around x = 75 with the nozzle down. This turn swings
        // the tip from (75, 136) to about (40, 125), at the lower left.
        c.RotateDegrees(35, 75, 75);
        using var metal = Fill(new SKColor(0xC9, 0xCD, 0xD6));
        using var nozzle = new SKPathBuilder();
        // Painted before the body, whose lower end at 118 to 122 meets or covers the nozzle's base
        // at 118.
        nozzle.MoveTo(75, 136); nozzle.LineTo(69, 118); nozzle.LineTo(81, 118); nozzle.Close();
        c.DrawPath(nozzle, metal);
        switch (id)
        {
            case "bubblegum":
                using (var pink = Fill(new SKColor(0xFF, 0x9E, 0xC9))) c.DrawOval(new SKRect(59, 38, 91, 122), pink);
                using (var band = Fill(SKColors.White)) c.DrawRect(new SKRect(59, 88, 91, 96), band);
                using (var mint = Fill(new SKColor(0x7F, 0xE3, 0xC2))) c.DrawCircle(75, 30, 13, mint);
                break;
            case "crayon":
                using (var wax = Fill(new SKColor(0xFF, 0xC9, 0x3C)))
                {
                    using var tip = new SKPathBuilder();
                    tip.MoveTo(70, 120); tip.LineTo(80, 120); tip.LineTo(88, 104); tip.LineTo(62, 104); tip.Close();
                    c.DrawPath(tip, wax);
                    c.DrawRect(new SKRect(62, 20, 88, 104), wax);
                }
                // One unit wider than the wax on each side, so it reads as paper wrapped around
                // the stick. It has to follow the wax, and the stripe has to follow it.
                using (var wrap = Fill(new SKColor(0xFF, 0x7A, 0x59))) c.DrawRect(new SKRect(61, 46, 89, 86), wrap);
                using (var stripe = Fill(new SKColor(0xFF, 0xF4, 0xE0))) c.DrawRect(new SKRect(61, 62, 89, 68), stripe);
                break;
            case "rocket":
                using (var red = Fill(new SKColor(0xFF, 0x5A, 0x6E)))
                {
                    // One builder holds both fins: Close ends the first triangle and the next
                    // MoveTo starts another, so a single draw fills the two.
                    using var fins = new SKPathBuilder();
                    fins.MoveTo(62, 118); fins.LineTo(48, 124); fins.LineTo(62, 94); fins.Close();
                    fins.MoveTo(88, 118); fins.LineTo(102, 124); fins.LineTo(88, 94); fins.Close();
                    c.DrawPath(fins, red);
                    using var nose = new SKPathBuilder();
                    nose.MoveTo(62, 46); nose.LineTo(75, 14); nose.LineTo(88, 46); nose.Close();
                    c.DrawPath(nose, red);
                }
                using (var hull = Fill(new SKColor(0x8F, 0xD3, 0xFF))) c.DrawRect(new SKRect(62, 46, 88, 118), hull);
                using (var window = Fill(new SKColor(0xFF, 0xF4, 0xF8))) c.DrawCircle(75, 66, 7, window);
                break;
            case "wand":
                using (var stick = Fill(new SKColor(0xB9, 0xA2, 0xFF))) c.DrawRect(new SKRect(70, 42, 80, 120), stick);
                using (var gold = Fill(new SKColor(0xFF, 0xD4, 0x5C))) c.DrawRect(new SKRect(68, 92, 82, 97), gold);
                IconShapes.Sparkle(c, new SKPoint(75, 30), 46, new SKColor(0xFF, 0xD4, 0x5C));
                break;
            default:
                using (var shell = Fill(new SKColor(0xFF, 0xF4, 0xF8))) c.DrawRect(new SKRect(63, 24, 87, 100), shell);
                using (var outline = Stroke(new SKColor(0xE5, 0xD6, 0xE0), 2)) c.DrawRect(new SKRect(63, 24, 87, 100), outline);
                // Overlaps the shell from 94 to 100 to hide its lower outline, as the cap hides
                // the upper one, so both come after the outline.
                using (var grip = Fill(new SKColor(0xFF, 0x6F, 0xA8))) c.DrawRect(new SKRect(64, 94, 86, 118), grip);
                using (var cap = Fill(new SKColor(0xFF, 0x6F, 0xA8))) c.DrawOval(new SKRect(63, 16, 87, 32), cap);
                break;
        }
        c.Restore();
    }

    // A shopping bag: a body wider at the bottom, two thin handles and a heart on its front.
    private static void Bag(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var fill = Fill(color);
        using var body = new SKPathBuilder();
        // All measures are fractions of s around o. With s = 62 the body is about 40 wide at the
        // top and 50 at the bottom.
        body.MoveTo(o.X - s * 0.32f, o.Y - s * 0.12f);
        body.LineTo(o.X + s * 0.32f, o.Y - s * 0.12f);
        body.LineTo(o.X + s * 0.4f, o.Y + s * 0.42f);
        body.LineTo(o.X - s * 0.4f, o.Y + s * 0.42f);
        body.Close();
        c.DrawPath(body, fill);
        using var handle = Stroke(color, s * 0.06f);
        // Starting at 180 degrees and sweeping 180 draws just the upper half of each oval, giving
        // two arches side by side.
        foreach (var dx in new[] { -0.14f, 0.14f })
            c.DrawArc(new SKRect(o.X + (dx - 0.1f) * s, o.Y - s * 0.32f, o.X + (dx + 0.1f) * s, o.Y - s * 0.02f), 180, 180, false, handle);
        using var heart = Fill(UiPalette.GoldDeep);
        c.DrawCircle(o.X - s * 0.07f, o.Y + s * 0.1f, s * 0.08f, heart);
        c.DrawCircle(o.X + s * 0.07f, o.Y + s * 0.1f, s * 0.08f, heart);
        using var tip = new SKPathBuilder();
        // The triangle's half-width of 0.145 matches the outer edge of the two circles at this
        // height (about 0.144), so the three shapes join into one heart without a step.
        tip.MoveTo(o.X - s * 0.145f, o.Y + s * 0.13f);
        tip.LineTo(o.X + s * 0.145f, o.Y + s * 0.13f);
        tip.LineTo(o.X, o.Y + s * 0.3f);
        tip.Close();
        c.DrawPath(tip, heart);
    }
}
