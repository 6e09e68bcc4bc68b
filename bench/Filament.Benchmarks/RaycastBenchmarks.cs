using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Filament.Engine;
using Filament.Engine.Testing;

namespace Filament.Benchmarks;

/// <summary>
/// The pen casts two rays a frame at the model, and the tube's collider is rebuilt whenever a stroke
/// grows: both against meshes of the size the game uses. Ops/s of the cast benchmarks is casts per second.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int RaysPerInvoke = 1024;

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PerSecondColumn());
    }

    private Scene _scene = null!;
    private Vector3[] _origins = null!;
    private Vector3[] _directions = null!;
    private Mesh _tube = null!;
    private Vector3[] _tubeVertices = null!;
    private int[] _tubeTriangles = null!;

    /// <summary>Triangles of the model-sized sphere.</summary>
    public int ModelTriangles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene("bench");
        Scene.Active = _scene;
        var model = new GameObject("model") { Layer = Layers.Target };
        var sphere = TestMeshes.Sphere(1f, 100, 101, keepPoleSlivers: true);
        ModelTriangles = sphere.TriangleCount;
        model.AddComponent<MeshFilter>().SharedMesh = sphere;
        model.AddComponent<MeshCollider>();

        // Rays from a shell around the model aimed near its centre, as the pen aims at the surface below it.
        var random = new Random(7);
        _origins = new Vector3[RaysPerInvoke];
        _directions = new Vector3[RaysPerInvoke];
        for (var i = 0; i < RaysPerInvoke; i++)
        {
            var o = RandomUnit(random) * 3f;
            var aim = RandomUnit(random) * 0.3f;
            _origins[i] = o;
            _directions[i] = (aim - o).Normalized;
        }

        var tube = new GameObject("tube");
        _tube = new Mesh();
        _tube.MarkDynamic();
        tube.AddComponent<MeshFilter>().SharedMesh = _tube;
        tube.AddComponent<MeshCollider>();
        (_tubeVertices, _tubeTriangles) = Tube(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Unload();

    [Benchmark(OperationsPerInvoke = RaysPerInvoke, Description = "Ray cast at a 20k-triangle model (hits)")]
    public int CastAtModel()
    {
        var hits = 0;
        var mask = 1 << Layers.Target;
        for (var i = 0; i < RaysPerInvoke; i++)
            if (Physics.Raycast(_origins[i], _directions[i], out _, 100f, mask)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RaysPerInvoke, Description = "Ray cast past the model (misses)")]
    public int CastPastModel()
    {
        var hits = 0;
        var mask = 1 << Layers.Target;
        for (var i = 0; i < RaysPerInvoke; i++)
            if (Physics.Raycast(_origins[i] + new Vector3(0f, 10f, 0f), Vector3.Up, out _, 100f, mask)) hits++;
        return hits;
    }

    [Benchmark(Description = "Rebuild a 300-point tube mesh and its collider, then cast")]
    public bool RebuildTube()
    {
        _tube.Clear();
        _tube.Vertices = _tubeVertices;
        _tube.SetTriangles(_tubeTriangles, 0);
        return Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Down, out _, 100f);
    }

    private static Vector3 RandomUnit(Random r)
    {
        while (true)
        {
            var v = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
            var m = v.SqrMagnitude;
            if (m is > 0.01f and <= 1f) return v / MathF.Sqrt(m);
        }
    }

    // A box-section tube wandering over a plane, laid out like the game's filament: four vertices a
    // point, eight triangles a segment, two caps.
    private static (Vector3[] Vertices, int[] Triangles) Tube(int points)
    {
        var verts = new Vector3[4 * points];
        for (var k = 0; k < points; k++)
        {
            var p = new Vector3(MathF.Cos(k * 0.05f) * 2f, 0.5f, k * 0.02f - 3f);
            verts[4 * k] = p + new Vector3(0.05f, 0.05f, 0f);
            verts[4 * k + 1] = p + new Vector3(0.05f, -0.05f, 0f);
            verts[4 * k + 2] = p + new Vector3(-0.05f, -0.05f, 0f);
            verts[4 * k + 3] = p + new Vector3(-0.05f, 0.05f, 0f);
        }
        var tris = new List<int> { 3, 0, 2, 1, 2, 0 };
        var e = 4 * (points - 1);
        tris.AddRange([e, e + 2, e + 1, e + 2, e, e + 3]);
        for (var j = 1; j < points; j++)
        {
            int a = 4 * (j - 1), b = 4 * j;
            tris.AddRange([b + 1, a + 1, b, a, b, a + 1, a + 3, b, a, b, a + 3, b + 3, a + 3, b + 2, b + 3, b + 2, a + 3, a + 2, b + 2, a + 2, b + 1, a + 2, a + 1, b + 1]);
        }
        return (verts, tris.ToArray());
    }
}
