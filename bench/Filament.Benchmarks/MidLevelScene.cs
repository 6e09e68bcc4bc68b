using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// The real game scene in the middle of a level: started from the home screen as a player starts it, a
/// stroke being drawn over the model (laid through the drawer, so the next hit continues it), the finger
/// down on the model so the pen paints, the drawing screen's UI up.
/// </summary>
internal static class MidLevelScene
{
    private const float FrameTime = 1f / 60f;

    private static readonly List<string> s_dataFolders = new();

    /// <summary>Deletes the data folders (settings, photos) the scenes built here wrote into.</summary>
    public static void DeleteDataFolders()
    {
        foreach (var folder in s_dataFolders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        s_dataFolders.Clear();
    }

    private static string NewDataFolder()
    {
        var folder = Directory.CreateTempSubdirectory("filament-bench-").FullName;
        s_dataFolders.Add(folder);
        return folder;
    }

    /// <param name="beforeBuild">Runs with the scene's data folder before the scene is built (an SDK host installed there).</param>
    public static Scene Build(int strokePoints, bool headless, Action<string>? beforeBuild = null)
    {
        var data = NewDataFolder();
        beforeBuild?.Invoke(data);
        ContentScenes.RegisterAll();
        var scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Headless = headless, Seed = 11, DataDir = data });
        Scene.Active = scene;
        RunUntil(scene, () => UIManager.instance != null && UIManager.instance.UIHome != null && UIManager.instance.UIHome.ActiveSelf &&
                              CharacterManager.Instance != null && CharacterManager.Instance.mCurPrefabScript != null, "the home screen");
        // The start button takes once the home screen has settled, as it does for a player.
        for (var i = 0; i < 120; i++) scene.Tick(FrameTime);

        UIManager.instance!.btn_StartGame!.OnClick.Invoke();
        var controller = CharacterManager.Instance!.print3D!;
        RunUntil(scene, () => controller.isGaming && !Tweens.IsTweening(Camera.Main!.Transform), "the drawing view");

        var pen = controller.Pen3D!;
        LayStroke(controller.myMeshDraw!, pen, strokePoints);

        var start = Camera.Main!.WorldToScreenPoint(pen.Transform.Position);
        scene.InputFeed.MoveTo(new Vector2(start.X, Math.Max(start.Y, Print3D.RotationBandTop + 60f)));
        scene.Tick(FrameTime);
        scene.InputFeed.Press(0);
        RunUntil(scene, () => pen.isPainting, "the pen to paint");
        // A few frames more so the UI's tweens have settled and the pen sits on its stroke.
        for (var i = 0; i < 30; i++) scene.Tick(FrameTime);
        return scene;
    }

    // A stroke laid over the model the way the drawer lays one: hits lifted off the surface, each at
    // least the drawer's spacing from the one before, handed to the drawer as its stroke so far and to the
    // tube. The path sweeps the middle of the screen back and forth until the stroke is long enough,
    // leaving the model and coming back to it as a finger may. The pen is put on the last point.
    private static void LayStroke(MyMeshDraw drawer, PrintPen3D pen, int count)
    {
        drawer.CreateMesh();
        drawer.startCallback.Invoke(drawer.meshMaker, null);
        var camera = Camera.Main!;
        var points = new List<Vector3>(count);
        var lastHit = Vector3.Zero;
        for (var i = 0; points.Count < count && i < 1_000_000; i++)
        {
            var s = i * 0.002f;
            var screen = new Vector3(Screen.Width * (0.5f + 0.3f * MathF.Sin(3.1f * s)), Screen.Height * (0.5f + 0.2f * MathF.Sin(4.3f * s + 0.5f)), 0f);
            if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000f, 1 << Layers.Target)) continue;
            var p = hit.Point + hit.Normal * drawer.zFightOffset;
            if (points.Count > 0 && new Vector2(p.X - points[^1].X, p.Y - points[^1].Y).Magnitude < drawer.minVertDistance) continue;
            points.Add(p);
            lastHit = hit.Point;
        }
        if (points.Count < count || drawer.meshMaker == null || drawer.linePositions == null)
            throw new InvalidOperationException($"Only {points.Count} of {count} stroke points landed on the model.");
        drawer.linePositions.AddRange(points);
        drawer.lastCount = points.Count;
        drawer.meshMaker.SetPositions(points.ToArray());
        pen.Transform.Position = lastHit;
    }

    /// <summary>
    /// The game scene played by the autoplay bot through the home screen to the finish screen of the first
    /// level, drawn by <paramref name="renderer"/> every frame (the photo on the finish screen is the
    /// renderer's own capture); <paramref name="at"/> is called on the settled home screen ("home") and
    /// the settled finish screen ("finish").
    /// </summary>
    public static void PlayFirstLevel(ISceneRenderer renderer, Action<Scene, string> at)
    {
        ContentScenes.RegisterAll();
        var data = NewDataFolder();
        var scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Seed = 11, DataDir = data, Autoplay = true });
        scene.Renderer = renderer;
        Scene.Active = scene;
        try
        {
            RunUntil(scene, () => UIManager.instance != null && UIManager.instance.UIHome != null && UIManager.instance.UIHome.ActiveSelf, "the home screen");
            // Before the bot presses start.
            for (var i = 0; i < 10; i++) scene.Tick(FrameTime);
            at(scene, "home");
            RunUntil(scene, () => UIManager.instance!.UIFinish != null && UIManager.instance.UIFinish.ActiveSelf, "the finish screen");
            for (var i = 0; i < 30; i++) scene.Tick(FrameTime);
            at(scene, "finish");
        }
        finally { scene.Unload(); }
    }

    private static void RunUntil(Scene scene, Func<bool> done, string what)
    {
        for (var i = 0; i < 60 * 120; i++)
        {
            if (done()) return;
            scene.Tick(FrameTime);
        }
        throw new InvalidOperationException($"Waited two minutes of game time for {what}.");
    }
}
