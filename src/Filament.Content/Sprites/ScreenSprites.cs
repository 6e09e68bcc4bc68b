/*
 * Paints a fixed set of named sprites and keeps them for the life of the process. The first read
 * of Shared runs the constructor, which opens a paint batch, requests each sprite with a name, a
 * size and a drawing callback, and completes the batch before it returns. The callbacks draw with
 * SpriteShapes, IconShapes and the palette; helper methods cover the families that differ just in
 * colour, icon or state. Because callbacks can run at the same time on worker threads, each must
 * use only its own canvas, paints and locals.
 */
using Filament.Engine;
using SkiaSharp;
using static Filament.Content.Sprites.SpriteShapes;
using P = Filament.Content.Sprites.UiPalette;

namespace Filament.Content.Sprites;

/// <summary>
/// Every picture the four screens show, painted once per process (side by side on worker threads) and shared by
/// every game scene built after that. Sizes are design pixels, shadow margins included.
/// </summary>
public sealed class ScreenSprites
{
    /// <summary>
    /// Nothing is painted until Shared is first read. Lazy's default mode lets one thread build
    /// while others wait, so the set is made once. If the constructor throws, Lazy keeps that
    /// exception and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<ScreenSprites> s_shared = new(() => new ScreenSprites());

    /// <summary>The one set the game scenes use.</summary>
    public static ScreenSprites Shared => s_shared.Value;

