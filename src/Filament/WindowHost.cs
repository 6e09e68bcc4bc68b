using System.Diagnostics;
using Filament.Backend;
using Filament.Engine;

namespace Filament;

/// <summary>
/// Frames in the native window: real time steps, the window's input, the picture shown each frame. A
/// player's window also minds its manners: frames kept to the monitor's rate, a pause while it is hidden,
/// sound faded while it has no focus, and its place remembered. A scripted run (a frame budget, the bot)
/// runs as fast as it can and leaves the remembered place alone.
/// </summary>
internal sealed class WindowHost : IFrameHost, IDisposable
{
    // Seconds between looks at a hidden window, and between looks at where the window is.
    private const double HiddenPoll = 0.05;
    private const double PlacementLook = 0.5;

    private readonly GameWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly Task<AudioOutput?> _opening;
    private readonly bool _player;
    private readonly Stopwatch _sinceLastFrame = new();
    private readonly Stopwatch _sincePlacementLook = new();
    private PlacementKeeper? _placement;
    private AudioOutput? _audio;
    private bool _audioTaken;
    private float _rawDelta;

    /// <param name="window">The open window.</param>
    /// <param name="audio">The sound device being opened on another thread; taken over at the end of the first frame.</param>
    /// <param name="player">A player's run (not a frame budget or the bot): frame cap, pause and placement apply.</param>
    public WindowHost(GameWindow window, Task<AudioOutput?> audio, bool player)
    {
        _window = window;
        _opening = audio;
        _player = player;
        _renderer = new RaylibRenderer(window);
    }

    public RaylibRenderer Renderer => _renderer;
    ISceneRenderer? IFrameHost.Renderer => _renderer;

    public bool CloseRequested => _window.CloseRequested;
    public float RawDeltaTime => _rawDelta;
    public bool PictureHidden => _player && GameWindow.PictureHidden;

    /// <summary>
    /// Puts the window where the settings remember it (the settings are loaded on another thread, so this
    /// waits for them) and from then on keeps its place there.
    /// </summary>
    public void RestorePlacement(ISettingsStore store)
    {
        if (!_player) return;
        var saved = WindowPlacement.Load(store);
        _window.Place(saved);
        _placement = new PlacementKeeper(store, saved);
        _sincePlacementLook.Start();
    }

    public void WaitWhileHidden()
    {
        Audio()?.Pause();
        _window.Idle(HiddenPoll);
        // The time spent hidden is no game time: the next frame steps on from where the game stopped.
        _sinceLastFrame.Restart();
    }

    public void BeginFrame(Scene scene)
    {
        _rawDelta = _sinceLastFrame.IsRunning ? (float)_sinceLastFrame.Elapsed.TotalSeconds : 0f;
        _sinceLastFrame.Restart();
        if (_player) _window.CapFrameRate();
        _window.BeginFrame(scene.InputFeed);
    }

    public void EndFrame(Scene scene)
    {
        _window.EndFrame();
        if (Audio() is { } audio)
        {
            audio.Resume();
            audio.FadeTowards(GameWindow.Focused ? 1f : 0f, _rawDelta);
            audio.Pump(scene);
        }
        if (_placement is not null && _sincePlacementLook.Elapsed.TotalSeconds >= PlacementLook)
        {
            _placement.Observe(_window.Placement, _sincePlacementLook.Elapsed.TotalSeconds);
            _sincePlacementLook.Restart();
        }
    }

    private AudioOutput? Audio()
    {
        if (!_audioTaken)
        {
            _audioTaken = true;
            _audio = _opening.GetAwaiter().GetResult();
        }
        return _audio;
    }

    public void Dispose()
    {
        if (_placement is not null)
        {
            _placement.Observe(_window.Placement, 0);
            _placement.Flush();
        }
        // A run that stops before its first frame still closes the device opened for it.
        try { Audio()?.Dispose(); }
        catch (Exception e) { Log.Warning($"The sound device could not be opened or closed: {e.GetType().Name}: {e.Message}"); }
        _renderer.Dispose();
        _window.Dispose();
    }
}
