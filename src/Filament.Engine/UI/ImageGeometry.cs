/*
 * Turns an image's settings into triangles in a mesh the caller supplies. Build empties the mesh,
 * takes the image's draw rectangle and its sprite's texture coordinates, then hands both to the
 * plain, nine-slice or filled path. A filled image goes on to a cropped quad or to a fan around
 * the centre. Nothing is kept between calls; the mesh carries the result, and Image.BuildMesh
 * raises its version afterwards.
 */
namespace Filament.Engine;

/// <summary>
/// The triangles of an <see cref="Image"/>: positions in the element's space, texture coordinates into the
/// sprite's texture (0..1, bottom-left origin), vertex colours white (the draw item's colour tints them).
/// </summary>
internal static class ImageGeometry
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    public static void Build(Image image, UIMesh mesh)
    {
        mesh.Clear();
        var r = image.DrawRect;
        // An empty rectangle leaves the mesh cleared, and this also keeps the divisions by width
        // and height in Sub from meeting zero.
        if (r.Width <= 0f || r.Height <= 0f) return;
        var uv = UvRect(image.Sprite);
        switch (image.Type)
        {
            // A sliced image without a sprite, or whose border is all zero, falls through to the
            // plain quad.
            case ImageType.Sliced when image.Sprite is { } s && s.Border != default:
                Sliced(mesh, r, s, uv, image.FillCenter);
                break;
            case ImageType.Filled:
                Filled(mesh, image, r, uv);
                break;
            default:
                Quad(mesh, r, uv);
                break;
        }
    }

    private static Rect UvRect(Sprite? s)
    {
        if (s is null) return new Rect(0, 0, 1, 1);
        float w = s.Texture.Width, h = s.Texture.Height;
        return new Rect(s.Rect.X / w, s.Rect.Y / h, s.Rect.Width / w, s.Rect.Height / h);
    }

    private static void Quad(UIMesh mesh, Rect r, Rect uv)
    {
        mesh.AddQuad(
            V(r.X, r.Y, uv.X, uv.Y), V(r.X, r.YMax, uv.X, uv.YMax),
            V(r.XMax, r.YMax, uv.XMax, uv.YMax), V(r.XMax, r.Y, uv.XMax, uv.Y));
    }

    private static UIVertex V(float x, float y, float u, float v) => new(new Vector3(x, y, 0f), White, new Vector2(u, v));

    // Nine-slice: the border keeps its pixel size; when the rectangle is smaller than both borders they shrink together.
    private static void Sliced(UIMesh mesh, Rect r, Sprite s, Rect uv, bool fillCenter)
    {
        var b = s.Border; // left, bottom, right, top in sprite pixels
        // Borders of 30 and 30 on a rectangle 40 wide give 40 / 60, so each is drawn 20 wide and
        // the middle column has no width left.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        float[] xs = [r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        float[] ys = [r.Y, r.Y + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Texture cuts use the unscaled border, so a shrunken border still shows all of its art,
        // squeezed.
        float[] us = [uv.X, uv.X + b.X / tw, uv.XMax - b.Z / tw, uv.XMax];
        float[] vs = [uv.Y, uv.Y + b.Y / th, uv.YMax - b.W / th, uv.YMax];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                // Skips columns and rows without size, such as a side with no border or a middle
                // used up by shrunken borders.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                mesh.AddQuad(
                    V(xs[i], ys[j], us[i], vs[j]), V(xs[i], ys[j + 1], us[i], vs[j + 1]),
                    V(xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1]), V(xs[i + 1], ys[j], us[i + 1], vs[j]));
            }
    }

    private static void Filled(UIMesh mesh, Image image, Rect r, Rect uv)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var fromRight = image.FillOrigin == 1;
                    var w = r.Width * amount;
                    var part = fromRight ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                    // Cropping the texture with the rectangle reveals the sprite instead of
                    // squashing it: a quarter filled from the right samples from 0.75 of the
                    // sprite's width to its end.
                    Quad(mesh, part, Sub(uv, r, part));
                    break;
                }
            case FillMethod.Vertical:
                {
                    var fromTop = image.FillOrigin == 1;
                    var h = r.Height * amount;
                    var part = fromTop ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                    Quad(mesh, part, Sub(uv, r, part));
                    break;
                }
            default:
                Radial(mesh, r, uv, amount, image.FillOrigin, image.FillClockwise);
                break;
        }
    }

    // The texture coordinates of a part of the rectangle.
    private static Rect Sub(Rect uv, Rect whole, Rect part) => new(
        uv.X + (part.X - whole.X) / whole.Width * uv.Width,
        uv.Y + (part.Y - whole.Y) / whole.Height * uv.Height,
        part.Width / whole.Width * uv.Width,
        part.Height / whole.Height * uv.Height);

    // A sweep around the centre, measured in the rectangle's own square space so a quarter always reaches the
    // corner diagonal: a fan from the centre through the points where the sweep meets the edge and the corners between.
    private static void Radial(UIMesh mesh, Rect r, Rect uv, float amount, int origin, bool clockwise)
    {
        // Angles run counter-clockwise from the right. The mask wraps any origin into 0..3, so 5
        // acts as 1.
        var start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        var dir = clockwise ? -1f : 1f;
        var total = amount * 2f * MathF.PI;
        var offsets = new List<float> { 0f, total };
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI / 4f + k * MathF.PI / 2f;
            // Distance from the start to this corner, measured along the sweep. Clockwise from the
            // bottom, the lower-left corner at 225° gives -90 - 225 = -315, wrapped to 45°.
            var d = Repeat(dir > 0f ? corner - start : start - corner);
            // A corner that coincides with an end of the sweep would add a triangle without area.
            if (d > 1e-5f && d < total - 1e-5f) offsets.Add(d);
        }
        // Corners were found in angle order, but the fan joins neighbours, so they must follow the
        // sweep. A clockwise quarter from the bottom gives 0°, 45°, 90°: two triangles.
        offsets.Sort();

        var centre = mesh.VertexCount;
        mesh.AddVertex(Point(0f, 0f));
        foreach (var d in offsets)
        {
            var a = start + dir * d;
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            // Dividing by the larger component pushes the point from the circle out to the
            // square's edge; it is at least about 0.7, never zero.
            var m = MathF.Max(MathF.Abs(cx), MathF.Abs(cy));
            mesh.AddVertex(Point(cx / m, cy / m));
        }
        for (var i = 1; i < offsets.Count; i++) mesh.AddTriangle(centre, centre + i, centre + i + 1);

        UIVertex Point(float sx, float sy)
        {
            var fx = (sx + 1f) / 2f;
            var fy = (sy + 1f) / 2f;
            return V(r.X + fx * r.Width, r.Y + fy * r.Height, uv.X + fx * uv.Width, uv.Y + fy * uv.Height);
        }
    }

    private static float Repeat(float a)
    {
        var twoPi = 2f * MathF.PI;
        // The remainder keeps the sign of its left operand, so negative angles need a turn added.
        a %= twoPi;
        return a < 0f ? a + twoPi : a;
    }
}
