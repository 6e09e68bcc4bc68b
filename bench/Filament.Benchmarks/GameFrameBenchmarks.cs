using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// One whole frame of a drawing level without rendering: input, the pen's ray casts, the drawer, the
/// drawing controller, tweens and UI, on the real game scene, with a finished 2,000-point stroke on the
/// model and the finger down, circling gently so the pen keeps painting.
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

    [GlobalSetup]
    public void Setup()
    {
        ContentScenes.RegisterAll();
        var data = Directory.CreateTempSubdirectory("filament-bench-").FullName;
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
    public void Cleanup() => _scene.Unload();

    [Benchmark(Description = "Game frame while drawing, 2,000-point stroke on the model (no rendering)")]
    public void Frame()
    {
        // A small circle: the pen keeps painting over the same spot, as a finger resting on the model does.
        var a = _frame++ * 0.2f;
        _scene.InputFeed.MoveTo(_centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6f);
        _scene.Tick(FrameTime);
    }

    // A stroke laid over the model the way the drawer lays one: hits lifted off the surface.
    private static void LayStroke(MyMeshDraw drawer)
    {
        drawer.CreateMesh();
        var camera = Camera.Main!;
        var points = new List<Vector3>(StrokePoints);
        for (var i = 0; points.Count < StrokePoints && i < 20 * StrokePoints; i++)
        {
            var t = i / (float)StrokePoints;
            var screen = new Vector3(Screen.Width * (0.5f + 0.3f * MathF.Cos(t * 37f) * t), Screen.Height * (0.5f + 0.2f * MathF.Sin(t * 37f) * t), 0f);
            if (Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000f, 1 << Layers.Target))
                points.Add(hit.Point + hit.Normal * drawer.zFightOffset);
        }
        if (points.Count < 2 || drawer.meshMaker == null) throw new InvalidOperationException("The model was not under the camera; no stroke could be laid.");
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