    private ScreenSprites()
    {
        // Painted side by side on worker threads; every sprite is finished before the set is handed out.
        using var painting = PaintBatch.Begin();
        ButtonMint = CandyButton("ui_button_mint", 560, 200, P.Mint, P.MintDeep);
        ButtonGold = CandyButton("ui_button_gold", 660, 200, P.Gold, P.GoldDeep);
        RoundSetting = RoundButton("ui_round_setting", P.Lavender, P.LavenderDeep, IconShapes.Gear);
        // Home, export and back write out the same deep blue beside P.Sky, so change all three
        // together.
        RoundHome = RoundButton("ui_round_home", P.Sky, new SKColor(0x5B, 0xA9, 0xE0), IconShapes.Home);
        RoundClear = RoundButton("ui_round_clear", P.Pink, P.PinkDeep, IconShapes.Trash);
        // A smaller button than the default 150: the sprite is 124 × 136 and the disc's radius 52
        // instead of 65.
        RoundClose = RoundButton("ui_round_close", P.Pink, P.PinkDeep, IconShapes.Close, 124);
        RoundDance = RoundButton("ui_round_dance", P.Mint, P.MintDeep, IconShapes.MusicNote);
        RoundUndo = RoundButton("ui_round_undo", P.Gold, P.GoldDeep, IconShapes.Undo);
        RoundGallery = RoundButton("ui_round_gallery", P.Mint, P.MintDeep, IconShapes.Picture);
        RoundExport = RoundButton("ui_round_export", P.Sky, new SKColor(0x5B, 0xA9, 0xE0), IconShapes.Export);
        RoundDelete = RoundButton("ui_round_delete", P.Pink, P.PinkDeep, IconShapes.Trash);
        RoundEye = RoundButton("ui_round_eye", P.Lavender, P.LavenderDeep, IconShapes.Eye);
        RoundBack = RoundButton("ui_round_back", P.Sky, new SKColor(0x5B, 0xA9, 0xE0), IconShapes.Back);
        RoundReplay = RoundButton("ui_round_replay", P.Gold, P.GoldDeep, IconShapes.Replay);
        RoundShare = RoundButton("ui_round_share", P.Mint, P.MintDeep, IconShapes.Share);
        RoundPlay = RoundButton("ui_round_play", P.Pink, P.PinkDeep, IconShapes.Play, 120);
        RoundPause = RoundButton("ui_round_pause", P.Pink, P.PinkDeep, IconShapes.Pause, 120);
        // Without an icon the placeholder is plain mist.
        CardLoading = CardPlaceholder("ui_card_loading", null);
        CardNoPhoto = CardPlaceholder("ui_card_no_photo", IconShapes.Picture);
        CardDamaged = CardPlaceholder("ui_card_damaged", IconShapes.BrokenPicture);
        GalleryCell = SpritePainter.Paint("ui_gallery_cell", 460, 700, c => Card(c, Inset(460, 700, 10, 8, 18), 36, new SKColor(255, 255, 255, 240)));
        Coin = PaintCoin();
        Heart = PaintHeart();
        // Radius 49 is half of 124 − 10 − 16 = 98, the height left inside the margins, which makes
        // the ends full half-circles. The likes pill follows the same sum: (130 − 10 − 16) / 2 =
        // 52. Change a height or margin and the radius must follow.
        CounterPill = SpritePainter.Paint("ui_counter_pill", 340, 124, c => Card(c, Inset(340, 124, 12, 10, 16), 49, new SKColor(255, 255, 255, 235)));
        Ribbon = PaintRibbon();
        Bubble = PaintBubble();
        SettingsCard = PaintSettingsCard();
        SettingsRow = SpritePainter.Paint("ui_settings_row", 780, 160, c =>
        {
            using var p = Fill(P.Peach);
            c.DrawRoundRect(Inset(780, 160, 6, 6, 6), 50, 50, p);
        });
        IconMusic = RowIcon("ui_icon_music", P.Lavender, IconShapes.MusicNote);
        IconSound = RowIcon("ui_icon_sound", P.Sky, IconShapes.Speaker);
        IconVibrate = RowIcon("ui_icon_vibrate", P.Pink, IconShapes.Vibrate);
        SwitchOn = PaintSwitch("ui_switch_on", true);
        SwitchOff = PaintSwitch("ui_switch_off", false);
        LinkButton = SpritePainter.Paint("ui_link_button", 380, 120, c =>
        {
            var r = Inset(380, 120, 12, 10, 16);
            Card(c, r, 46, P.Cream, 4);
            using var line = Stroke(P.Lavender, 5);
            // Shrunk after the card is drawn, so just the line moves in. Its radius drops by the
            // same 3, from 46 to 43, to stay parallel with the card's edge, and half its width of
            // 5 then ends 0.5 px inside that edge.
            r.Inflate(-3, -3);
            c.DrawRoundRect(r, 43, 43, line);
        });
        // Both rings come from one method with the same size and radius, so they line up exactly
        // when one is laid on the other.
        RingBack = PaintRing("ui_ring_back", new SKColor(255, 255, 255, 150), withTrack: true);
        RingFill = PaintRing("ui_ring_fill", P.Pink, withTrack: false);
        StepPending = PaintStep("ui_step_pending", 0);
        StepCurrent = PaintStep("ui_step_current", 1);
        StepDone = PaintStep("ui_step_done", 2);
        StepConnector = SpritePainter.Paint("ui_step_connector", 60, 16, c =>
        {
            using var p = Fill(new SKColor(255, 255, 255, 200));
            c.DrawRoundRect(new SKRect(2, 3, 58, 13), 5, 5, p);
        });
        SwatchBack = PaintSwatchBack("ui_swatch_back", selected: false);
        SwatchBackSelected = PaintSwatchBack("ui_swatch_back_selected", selected: true);
        SwatchDot = SpritePainter.Paint("ui_swatch_dot", 100, 100, c =>
        {
            using var p = Fill(SKColors.White);
            c.DrawCircle(50, 50, 46, p);
            using var gloss = Fill(new SKColor(255, 255, 255, 90));
            c.DrawOval(new SKPoint(38, 32), new SKSize(18, 11), gloss);
        });
        SwatchCheck = SpritePainter.Paint("ui_swatch_check", 56, 56, c =>
        {
            using var p = Fill(P.MintDeep);
            c.DrawCircle(28, 28, 25, p);
            // The ring covers radius 22 to 26 and so hides the green disc's edge at 25, giving a
            // clean white rim that still ends 2 px inside the sprite.
            using var ring = Stroke(SKColors.White, 4);
            c.DrawCircle(28, 28, 24, ring);
            IconShapes.Check(c, new SKPoint(28, 29), 34, SKColors.White);
        });
        PaletteBar = SpritePainter.Paint("ui_palette_bar", 1000, 210, c => Card(c, Inset(1000, 210, 16, 12, 20), 70, new SKColor(255, 255, 255, 215)));
        PhotoFrame = PaintPhotoFrame();
        LikesPill = SpritePainter.Paint("ui_likes_pill", 400, 130, c => Card(c, Inset(400, 130, 12, 10, 16), 52, SKColors.White));
        LikeBurst = PaintLikeBurst();
        ScanLine = PaintScanLine();
        // Clear sets every pixel, with no margin or softened edge, so the sprite is solid white to
        // its borders.
        White = SpritePainter.Paint("ui_white", 4, 4, c => c.Clear(SKColors.White));
        SwipeHint = PaintSwipeHint();
        Rays = PaintRays();
        // Keep every paint request above this call: the set is published as soon as the
        // constructor returns, and its sprites must be finished by then. If a request throws
        // first, the using still disposes the batch.
        painting.Complete();
    }

