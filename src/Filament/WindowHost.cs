using Filament.Backend;
using Filament.Engine;

namespace Filament;

/// <summary>Frames in the native window: real time steps, the window's input, the picture shown each frame.</summary>
internal sealed class WindowHost : IFrameHost, IDisposable
{
    private readonly GameWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly Task<AudioOutput?> _opening;
    private AudioOutput? _audio;
    private bool _audioTaken;

    /// <param name="audio">The sound device being opened on another thread; taken over at the end of the first frame.</param>
    public WindowHost(GameWindow window, Task<AudioOutput?> audio)
    {
        _window = window;
        _opening = audio;
        _renderer = new RaylibRenderer(window);
    }

    public RaylibRenderer Renderer => _renderer;
    ISceneRenderer? IFrameHost.Renderer => _renderer;

    public bool CloseRequested => _window.CloseRequested;
    public float RawDeltaTime => GameWindow.RawFrameTime;

    public void BeginFrame(Scene scene) => _window.BeginFrame(scene.InputFeed);

    public void EndFrame(Scene scene)
    {
        _window.EndFrame();
        Audio()?.Pump(scene);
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
        // A run that stops before its first frame still closes the device opened for it.
        try { Audio()?.Dispose(); }
        catch (Exception e) { Log.Warning($"The sound device could not be opened or closed: {e.GetType().Name}: {e.Message}"); }
        _renderer.Dispose();
        _window.Dispose();
    }
}
