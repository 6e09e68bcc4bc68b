/*
 * Draws the small icons that buttons, cards and markers carry onto a canvas the caller supplies.
 * Points are fractions of the side s added to the centre o, and y grows downwards, so a minus on y
 * means up. Those that take just a canvas, centre, size and colour can be passed as an Action,
 * which is how ScreenSprites gives a round button its icon. Replay builds on Play, and
 * BrokenPicture on Picture. HeartPath and StarPath draw nothing but return a path for the caller
 * to paint and dispose. No state is kept between calls.
 */
using SkiaSharp;

namespace Filament.Content.Sprites;

/// <summary>
/// Line icons drawn into a square of side <c>s</c> centred on <c>o</c>, with rounded strokes so they
/// read as one friendly family at any size.
/// </summary>
internal static class IconShapes
{
    /// <summary>
    /// Eight teeth at 45° steps, then a ring over their inner ends. A tooth runs from 0.48 s to
    /// 0.18 s from the centre, so it sinks into the ring (0.36 s to 0.15 s) but stops short of the
    /// hole; a longer one would poke into it.
    /// </summary>
    public static void Gear(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Fill(color);
        var toothW = s * 0.2f;
        var toothH = s * 0.2f;
        for (var i = 0; i < 8; i++)
        {
            // Save and Restore bracket each turn, so the angles don't add up and the ring below is
            // drawn with the caller's own transform.
            c.Save();
            c.Translate(o.X, o.Y);
            c.RotateDegrees(i * 45f);
            c.DrawRoundRect(new SKRect(-toothW / 2, -s * 0.48f, toothW / 2, -s * 0.48f + toothH + s * 0.1f), s * 0.04f, s * 0.04f, p);
            c.Restore();
        }
        // Even-odd leaves the inner circle empty; under the winding rule two circles running the
        // same way would both be filled.
        using var ring = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(o.X, o.Y, s * 0.36f);
        ring.AddCircle(o.X, o.Y, s * 0.15f);
        c.DrawPath(ring, p);
    }

