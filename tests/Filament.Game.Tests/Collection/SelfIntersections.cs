using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>
/// Finds the places where a triangle soup passes through itself, the way a slicer's mesh repair does:
/// an edge of one triangle that pierces another triangle. Touching (a shared corner or edge, a corner on
/// a face) is not counted, so a closed mesh whose neighbours meet cleanly has none.
/// </summary>
internal static class SelfIntersections
{
    /// <summary>The pairs of triangles (by index) that cross each other.</summary>
    public static List<(int A, int B)> Find(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        var found = new List<(int, int)>();
        if (triangles.Count < 2) return found;

        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        double edges = 0;
        foreach (var (a, b, c) in triangles)
        {
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            edges += (b - a).Magnitude + (c - b).Magnitude + (a - c).Magnitude;
        }
        // Cells about two triangles wide: each triangle meets a handful of cells and few neighbours per cell.
        var cell = Math.Max(1e-6, 2 * edges / (3 * triangles.Count));
        var cells = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < triangles.Count; i++)
        {
            var (lo, hi) = CellRange(triangles[i], min, cell);
            for (var x = lo.X; x <= hi.X; x++)
                for (var y = lo.Y; y <= hi.Y; y++)
                    for (var z = lo.Z; z <= hi.Z; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = new List<int>();
                        list.Add(i);
                    }
        }

        foreach (var ((x, y, z), list) in cells)
            for (var p = 0; p < list.Count; p++)
                for (var q = p + 1; q < list.Count; q++)
                {
                    int i = list[p], j = list[q];
                    // Each pair is looked at in one cell only: the first cell both of their boxes reach.
                    var (loI, hiI) = CellRange(triangles[i], min, cell);
                    var (loJ, hiJ) = CellRange(triangles[j], min, cell);
                    if (Math.Max(loI.X, loJ.X) != x || Math.Max(loI.Y, loJ.Y) != y || Math.Max(loI.Z, loJ.Z) != z) continue;
                    if (hiI.X < loJ.X || hiJ.X < loI.X || hiI.Y < loJ.Y || hiJ.Y < loI.Y || hiI.Z < loJ.Z || hiJ.Z < loI.Z) continue;
                    if (Cross(triangles[i], triangles[j])) found.Add((Math.Min(i, j), Math.Max(i, j)));
                }
        return found;
    }

    /// <summary>The triangles of a binary STL as its facets' corners.</summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> OfStl(byte[] stl) => StlReader.Read(stl).Select(f => (f.A, f.B, f.C)).ToList();

    private static ((int X, int Y, int Z) Lo, (int X, int Y, int Z) Hi) CellRange((Vector3 A, Vector3 B, Vector3 C) t, Vector3 origin, double cell)
    {
        var lo = Vector3.Min(t.A, Vector3.Min(t.B, t.C)) - origin;
        var hi = Vector3.Max(t.A, Vector3.Max(t.B, t.C)) - origin;
        return (((int)(lo.X / cell), (int)(lo.Y / cell), (int)(lo.Z / cell)), ((int)(hi.X / cell), (int)(hi.Y / cell), (int)(hi.Z / cell)));
    }

    private static bool Cross((Vector3 A, Vector3 B, Vector3 C) s, (Vector3 A, Vector3 B, Vector3 C) t) =>
        Pierces(s.A, s.B, t) || Pierces(s.B, s.C, t) || Pierces(s.C, s.A, t) ||
        Pierces(t.A, t.B, s) || Pierces(t.B, t.C, s) || Pierces(t.C, t.A, s);

    // Strictly: the segment's ends on either side of the plane, and the line through the triangle's inside.
    private static bool Pierces(Vector3 p, Vector3 q, (Vector3 A, Vector3 B, Vector3 C) t)
    {
        var sp = Math.Sign(Orient(t.A, t.B, t.C, p));
        var sq = Math.Sign(Orient(t.A, t.B, t.C, q));
        if (sp == 0 || sq == 0 || sp == sq) return false;
        var s1 = Math.Sign(Orient(p, q, t.A, t.B));
        var s2 = Math.Sign(Orient(p, q, t.B, t.C));
        var s3 = Math.Sign(Orient(p, q, t.C, t.A));
        return s1 != 0 && s1 == s2 && s2 == s3;
    }

    private static double Orient(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        double ax = a.X - d.X, ay = a.Y - d.Y, az = a.Z - d.Z;
        double bx = b.X - d.X, by = b.Y - d.Y, bz = b.Z - d.Z;
        double cx = c.X - d.X, cy = c.Y - d.Y, cz = c.Z - d.Z;
        var det = ax * (by * cz - bz * cy) - ay * (bx * cz - bz * cx) + az * (bx * cy - by * cx);
        // Corners given as floats: a volume this small is a point on the plane, not a side of it.
        var scale = (Math.Abs(ax) + Math.Abs(ay) + Math.Abs(az)) * (Math.Abs(bx) + Math.Abs(by) + Math.Abs(bz)) * (Math.Abs(cx) + Math.Abs(cy) + Math.Abs(cz));
        return Math.Abs(det) <= 1e-12 * scale ? 0 : det;
    }
}
