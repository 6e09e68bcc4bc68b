using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// The real game scene in the middle of a level: started from the home screen as a player starts it, a
/// stroke laid over the model, the finger down on the model so the pen paints, the drawing screen's UI up.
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

    public static Scene Build(int strokePoints, bool headless)
    {
        ContentScenes.RegisterAll();
        var data = NewDataFolder();
        var scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Headless = headless, Seed = 11, DataDir = data });
        Scene.Active = scene;
        RunUntil(scene, () => UIManager.instance != null && UIManager.instance.UIHome != null && UIManager.instance.UIHome.ActiveSelf &&
                              CharacterManager.Instance != null && CharacterManager.Instance.mCurPrefabScript != null, "the home screen");
        // The start button takes once the home screen has settled, as it does for a player.
        for (var i = 0; i < 120; i++) scene.Tick(FrameTime);

        UIManager.instance!.btn_StartGame!.OnClick.Invoke();
        var controller = CharacterManager.Instance!.print3D!;
        RunUntil(scene, () => controller.isGaming && !Tweens.IsTweening(Camera.Main!.Transform), "the drawing view");

        LayStroke(controller.myMeshDraw!, strokePoints);

        var pen = controller.Pen3D!;
        var start = Camera.Main!.WorldToScreenPoint(pen.Transform.Position);
        scene.InputFeed.MoveTo(new Vector2(start.X, Math.Max(start.Y, Print3D.RotationBandTop + 60f)));
        scene.Tick(FrameTime);
        scene.InputFeed.Press(0);
        RunUntil(scene, () => pen.isPainting, "the pen to paint");
        // A few frames more so the UI's tweens have settled and the pen sits on its stroke.
        for (var i = 0; i < 30; i++) scene.Tick(FrameTime);
        return scene;
    }

    // A stroke laid over the model the way the drawer lays one: hits lifted off the surface.
    private static void LayStroke(MyMeshDraw drawer, int count)
    {
        drawer.CreateMesh();
        var camera = Camera.Main!;
        var points = new List<Vector3>(count);
        for (var i = 0; points.Count < count && i < 20 * count; i++)
        {
            var t = i / (float)count;
            var screen = new Vector3(Screen.Width * (0.5f + 0.3f * MathF.Cos(t * 37f) * t), Screen.Height * (0.5f + 0.2f * MathF.Sin(t * 37f) * t), 0f);
            if (Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000f, 1 << Layers.Target))
                points.Add(hit.Point + hit.Normal * drawer.zFightOffset);
        }
        if (points.Count < 2 || drawer.meshMaker == null) throw new InvalidOperationException("The model was not under the camera; no stroke could be laid.");
        drawer.meshMaker.SetPositions(points.ToArray());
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