    public static void Home(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.11f);
        using var path = new SKPathBuilder();
        // Roof and walls share one path. The walls start at −0.12 s, just under the roof's centre
        // line at that x (about −0.15 s), so the 0.11 s stroke closes the joint without a wall
        // showing through the roof.
        path.MoveTo(o.X - s * 0.42f, o.Y - s * 0.02f);
        path.LineTo(o.X, o.Y - s * 0.4f);
        path.LineTo(o.X + s * 0.42f, o.Y - s * 0.02f);
        path.MoveTo(o.X - s * 0.28f, o.Y - s * 0.12f);
        path.LineTo(o.X - s * 0.28f, o.Y + s * 0.36f);
        path.LineTo(o.X + s * 0.28f, o.Y + s * 0.36f);
        path.LineTo(o.X + s * 0.28f, o.Y - s * 0.12f);
        c.DrawPath(path, p);
        using var door = SpriteShapes.Fill(color);
        c.DrawRoundRect(new SKRect(o.X - s * 0.08f, o.Y + s * 0.1f, o.X + s * 0.08f, o.Y + s * 0.36f), s * 0.04f, s * 0.04f, door);
    }

    /// <summary>
    /// Handle, lid and can are parted by thin gaps. With a 0.1 s stroke the lid's lower edge is at
    /// −0.21 s and the can's rounded ends rise to −0.19 s, leaving 0.02 s; a thicker stroke would
    /// merge them.
    /// </summary>
    public static void Trash(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.1f);
        c.DrawLine(o.X - s * 0.38f, o.Y - s * 0.26f, o.X + s * 0.38f, o.Y - s * 0.26f, p);
        c.DrawLine(o.X - s * 0.1f, o.Y - s * 0.38f, o.X + s * 0.1f, o.Y - s * 0.38f, p);
        using var body = new SKPathBuilder();
        body.MoveTo(o.X - s * 0.28f, o.Y - s * 0.14f);
        body.LineTo(o.X - s * 0.22f, o.Y + s * 0.4f);
        body.LineTo(o.X + s * 0.22f, o.Y + s * 0.4f);
        body.LineTo(o.X + s * 0.28f, o.Y - s * 0.14f);
        c.DrawPath(body, p);
        using var thin = SpriteShapes.Stroke(color, s * 0.07f);
        c.DrawLine(o.X - s * 0.08f, o.Y - s * 0.02f, o.X - s * 0.07f, o.Y + s * 0.26f, thin);
        c.DrawLine(o.X + s * 0.08f, o.Y - s * 0.02f, o.X + s * 0.07f, o.Y + s * 0.26f, thin);
    }

    public static void Close(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.14f);
        c.DrawLine(o.X - s * 0.28f, o.Y - s * 0.28f, o.X + s * 0.28f, o.Y + s * 0.28f, p);
        c.DrawLine(o.X + s * 0.28f, o.Y - s * 0.28f, o.X - s * 0.28f, o.Y + s * 0.28f, p);
    }

    public static void Check(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.16f);
        // One open path rather than two lines, so the low corner is a single join and the ends
        // stay free.
        using var path = new SKPathBuilder();
        path.MoveTo(o.X - s * 0.3f, o.Y + s * 0.02f);
        path.LineTo(o.X - s * 0.08f, o.Y + s * 0.24f);
        path.LineTo(o.X + s * 0.32f, o.Y - s * 0.2f);
        c.DrawPath(path, p);
    }

    public static void Play(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Fill(color);
        // The corner effect works on the filled outline too, rounding the triangle's three points
        // by 0.08 s.
        p.PathEffect = SKPathEffect.CreateCorner(s * 0.08f);
        using var path = new SKPathBuilder();
        // The triangle spans −0.22 s to 0.34 s, so its bounds lean right of o; that brings its
        // centre of area to within about 0.03 s of o, because the flat side carries more weight
        // than the point.
        path.MoveTo(o.X - s * 0.22f, o.Y - s * 0.32f);
        path.LineTo(o.X + s * 0.34f, o.Y);
        path.LineTo(o.X - s * 0.22f, o.Y + s * 0.32f);
        path.Close();
        c.DrawPath(path, p);
    }

    public static void MusicNote(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var fill = SpriteShapes.Fill(color);
        c.DrawOval(new SKPoint(o.X - s * 0.24f, o.Y + s * 0.26f), new SKSize(s * 0.14f, s * 0.11f), fill);
        c.DrawOval(new SKPoint(o.X + s * 0.22f, o.Y + s * 0.18f), new SKSize(s * 0.14f, s * 0.11f), fill);
        using var stem = SpriteShapes.Stroke(color, s * 0.08f);
        // Square-cut ends keep the stems at their stated length; a rounded cap would add half the
        // width, 0.04 s, at each end.
        stem.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(o.X - s * 0.12f, o.Y + s * 0.25f, o.X - s * 0.12f, o.Y - s * 0.3f, stem);
        c.DrawLine(o.X + s * 0.34f, o.Y + s * 0.17f, o.X + s * 0.34f, o.Y - s * 0.38f, stem);
        using var beam = new SKPathBuilder();
        // The beam's sides lie on the stems' outer edges: −0.12 − 0.04 = −0.16 and 0.34 + 0.04 =
        // 0.38. Change the stem width or position and these must follow.
        beam.MoveTo(o.X - s * 0.16f, o.Y - s * 0.26f);
        beam.LineTo(o.X + s * 0.38f, o.Y - s * 0.42f);
        beam.LineTo(o.X + s * 0.38f, o.Y - s * 0.28f);
        beam.LineTo(o.X - s * 0.16f, o.Y - s * 0.12f);
        beam.Close();
        c.DrawPath(beam, fill);
    }

    public static void Speaker(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var fill = SpriteShapes.Fill(color);
        fill.PathEffect = SKPathEffect.CreateCorner(s * 0.04f);
        using var body = new SKPathBuilder();
        body.MoveTo(o.X - s * 0.4f, o.Y - s * 0.12f);
        body.LineTo(o.X - s * 0.22f, o.Y - s * 0.12f);
        body.LineTo(o.X + s * 0.02f, o.Y - s * 0.34f);
        body.LineTo(o.X + s * 0.02f, o.Y + s * 0.34f);
        body.LineTo(o.X - s * 0.22f, o.Y + s * 0.12f);
        body.LineTo(o.X - s * 0.4f, o.Y + s * 0.12f);
        body.Close();
        c.DrawPath(body, fill);
        using var wave = SpriteShapes.Stroke(color, s * 0.07f);
        // Angles run clockwise from the right, so −50 with a sweep of 100 is centred on straight
        // right. Passing false leaves out the lines to the oval's centre. The right edges, 0.26 s
        // and 0.42 s, set the waves 0.16 s apart.
        c.DrawArc(new SKRect(o.X - s * 0.1f, o.Y - s * 0.2f, o.X + s * 0.26f, o.Y + s * 0.2f), -50, 100, false, wave);
        c.DrawArc(new SKRect(o.X - s * 0.14f, o.Y - s * 0.36f, o.X + s * 0.42f, o.Y + s * 0.36f), -50, 100, false, wave);
    }

    public static void Vibrate(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.08f);
        c.DrawRoundRect(new SKRect(o.X - s * 0.15f, o.Y - s * 0.34f, o.X + s * 0.15f, o.Y + s * 0.34f), s * 0.07f, s * 0.07f, p);
        // The sign mirrors one zigzag to both sides. It starts 0.28 s out and swings 0.08 s
        // further, clear of the body, whose stroke ends at 0.15 + 0.04 = 0.19 s.
        foreach (var side in new[] { -1f, 1f })
        {
            using var zig = new SKPathBuilder();
            var x0 = o.X + side * s * 0.28f;
            zig.MoveTo(x0, o.Y - s * 0.2f);
            zig.LineTo(x0 + side * s * 0.08f, o.Y - s * 0.1f);
            zig.LineTo(x0, o.Y);
            zig.LineTo(x0 + side * s * 0.08f, o.Y + s * 0.1f);
            zig.LineTo(x0, o.Y + s * 0.2f);
            c.DrawPath(zig, p);
        }
    }

    /// <summary>
    /// Runs from the bottom point up the left lobe to the notch, then back down a mirrored right
    /// lobe. The control points reach 0.62 s sideways but the curve only about 0.37 s, so a heart
    /// of s = 92 is roughly 69 wide, not 92. The caller owns the returned path.
    /// </summary>
    public static SKPath HeartPath(SKPoint o, float s)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(o.X, o.Y + s * 0.38f);
        path.CubicTo(o.X - s * 0.62f, o.Y - s * 0.02f, o.X - s * 0.36f, o.Y - s * 0.56f, o.X, o.Y - s * 0.24f);
        path.CubicTo(o.X + s * 0.36f, o.Y - s * 0.56f, o.X + s * 0.62f, o.Y - s * 0.02f, o.X, o.Y + s * 0.38f);
        path.Close();
        // Detach hands the path over and leaves the builder empty, so disposing the builder on
        // return does not touch the result.
        return path.Detach();
    }

    /// <summary>
    /// Walks points × 2 corners, even ones on the outer radius and odd ones on the inner. With five
    /// points the step is 36°: corner 0 is straight up at −90°, corner 1 is at −54° on the inner
    /// radius. Zero points gives an empty path. The caller disposes the result.
    /// </summary>
    public static SKPath StarPath(SKPoint o, float outer, float inner, int points = 5)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var pt = new SKPoint(o.X + r * MathF.Cos(a), o.Y + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>A four-pointed sparkle, for highlights and the likes burst.</summary>
    public static void Sparkle(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Fill(color);
        using var path = new SKPathBuilder();
        path.MoveTo(o.X, o.Y - s / 2);
        // Using the centre as control point bends each side inwards. For s = 40 the tips are 20
        // out, while the middle of a side is only 5 across and 5 up or down, a quarter of that.
        path.QuadTo(o.X, o.Y, o.X + s / 2, o.Y);
        path.QuadTo(o.X, o.Y, o.X, o.Y + s / 2);
        path.QuadTo(o.X, o.Y, o.X - s / 2, o.Y);
        path.QuadTo(o.X, o.Y, o.X, o.Y - s / 2);
        path.Close();
        c.DrawPath(path, p);
    }

    /// <summary>
    /// A right hand pointing up, seen from its back: the index finger rises from the thumb side of the
    /// palm and the curled fingers show as knuckles beside it.
    /// </summary>
    public static void Hand(SKCanvas c, SKPoint o, float s, SKColor skin, SKColor outline)
    {
        using var b = new SKPathBuilder();
        // Three overlapping rounded boxes: the raised finger, the palm and the thumb. They must
        // overlap for the merge below to give one outline.
        b.AddRoundRect(new SKRect(o.X - s * 0.2f, o.Y - s * 0.48f, o.X - s * 0.03f, o.Y + s * 0.02f), s * 0.085f, s * 0.085f);
        b.AddRoundRect(new SKRect(o.X - s * 0.22f, o.Y - s * 0.1f, o.X + s * 0.3f, o.Y + s * 0.44f), s * 0.17f, s * 0.17f);
        b.AddRoundRect(new SKRect(o.X - s * 0.38f, o.Y + s * 0.0f, o.X - s * 0.14f, o.Y + s * 0.26f), s * 0.1f, s * 0.1f);
        using var shape = b.Detach();
        // Merging removes the edges inside the shape, which the outline would otherwise trace
        // across the palm. Simplify gives null when it fails; the fallback is a copy, so that
        // shape and union are separate objects and each is disposed once.
        using var union = shape.Simplify() ?? new SKPath(shape);
        using var fill = SpriteShapes.Fill(skin);
        using var line = SpriteShapes.Stroke(outline, s * 0.035f);
        c.DrawPath(union, fill);
        c.DrawPath(union, line);
        using var knuckle = SpriteShapes.Stroke(outline, s * 0.028f);
        for (var i = 0; i < 3; i++)
        {
            // The marks fall at 0.02, 0.11 and 0.20 s, right of the raised finger, whose edge is
            // at −0.03 s.
            var x = o.X + s * (0.02f + i * 0.09f);
            c.DrawLine(x, o.Y - s * 0.06f, x, o.Y + s * 0.06f, knuckle);
        }
    }

    /// <summary>A curved arrow turning back: undo.</summary>
    public static void Undo(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.12f);
        using var arc = new SKPathBuilder();
        // Starts at 200°, left and slightly up, and sweeps 250° clockwise over the top to 450°,
        // which is straight down.
        arc.AddArc(new SKRect(o.X - s * 0.3f, o.Y - s * 0.26f, o.X + s * 0.34f, o.Y + s * 0.38f), 200f, 250f);
        c.DrawPath(arc, p);
        using var head = SpriteShapes.Fill(color);
        using var tip = new SKPathBuilder();
        // The triangle covers the arc's start, which lies near (−0.28 s, −0.05 s). If the arc's
        // box or start angle changes, move these points with it.
        tip.MoveTo(o.X - s * 0.44f, o.Y - s * 0.12f);
        tip.LineTo(o.X - s * 0.12f, o.Y - s * 0.2f);
        tip.LineTo(o.X - s * 0.34f, o.Y + s * 0.12f);
        tip.Close();
        c.DrawPath(tip, head);
    }

    /// <summary>A framed picture with a hill and a sun: the gallery.</summary>
    public static void Picture(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.1f);
        c.DrawRoundRect(new SKRect(o.X - s * 0.38f, o.Y - s * 0.3f, o.X + s * 0.38f, o.Y + s * 0.3f), s * 0.08f, s * 0.08f, p);
        using var f = SpriteShapes.Fill(color);
        c.DrawCircle(o.X + s * 0.14f, o.Y - s * 0.1f, s * 0.08f, f);
        using var hill = new SKPathBuilder();
        // The hill's foot at 0.24 s stays just inside the frame, whose inner edge is at 0.3 − 0.05
        // = 0.25 s.
        hill.MoveTo(o.X - s * 0.3f, o.Y + s * 0.24f);
        hill.LineTo(o.X - s * 0.08f, o.Y - s * 0.02f);
        hill.LineTo(o.X + s * 0.06f, o.Y + s * 0.12f);
        hill.LineTo(o.X + s * 0.16f, o.Y + s * 0.04f);
        hill.LineTo(o.X + s * 0.3f, o.Y + s * 0.24f);
        hill.Close();
        c.DrawPath(hill, f);
    }

    /// <summary>An arrow out of a tray: export.</summary>
    public static void Export(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.11f);
        using var tray = new SKPathBuilder();
        tray.MoveTo(o.X - s * 0.36f, o.Y + s * 0.02f);
        tray.LineTo(o.X - s * 0.36f, o.Y + s * 0.36f);
        tray.LineTo(o.X + s * 0.36f, o.Y + s * 0.36f);
        tray.LineTo(o.X + s * 0.36f, o.Y + s * 0.02f);
        c.DrawPath(tray, p);
        // The shaft stops at 0.16 s, and its rounded end at about 0.215 s, so a gap remains above
        // the tray's floor, whose top edge is at 0.305 s.
        c.DrawLine(o.X, o.Y + s * 0.16f, o.X, o.Y - s * 0.36f, p);
        using var arrow = new SKPathBuilder();
        arrow.MoveTo(o.X - s * 0.18f, o.Y - s * 0.18f);
        arrow.LineTo(o.X, o.Y - s * 0.38f);
        arrow.LineTo(o.X + s * 0.18f, o.Y - s * 0.18f);
        c.DrawPath(arrow, p);
    }

    /// <summary>An eye: show or hide the model.</summary>
    public static void Eye(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.1f);
        using var lid = new SKPathBuilder();
        lid.MoveTo(o.X - s * 0.42f, o.Y);
        // A quadratic curve rises only half as far as its control point, so 0.46 s gives a lid
        // 0.23 s high. Inside its stroke that leaves 0.18 s, room for the 0.12 s pupil.
        lid.QuadTo(o.X, o.Y - s * 0.46f, o.X + s * 0.42f, o.Y);
        lid.QuadTo(o.X, o.Y + s * 0.46f, o.X - s * 0.42f, o.Y);
        c.DrawPath(lid, p);
        using var f = SpriteShapes.Fill(color);
        c.DrawCircle(o.X, o.Y, s * 0.12f, f);
    }

    /// <summary>An arrow pointing left: back.</summary>
    public static void Back(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.13f);
        c.DrawLine(o.X - s * 0.32f, o.Y, o.X + s * 0.32f, o.Y, p);
        // Left open so the stroke makes a chevron; its point lies 0.02 s beyond the shaft's end,
        // and the rounded strokes blend there.
        using var head = new SKPathBuilder();
        head.MoveTo(o.X - s * 0.04f, o.Y - s * 0.3f);
        head.LineTo(o.X - s * 0.34f, o.Y);
        head.LineTo(o.X - s * 0.04f, o.Y + s * 0.3f);
        c.DrawPath(head, p);
    }

    /// <summary>Two bars: pause.</summary>
    public static void Pause(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Fill(color);
        // Both bars are 0.2 s wide and mirrored about o, with a 0.12 s gap between them.
        c.DrawRoundRect(new SKRect(o.X - s * 0.26f, o.Y - s * 0.3f, o.X - s * 0.06f, o.Y + s * 0.3f), s * 0.05f, s * 0.05f, p);
        c.DrawRoundRect(new SKRect(o.X + s * 0.06f, o.Y - s * 0.3f, o.X + s * 0.26f, o.Y + s * 0.3f), s * 0.05f, s * 0.05f, p);
    }

    /// <summary>A turning arrow round a small play mark: the replay.</summary>
    public static void Replay(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.1f);
        var r = s * 0.36f;
        using var arc = new SKPathBuilder();
        // From −60° clockwise through 300°, which leaves a 60° opening over the top.
        arc.AddArc(new SKRect(o.X - r, o.Y - r, o.X + r, o.Y + r), -60, 300);
        c.DrawPath(arc, p);
        // This is the point at −60°, where the sweep begins, about 0.18 s right and 0.31 s up.
        // AddArc takes degrees and MathF radians, so −60 and −π/3 must be changed together.
        var end = new SKPoint(o.X + r * MathF.Cos(-MathF.PI / 3f), o.Y + r * MathF.Sin(-MathF.PI / 3f));
        using var head = new SKPathBuilder();
        head.MoveTo(end.X - s * 0.2f, end.Y - s * 0.04f);
        head.LineTo(end.X, end.Y);
        head.LineTo(end.X + s * 0.02f, end.Y - s * 0.2f);
        c.DrawPath(head, p);
        Play(c, new SKPoint(o.X + s * 0.03f, o.Y), s * 0.5f, color);
    }

    /// <summary>Three joined dots: share.</summary>
    public static void Share(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        using var p = SpriteShapes.Stroke(color, s * 0.08f);
        var a = new SKPoint(o.X - s * 0.24f, o.Y);
        var b = new SKPoint(o.X + s * 0.22f, o.Y - s * 0.26f);
        var d = new SKPoint(o.X + s * 0.22f, o.Y + s * 0.26f);
        // Lines first, so the dots cover their ends.
        c.DrawLine(a, b, p);
        c.DrawLine(a, d, p);
        using var f = SpriteShapes.Fill(color);
        foreach (var dot in new[] { a, b, d }) c.DrawCircle(dot, s * 0.13f, f);
    }

    /// <summary>A picture frame split by a crack: a piece that does not read.</summary>
    public static void BrokenPicture(SKCanvas c, SKPoint o, float s, SKColor color)
    {
        Picture(c, o, s, color);
        // The crack looks like a gap only on a background of the same Mist, as on the card
        // placeholder; elsewhere it shows as a pale line. It runs to ±0.36 s, past the frame's
        // outer edge at 0.35 s, so it cuts the frame right through.
        using var gap = SpriteShapes.Stroke(UiPalette.Mist, s * 0.09f);
        using var crack = new SKPathBuilder();
        crack.MoveTo(o.X - s * 0.02f, o.Y - s * 0.36f);
        crack.LineTo(o.X + s * 0.06f, o.Y - s * 0.1f);
        crack.LineTo(o.X - s * 0.06f, o.Y + s * 0.06f);
        crack.LineTo(o.X + s * 0.04f, o.Y + s * 0.36f);
        c.DrawPath(crack, gap);
    }
}
