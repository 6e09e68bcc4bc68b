using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>One step of an earring: the lines to trace, on a guide card that appears when the step begins.</summary>
public sealed record EarringStep(IReadOnlyList<EarringLine> Lines);

/// <summary>A line of an earring step, as points in the earring's plane (y up, the hook at the origin).</summary>
public sealed record EarringLine(IReadOnlyList<Vector2> Points, bool Closed = false);

/// <summary>
/// What every earring level shares: the earring hangs from its root (the hook point) and leans back a
/// little towards the camera; each step is a rounded guide card on the drawing layer showing that step's
/// lines in the step's own filament colour over faint lines of the steps before; the gold hook and the
/// sweet wait hidden at zero scale for the presentation.
/// </summary>
public static class EarringTemplate
{
    /// <summary>Where the earring hangs from, in model units: over the middle of the drawing camera's view.</summary>
    public static readonly Vector3 RootPosition = new(0.5f, 2.5f, 0f);
    public const float Lean = 8f;

    /// <summary>How far a card reaches past the lines on it: room for the pen to turn at a line's end.</summary>
    public const float CardMargin = 0.2f;
    public const float CardThickness = 0.04f;
    public const float CardCorner = 0.16f;

    /// <summary>A guide line is a little wider than the strand that covers it.</summary>
    private static readonly float GuideHalfWidth = Proportion.ToModel(Proportion.StrandWidth * 0.6f);
    private const int ColumnPixels = 256;

    public static readonly Vector3 Facing = new(0f, 0.15f, -1f);

    /// <summary>
    /// Builds the template: cards and marker points for every step, the point cameras, the hook and the
    /// sweet made by <paramref name="sweet"/> under the given parent, placed at <paramref name="sweetPosition"/>.
    /// </summary>
    public static PrefebScript Build(Transform templates, LevelKit kit, string name, int number, string[] colors, IReadOnlyList<EarringStep> steps, Vector2 lookAt, Action<Transform> sweet, Vector3 sweetPosition)
    {
        var model = kit.Root(name, templates, gameType: 1, steps: steps.Count, colors: colors, bubble: TextKeys.Bubble(number));
        var root = model.Transform;
        root.LocalPosition = Proportion.ToWorld(RootPosition);
        root.LocalRotation = Quaternion.Euler(Lean, 0f, 0f);
        model.mTrans!.LocalPosition = lookAt;

        var cards = steps.Select(s => RoundedRect(Bounds(s.Lines), CardMargin, CardCorner)).ToArray();
        var material = Parts.Lit(Color.White, GuideAtlas(steps, cards, colors));
        material.SetFloat("_ShinnyOn", 0f);
        model.material_pian = material;
        for (var i = 0; i < steps.Count; i++)
        {
            var card = Parts.Mesh($"guide_{i + 1}", root, Shapes.Plate(cards[i], CardThickness, $"guide card {i + 1}", i / (float)steps.Count, 1f / steps.Count), material, solid: true, layer: Layers.Target);
            // Cards beyond the first three are not reset by the level start, so they start hidden here.
            card.SetActive(false);
            model.modelOfStep.Add(card);
        }

        var groups = new List<(int First, int Count, Vector3 Facing)>();
        for (var i = 0; i < steps.Count; i++)
        {
            var first = model.pointParent!.Transform.ChildCount;
            foreach (var line in steps[i].Lines) Stroke(kit, model, line, i + 1);
            groups.Add((first, model.pointParent.Transform.ChildCount - first, Facing));
        }
        LevelKit.Cameras(model, groups);

        model.mErhuan = Hook(root);
        var candy = Parts.Empty("mTangguo", root, sweetPosition);
        sweet(candy.Transform);
        model.mTangguo = Hidden(candy);
        return model;
    }

    /// <summary>
    /// Marker points along one line of a step; a closed line also gets its closing tail (see
    /// <see cref="ClosingTail"/>), marked like the rest of the line.
    /// </summary>
    public static void Stroke(LevelKit kit, PrefebScript model, EarringLine line, int step)
    {
        kit.Stroke(model, line.Points.Select(p => (Vector3)p).ToList(), step, line.Closed);
        var tail = ClosingTail(line);
        if (tail.Count == 0) return;
        // The tail's first point is the line's start, which already has its marker.
        foreach (var p in LevelKit.Resample(tail.Select(p => (Vector3)p).ToList(), Proportion.ToModel(LevelKit.MarkerSpacing), closed: false).Skip(1))
            kit.Marker(model, p, step);
    }

