using Filament.Content;
using Filament.Engine;

namespace Filament;

/// <summary>
/// Runs frames of the open scene until the window closes, the game quits or the frame budget is spent.
/// Between frames it stores changed settings and performs scene switches the game asked for.
/// </summary>
internal sealed class FrameDriver(IFrameHost host, SceneOptions options, FrameLog? frameLog = null)
{
    /// <summary>
    /// The longest step one frame may take: a stall, a dragged window or a minimise must not jump game
    /// time (tweens, timers, physics) ahead in one go.
    /// </summary>
    public const float MaxDeltaTime = 0.1f;

    // A settings file that cannot be written is retried now and then, not every frame.
    private const double SaveRetrySeconds = 5;

    private DateTime _nextSaveAttempt = DateTime.MinValue;

    // With a frame log, the host's renderer timed for it.
    private readonly ISceneRenderer? _renderer = frameLog is null ? host.Renderer : frameLog.Timed(host.Renderer);

    public Scene? Current { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The step a frame of <paramref name="raw"/> measured seconds advances the game by.</summary>
    public static float ClampDelta(float raw) => float.IsFinite(raw) && raw > 0f ? MathF.Min(raw, MaxDeltaTime) : 0f;

    /// <summary>
    /// Runs <paramref name="first"/> (and the scenes it switches to). <paramref name="afterFrame"/> sees each
    /// finished frame; it returns false to stop.
    /// </summary>
    public void Run(Scene first, int? maxFrames = null, Func<Scene, int, bool>? afterFrame = null)
    {
        Current = first;
        first.Renderer = _renderer;
        try
        {
            while (!host.CloseRequested)
            {
                // A hidden window is paused: no frame, so no drawing and no game time, until it shows again.
                if (host.PictureHidden)
                {
                    host.WaitWhileHidden();
                    SaveSettingsIfChanged();
                    continue;
                }
                var scene = Current;
                if (FrameCount == 0) StartUpTrace.Mark("first frame begins");
                frameLog?.FrameBegins();
                host.BeginFrame(scene);
                scene.Tick(ClampDelta(host.RawDeltaTime));
                if (FrameCount == 0) StartUpTrace.Mark("first frame ticked and drawn");
                frameLog?.FrameTicked();
                host.EndFrame(scene);
                frameLog?.FrameShown();
                if (FrameCount == 0) StartUpTrace.Mark("first frame shown");
                FrameCount++;
                SaveSettingsIfChanged();

                if (afterFrame is not null && !afterFrame(scene, FrameCount)) break;
                if (Application.QuitRequested) break;
                if (maxFrames is { } n && FrameCount >= n) break;
                if (scene.TakeSwitchRequest() is { } next) Switch(next);
            }
        }
        finally
        {
            // Whatever ends the run, nothing the player changed is left unsaved.
            if (Prefs.Store.IsDirty) Prefs.Save();
        }
    }

    private void SaveSettingsIfChanged()
    {
        if (!Prefs.Store.IsDirty || DateTime.UtcNow < _nextSaveAttempt) return;
        if (!Prefs.Save()) _nextSaveAttempt = DateTime.UtcNow.AddSeconds(SaveRetrySeconds);
    }

    private void Switch(string name)
    {
        if (!SceneCatalog.Contains(name))
        {
            Log.Error($"Scene '{name}' was asked for but does not exist; staying in '{Current!.Name}'. Scenes: {string.Join(", ", SceneCatalog.Names.Order())}.");
            return;
        }
        Current!.Unload();
        var next = SceneCatalog.Build(name, options);
        next.Renderer = _renderer;
        Current = next;
        Log.Info($"Scene '{name}' opened.");
    }
}
