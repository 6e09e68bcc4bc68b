using Filament.Content;
using Filament.Engine;
using Filament.Game;
using Filament.Host;

namespace Filament.Reliability.Tests.Support;

/// <summary>
/// The real game scene in this process, headless, with in-memory settings and the real desktop SDK host
/// writing into a temporary data folder; frames of a fixed length, input through the pointer.
/// </summary>
internal sealed class InProcessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempFolder _data = new("filament-game-");
    private readonly DesktopBridge _bridge;

    public InProcessGame(int seed = 11, bool autoplay = false, int levels = 0, DesktopHostOptions? host = null)
    {
        Prefs.Store = new MemorySettingsStore();
        Application.ResetQuit();
        Rng.Seed(seed);
        _bridge = new DesktopBridge(_data.Path, host);
        Scene = GameScene.Build(new SceneOptions { DataDir = _data.Path, ExportDir = System.IO.Path.Combine(_data.Path, "exports"), Autoplay = autoplay, Levels = levels, Headless = true, Seed = seed });
        Scene.RethrowExceptions = true;
        // Photos are written on a worker after the frame; one landing after the folder is gone would leave
        // it behind. The executable's tests keep the album; these tests do not need it.
        Screens.photoAlbum = null;
        Run(3);
    }

    public Scene Scene { get; }
    public InputFeed Feed => Scene.InputFeed;
    public UIManager Screens => UIManager.instance!;
    public string DataDir => _data.Path;
    public string EventLogPath => _bridge.EventLogPath;

    public void Run(int frames) => Scene.Run(frames, FrameTime);

    public void RunFor(float seconds) => Scene.RunFor(seconds, FrameTime);

    public void RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        var end = Scene.Clock.Now + maxSeconds;
        while (!condition())
        {
            if (Scene.Clock.Now > end) throw new TimeoutException($"Not reached within {maxSeconds} s of game time.");
            Scene.Tick(FrameTime);
        }
    }

    /// <summary>Taps a button as a player does: pointer onto it, press, release.</summary>
    public void Tap(Button button)
    {
        Assert.True(UIButtons.CanPress(button), $"{button.Name} cannot be pressed now");
        Feed.MoveTo(UIButtons.CentreOf(button));
        Run(1);
        Feed.Press(0);
        Run(1);
        Feed.Release(0);
        Run(1);
    }

    public void Dispose()
    {
        Scene.Unload();
        Scene.Active = null;
        _bridge.Dispose();
        _data.Dispose();
        Application.ResetQuit();
        Prefs.Store = new MemorySettingsStore();
    }
}