    /// <summary>
    /// These are get-only and filled by the constructor alone. A new sprite needs a property here
    /// and a paint request up there, or it stays null.
    /// </summary>
    public Sprite ButtonMint { get; }
    public Sprite ButtonGold { get; }
    public Sprite RoundSetting { get; }
    public Sprite RoundHome { get; }
    public Sprite RoundClear { get; }
    public Sprite RoundClose { get; }
    public Sprite RoundDance { get; }
    public Sprite RoundUndo { get; }
    public Sprite RoundGallery { get; }
    public Sprite RoundExport { get; }
    public Sprite RoundDelete { get; }
    public Sprite RoundEye { get; }
    public Sprite RoundBack { get; }
    public Sprite RoundReplay { get; }
    public Sprite RoundShare { get; }
    public Sprite RoundPlay { get; }
    public Sprite RoundPause { get; }
    /// <summary>A gallery card's photo place while its thumbnail is read, and for a piece without a photo or one that does not read.</summary>
    public Sprite CardLoading { get; }
    public Sprite CardNoPhoto { get; }
    public Sprite CardDamaged { get; }
    public Sprite GalleryCell { get; }
    public Sprite Coin { get; }
    public Sprite Heart { get; }
    public Sprite CounterPill { get; }
    public Sprite Ribbon { get; }
    public Sprite Bubble { get; }
    public Sprite SettingsCard { get; }
    public Sprite SettingsRow { get; }
    public Sprite IconMusic { get; }
    public Sprite IconSound { get; }
    public Sprite IconVibrate { get; }
    public Sprite SwitchOn { get; }
    public Sprite SwitchOff { get; }
    public Sprite LinkButton { get; }
    public Sprite RingBack { get; }
    public Sprite RingFill { get; }
    public Sprite StepPending { get; }
    public Sprite StepCurrent { get; }
    public Sprite StepDone { get; }
    public Sprite StepConnector { get; }
    public Sprite SwatchBack { get; }
    public Sprite SwatchBackSelected { get; }
    public Sprite SwatchDot { get; }
    public Sprite SwatchCheck { get; }
    public Sprite PaletteBar { get; }
    public Sprite PhotoFrame { get; }
    public Sprite LikesPill { get; }
    public Sprite LikeBurst { get; }
    public Sprite ScanLine { get; }
    public Sprite White { get; }
    public Sprite SwipeHint { get; }
    public Sprite Rays { get; }

    /// <summary>Where the photo sits inside <see cref="PhotoFrame"/>: offset of its centre from the frame's centre.</summary>
    public static readonly Vector2 PhotoOffsetInFrame = new(0, 42);

    /// <summary>Where the likes sit in the frame's wide bottom strip: offset of their centre from the frame's centre.</summary>
    public static readonly Vector2 LikesOffsetInFrame = new(0, -477);

    /// <summary>
    /// The 32 is the sum of the top and bottom margins, 10 + 22, so the radius is half the visible
    /// height: 84 for a 200 px button, which gives round ends. The two must change together.
    /// </summary>
    private static Sprite CandyButton(string name, int w, int h, SKColor face, SKColor deep) =>
        SpritePainter.Paint(name, w, h, c => CandyRoundRect(c, Inset(w, h, 14, 10, 22), (h - 32) / 2f, face, deep));

    /// <summary>
    /// Paints a glossy disc with a white icon. The sprite is 12 px taller than wide and the disc is
    /// centred on the width, so a default button is 150 × 162 with its disc at (75, 75), 6 px above
    /// the sprite's own centre at 81. Layout or hit areas that assume a centred disc will be off by
    /// that much.
    /// </summary>
    private static Sprite RoundButton(string name, SKColor face, SKColor deep, Action<SKCanvas, SKPoint, float, SKColor> icon, int size = 150)
    {
        var h = size + 12;
        return SpritePainter.Paint(name, size, h, c =>
        {
            // For 150 the radius is 75 − 10 = 65. The icon is 0.95 of that, about 62, so it takes
            // up roughly half the disc's width.
            var r = size / 2f - 10;
            var o = new SKPoint(size / 2f, size / 2f);
            CandyCircle(c, o, r, face, deep);
            // The icon is lifted 5 px above the disc's centre.
            icon(c, new SKPoint(o.X, o.Y - 5), r * 0.95f, SKColors.White);
        });
    }

