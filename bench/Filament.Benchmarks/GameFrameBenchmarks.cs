using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Filament.Engine;
using Filament.Game;
using Filament.Host;

namespace Filament.Benchmarks;

/// <summary>
/// One whole frame of a drawing level without rendering: input, the pen's ray casts, the drawer, the
/// drawing controller, tweens and UI, on the real game scene. A 2,000-point stroke is being drawn on the
/// model and the finger steers the pen back and forth along the stroke's last stretch, so the pen keeps
/// painting and lays a point every few frames, continuing that stroke. Run without and with the desktop
/// SDK host the executable installs, which the painting frame's vibration request goes through.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int StrokePoints = 2_000;
    private const int RoutePoints = 12;
    // How far the pen goes a frame: about a finger's speed, a point laid every three frames or so.
    private const float TravelPerFrame = 0.05f;

    private const int FramesPerIteration = 600;

    private sealed class Config : ManualConfig
    {
        // Each iteration starts again from the 2,000-point stroke (the frames lay 100–150 points), so the
        // stroke stays the length the benchmark is named for.
        public Config() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15)
            .WithInvocationCount(FramesPerIteration).WithUnrollFactor(1));
    }

    private Scene _scene = null!;
    private MyMeshDraw _drawer = null!;
    private PrintPen3D _pen = null!;
    private Vector3[] _route = null!;
    private Vector3[] _stroke = null!;
    private Vector2 _pointer;
    private int _next;
    private int _direction;
    private Vector3 _last;
    private int _stuck;

    [Params(false, true)]
    public bool SdkHost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Installed before the scene, as the executable does: the bridge looks its classes up once, at first use.
        _scene = MidLevelScene.Build(StrokePoints, headless: true, beforeBuild: SdkHost ? data => DesktopHost.Install(data) : null);
        var controller = CharacterManager.Instance!.print3D!;
        _drawer = controller.myMeshDraw!;
        _pen = controller.Pen3D!;
        _stroke = _drawer.linePositions!.ToArray();
        _route = RouteOnTheModel(_drawer.linePositions!, controller.stepOfPoints);
        var pointer = Input.MousePosition;
        _pointer = new Vector2(pointer.X, pointer.Y);

        RestoreStroke();
        for (var i = 0; i < FramesPerIteration; i++) Frame();
        var laid = _drawer.linePositions!.Count - StrokePoints;
        if (!controller.isGaming || !_pen.isPainting || laid < FramesPerIteration / 10)
            throw new InvalidOperationException($"The set-up frames should have gone on drawing the stroke: {laid} points laid in {FramesPerIteration} frames, drawing {controller.isGaming}, painting {_pen.isPainting}.");
        Console.WriteLine($"// {laid} points laid in {FramesPerIteration} set-up frames");
    }

    /// <summary>The stroke back to its 2,000 points and the pen to the start of its route.</summary>
    [IterationSetup]
    public void RestoreStroke()
    {
        _drawer.linePositions!.Clear();
        _drawer.linePositions.AddRange(_stroke);
        _drawer.lastCount = _stroke.Length;
        _drawer.meshMaker!.SetPositions(_stroke.ToArray());
        _pen.Transform.Position = _route[0];
        _last = _route[0];
        _next = 1;
        _direction = 1;
        _stuck = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// At the end of the last iteration the stroke has {_drawer.linePositions!.Count} points");
        _scene.Unload();
        MidLevelScene.DeleteDataFolders();
        DesktopHost.Current?.Dispose();
    }

    [Benchmark(Description = "Game frame while drawing, 2,000-point stroke being continued (no rendering)")]
    public void Frame()
    {
        var at = _pen.Transform.Position;
        _stuck = Vector3.Distance(at, _last) < 0.001f ? _stuck + 1 : 0;
        _last = at;
        // Near enough, or held up where the surface turns away from the pen's ray: on to the next point.
        if (Vector3.Distance(_route[_next], at) < 2f * TravelPerFrame || _stuck > 2)
        {
            if (_next + _direction < 0 || _next + _direction >= _route.Length) _direction = -_direction;
            _next += _direction;
            _stuck = 0;
        }
        Steer(_route[_next] - at);
        _scene.Tick(FrameTime);
    }

    // A stretch of the stroke the pen can go back and forth on. Markers near it are taken off the
    // controller's list: passing one would finish a step, and the level would turn the shoe or end instead
    // of going on drawing. The others stay, so the frame still checks the pen against them.
    private static Vector3[] RouteOnTheModel(List<Vector3> stroke, List<GameObject> markers)
    {
        var run = 0;
        for (var i = 0; i < stroke.Count; i++)
        {
            // Where the laying path left the model, the next point is far off: not a stretch to follow.
            run = run == 0 || Vector3.Distance(stroke[i], stroke[i - 1]) < 0.3f ? run + 1 : 1;
            if (run < RoutePoints) continue;
            var route = stroke.GetRange(i - RoutePoints + 1, RoutePoints).ToArray();
            var clearance = 3f * Print3D.PassRadius;
            markers.RemoveAll(m => Array.Exists(route, p => Vector3.Distance(m.Transform.Position, p) < clearance));
            return route;
        }
        throw new InvalidOperationException($"No {RoutePoints} points of the stroke in a row lie close together.");
    }

    // The pointer motion that moves the pen along wanted, as the pen turns pointer motion into its own.
    private void Steer(Vector3 wanted)
    {
        var move = wanted.Magnitude > TravelPerFrame ? wanted.Normalized * TravelPerFrame : wanted;
        var t = _pen.Transform;
        var a = Vector3.Distance(_pen.pointA!.Transform.Position, t.Position);
        var b = Vector3.Distance(_pen.pointB!.Transform.Position, t.Position);
        var gain = _pen.speedadd * (b > 0f ? a / b : 1f) * Input.MouseAxisUnitsPerPixel;
        _pointer += new Vector2(Vector3.Dot(move, t.Right) / gain, Vector3.Dot(move, t.Up) / gain);
        _scene.InputFeed.MoveTo(_pointer);
    }
}
