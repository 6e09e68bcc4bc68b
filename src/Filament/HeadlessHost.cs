using Filament.Engine;

namespace Filament;

/// <summary>Frames with no window: fixed 1/60 s steps, as fast as the machine goes.</summary>
internal sealed class HeadlessHost : IFrameHost
{
    public const float Step = 1f / 60f;

    public ISceneRenderer? Renderer => null;
    public bool CloseRequested => false;
    public float RawDeltaTime => Step;
    public bool PictureHidden => false;
    public void WaitWhileHidden() { }
    public void BeginFrame(Scene scene) { }
    public void EndFrame(Scene scene) { }
}