    /// <summary>The photo's place on a card (350 × 622), soft mist with a large pale icon, so it never reads as a black or missing card.</summary>
    public const int CardPhotoWidth = 350, CardPhotoHeight = 622;

    /// <summary>
    /// Unlike the other cards this has no shadow margin: the tile fills the whole sprite, and only
    /// the corners outside the 24 px radius stay clear. The icon sits 40 px above the middle, at y
    /// = 271. The Mist fill must match the crack colour in IconShapes.BrokenPicture, or the crack
    /// stops looking like a gap.
    /// </summary>
    private static Sprite CardPlaceholder(string name, Action<SKCanvas, SKPoint, float, SKColor>? icon) =>
        SpritePainter.Paint(name, CardPhotoWidth, CardPhotoHeight, c =>
        {
            using (var f = Fill(P.Mist)) c.DrawRoundRect(new SKRect(0, 0, CardPhotoWidth, CardPhotoHeight), 24, 24, f);
            icon?.Invoke(c, new SKPoint(CardPhotoWidth / 2f, CardPhotoHeight / 2f - 40), 180, P.MistDeep);
        });

    /// <summary>
    /// A disc of radius 52 in a 116 px square leaves 6 px clear all round; the icon's 62 px square
    /// fits inside the disc.
    /// </summary>
    private static Sprite RowIcon(string name, SKColor face, Action<SKCanvas, SKPoint, float, SKColor> icon) =>
        SpritePainter.Paint(name, 116, 116, c =>
        {
            using var p = Fill(face);
            c.DrawCircle(58, 58, 52, p);
            icon(c, new SKPoint(58, 58), 62, SKColors.White);
        });

    /// <summary>
    /// Built from back to front: shadow, rim, face, inner ring, star and gloss. The face is centred
    /// 2 px higher than the rim, so the rim shows 3 px at the top (5 to 8) and 7 px at the bottom
    /// (88 to 95), which reads as the coin's thickness.
    /// </summary>
    private static Sprite PaintCoin() => SpritePainter.Paint("ui_coin", 100, 100, c =>
    {
        var o = new SKPoint(50, 50);
        using (var shadow = Blurred(UiPalette.Shadow, 3)) c.DrawCircle(50, 53, 44, shadow);
        using (var rim = Fill(P.GoldDeep)) c.DrawCircle(o, 45, rim);
        var face = new SKRect(9, 7, 91, 89);
        using (var f = VerticalGradient(face, P.GoldLight, P.Gold)) c.DrawCircle(50, 48, 40, f);
        using (var inner = Stroke(new SKColor(0xF5, 0xB0, 0x30), 4)) c.DrawCircle(50, 48, 31, inner);
        using var star = IconShapes.StarPath(new SKPoint(50, 49), 20, 9);
        // The corner effect is set on the paint, not the path, so the star's outline itself stays
        // sharp.
        using (var s = Fill(new SKColor(0xF2, 0xA0, 0x20))) { s.PathEffect = SKPathEffect.CreateCorner(3); c.DrawPath(star, s); }
        using var gloss = Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(new SKPoint(34, 26), new SKSize(12, 6), gloss);
    });

    private static Sprite PaintHeart() => SpritePainter.Paint("ui_heart", 100, 100, c =>
    {
        using var path = IconShapes.HeartPath(new SKPoint(50, 54), 92);
        // The same path serves shadow and face. Save and Restore limit the 3 px drop to the
        // shadow; without them the face would move down too and hide it.
        using (var shadow = Blurred(UiPalette.Shadow, 3)) { c.Save(); c.Translate(0, 3); c.DrawPath(path, shadow); c.Restore(); }
        using (var f = VerticalGradient(new SKRect(0, 10, 100, 92), SpriteShapes.Lighten(P.Pink, 0.2f), P.PinkDeep)) c.DrawPath(path, f);
        using var gloss = Fill(new SKColor(255, 255, 255, 140));
        c.DrawOval(new SKPoint(32, 36), new SKSize(10, 7), gloss);
    });

