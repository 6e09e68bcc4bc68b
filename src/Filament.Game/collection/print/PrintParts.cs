using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The parts of a laid-out piece that hold together (strands that overlap), and the ones that would print
/// in mid air: a part that does not reach the plate is laid flat on its own beside the rest, as a person
/// would print a loose bow next to its heel and glue it on after.
/// </summary>
public static class PrintParts
{
    /// <summary>How far above the plate a part may start and still count as resting on it.</summary>
    public const float RestingMillimetres = 0.05f;

    /// <summary>The space left between parts on the plate.</summary>
    public const float GapMillimetres = 5f;

    /// <summary>How wide a row of loose parts grows before the next row starts: well inside a small printer's plate.</summary>
    public const float RowMillimetres = 120f;

    // Strands join where they overlap by a good part of their thickness; two that only graze each other
    // would print as a neck too thin to hold, so they count as separate parts.
    private const float JoinShare = 1f;

    /// <summary>
    /// <paramref name="strands"/> (already laid flat, on z = 0) with every part that floats above the plate
    /// laid flat by itself and put beside them, in rows; the whole centred over the origin again.
    /// </summary>
    public static List<PrintStrand> OnThePlate(IReadOnlyList<PrintStrand> strands)
    {
        ArgumentNullException.ThrowIfNull(strands);
        var parts = Parts(strands);
        var resting = new List<PrintStrand>();
        var floating = new List<List<PrintStrand>>();
        foreach (var part in parts)
        {
            var members = part.Select(i => strands[i]).ToList();
            if (Bottom(members) <= RestingMillimetres) resting.AddRange(members);
            else floating.Add(members);
        }
        if (floating.Count == 0) return strands.ToList();

        var placed = new List<PrintStrand>(resting);
        var restMin = resting.Count > 0 ? PrintStrands.Extent(resting).Min : Vector3.Zero;
        // Rows of loose parts below the resting ones (towards -y), the largest first.
        var rowTop = resting.Count > 0 ? restMin.Y - GapMillimetres : 0f;
        var rowStart = resting.Count > 0 ? restMin.X : 0f;
        var cursor = rowStart;
        var rowDepth = 0f;
        foreach (var part in floating.OrderByDescending(p => p.Sum(s => s.Points.Length)))
        {
            var flat = PrintLayout.LayFlat(part);
            var (min, max) = PrintStrands.Extent(flat);
            var size = max - min;
            if (cursor > rowStart && cursor + size.X > rowStart + RowMillimetres)
            {
                rowTop -= rowDepth + GapMillimetres;
                cursor = rowStart;
                rowDepth = 0f;
            }
            var shift = new Vector3(cursor - min.X, rowTop - max.Y, 0f);
            foreach (var s in flat)
                for (var k = 0; k < s.Points.Length; k++) s.Points[k] += shift;
            cursor += size.X + GapMillimetres;
            rowDepth = MathF.Max(rowDepth, size.Y);
            placed.AddRange(flat);
        }
        var (lo, hi) = PrintStrands.Extent(placed);
        var centre = new Vector3(-0.5f * (lo.X + hi.X), -0.5f * (lo.Y + hi.Y), 0f);
        return placed.Select(s => s with { Points = s.Points.Select(p => p + centre).ToArray() }).ToList();
    }

    /// <summary>The strands grouped into parts, by index: strands overlapping each other are in one part.</summary>
    public static List<List<int>> Parts(IReadOnlyList<PrintStrand> strands)
    {
        ArgumentNullException.ThrowIfNull(strands);
        var parent = Enumerable.Range(0, strands.Count).ToArray();
        int Root(int i)
        {
            while (parent[i] != i) i = parent[i] = parent[parent[i]];
            return i;
        }

        // Segments in cells as large as the longest reach, so overlapping segments share a cell or a neighbour.
        var reach = 0f;
        foreach (var s in strands)
            for (var k = 0; k + 1 < s.Points.Length; k++)
                reach = MathF.Max(reach, (s.Points[k + 1] - s.Points[k]).Magnitude + 2f * MathF.Max(s.Radii[k], s.Radii[k + 1]));
        var cell = MathF.Max(reach, 1e-3f);
        var cells = new Dictionary<(int, int, int), List<(int Strand, int Segment)>>();
        (int, int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
        for (var i = 0; i < strands.Count; i++)
            for (var k = 0; k + 1 < strands[i].Points.Length; k++)
            {
                var key = CellOf(strands[i].Points[k]);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<(int, int)>();
                list.Add((i, k));
            }

        foreach (var ((x, y, z), list) in cells)
            foreach (var (i, k) in list)
                for (var dx = -1; dx <= 1; dx++)
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dz = -1; dz <= 1; dz++)
                        {
                            if (!cells.TryGetValue((x + dx, y + dy, z + dz), out var near)) continue;
                            foreach (var (j, m) in near)
                            {
                                if (j <= i || Root(i) == Root(j)) continue;
                                var a = strands[i];
                                var b = strands[j];
                                var join = JoinShare * (MathF.Max(a.Radii[k], a.Radii[k + 1]) + MathF.Max(b.Radii[m], b.Radii[m + 1]));
                                if (SegmentDistance(a.Points[k], a.Points[k + 1], b.Points[m], b.Points[m + 1]) < join) parent[Root(j)] = Root(i);
                            }
                        }

        // Single-point strands have no segment; each is a part of its own.
        return Enumerable.Range(0, strands.Count).GroupBy(Root).Select(g => g.ToList()).ToList();
    }

    private static float Bottom(IEnumerable<PrintStrand> strands)
    {
        var bottom = float.MaxValue;
        foreach (var s in strands)
            for (var k = 0; k < s.Points.Length; k++) bottom = MathF.Min(bottom, s.Points[k].Z - s.Radii[k]);
        return bottom;
    }

    /// <summary>The shortest distance between segments p1–q1 and p2–q2.</summary>
    public static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float tiny = 1e-12f;
        if (a <= tiny && e <= tiny) return r.Magnitude;
        if (a <= tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).Magnitude;
    }
}
