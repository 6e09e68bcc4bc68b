namespace Filament.Engine.Testing;

/// <summary>
/// Small procedural meshes for the engine tests and the benchmarks: one source file compiled into both,
/// so a benchmark measures the same shapes the tests check.
/// </summary>
internal static class TestMeshes
{
    /// <summary>
    /// A UV sphere around the origin with its triangles facing out. The rings at the poles make one
    /// triangle of each quad there a sliver of no area; they are left out unless
    /// <paramref name="keepPoleSlivers"/> asks for the full two triangles a quad.
    /// </summary>
    public static Mesh Sphere(float radius, int stacks = 24, int slices = 32, bool keepPoleSlivers = false)
    {
        var verts = new List<Vector3>();
        for (var i = 0; i <= stacks; i++)
        {
            var th = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var ph = 2f * MathF.PI * j / slices;
                verts.Add(new Vector3(radius * MathF.Sin(th) * MathF.Cos(ph), radius * MathF.Cos(th), radius * MathF.Sin(th) * MathF.Sin(ph)));
            }
        }
        var tris = new List<int>();
        for (var i = 0; i < stacks; i++)
            for (var j = 0; j < slices; j++)
            {
                // Going up a slice and then down the stack turns outwards: (b − a) × (c − a) points away from the centre.
                int a = i * (slices + 1) + j, b = a + slices + 1;
                AddTriangle(verts, tris, a, a + 1, b, keepPoleSlivers);
                AddTriangle(verts, tris, a + 1, b + 1, b, keepPoleSlivers);
            }
        var mesh = new Mesh { Vertices = verts.ToArray() };
        mesh.Triangles = tris.ToArray();
        return mesh;
    }

    /// <summary>A square in the XZ plane at height 0, facing up (+Y), <paramref name="size"/> on a side.</summary>
    public static Mesh Quad(float size)
    {
        var h = size / 2f;
        var mesh = new Mesh
        {
            Vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
        };
        // (b − a) × (c − a) = (0,0,s) × (s,0,s) points +Y.
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>A closed box from <paramref name="min"/> to <paramref name="max"/>, faces out.</summary>
    public static Mesh Box(Vector3 min, Vector3 max)
    {
        var verts = new List<Vector3>();
        for (var i = 0; i < 8; i++)
            verts.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        int[][] faces = [[0, 1, 3, 2], [4, 5, 7, 6], [0, 1, 5, 4], [2, 3, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5]];
        var tris = new List<int>();
        var centre = (min + max) * 0.5f;
        var shifted = verts.Select(v => v - centre).ToList();
        foreach (var f in faces)
        {
            AddOutward(shifted, tris, f[0], f[1], f[2]);
            AddOutward(shifted, tris, f[0], f[2], f[3]);
        }
        var mesh = new Mesh { Vertices = verts.ToArray() };
        mesh.Triangles = tris.ToArray();
        return mesh;
    }

    private static void AddTriangle(List<Vector3> v, List<int> tris, int a, int b, int c, bool keepSlivers)
    {
        if (!keepSlivers && Vector3.Cross(v[b] - v[a], v[c] - v[a]).SqrMagnitude < 1e-14f) return;
        tris.Add(a); tris.Add(b); tris.Add(c);
    }

    // Winds the triangle so it faces away from the origin of the shifted vertices; a flat side's slivers are left out.
    private static void AddOutward(List<Vector3> v, List<int> tris, int a, int b, int c)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (n.SqrMagnitude < 1e-14f) return;
        var centre = (v[a] + v[b] + v[c]) / 3f;
        if (Vector3.Dot(n, centre) < 0f) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }
}
