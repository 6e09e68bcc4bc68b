using BenchmarkDotNet.Attributes;
using Filament.Backend;
using Filament.Engine;
using Filament.Game;
using Raylib_cs;

namespace Filament.Benchmarks;

/// <summary>
/// A growing stroke through the whole path a new point takes: the pen's hit handed to the drawer
/// (<see cref="MyMeshDraw.Print3DMesh"/>, which stores it and rebuilds the tube), then the renderer's mesh
/// cache bringing the tube's GPU copy up to date, at several stroke lengths in one run, either side of what 16-bit indices address. The game scene is
/// real (the drawer asks the drawing controller whether the pen paints); the GPU copy lives in a hidden
/// window. Needs a display: run under <c>xvfb-run</c>.
/// </summary>
[Config(typeof(StrokeAppendConfig))]
[MemoryDiagnoser]
public class StrokeUploadBenchmarks
{
    private const int Appends = StrokeAppendConfig.Appends;

    // 16,000 and 17,000 lie either side of the 65,536 vertices 16-bit indices address (four a point).
    [Params(100, 1_000, 10_000, 16_000, 17_000, 50_000)]
    public int Points { get; set; }

    private Scene _scene = null!;
    private MyMeshDraw _drawer = null!;
    private MeshCache _cache = null!;
    private Vector3[] _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The GPU copy needs a window: run the benchmarks under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "stroke upload benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window did not open.");
        _cache = new MeshCache();

        _scene = MidLevelScene.Build(strokePoints: 100, headless: true);
        _drawer = CharacterManager.Instance!.print3D!.myMeshDraw!;
        // A pen wandering with the drawer's spacing, as in the tube benchmark; the points need not lie on the
        // model, since nothing here casts at them.
        _path = new Vector3[Points + Appends];
        var at = _drawer.linePositions![^1];
        var heading = 0f;
        var random = new Random(5);
        for (var i = 0; i < _path.Length; i++)
        {
            _path[i] = at;
            heading += (float)(random.NextDouble() - 0.5) * 0.6f;
            at += new Vector3(MathF.Cos(heading), MathF.Sin(heading), 0.02f * MathF.Sin(i * 0.1f)) * 0.16f;
        }
        ResetStroke();
        var before = _drawer.linePositions.Count;
        Append();
        if (_drawer.linePositions.Count != before + Appends || _drawer.meshMaker!.positions.Length != before + Appends)
            throw new InvalidOperationException($"The drawer took {_drawer.linePositions.Count - before} of {Appends} points.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Dispose();
        _scene.Unload();
        MidLevelScene.DeleteDataFolders();
        Raylib.CloseWindow();
    }

    /// <summary>The stroke back to exactly <see cref="Points"/> points, drawn and on the GPU.</summary>
    [IterationSetup]
    public void ResetStroke()
    {
        var points = _drawer.linePositions!;
        points.Clear();
        points.AddRange(_path.AsSpan(0, Points));
        _drawer.lastCount = Points;
        _drawer.meshMaker!.SetPositions(points.ToArray());
        _cache.Get(_drawer.meshMaker.createdMesh!);
    }

    [Benchmark(OperationsPerInvoke = Appends, Description = "Append a point through the drawer, then upload what changed")]
    public int Append()
    {
        var drawn = 0;
        var mesh = _drawer.meshMaker!.createdMesh!;
        for (var i = 0; i < Appends; i++)
        {
            // The pen's hit is lifted off the surface by the drawer; the point it stores is the one on the path.
            var point = _path[Points + i];
            _drawer.Print3DMesh(new RaycastHit { Point = point - Vector3.Back * _drawer.zFightOffset, Normal = Vector3.Back });
            if (_cache.Get(mesh).HasTriangles(0)) drawn++;
        }
        return drawn;
    }
}
