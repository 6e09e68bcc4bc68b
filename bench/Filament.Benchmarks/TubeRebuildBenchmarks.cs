using BenchmarkDotNet.Attributes;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// What a growing stroke costs per new point: the tube rebuilt after one point was appended, and the
/// pen's next ray cast, which brings the tube's collider up to date. The piece-by-piece rebuild the game
/// uses against the plain rebuild of every ring, at three stroke lengths, in one run.
/// </summary>
[Config(typeof(StrokeAppendConfig))]
[MemoryDiagnoser]
public class TubeRebuildBenchmarks
{
    private const int Appends = StrokeAppendConfig.Appends;

    [Params(100, 1_000, 10_000)]
    public int Points { get; set; }

    private Scene _scene = null!;
    private Vector3[][] _strokes = null!;
    private MeshMaker _incremental = null!;
    private MeshMaker _scratch = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene("tube bench");
        Scene.Active = _scene;
        Rng.Seed(3);
        // A pen wandering over a plane with the drawer's spacing of 0.15 between points.
        var path = new Vector3[Points + Appends];
        var at = Vector3.Zero;
        var heading = 0f;
        var random = new Random(5);
        for (var i = 0; i < path.Length; i++)
        {
            path[i] = at;
            heading += (float)(random.NextDouble() - 0.5) * 0.6f;
            at += new Vector3(MathF.Cos(heading), 0.02f * MathF.Sin(i * 0.1f), MathF.Sin(heading)) * 0.15f;
        }
        _strokes = new Vector3[Appends + 1][];
        for (var i = 0; i <= Appends; i++) _strokes[i] = path[..(Points + i)];
        _incremental = NewTube("incremental", 8);
        _scratch = NewTube("from scratch", 9);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Unload();

    [IterationSetup]
    public void ResetStrokes()
    {
        _incremental.SetPositions(_strokes[0]);
        _scratch.positions = _strokes[0];
        TubeGeometry.RebuildFromScratch(_scratch);
        Cast(8);
        Cast(9);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Appends, Description = "Append a point: rebuild every ring, rebuild collider, cast")]
    public bool FromScratch()
    {
        var hit = false;
        for (var i = 1; i <= Appends; i++)
        {
            _scratch.positions = _strokes[i];
            TubeGeometry.RebuildFromScratch(_scratch);
            hit |= Cast(9);
        }
        return hit;
    }

    [Benchmark(OperationsPerInvoke = Appends, Description = "Append a point: rebuild what changed, follow in collider, cast")]
    public bool Incremental()
    {
        var hit = false;
        for (var i = 1; i <= Appends; i++)
        {
            _incremental.SetPositions(_strokes[i]);
            hit |= Cast(8);
        }
        return hit;
    }

    private bool Cast(int layer)
    {
        var end = _strokes[^1][^1];
        return Physics.Raycast(end + new Vector3(0f, 3f, 0f), Vector3.Down, out _, 10f, 1 << layer);
    }

    private MeshMaker NewTube(string name, int layer)
    {
        var go = new GameObject(name, _scene) { Layer = layer };
        var maker = go.AddComponent<MeshMaker>();
        maker.drawOnStart = false;
        maker.Initialize();
        return maker;
    }
}
