using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The drawable part of a shoe (its <c>xiegen</c>): a set of surface patches sharing one texture atlas.
/// Strokes are laid out on the patches in their own (u, v) coordinates; the same strokes give the marker
/// points and, per step, a texture whose soft glow runs exactly along the line the player draws next.
/// </summary>
public sealed class HeelGuide
{
    /// <summary>Half-width of the glowing band that shows a step's line on the heel: a little wider than the strand.</summary>
    public static readonly float GlowHalfWidth = Proportion.ToModel(Proportion.StrandWidth * 0.75f);

    /// <summary>Where the texture of non-drawable faces (caps) is sampled: a corner no drawable patch maps to.</summary>
    private static readonly Vector2 PlainUv = new(0.985f, 0.985f);

    private readonly List<Patch> _patches = new();
    private readonly Dictionary<int, List<(Vector3 A, Vector3 B)>> _segments = new();

    /// <summary>One surface P(u, v), u and v in 0..1, drawn into the atlas rectangle from <see cref="AtlasMin"/> over <see cref="AtlasSize"/>.</summary>
    private sealed record Patch(Func<float, float, Vector3> Point, Vector2 AtlasMin, Vector2 AtlasSize, Vector3 Outward, int Columns, int Rows, bool Drawable);

    /// <summary>Adds a surface that can be drawn on; <paramref name="outward"/> says which side faces out of the solid.</summary>
    public int Add(Func<float, float, Vector3> point, Vector2 atlasMin, Vector2 atlasSize, Vector3 outward, int columns = 2, int rows = 2)
    {
        _patches.Add(new Patch(point, atlasMin, atlasSize, outward, columns, rows, true));
        return _patches.Count - 1;
    }

    /// <summary>Adds a surface that only closes the solid (a cap): it takes the plain base colour.</summary>
    public void AddPlain(Func<float, float, Vector3> point, Vector3 outward, int columns = 2, int rows = 2) =>
        _patches.Add(new Patch(point, PlainUv, Vector2.Zero, outward, columns, rows, false));

