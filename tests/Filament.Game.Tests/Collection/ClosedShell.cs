using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>Checks that a triangle soup is closed and faces out, the way a slicer needs it.</summary>
internal static class ClosedShell
{
    /// <summary>Every edge (by exact corner positions) is used by exactly two triangles, once in each direction.</summary>
    public static void AssertEveryEdgeSharedByTwo(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles, string what)
    {
        var directed = new Dictionary<(Vector3, Vector3), int>();
        foreach (var (a, b, c) in triangles)
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
        foreach (var ((from, to), n) in directed)
        {
            Assert.True(n == 1, $"{what}: edge {from} → {to} is used {n} times in one direction");
            Assert.True(directed.ContainsKey((to, from)), $"{what}: edge {from} – {to} has only one triangle");
        }
    }

    /// <summary>
    /// Stepping through each triangle along its normal leaves the shell: the winding number drops (by one,
    /// or more where the tube lies over itself) from just behind the face to just in front of it; a face
    /// turned inwards would make it rise.
    /// </summary>
    public static void AssertNormalsPointOut(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles, string what, int samples = 40)
    {
        var step = Math.Max(1, triangles.Count / samples);
        for (var i = 0; i < triangles.Count; i += step)
        {
            var (a, b, c) = triangles[i];
            var n = Vector3.Cross(b - a, c - a);
            var area = n.Magnitude;
            if (area < 1e-6f) continue;
            var unit = n / area;
            var centre = (a + b + c) / 3f;
            var eps = 0.05f * MathF.Sqrt(area);
            var behind = Winding(triangles, centre - unit * eps);
            var before = Winding(triangles, centre + unit * eps);
            // Where a strand lies over another part of itself the step may cross both: the count still falls.
            var drop = behind - before;
            Assert.True(drop > 0.95 && Math.Abs(drop - Math.Round(drop)) < 0.05, $"{what}: triangle {i} has winding {behind:F2} behind and {before:F2} in front");
        }
    }

    // The generalised winding number (sum of solid angles / 4π), in double precision.
    private static double Winding(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles, Vector3 p)
    {
        double total = 0;
        foreach (var (a, b, c) in triangles)
        {
            var (ax, ay, az) = ((double)a.X - p.X, (double)a.Y - p.Y, (double)a.Z - p.Z);
            var (bx, by, bz) = ((double)b.X - p.X, (double)b.Y - p.Y, (double)b.Z - p.Z);
            var (cx, cy, cz) = ((double)c.X - p.X, (double)c.Y - p.Y, (double)c.Z - p.Z);
            var la = Math.Sqrt(ax * ax + ay * ay + az * az);
            var lb = Math.Sqrt(bx * bx + by * by + bz * bz);
            var lc = Math.Sqrt(cx * cx + cy * cy + cz * cz);
            var det = ax * (by * cz - bz * cy) - ay * (bx * cz - bz * cx) + az * (bx * cy - by * cx);
            var div = la * lb * lc + (ax * bx + ay * by + az * bz) * lc + (bx * cx + by * cy + bz * cz) * la + (cx * ax + cy * ay + cz * az) * lb;
            total += 2 * Math.Atan2(det, div);
        }
        return total / (4 * Math.PI);
    }
}
