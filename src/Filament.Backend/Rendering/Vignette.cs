/*
 * Builds a black texture on the first Draw, its alpha rising with distance from the centre, and
 * reuses it until Dispose. WorldPass draws it last for a camera, with depth testing and culling
 * already off.
 */
using Filament.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Filament.Backend;

/// <summary>
/// The camera's post-processing: a soft darkening towards the corners that frames the model. One small
/// texture stretched over the screen, so it costs a single quad.
/// </summary>
internal sealed class Vignette : IDisposable
{
    private const int Width = 90;
    private const int Height = 160;
    private Raylib_cs.Texture2D _texture;

    private unsafe void Create()
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var dx = (x + 0.5f) / Width * 2f - 1f;
                var dy = (y + 0.5f) / Height * 2f - 1f;
                // The unequal weights make the sides darken sooner than the top and bottom:
                // mid-edge r is about 0.89 against 0.77.
                var r = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.6f);
                var t = Mathf.Clamp01((r - 0.55f) / 0.7f);
                // Smoothstep, halved so the picture is never more than half covered; a corner
                // texel has r of about 1.17, t 0.89 and alpha byte 123.
                var a = t * t * (3f - 2f * t) * 0.5f;
                // Only alpha is written; red, green and blue keep the new array's zeros, which is
                // black.
                pixels[(y * Width + x) * 4 + 3] = (byte)(a * 255f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>Draws over the whole target.</summary>
    public void Draw()
    {
        if (_texture.Id == 0) Create();
        DesignSpace.Begin();
        Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, Width, Height), new Rectangle(0, 0, Screen.DesignWidth, Screen.DesignHeight),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Submits the queued quad before later code changes the render state.
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
    }
}
