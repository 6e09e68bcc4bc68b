using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Puts a piece's strands on the build plate: turned so its flattest, widest side lies down, centred over
/// the origin, its lowest point on z = 0.
/// </summary>
public static class PrintLayout
{
    /// <summary>How far above the plate a strand's underside still counts as part of the side the piece rests on: half a strand.</summary>
    public const float ContactMillimetres = 0.5f * PrintStrands.StrandMillimetres;

    // Directions tried as "down", spread evenly over the sphere, besides the piece's own axes.
    private const int Directions = 400;

    /// <summary>
    /// The strands turned and moved onto the plate. Of the piece's principal axes and a spread of directions
    /// all round, the one whose side is largest goes down: the area that the strands resting on the plate
    /// (within <see cref="ContactMillimetres"/>) span, the face a person would lay it on. Where sides are
    /// about as large, the one that leaves the piece lowest wins.
    /// </summary>
    public static List<PrintStrand> LayFlat(IReadOnlyList<PrintStrand> strands)
    {
        ArgumentNullException.ThrowIfNull(strands);
        var axes = PrincipalAxes(strands);
        var candidates = new List<Vector3>();
        foreach (var axis in axes)
        {
            candidates.Add(-axis);
            candidates.Add(axis);
        }
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < Directions; i++)
        {
            var z = 1f - 2f * (i + 0.5f) / Directions;
            var r = MathF.Sqrt(1f - z * z);
            candidates.Add(new Vector3(r * MathF.Cos(golden * i), r * MathF.Sin(golden * i), z));
        }

        var scored = candidates.Select(d => (Down: d, Side: SideArea(strands, d), Height: Height(strands, d))).ToList();
        var largest = scored.Max(c => c.Side);
        var best = scored.Where(c => c.Side >= 0.95f * largest).MinBy(c => c.Height);

        var up = -best.Down;
        // The longest axis along x, so a long piece lies along the plate's width.
        var along = Vector3.ProjectOnPlane(axes[2], up);
        if (along.SqrMagnitude < 1e-8f) along = Vector3.ProjectOnPlane(axes[1], up);
        along = along.Normalized;
        var across = Vector3.Cross(up, along);

