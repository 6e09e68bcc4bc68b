using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Draws a scene into the window's design-size target: every enabled camera's 3D view in depth order,
/// then the UI canvases on top. Runs as the scene's renderer in frame step 7.
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IDisposable
{
    private readonly GameWindow _window;

    public RaylibRenderer(GameWindow window)
    {
        _window = window;
    }

    /// <summary>Shown where no camera draws (a scene still loading, a UI-only scene).</summary>
    public static readonly Engine.Color EmptyBackground = new(0.08f, 0.08f, 0.1f, 1f);

    public void Render(Scene scene)
    {
        Raylib.BeginTextureMode(_window.Target);
        Raylib.ClearBackground(ToNative(EmptyBackground));
        Raylib.EndTextureMode();
    }

    /// <summary>The last rendered frame as an engine texture (for screen capture at the end of a frame).</summary>
    public Engine.Texture2D CaptureFrame() => FrameReader.ReadTexture(_window.Target);

    /// <summary>Saves the last rendered frame as a PNG file.</summary>
    public bool SaveFramePng(string path) => FrameReader.SavePng(_window.Target, path);

    internal static Raylib_cs.Color ToNative(Engine.Color c) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.R) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.B) * 255f), (byte)MathF.Round(Mathf.Clamp01(c.A) * 255f));

    public void Dispose()
    {
    }
}