    private static Sprite PaintRibbon() => SpritePainter.Paint("ui_ribbon", 660, 160, c =>
    {
        using var tails = Fill(P.PinkDeep);
        // The tails go first so the band covers their inner ends: they start at x = 80 and 580,
        // well inside the band's 40 to 620. The sign mirrors one shape, notched from 318 back to
        // 290 at its mid-height, y = 88.
        foreach (var side in new[] { -1f, 1f })
        {
            using var tail = new SKPathBuilder();
            var x = 330 + side * 250;
            tail.MoveTo(x, 42);
            tail.LineTo(330 + side * 318, 42);
            tail.LineTo(330 + side * 290, 88);
            tail.LineTo(330 + side * 318, 134);
            tail.LineTo(x, 134);
            tail.Close();
            c.DrawPath(tail, tails);
        }
        var band = new SKRect(40, 16, 620, 120);
        Shadow(c, band, 36, 6);
        using var face = VerticalGradient(band, SpriteShapes.Lighten(P.Pink, 0.15f), P.Pink);
        c.DrawRoundRect(band, 36, 36, face);
        using var stitch = Stroke(new SKColor(255, 255, 255, 150), 3);
        stitch.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
        // SKRect is a struct, so this is a copy and shrinking it leaves the band as it was.
        var inner = band;
        inner.Inflate(-12, -12);
        c.DrawRoundRect(inner, 26, 26, stitch);
    });

    private static Sprite PaintBubble() => SpritePainter.Paint("ui_bubble", 660, 300, c =>
    {
        using var path = new SKPathBuilder();
        // Body and tail are merged before painting. The tail's root, at y = 220 to 226, lies
        // inside the body, which ends at 236; without that overlap the two would not join into one
        // outline.
        path.AddRoundRect(new SKRect(16, 12, 644, 236), 60, 60);
        using var tail = new SKPathBuilder();
        tail.MoveTo(120, 220);
        tail.QuadTo(110, 262, 76, 284);
        tail.QuadTo(150, 276, 196, 226);
        tail.Close();
        using var body = path.Detach();
        using var tailPath = tail.Detach();
        // Op returns null when the merge fails. The bubble is then drawn without its tail, from a
        // copy so that body and union are each disposed once.
        using var union = body.Op(tailPath, SKPathOp.Union) ?? new SKPath(body);
        // One shadow for the merged shape. Casting one for each part would darken the place where
        // they overlap.
        using (var shadow = Blurred(UiPalette.Shadow, ShadowBlur)) { c.Save(); c.Translate(0, 6); c.DrawPath(union, shadow); c.Restore(); }
        using var fill = Fill(SKColors.White);
        c.DrawPath(union, fill);
        using var line = Stroke(SpriteShapes.Lighten(P.Pink, 0.35f), 5);
        c.DrawPath(union, line);
    });

    private static Sprite PaintSettingsCard() => SpritePainter.Paint("ui_settings_card", 920, 1120, c =>
    {
        var r = Inset(920, 1120, 20, 16, 28);
        Card(c, r, 64, P.Cream, 10);
        c.Save();
        // The header is a plain rectangle, so the clip gives it the card's rounded top corners
        // while its lower edge stays straight. Restore then lifts the clip.
        c.ClipRoundRect(new SKRoundRect(r, 64, 64), antialias: true);
        var header = new SKRect(r.Left, r.Top, r.Right, r.Top + 170);
        using (var band = VerticalGradient(header, SpriteShapes.Lighten(P.Lavender, 0.12f), P.Lavender)) c.DrawRect(header, band);
        c.Restore();
    });

    /// <summary>
    /// The knob sits on the centre of the track's rounded end, 190 − 44 = 146 when on and 10 + 44 =
    /// 54 when off, leaving a 7 px rim at the side (44 − 37). State shows in place, track colour
    /// and mark, so it does not depend on colour alone.
    /// </summary>
    private static Sprite PaintSwitch(string name, bool on) => SpritePainter.Paint(name, 200, 112, c =>
    {
        var track = new SKRect(10, 10, 190, 98);
        using (var t = Fill(on ? P.Mint : P.MistDeep)) c.DrawRoundRect(track, 44, 44, t);
        var knob = new SKPoint(on ? 146 : 54, 53);
        using (var ks = Blurred(UiPalette.Shadow, 4)) c.DrawCircle(knob.X, knob.Y + 4, 37, ks);
        using (var k = Fill(SKColors.White)) c.DrawCircle(knob, 37, k);
        if (on) IconShapes.Check(c, knob, 36, P.MintDeep);
        else IconShapes.Close(c, knob, 30, P.MistDeep);
    });

