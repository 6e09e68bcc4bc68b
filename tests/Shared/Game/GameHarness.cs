using Filament.Content;
using Filament.Engine;
using Filament.Game;

namespace Filament.Testing;

/// <summary>
/// The real game scene, headless: in-memory settings, a recording SDK host, scripted pointer input and
/// frames of a fixed length.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly BridgeFixture _bridge = new();
    private readonly TestDataFolder _data = new();

    /// <param name="stored">Settings stored before the game starts (a returning player's switches, money).</param>
    /// <param name="settings">The store to play with, to carry settings from one launch to the next.</param>
    /// <param name="deferTemplates">Only the stored level's template made before the first frame, as a launch does.</param>
    /// <param name="frames">Frames run before the test takes over.</param>
    /// <param name="human">With <paramref name="autoplay"/>: the player model that sees only the screen plays.</param>
    public GameHarness(int level = 1, bool autoplay = false, int levels = 0, IReadOnlyDictionary<string, int>? stored = null, ISettingsStore? settings = null, bool deferTemplates = false, int frames = 3, bool human = false)
    {
        Prefs.Store = settings ?? new MemorySettingsStore();
        if (level != 1) Prefs.SetInt("level", level);
        foreach (var (key, value) in stored ?? new Dictionary<string, int>()) Prefs.SetInt(key, value);
        Application.ResetQuit();
        Rng.Seed(11);
        Scene = GameScene.Build(new SceneOptions { DataDir = _data.Path, ExportDir = Path.Combine(_data.Path, "exports"), Autoplay = autoplay, AutoplayHuman = human, Levels = levels, Headless = true, Seed = 11, DeferLevelTemplates = deferTemplates });
        Scene.RethrowExceptions = true;
        Run(frames);
    }

    public Scene Scene { get; }

    /// <summary>The scene's own data folder (photos land here), removed with the harness.</summary>
    public string DataDir => _data.Path;
    public InputFeed Feed => Scene.InputFeed;
    public CharacterManager Manager => CharacterManager.Instance!;
    public Print3D Controller => Manager.print3D!;
    public PrintPen3D Pen => Controller.Pen3D!;
    public PrefebScript Model => Manager.mCurPrefabScript!;
    public ModelRotation Rotation => Manager.modelrotation!;

    /// <summary>Every page-analytics call the game made, in order.</summary>
    public List<(string Method, object?[] Args)> PageEvents => _bridge.Pages.Calls;

    public void Run(int frames, float dt = FrameTime) => Scene.Run(frames, dt);

    public void RunFor(float seconds) => Scene.RunFor(seconds, FrameTime);

    public void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var end = Scene.Clock.Now + maxSeconds;
        while (!condition())
        {
            if (Scene.Clock.Now > end) throw new TimeoutException($"Not reached within {maxSeconds} s of game time.");
            Scene.Tick(FrameTime);
        }
    }

    /// <summary>Presses start and waits until the level can be drawn and the camera has arrived.</summary>
    public void StartLevel()
    {
        UIManager.instance!.OnStartGame();
        RunUntil(() => Controller.isGaming);
        RunFor(1.1f);
    }

    /// <summary>The screen position of a world point through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public List<GameObject> Markers(int step) =>
        Manager.allPoint.Where(p => p.GetComponent<SphereScript>()!.SphereType == step).ToList();

    /// <summary>Consumes markers as the pen's drawing would, straight through the controller.</summary>
    public void DrawOver(IEnumerable<GameObject> markers)
    {
        foreach (var m in markers.ToList()) Controller.DrawOnPoint(m.Transform.Position);
    }

    public void Dispose()
    {
        Scene.Unload();
        _bridge.Dispose();
        _data.Dispose();
        Application.ResetQuit();
        Prefs.Store = new MemorySettingsStore();
    }
}