        var turned = new List<PrintStrand>(strands.Count);
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        foreach (var strand in strands)
        {
            var points = new Vector3[strand.Points.Length];
            for (var k = 0; k < points.Length; k++)
            {
                var p = strand.Points[k];
                points[k] = new Vector3(Vector3.Dot(p, along), Vector3.Dot(p, across), Vector3.Dot(p, up));
                var r = strand.Radii[k];
                min = Vector3.Min(min, points[k] - new Vector3(r, r, r));
                max = Vector3.Max(max, points[k] + new Vector3(r, r, r));
            }
            turned.Add(strand with { Points = points });
        }
        var shift = new Vector3(-0.5f * (min.X + max.X), -0.5f * (min.Y + max.Y), -min.Z);
        foreach (var strand in turned)
            for (var k = 0; k < strand.Points.Length; k++) strand.Points[k] += shift;
        return turned;
    }

    // The area, seen from below, of the convex outline of the strand points resting on the plate.
    private static float SideArea(IReadOnlyList<PrintStrand> strands, Vector3 down)
    {
        var lowest = float.MinValue;
        foreach (var s in strands)
            for (var k = 0; k < s.Points.Length; k++) lowest = MathF.Max(lowest, Vector3.Dot(s.Points[k], down) + s.Radii[k]);
        var u = Vector3.Cross(down, MathF.Abs(down.X) < 0.9f ? Vector3.Right : Vector3.Up).Normalized;
        var v = Vector3.Cross(down, u);
        var resting = new List<Vector2>();
        foreach (var s in strands)
            for (var k = 0; k < s.Points.Length; k++)
                if (lowest - (Vector3.Dot(s.Points[k], down) + s.Radii[k]) <= ContactMillimetres)
                    resting.Add(new Vector2(Vector3.Dot(s.Points[k], u), Vector3.Dot(s.Points[k], v)));
        return HullArea(resting);
    }

    // Andrew's monotone chain, then the shoelace formula.
    private static float HullArea(List<Vector2> points)
    {
        if (points.Count < 3) return 0f;
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[2 * points.Count];
        var n = 0;
        static float Turn(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in points)
        {
            while (n >= 2 && Turn(hull[n - 2], hull[n - 1], p) <= 0f) n--;
            hull[n++] = p;
        }
        var lower = n + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            while (n >= lower && Turn(hull[n - 2], hull[n - 1], points[i]) <= 0f) n--;
            hull[n++] = points[i];
        }
        var area = 0f;
        for (var i = 0; i + 1 < n; i++) area += hull[i].X * hull[i + 1].Y - hull[i + 1].X * hull[i].Y;
        return 0.5f * MathF.Abs(area);
    }

    private static float Height(IReadOnlyList<PrintStrand> strands, Vector3 down)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var s in strands)
            for (var k = 0; k < s.Points.Length; k++)
            {
                var d = Vector3.Dot(s.Points[k], down);
                lo = MathF.Min(lo, d - s.Radii[k]);
                hi = MathF.Max(hi, d + s.Radii[k]);
            }
        return hi - lo;
    }

    /// <summary>The piece's principal axes from its strands' points, the one it is thinnest along first.</summary>
    private static Vector3[] PrincipalAxes(IReadOnlyList<PrintStrand> strands)
    {
        var centre = Vector3.Zero;
        var count = 0;
        foreach (var s in strands)
            foreach (var p in s.Points) { centre += p; count++; }
        centre /= Math.Max(1, count);
        var c = new double[3, 3];
        foreach (var s in strands)
            foreach (var p in s.Points)
            {
                var d = p - centre;
                for (var i = 0; i < 3; i++)
                    for (var j = 0; j < 3; j++) c[i, j] += d[i] * d[j];
            }
        var (values, vectors) = SymmetricEigen(c);
        var order = new[] { 0, 1, 2 }.OrderBy(i => values[i]).ToArray();
        return order.Select(i => new Vector3((float)vectors[0, i], (float)vectors[1, i], (float)vectors[2, i]).Normalized).ToArray();
    }

    /// <summary>Eigenvalues and eigenvectors (as columns) of a symmetric 3 × 3 matrix, by Jacobi rotations.</summary>
    private static (double[] Values, double[,] Vectors) SymmetricEigen(double[,] m)
    {
        var a = (double[,])m.Clone();
        var v = new double[3, 3] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };
        for (var sweep = 0; sweep < 50; sweep++)
        {
            var off = Math.Abs(a[0, 1]) + Math.Abs(a[0, 2]) + Math.Abs(a[1, 2]);
            if (off < 1e-12 * (Math.Abs(a[0, 0]) + Math.Abs(a[1, 1]) + Math.Abs(a[2, 2]) + 1e-30)) break;
            foreach (var (p, q) in new[] { (0, 1), (0, 2), (1, 2) })
            {
                if (Math.Abs(a[p, q]) < 1e-300) continue;
                var theta = 0.5 * Math.Atan2(2 * a[p, q], a[q, q] - a[p, p]);
                double cos = Math.Cos(theta), sin = Math.Sin(theta);
                for (var k = 0; k < 3; k++)
                {
                    double akp = a[k, p], akq = a[k, q];
                    a[k, p] = cos * akp - sin * akq;
                    a[k, q] = sin * akp + cos * akq;
                }
                for (var k = 0; k < 3; k++)
                {
                    double apk = a[p, k], aqk = a[q, k];
                    a[p, k] = cos * apk - sin * aqk;
                    a[q, k] = sin * apk + cos * aqk;
                }
                for (var k = 0; k < 3; k++)
                {
                    double vkp = v[k, p], vkq = v[k, q];
                    v[k, p] = cos * vkp - sin * vkq;
                    v[k, q] = sin * vkp + cos * vkq;
                }
            }
        }
        return ([a[0, 0], a[1, 1], a[2, 2]], v);
    }
}