    private static Sprite PaintRing(string name, SKColor color, bool withTrack) => SpritePainter.Paint(name, 200, 200, c =>
    {
        // This fills a whole translucent disc behind the ring, not just a band. The ring spans
        // radius 63 to 85, so the disc shows inside it and for 7 px outside.
        if (withTrack)
        {
            using var back = Fill(new SKColor(0x5A, 0x3D, 0x5C, 40));
            c.DrawCircle(100, 100, 92, back);
        }
        using var ring = Stroke(color, 22);
        c.DrawCircle(100, 100, 74, ring);
    });

    /// <summary>
    /// State 0 is pending, 1 is current, and any other value falls to the default and paints as
    /// done. All states share one size and centre, so swapping sprites does not shift the step.
    /// </summary>
    private static Sprite PaintStep(string name, int state) => SpritePainter.Paint(name, 88, 92, c =>
    {
        var o = new SKPoint(44, 44);
        using (var shadow = Blurred(UiPalette.Shadow, 4)) c.DrawCircle(44, 48, 36, shadow);
        switch (state)
        {
            case 0:
                using (var f = Fill(SKColors.White)) c.DrawCircle(o, 36, f);
                // The line covers radius 27 to 33, which leaves 3 px of the white disc showing
                // outside it.
                using (var ring = Stroke(P.MistDeep, 6)) c.DrawCircle(o, 30, ring);
                break;
            case 1:
                // The glow is opaque, a lighter pink, and covers all but a sliver of the shadow.
                // At radius 40 it ends 4 px from the sprite's sides.
                using (var glow = Fill(SpriteShapes.Lighten(P.Pink, 0.5f))) c.DrawCircle(o, 40, glow);
                using (var f = Fill(P.Pink)) c.DrawCircle(o, 33, f);
                using (var dot = Fill(SKColors.White)) c.DrawCircle(o, 13, dot);
                break;
            default:
                using (var f = Fill(P.Mint)) c.DrawCircle(o, 36, f);
                IconShapes.Check(c, new SKPoint(44, 45), 44, SKColors.White);
                break;
        }
    });

    /// <summary>
    /// Both versions are 150 px square with the same centre, so selecting a swatch does not move
    /// it; only the disc grows, from 60 to 66.
    /// </summary>
    private static Sprite PaintSwatchBack(string name, bool selected) => SpritePainter.Paint(name, 150, 150, c =>
    {
        using (var shadow = Blurred(UiPalette.Shadow, 5)) c.DrawCircle(75, 80, 62, shadow);
        using (var f = Fill(SKColors.White)) c.DrawCircle(75, 75, selected ? 66 : 60, f);
        // Covers radius 58.5 to 65.5, just inside the larger white disc, so a hairline of white
        // stays round it.
        if (selected) using (var ring = Stroke(P.Plum, 7)) c.DrawCircle(75, 75, 62, ring);
    });

    private static Sprite PaintPhotoFrame() => SpritePainter.Paint("ui_photo_frame", 640, 1120, c =>
    {
        // The card must agree with the two offsets above, which count y upwards from the frame's
        // centre at 560. The photo's well is centred at 57 + 461 = 518, 42 px higher, as
        // PhotoOffsetInFrame says. The strip below the well runs from 983 to 1092; its middle,
        // about 1037, is the 477 px below centre in LikesOffsetInFrame.
        var r = new SKRect(20, 16, 620, 1092);
        Card(c, r, 18, SKColors.White, 10);
        // The photo's well: 518 × 922 with a few pixels of margin, centred 42 px above the frame's centre.
        using (var inner = Fill(P.Mist)) c.DrawRect(new SKRect(320 - 262, 57 - 4, 320 + 262, 57 + 922 + 4), inner);
        using var tape = Fill(new SKColor(0xFF, 0xC9, 0xD9, 200));
        c.Save();
        // Turns the tape 4° anticlockwise about the card's top middle. It is drawn last so it lies
        // over the card's edge, and whatever rises above y = 0 is cut off by the sprite's border.
        c.RotateDegrees(-4, 320, 20);
        c.DrawRect(new SKRect(220, -6, 420, 52), tape);
        c.Restore();
    });

