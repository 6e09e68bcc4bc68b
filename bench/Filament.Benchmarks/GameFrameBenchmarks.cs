using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Filament.Content;
using Filament.Engine;
using Filament.Game;
using Filament.Host;

namespace Filament.Benchmarks;

/// <summary>
/// One whole frame of a drawing level without rendering: input, the pen's ray casts, the drawer, the
/// drawing controller, tweens and UI, on the real game scene, with a finished 2,000-point stroke on the
/// model and the finger down, circling gently so the pen keeps painting. Run without and with the
/// desktop SDK host the executable installs, which the painting frame's vibration request goes through.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int StrokePoints = 2_000;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.ShortRun.WithIterationCount(10));
    }

    private Scene _scene = null!;
    private Vector2 _centre;
    private int _frame;

    [Params(false, true)]
    public bool SdkHost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var data = Directory.CreateTempSubdirectory("filament-bench-").FullName;
        // Before any scene, as the executable does: the bridge looks its classes up once, at first use.
        if (SdkHost) DesktopHost.Install(data);
        ContentScenes.RegisterAll();
        _scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Headless = true, Seed = 11, DataDir = data });
        Scene.Active = _scene;
        RunUntil(() => UIManager.instance != null && UIManager.instance.UIHome != null && UIManager.instance.UIHome.ActiveSelf &&
                       CharacterManager.Instance != null && CharacterManager.Instance.mCurPrefabScript != null, "the home screen");
        // The start button takes once the home screen has settled, as it does for a player.
        for (var i = 0; i < 120; i++) _scene.Tick(FrameTime);

        UIManager.instance!.btn_StartGame!.OnClick.Invoke();
        var controller = CharacterManager.Instance!.print3D!;
        RunUntil(() => controller.isGaming && !Tweens.IsTweening(Camera.Main!.Transform), "the drawing view");

        LayStroke(controller.myMeshDraw!);

        var pen = controller.Pen3D!;
        var start = Camera.Main!.WorldToScreenPoint(pen.Transform.Position);
        _centre = new Vector2(start.X, Math.Max(start.Y, Print3D.RotationBandTop + 60f));
        _scene.InputFeed.MoveTo(_centre);
        _scene.Tick(FrameTime);
        _scene.InputFeed.Press(0);
        RunUntil(() => pen.isPainting, "the pen to paint");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Unload();
        DesktopHost.Current?.Dispose();
    }

    [Benchmark(Description = "Game frame while drawing, 2,000-point stroke on the model (no rendering)")]
    public void Frame()
    {
        // A small circle: the pen keeps painting over the same spot, as a finger resting on the model does.
        var a = _frame++ * 0.2f;
        _scene.InputFeed.MoveTo(_centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6f);
        _scene.Tick(FrameTime);
    }

    // A stroke laid over the model the way the drawer lays one: hits lifted off the surface, each at
    // least the drawer's spacing from the one before. The path sweeps the middle of the screen back and
    // forth until the stroke is long enough, leaving the model and coming back to it as a finger may.
    private static void LayStroke(MyMeshDraw drawer)
    {
        drawer.CreateMesh();
        var camera = Camera.Main!;
        var points = new List<Vector3>(StrokePoints);
        for (var i = 0; points.Count < StrokePoints && i < 1_000_000; i++)
        {
            var s = i * 0.002f;
            var screen = new Vector3(Screen.Width * (0.5f + 0.3f * MathF.Sin(3.1f * s)), Screen.Height * (0.5f + 0.2f * MathF.Sin(4.3f * s + 0.5f)), 0f);
            if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000f, 1 << Layers.Target)) continue;
            var p = hit.Point + hit.Normal * drawer.zFightOffset;
            if (points.Count > 0 && new Vector2(p.X - points[^1].X, p.Y - points[^1].Y).Magnitude < drawer.minVertDistance) continue;
            points.Add(p);
        }
        if (points.Count < StrokePoints || drawer.meshMaker == null)
            throw new InvalidOperationException($"Only {points.Count} of {StrokePoints} stroke points landed on the model.");
        drawer.meshMaker.SetPositions(points.ToArray());
    }

    private void RunUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 60 * 30; i++)
        {
            if (done()) return;
            _scene.Tick(FrameTime);
        }
        throw new InvalidOperationException($"Waited 30 s of game time for {what}.");
    }
}
