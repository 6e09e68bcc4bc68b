using Filament.Engine;

namespace Filament.Backend;

/// <summary>A corner of a UI polygon: where it is in the element's rectangle and where it samples the sprite.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The shapes images are drawn as, in the element's own rectangle: plain, nine-slice, and the fills
/// (horizontal, vertical, radial). Triangles come as a flat list, three vertices each.
/// </summary>
public static class UiGeometry
{
    public static void Quad(Rect r, Rect uv, List<UiVertex> output)
    {
        var bl = new UiVertex(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.Y));
        var tl = new UiVertex(new Vector2(r.X, r.YMax), new Vector2(uv.X, uv.YMax));
        var tr = new UiVertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax));
        var br = new UiVertex(new Vector2(r.XMax, r.Y), new Vector2(uv.XMax, uv.Y));
        output.Add(bl); output.Add(tl); output.Add(tr);
        output.Add(bl); output.Add(tr); output.Add(br);
    }

    /// <summary>
    /// Nine-slice: corners keep their size (<paramref name="border"/> left, bottom, right, top, in sprite pixels),
    /// edges stretch one way, the centre both. A rectangle smaller than its borders shrinks them evenly.
    /// </summary>
    public static void Sliced(Rect r, Rect uv, Vector2 spritePixels, Vector4 border, bool fillCenter, List<UiVertex> output)
    {
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        if (l + rt > r.Width && l + rt > 0) { var k = r.Width / (l + rt); l *= k; rt *= k; }
        if (b + t > r.Height && b + t > 0) { var k = r.Height / (b + t); b *= k; t *= k; }
        float[] xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        float[] ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        var du = spritePixels.X > 0 ? uv.Width / spritePixels.X : 0f;
        var dv = spritePixels.Y > 0 ? uv.Height / spritePixels.Y : 0f;
        float[] us = [uv.X, uv.X + border.X * du, uv.XMax - border.Z * du, uv.XMax];
        float[] vs = [uv.Y, uv.Y + border.Y * dv, uv.YMax - border.W * dv, uv.YMax];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                Quad(new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]),
                    new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), output);
            }
    }

    /// <summary>A bar filled from one side: <paramref name="fromEnd"/> starts at the right (horizontal) or top (vertical).</summary>
    public static void LinearFill(Rect r, Rect uv, float amount, bool vertical, bool fromEnd, List<UiVertex> output)
    {
        if (amount <= 0f) return;
        amount = MathF.Min(amount, 1f);
        if (!vertical)
        {
            var w = r.Width * amount; var uw = uv.Width * amount;
            Quad(fromEnd ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height),
                fromEnd ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height), output);
        }
        else
        {
            var h = r.Height * amount; var uh = uv.Height * amount;
            Quad(fromEnd ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h),
                fromEnd ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : new Rect(uv.X, uv.Y, uv.Width, uh), output);
        }
    }

    /// <summary>
    /// A pie of the rectangle: <paramref name="amount"/> of a full turn around the centre, starting at
    /// <paramref name="origin"/> (0 bottom, 1 right, 2 top, 3 left), clockwise or not; the edge follows the rectangle.
    /// </summary>
    public static void RadialFill(Rect r, Rect uv, float amount, int origin, bool clockwise, List<UiVertex> output)
    {
        if (amount <= 0f) return;
        if (amount >= 1f) { Quad(r, uv, output); return; }
        var start = (((origin % 4) + 4) % 4) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);

        var boundary = new List<Vector2> { Edge(r, centre, start) };
        // Corners passed on the way keep the pie's outline on the rectangle's edges.
        var corners = new[] { Angle(r.XMax, r.YMax), Angle(r.X, r.YMax), Angle(r.X, r.Y), Angle(r.XMax, r.Y) };
        var passed = new List<float>();
        foreach (var c in corners)
        {
            var along = clockwise ? Mathf.Repeat360(start - c) : Mathf.Repeat360(c - start);
            if (along > 0f && along < MathF.Abs(sweep)) passed.Add(along);
        }
        passed.Sort();
        foreach (var along in passed) boundary.Add(Edge(r, centre, start + (clockwise ? -along : along)));
        boundary.Add(Edge(r, centre, start + sweep));

        var c0 = Vertex(centre);
        for (var i = 0; i + 1 < boundary.Count; i++)
        {
            output.Add(c0);
            output.Add(Vertex(boundary[i]));
            output.Add(Vertex(boundary[i + 1]));
        }

        float Angle(float x, float y) => MathF.Atan2(y - centre.Y, x - centre.X) * Mathf.Rad2Deg;
        UiVertex Vertex(Vector2 p) => new(p, new Vector2(
            uv.X + (r.Width > 0 ? (p.X - r.X) / r.Width : 0f) * uv.Width,
            uv.Y + (r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f) * uv.Height));
    }

    private static Vector2 Edge(Rect r, Vector2 centre, float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        return new Vector2(centre.X + d.X * t, centre.Y + d.Y * t);
    }
}