    /// <summary>
    /// Where the stroke of a closed line ends (none for an open line): past its start, running on beside
    /// the line's beginning, one strand's gap inside it. A step ends the moment its last marker is
    /// passed, and the pen's pass radius and the drawer's point spacing leave the tube short of that
    /// marker; a loop marked only once round would stop short of its start. Going once round and on over
    /// the start, the player follows the tail and the strand closes the loop side by side with its
    /// beginning, as a 3D pen closes a loop. The tail's far markers sit further inside the line than the
    /// pass radius, so the first time round leaves them.
    /// </summary>
    public static IReadOnlyList<Vector2> ClosingTail(EarringLine line)
    {
        if (!line.Closed) return [];
        // The line's beginning, as far as the tail reaches, then evenly spaced points along it.
        var length = Proportion.ToModel(TailLength);
        var along = new List<Vector3> { line.Points[0] };
        var reach = 0f;
        for (var i = 1; reach < length; i++)
        {
            var next = line.Points[i % line.Points.Count];
            reach += Vector2.Distance((Vector2)along[^1], next);
            along.Add(next);
        }
        var points = LevelKit.Resample(along, Proportion.ToModel(TailStep), closed: false).Select(p => (Vector2)p).ToList();
        var spacing = reach / (points.Count - 1);
        // Inside is on the right of the way the line runs when it runs clockwise, on the left otherwise.
        var inward = SignedArea(line.Points) < 0f ? 1f : -1f;
        var tail = new List<Vector2>();
        for (var i = 0; i < points.Count && i * spacing <= length; i++)
        {
            var d = (points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)]).Normalized;
            var k = Mathf.Clamp01(i * spacing / Proportion.ToModel(TailRamp));
            tail.Add(points[i] + new Vector2(d.Y, -d.X) * (inward * Proportion.ToModel(TailInset) * k * k * (3f - 2f * k)));
        }
        return tail;
    }

    /// <summary>Twice the area the closed outline encloses: positive when it runs anticlockwise.</summary>
    private static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }

    /// <summary>World length of the closing tail, from the line's start: its last marker is passed well beyond the start.</summary>
    public const float TailLength = 0.6f;

    /// <summary>World length over which the tail turns in from the line to run beside it.</summary>
    public const float TailRamp = 0.3f;

    /// <summary>World distance, centre to centre, between the tail and the line it runs beside: a strand and a gap.</summary>
    public const float TailInset = 0.22f;

    /// <summary>World spacing of the points the tail is drawn through.</summary>
    private const float TailStep = 0.02f;

    /// <summary>Points of a circle starting at its top, going clockwise as the player sees it.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius, int count, float startAngle = 0f) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var a = startAngle + i * MathF.Tau / count;
            return centre + new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a));
        }).ToArray();

    /// <summary>
    /// A smooth line through the given points (a Catmull-Rom curve, <paramref name="perSpan"/> points between
    /// neighbours); a closed one runs on back to its start without repeating it.
    /// </summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> through, bool closed, int perSpan)
    {
        var n = through.Count;
        Vector2 At(int i) => closed ? through[((i % n) + n) % n] : through[Math.Clamp(i, 0, n - 1)];
        var spans = closed ? n : n - 1;
        var points = new List<Vector2>();
        for (var i = 0; i < spans; i++)
            for (var k = 0; k < perSpan; k++)
            {
                var t = k / (float)perSpan;
                Vector2 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
                points.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t) + (3f * p1 - p0 - 3f * p2 + p3) * (t * t * t)));
            }
        if (!closed) points.Add(through[^1]);
        return points.ToArray();
    }

    /// <summary>Straight edges between the given corners, with points no further apart than <paramref name="spacing"/> so the guide stays sharp at the corners.</summary>
    public static Vector2[] Straight(IReadOnlyList<Vector2> corners, bool closed, float spacing)
    {
        var points = new List<Vector2>();
        var edges = closed ? corners.Count : corners.Count - 1;
        for (var i = 0; i < edges; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            var count = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / spacing));
            for (var k = 0; k < count; k++) points.Add(Vector2.Lerp(a, b, k / (float)count));
        }
        if (!closed) points.Add(corners[^1]);
        return points.ToArray();
    }

    /// <summary>The gold ear wire under <paramref name="root"/>, hidden until the presentation shows it.</summary>
    public static Transform Hook(Transform root) =>
        Hidden(Parts.Mesh("mErhuan", root, Shapes.Sweep(HookPath(), 0.035f, loop: false), Parts.Lit(Parts.Hex("#F2C14E"))));

    /// <summary>A part the presentation shows later: inactive and at zero scale, so it grows into view.</summary>
    public static Transform Hidden(GameObject go)
    {
        go.Transform.LocalScale = Vector3.Zero;
        go.SetActive(false);
        return go.Transform;
    }

    /// <summary>An ear wire: up from the top of the earring, over and down behind the lobe.</summary>
    private static Vector3[] HookPath()
    {
        var path = new List<Vector3>();
        for (var i = 0; i <= 16; i++)
        {
            var a = i / 16f * MathF.PI * 1.1f;
            path.Add(new Vector3(0f, -0.05f + 0.18f * (1f - MathF.Cos(a)) + 0.12f * i / 16f, 0.16f * MathF.Sin(a)));
        }
        return path.ToArray();
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<EarringLine> lines)
    {
        var all = lines.SelectMany(l => l.Points).ToList();
        return (new Vector2(all.Min(p => p.X), all.Min(p => p.Y)), new Vector2(all.Max(p => p.X), all.Max(p => p.Y)));
    }

    /// <summary>A rounded rectangle round a box, going round it clockwise; convex, so a plate fans it cleanly.</summary>
    private static Vector2[] RoundedRect((Vector2 Min, Vector2 Max) box, float margin, float corner)
    {
        var min = box.Min - Vector2.One * margin;
        var max = box.Max + Vector2.One * margin;
        var r = MathF.Min(corner, MathF.Min(max.X - min.X, max.Y - min.Y) / 2f);
        Vector2[] centres = [new(max.X - r, max.Y - r), new(max.X - r, min.Y + r), new(min.X + r, min.Y + r), new(min.X + r, max.Y - r)];
        var points = new List<Vector2>();
        for (var c = 0; c < 4; c++)
            for (var k = 0; k <= 6; k++)
            {
                var a = (c * 90f + k * 15f) * Mathf.Deg2Rad;
                points.Add(centres[c] + new Vector2(r * MathF.Sin(a), r * MathF.Cos(a)));
            }
        return points.ToArray();
    }

    /// <summary>
    /// The cards side by side in one texture: each shows its own lines boldly in the step's colour, the
    /// lines of earlier steps faintly (what is already drawn there), on soft paper, or on dusk-coloured paper
    /// when the step's filament is too pale to stand out from the soft one (white, cream, butter yellow).
    /// </summary>
    private static Texture2D GuideAtlas(IReadOnlyList<EarringStep> steps, Vector2[][] cards, string[] colors)
    {
        var faint = Parts.Hex("#EBD3DF");
        var boxes = cards.Select(c => (Min: new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), Max: new Vector2(c.Max(p => p.X), c.Max(p => p.Y)))).ToArray();
        var segments = steps.Select(s => s.Lines.SelectMany(Segments).ToArray()).ToArray();
        var n = steps.Count;
        var key = new PaintKey();
        foreach (var box in boxes) key.Add(box.Min).Add(box.Max);
        foreach (var stepSegments in segments)
        {
            key.Add(stepSegments.Length);
            foreach (var (a, b) in stepSegments) key.Add(a).Add(b);
        }
        foreach (var color in colors) key.Add(color);
        return ContentTextures.Paint(ColumnPixels * n, ColumnPixels, (u, v) =>
        {
            var column = Math.Min(n - 1, (int)(u * n));
            var box = boxes[column];
            var q = box.Min + new Vector2((u * n - column) * (box.Max.X - box.Min.X), v * (box.Max.Y - box.Min.Y));
            var c = Paper(colors[Math.Min(column, colors.Length - 1)]);
            for (var s = 0; s < column; s++) c = ContentTextures.Blend(c, faint, ContentTextures.Band(NearestWithin(segments[s], q, GuideHalfWidth), GuideHalfWidth));
            var ink = Ink(colors[Math.Min(column, colors.Length - 1)]);
            return ContentTextures.Blend(c, ink, Smooth(ContentTextures.Band(NearestWithin(segments[column], q, GuideHalfWidth), GuideHalfWidth)));
        }, "earring guides", key);
    }

    /// <summary>The card paper most steps are drawn on.</summary>
    public static readonly Color SoftPaper = Parts.Hex("#FFF7FA");

    /// <summary>The card paper of a step whose filament is too pale for the soft paper.</summary>
    public static readonly Color DuskPaper = Parts.Hex("#8C7BB8");

    /// <summary>How far a filament's brightness must stand from its card's (a contrast ratio) to read as a line.</summary>
    public const float MinimumFilamentContrast = 1.5f;

    /// <summary>The paper a step in <paramref name="hex"/> filament is drawn on: the soft one unless the filament would vanish on it.</summary>
    public static Color Paper(string hex) =>
        Parts.Contrast(Parts.Hex("#" + hex), SoftPaper) >= MinimumFilamentContrast ? SoftPaper : DuskPaper;

    /// <summary>The step's filament colour, a little deeper so a pale colour still reads on paper.</summary>
    private static Color Ink(string hex)
    {
        var c = Parts.Hex("#" + hex);
        return new Color(c.R * 0.85f, c.G * 0.85f, c.B * 0.85f, 1f);
    }

    private static float Smooth(float k) => k * k * (3f - 2f * k);

    private static IEnumerable<(Vector2, Vector2)> Segments(EarringLine line)
    {
        for (var i = 1; i < line.Points.Count; i++) yield return (line.Points[i - 1], line.Points[i]);
        if (!line.Closed) yield break;
        yield return (line.Points[^1], line.Points[0]);
        var tail = ClosingTail(line);
        for (var i = 1; i < tail.Count; i++) yield return (tail[i - 1], tail[i]);
    }

    /// <summary>The distance from <paramref name="p"/> to the nearest segment, or <paramref name="reach"/> when none is closer (those are skipped cheaply).</summary>
    private static float NearestWithin((Vector2 A, Vector2 B)[] segments, Vector2 p, float reach)
    {
        var best = reach;
        foreach (var (a, b) in segments)
        {
            if (p.X < MathF.Min(a.X, b.X) - best || p.X > MathF.Max(a.X, b.X) + best ||
                p.Y < MathF.Min(a.Y, b.Y) - best || p.Y > MathF.Max(a.Y, b.Y) + best) continue;
            var ab = b - a;
            var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.SqrMagnitude, 1e-9f));
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