    /// <summary>A flat four-cornered face, corners going round it: bottom-left, bottom-right, top-right, top-left.</summary>
    public static Func<float, float, Vector3> Quad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl) =>
        (u, v) => Vector3.LerpUnclamped(Vector3.LerpUnclamped(bl, br, u), Vector3.LerpUnclamped(tl, tr, u), v);

    public Vector3 At(int patch, float u, float v) => _patches[patch].Point(u, v);

    /// <summary>
    /// The model-space line through the given (u, v) points of one patch, densely sampled so that it
    /// stays on a curved patch between the given points.
    /// </summary>
    public List<Vector3> Path(int patch, params (float U, float V)[] points)
    {
        const int perSegment = 24;
        var line = new List<Vector3>();
        for (var i = 0; i < points.Length - 1; i++)
            for (var k = 0; k < perSegment; k++)
            {
                var f = k / (float)perSegment;
                line.Add(At(patch, points[i].U + (points[i + 1].U - points[i].U) * f, points[i].V + (points[i + 1].V - points[i].V) * f));
            }
        line.Add(At(patch, points[^1].U, points[^1].V));
        return line;
    }

    /// <summary>
    /// One stroke that covers a stretch of a patch with strands laid side by side: straight legs to and fro
    /// along the stretch's longer way, one strand apart (drawn in the order of <see cref="LegOrder"/>), so the
    /// finished face reads as solid filament and not as a line drawn on it. The legs reach the stretch's edges, so a face drawn to its edges joins
    /// whatever stands on them (the heel's tip below, the sole above).
    /// </summary>
    public List<Vector3> Cover(int patch, float u0, float u1, float v0, float v1) => Cover(_patches[patch].Point, u0, u1, v0, v1);

    /// <inheritdoc cref="Cover(int, float, float, float, float)"/>
    public static List<Vector3> Cover(Func<float, float, Vector3> face, float u0, float u1, float v0, float v1)
    {
        // How wide the stretch is each way, on average, in the world. On a tapering face the legs fan in towards
        // the narrow end; counted on the mean width they neither leave wide gaps at the wide end nor crowd so
        // closely at the narrow end that two legs a turn apart fold the strand.
        float across = 0f, up = 0f;
        for (var k = 0; k <= 8; k++)
        {
            var f = k / 8f;
            across += Vector3.Distance(face(u0, v0 + (v1 - v0) * f), face(u1, v0 + (v1 - v0) * f)) / 9f;
            up += Vector3.Distance(face(u0 + (u1 - u0) * f, v0), face(u0 + (u1 - u0) * f, v1)) / 9f;
        }
        var upright = up >= across;
        var legs = Math.Max(2, (int)MathF.Ceiling((upright ? across : up) * Proportion.World / CoverSpacing) + 1);
        const int perLeg = 24;
        var line = new List<Vector3>();
        Vector3 At(float side, float along) => upright
            ? face(u0 + (u1 - u0) * side, v0 + (v1 - v0) * along)
            : face(u0 + (u1 - u0) * along, v0 + (v1 - v0) * side);
        var order = LegOrder(legs);
        for (var n = 0; n < order.Count; n++)
        {
            var side = order[n] / (float)(legs - 1);
            var forth = n % 2 == 0;
            if (n > 0)
            {
                // Along the edge the last leg ended on, to where this one starts.
                var from = order[n - 1] / (float)(legs - 1);
                for (var k = 1; k < perLeg; k++) line.Add(At(from + (side - from) * k / perLeg, forth ? 0f : 1f));
            }
            for (var k = 0; k <= perLeg; k++) line.Add(At(side, forth ? k / (float)perLeg : 1f - k / (float)perLeg));
        }
        return line;
    }

    /// <summary>
    /// The order the legs are drawn in: sweeping across the face and back, each leg at least
    /// <see cref="LegStride"/> legs from the one before where the face has room, because a strand turned back
    /// within a few of its own widths folds inside out at the turn.
    /// </summary>
    public static List<int> LegOrder(int legs)
    {
        var order = new List<int> { 0 };
        var left = Enumerable.Range(1, legs - 1).ToHashSet();
        var direction = 1;
        while (left.Count > 0)
        {
            var at = order[^1];
            int? next = null;
            foreach (var d in new[] { direction, -direction })
            {
                var candidates = left.Where(i => (i - at) * d >= LegStride).ToList();
                if (candidates.Count == 0) continue;
                next = d > 0 ? candidates.Min() : candidates.Max();
                direction = d;
                break;
            }
            // No leg far enough either way: the farthest one left.
            next ??= left.OrderByDescending(i => Math.Abs(i - at)).First();
            order.Add(next.Value);
            left.Remove(next.Value);
        }
        return order;
    }

    /// <summary>The fewest legs between one leg and the next drawn, where the face has room.</summary>
    public const int LegStride = 3;

    /// <summary>
    /// World distance between the legs of a covering stroke: a little over a strand, so neighbours lie side by
    /// side with no more than a hairline between them (the strand's width varies along it), and a face is
    /// filled in a stroke a player finishes in about ten seconds.
    /// </summary>
    public const float CoverSpacing = Proportion.StrandWidth * 1.25f;

    /// <summary>Puts marker points of <paramref name="step"/> along <paramref name="line"/> and lights the line in that step's texture.</summary>
    public void Stroke(LevelKit kit, PrefebScript model, int step, IReadOnlyList<Vector3> line)
    {
        kit.Stroke(model, line, step);
        if (!_segments.TryGetValue(step, out var list)) _segments[step] = list = new();
        for (var i = 1; i < line.Count; i++) list.Add((line[i - 1], line[i]));
    }

    /// <summary>The heel's mesh: every patch as a grid, faced outwards, its texture coordinates in its atlas rectangle.</summary>
    public Mesh BuildMesh(string name)
    {
        var b = new MeshBuilder();
        foreach (var patch in _patches)
        {
            var flip = Vector3.Dot(Normal(patch), patch.Outward) < 0f;
            var start = b.VertexCount;
            for (var r = 0; r < patch.Rows; r++)
                for (var c = 0; c < patch.Columns; c++)
                {
                    var u = c / (float)(patch.Columns - 1);
                    var v = r / (float)(patch.Rows - 1);
                    b.AddVertex(patch.Point(u, v), patch.Drawable ? patch.AtlasMin + new Vector2(u * patch.AtlasSize.X, v * patch.AtlasSize.Y) : PlainUv);
                }
            for (var r = 0; r < patch.Rows - 1; r++)
                for (var c = 0; c < patch.Columns - 1; c++)
                {
                    var a = start + r * patch.Columns + c;
                    if (flip) b.AddQuad(a, a + patch.Columns, a + patch.Columns + 1, a + 1);
                    else b.AddQuad(a, a + 1, a + patch.Columns + 1, a + patch.Columns);
                }
        }
        return b.Build(name);
    }

    /// <summary>
    /// One texture per step: the heel's colour, a little darker low down where it meets the desk, with a
    /// soft band of <paramref name="glow"/> along that step's lines.
    /// </summary>
    public List<Texture2D> StepTextures(int steps, Color baseColor, Color glow, int size = 256)
    {
        // Where each texel sits on the heel, found once and shared by every step's texture.
        var where = new Vector3?[size * size];
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                foreach (var patch in _patches)
                {
                    if (!patch.Drawable) continue;
                    var local = uv - patch.AtlasMin;
                    if (local.X < 0f || local.Y < 0f || local.X > patch.AtlasSize.X || local.Y > patch.AtlasSize.Y) continue;
                    where[y * size + x] = patch.Point(local.X / patch.AtlasSize.X, local.Y / patch.AtlasSize.Y);
                    break;
                }
            }
        });

        // The texels' places, the lines and the colours are all a step's texture is painted from.
        var places = new float[where.Length * 3];
        for (var i = 0; i < where.Length; i++)
        {
            var p = where[i] ?? new Vector3(float.NaN, float.NaN, float.NaN);
            (places[3 * i], places[3 * i + 1], places[3 * i + 2]) = (p.X, p.Y, p.Z);
        }
        var key = new PaintKey().Add(baseColor).Add(glow).Add(places);

        var textures = new List<Texture2D>();
        for (var s = 1; s <= steps; s++)
        {
            // A copy: the painting may run after this returns, and must see the lines its key was made from.
            var segments = _segments.TryGetValue(s, out var list) ? list.ToList() : new();
            var stepKey = $"heel step {s} {size}x{size} {key} {Digest(segments)}";
            textures.Add(PaintBatch.Texture(size, size, $"heel step {s}", () => PaintedPixels.Shared.GetOrPaint(stepKey, where.Length, () => PaintStep(where, segments, baseColor, glow))));
        }
        return textures;
    }

    private static string Digest(List<(Vector3 A, Vector3 B)> segments)
    {
        var key = new PaintKey().Add(segments.Count);
        foreach (var (a, b) in segments) key.Add(a).Add(b);
        return key.ToString();
    }

    private static Color32[] PaintStep(Vector3?[] where, List<(Vector3 A, Vector3 B)> segments, Color baseColor, Color glow)
    {
        var pixels = new Color32[where.Length];
        Parallel.For(0, where.Length, i =>
        {
            var c = baseColor;
            if (where[i] is { } p)
            {
                // Baked contact shade: the heel darkens a touch towards the desk.
                var shade = 0.84f + 0.16f * Mathf.Clamp01(p.Y / 0.6f);
                c = new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
                var k = ContentTextures.Band(NearestWithin(segments, p, GlowHalfWidth), GlowHalfWidth);
                c = ContentTextures.Blend(c, glow, k * k * (3f - 2f * k));
            }
            pixels[i] = Color32.From(c);
        });
        return pixels;
    }

    /// <summary>The distance from <paramref name="p"/> to the nearest segment, or <paramref name="reach"/> when none is closer (those are skipped cheaply).</summary>
    private static float NearestWithin(List<(Vector3 A, Vector3 B)> segments, Vector3 p, float reach)
    {
        var best = reach;
        foreach (var (a, b) in segments)
        {
            if (p.X < MathF.Min(a.X, b.X) - best || p.X > MathF.Max(a.X, b.X) + best ||
                p.Y < MathF.Min(a.Y, b.Y) - best || p.Y > MathF.Max(a.Y, b.Y) + best ||
                p.Z < MathF.Min(a.Z, b.Z) - best || p.Z > MathF.Max(a.Z, b.Z) + best) continue;
            best = MathF.Min(best, DistanceToSegment(p, a, b));
        }
        return best;
    }

    private static Vector3 Normal(Patch patch)
    {
        var du = patch.Point(0.55f, 0.5f) - patch.Point(0.45f, 0.5f);
        var dv = patch.Point(0.5f, 0.55f) - patch.Point(0.5f, 0.45f);
        return Vector3.Cross(du, dv);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / MathF.Max(ab.SqrMagnitude, 1e-9f));
        return Vector3.Distance(p, a + ab * t);
    }
}
