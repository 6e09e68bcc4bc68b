using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// The 3D views drawn into a target smaller than the picture and stretched over it, so a large window
/// costs the rasteriser what a smaller one does; the UI is drawn afterwards at the picture's full size and
/// stays sharp. The target is kept from frame to frame and made again only when its size changes.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>The size of the 3D views for a picture of <paramref name="width"/> × <paramref name="height"/> at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>
    /// Draws <paramref name="views"/> into the target at <paramref name="width"/> × <paramref name="height"/>,
    /// then, with <paramref name="rebind"/> having made the picture the place to draw again, stretches it
    /// over the picture.
    /// </summary>
    public void Draw(int width, int height, Action views, Action rebind)
    {
        Ensure(width, height);
        Rlgl.DrawRenderBatchActive();
        // The picture's scissor is in window pixels; inside the target it would cut the views.
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(_target);
        try { views(); }
        finally
        {
            Raylib.EndTextureMode();
            rebind();
        }

        DesignSpace.Begin();
        // Copied, not blended: the views' alpha is whatever their blending left, and the picture is opaque.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, height), new Rectangle(0, 0, Screen.DesignWidth, Screen.DesignHeight),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Ensure(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = WindowLikeTarget.Make(width, height);
        if (_target.Id == 0) throw new InvalidOperationException($"The graphics driver could not make a {width} × {height} frame buffer for the 3D view.");
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
