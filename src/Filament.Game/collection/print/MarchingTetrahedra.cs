using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The surface where a sampled field crosses zero, as a closed mesh of triangles facing out (toward the
/// positive side). Each grid cube is cut into six tetrahedra that share their faces with the neighbouring
/// cubes' (one diagonal for the whole grid); a tetrahedron has no ambiguous case, so the surface is
/// watertight, every edge has exactly two triangles, and no two triangles cross: each lies inside its own
/// tetrahedron.
/// </summary>
public static class MarchingTetrahedra
{
    // Each tetrahedron walks from the cube's corner 0 to corner 7 along the axes in one order.
    private static readonly int[][] Tetrahedra =
    [
        [0, 1, 3, 7], [0, 1, 5, 7], [0, 2, 3, 7], [0, 2, 6, 7], [0, 4, 5, 7], [0, 4, 6, 7],
    ];

    // How close to a sample a surface point may come, as a share of the edge: keeps every triangle from collapsing.
    private const float EdgeMargin = 0.01f;

    /// <summary>The zero surface of <paramref name="field"/>: vertex positions and triangles, three indices each.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Mesh(StrandField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var values = field.Values;
        int nx = field.Nx, ny = field.Ny, nz = field.Nz;
        // A sample exactly on the surface would put a vertex on it from several edges; treat it as just outside.
        var nudge = 1e-6f * field.Step;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var byEdge = new Dictionary<long, int>();
        var corner = new int[8];
        var value = new float[8];

        for (var z = 0; z + 1 < nz; z++)
            for (var y = 0; y + 1 < ny; y++)
                for (var x = 0; x + 1 < nx; x++)
                {
                    var inside = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        var i = (x + (c & 1)) + nx * ((y + ((c >> 1) & 1)) + ny * (z + ((c >> 2) & 1)));
                        corner[c] = i;
                        var v = values[i];
                        if (MathF.Abs(v) < nudge) v = nudge;
                        value[c] = v;
                        if (v < 0f) inside++;
                    }
                    if (inside == 0 || inside == 8) continue;
                    foreach (var tet in Tetrahedra) March(tet, corner, value, field, vertices, triangles, byEdge);
                }
        return (vertices.ToArray(), triangles.ToArray());
    }

    private static void March(int[] tet, int[] corner, float[] value, StrandField field, List<Vector3> vertices, List<int> triangles, Dictionary<long, int> byEdge)
    {
        Span<int> inside = stackalloc int[4];
        Span<int> outside = stackalloc int[4];
        int ins = 0, outs = 0;
        foreach (var c in tet)
        {
            if (value[c] < 0f) inside[ins++] = c;
            else outside[outs++] = c;
        }
        if (ins == 0 || outs == 0) return;

        var towardOutside = Centre(outside[..outs], corner, field) - Centre(inside[..ins], corner, field);
        int Cut(int i, int o) => Vertex(corner[i], corner[o], value[i], value[o], field, vertices, byEdge);
        if (ins == 1)
            Triangle(Cut(inside[0], outside[0]), Cut(inside[0], outside[1]), Cut(inside[0], outside[2]), towardOutside, vertices, triangles);
        else if (ins == 3)
            Triangle(Cut(inside[0], outside[0]), Cut(inside[1], outside[0]), Cut(inside[2], outside[0]), towardOutside, vertices, triangles);
        else
        {
            // Two in, two out: a quad whose corners go round the four cut edges in order.
            var a = Cut(inside[0], outside[0]);
            var b = Cut(inside[0], outside[1]);
            var c = Cut(inside[1], outside[1]);
            var d = Cut(inside[1], outside[0]);
            Triangle(a, b, c, towardOutside, vertices, triangles);
            Triangle(a, c, d, towardOutside, vertices, triangles);
        }
    }

    private static Vector3 Centre(ReadOnlySpan<int> corners, int[] corner, StrandField field)
    {
        var sum = Vector3.Zero;
        foreach (var c in corners) sum += Position(corner[c], field);
        return sum / corners.Length;
    }

    private static Vector3 Position(int index, StrandField field)
    {
        var x = index % field.Nx;
        var y = index / field.Nx % field.Ny;
        var z = index / (field.Nx * field.Ny);
        return field.At(x, y, z);
    }

    // One vertex per cut grid edge, shared by every triangle that meets it.
    private static int Vertex(int inside, int outside, float vi, float vo, StrandField field, List<Vector3> vertices, Dictionary<long, int> byEdge)
    {
        var key = Math.Min(inside, outside) * (long)field.Values.Length + Math.Max(inside, outside);
        if (byEdge.TryGetValue(key, out var existing)) return existing;
        var t = Math.Clamp(vi / (vi - vo), EdgeMargin, 1f - EdgeMargin);
        var a = Position(inside, field);
        vertices.Add(a + (Position(outside, field) - a) * t);
        byEdge[key] = vertices.Count - 1;
        return vertices.Count - 1;
    }

    private static void Triangle(int a, int b, int c, Vector3 towardOutside, List<Vector3> vertices, List<int> triangles)
    {
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(normal, towardOutside) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