    private static Sprite PaintLikeBurst() => SpritePainter.Paint("ui_like_burst", 440, 260, c =>
    {
        // A fixed seed gives the same scatter on each run. Every shape takes three numbers in the
        // order x, y, size, so adding, dropping or reordering a draw moves all the shapes after
        // it. The generator is local to this callback, since Random must not be shared between
        // threads.
        var rng = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            var x = 30 + (float)rng.NextDouble() * 380;
            var y = 20 + (float)rng.NextDouble() * 220;
            var s = 22 + (float)rng.NextDouble() * 26;
            // Shapes 0, 3 and 6 are gold sparkles. Of the hearts, 2, 4 and 8 are pink and 1, 5 and
            // 7 the lightened deep pink.
            if (i % 3 == 0)
                IconShapes.Sparkle(c, new SKPoint(x, y), s, P.Gold);
            else
            {
                using var heart = IconShapes.HeartPath(new SKPoint(x, y), s);
                using var f = Fill(i % 2 == 0 ? P.Pink : SpriteShapes.Lighten(P.PinkDeep, 0.2f));
                c.DrawPath(heart, f);
            }
        }
    });

    private static Sprite PaintScanLine() => SpritePainter.Paint("ui_scan_line", 1080, 120, c =>
    {
        var band = new SKRect(0, 0, 1080, 120);
        // The glow fades from clear through blue to a near-white core at half height, y = 60, and
        // back. The outer stops keep the blue's own channels with zero alpha, so the colour does
        // not shift as it fades. The two lists must stay equal in length, one position for each
        // colour.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 120),
                [new SKColor(0x8F, 0xD3, 0xFF, 0), new SKColor(0x8F, 0xD3, 0xFF, 150), new SKColor(255, 255, 255, 240), new SKColor(0x8F, 0xD3, 0xFF, 150), new SKColor(0x8F, 0xD3, 0xFF, 0)],
                [0f, 0.4f, 0.5f, 0.6f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(band, glow);
    });

    private static Sprite PaintSwipeHint() => SpritePainter.Paint("ui_swipe_hint", 380, 280, c =>
    {
        using var arrow = Stroke(P.LavenderDeep, 12);
        // The arc runs over the top of an oval centred on (190, 130), from 200° to 340°, ending
        // near (49, 96) and (331, 96). The arrowhead tips below are set by hand to match, so they
        // must move with the oval.
        c.DrawArc(new SKRect(40, 30, 340, 230), 200, 140, false, arrow);
        foreach (var (tip, dir) in new[] { (new SKPoint(52, 96), -1f), (new SKPoint(328, 96), 1f) })
        {
            using var head = new SKPathBuilder();
            // The direction flips the x offsets to mirror the head; the second point is its tip,
            // and the open path leaves a chevron.
            head.MoveTo(tip.X + dir * 6, tip.Y - 34);
            head.LineTo(tip.X + dir * 2, tip.Y + 4);
            head.LineTo(tip.X - dir * 34, tip.Y - 12);
            c.DrawPath(head, arrow);
        }
        // Drawn last, so the hand lies over the arrows. Its fingertip is at about y = 94, below
        // the top of the arc.
        IconShapes.Hand(c, new SKPoint(196, 176), 170, new SKColor(0xFF, 0xE3, 0xD0), P.Plum);
    });

    private static Sprite PaintRays() => SpritePainter.Paint("ui_rays", 1000, 1000, c =>
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(500, 500), 500, [new SKColor(255, 245, 200, 200), new SKColor(255, 245, 200, 0)], null, SKShaderTileMode.Clamp),
        };
        using var rays = new SKPathBuilder();
        for (var i = 0; i < 16; i++)
        {
            // Wedges start every 22.5° and are 11.25° wide, so rays and gaps are equal and sixteen
            // make a full turn.
            var a0 = i * MathF.PI / 8;
            var a1 = a0 + MathF.PI / 16;
            rays.MoveTo(500, 500);
            // The rays reach 520, past the gradient's end at 500, so their straight outer edges
            // fall where the paint is already fully transparent.
            rays.LineTo(500 + 520 * MathF.Cos(a0), 500 + 520 * MathF.Sin(a0));
            rays.LineTo(500 + 520 * MathF.Cos(a1), 500 + 520 * MathF.Sin(a1));
            rays.Close();
        }
        c.DrawPath(rays, glow);
    });
}
