using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Signed distances to the surface of a set of round strands, sampled on a regular grid: negative inside a
/// strand, positive outside. Strands that cross or overlap are one solid here (the smallest distance wins),
/// and a sharp turn cannot fold over itself, which a tube of stitched rings does.
/// </summary>
public sealed class StrandField
{
    private StrandField(Vector3 origin, float step, int nx, int ny, int nz)
    {
        Origin = origin;
        Step = step;
        Nx = nx;
        Ny = ny;
        Nz = nz;
        Values = new float[nx * ny * nz];
        Array.Fill(Values, Far);
    }

    /// <summary>The grid's corner with the smallest coordinates.</summary>
    public Vector3 Origin { get; }

    /// <summary>The distance between neighbouring samples.</summary>
    public float Step { get; }

    public int Nx { get; }
    public int Ny { get; }
    public int Nz { get; }

    /// <summary>The samples, x fastest, then y, then z.</summary>
    public float[] Values { get; }

    /// <summary>What a sample far from every strand holds: only samples near the surface need their true distance.</summary>
    public float Far => 4f * Step;

    /// <summary>An empty grid (every sample outside) around <paramref name="strands"/>, with a margin of outside samples all round.</summary>
    public static StrandField Around(IReadOnlyList<PrintStrand> strands, float step)
    {
        ArgumentNullException.ThrowIfNull(strands);
        var (min, max) = PrintStrands.Extent(strands);
        if (min.X > max.X) throw new ArgumentException("There are no strands to sample.", nameof(strands));
        var margin = new Vector3(2f * step, 2f * step, 2f * step);
        min -= margin;
        max += margin;
        var size = max - min;
        return new StrandField(min, step, (int)MathF.Ceiling(size.X / step) + 1, (int)MathF.Ceiling(size.Y / step) + 1, (int)MathF.Ceiling(size.Z / step) + 1);
    }

    /// <summary>The position of sample (x, y, z).</summary>
    public Vector3 At(int x, int y, int z) => Origin + new Vector3(x * Step, y * Step, z * Step);

    /// <summary>
    /// Adds <paramref name="strand"/> to the samples near it: each keeps the smaller of its value and its
    /// distance to the strand, a chain of segments whose radius runs from one point's to the next.
    /// </summary>
    public void Add(PrintStrand strand)
    {
        ArgumentNullException.ThrowIfNull(strand);
        var points = strand.Points;
        for (var k = 0; k + 1 < points.Length; k++) AddSegment(points[k], points[k + 1], strand.Radii[k], strand.Radii[k + 1]);
        if (points.Length == 1) AddSegment(points[0], points[0], strand.Radii[0], strand.Radii[0]);
    }

    /// <summary>A grid of the same samples as this one, every sample outside.</summary>
    public StrandField EmptyLike() => new(Origin, Step, Nx, Ny, Nz);

    private void AddSegment(Vector3 a, Vector3 b, float ra, float rb)
    {
        var reach = MathF.Max(ra, rb) + 2f * Step;
        var lo = Vector3.Min(a, b) - new Vector3(reach, reach, reach) - Origin;
        var hi = Vector3.Max(a, b) + new Vector3(reach, reach, reach) - Origin;
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X / Step)), x1 = Math.Min(Nx - 1, (int)MathF.Ceiling(hi.X / Step));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y / Step)), y1 = Math.Min(Ny - 1, (int)MathF.Ceiling(hi.Y / Step));
        int z0 = Math.Max(0, (int)MathF.Floor(lo.Z / Step)), z1 = Math.Min(Nz - 1, (int)MathF.Ceiling(hi.Z / Step));
        var ab = b - a;
        var length2 = ab.SqrMagnitude;
        for (var z = z0; z <= z1; z++)
            for (var y = y0; y <= y1; y++)
            {
                var row = Nx * (y + Ny * z);
                for (var x = x0; x <= x1; x++)
                {
                    var p = At(x, y, z);
                    var t = length2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
                    var d = (p - (a + ab * t)).Magnitude - (ra + (rb - ra) * t);
                    ref var value = ref Values[row + x];
                    if (d < value) value = d;
                }
            }
    }
}
