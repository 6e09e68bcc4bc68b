using Filament.Backend;
using Filament.Engine;

namespace Filament;

/// <summary>Frames in the native window: real time steps, the window's input, the picture shown each frame.</summary>
internal sealed class WindowHost : IFrameHost, IDisposable
{
    private readonly GameWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly AudioOutput? _audio;

    public WindowHost(GameWindow window)
    {
        _window = window;
        _renderer = new RaylibRenderer(window);
        _audio = AudioOutput.Open();
    }

    public RaylibRenderer Renderer => _renderer;
    ISceneRenderer? IFrameHost.Renderer => _renderer;

    public bool Interrupted { get; set; }
    public bool CloseRequested => Interrupted || _window.CloseRequested;
    public float RawDeltaTime => GameWindow.RawFrameTime;

    public void BeginFrame(Scene scene) => _window.BeginFrame(scene.InputFeed);

    public void EndFrame(Scene scene)
    {
        _window.EndFrame();
        _audio?.Pump(scene);
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
