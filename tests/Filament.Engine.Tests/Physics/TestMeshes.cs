
namespace Filament.Engine.Tests;

/// <summary>Small procedural meshes for physics and rendering tests.</summary>
internal static class TestMeshes
{
    /// <summary>A UV sphere around the origin with its triangles facing out.</summary>
    public static Mesh Sphere(float radius, int stacks = 24, int slices = 32)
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
            int a = i * (slices + 1) + j, b = a + slices + 1;
            AddOutward(verts, tris, a, b, a + 1);
            AddOutward(verts, tris, a + 1, b, b + 1);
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

    private static void AddOutward(List<Vector3> v, List<int> tris, int a, int b, int c)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (n.SqrMagnitude < 1e-14f) return; // pole slivers
        var centre = (v[a] + v[b] + v[c]) / 3f;
        if (Vector3.Dot(n, centre) < 0f) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }
}
