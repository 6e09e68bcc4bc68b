using Filament.Backend;
using Raylib_cs;
using Color32 = Filament.Engine.Color32;

namespace Filament.Smoke.Tests;

/// <summary>
/// A photo taken from the window's own frame (full screen at the design size) must be the picture a photo
/// drawn again into a frame buffer (the renderer's window-like kind, stored BGRA) gives: the same way up,
/// the same pixels, opaque.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class FrameReaderTests
{
    private const int Width = 48;
    private const int Height = 80;

    [InProcessWindowFact]
    public void TheWindowsFrameReadsAsTheSamePictureAsADrawnOne()
    {
        using var window = InProcessDisplay.OpenWindow(Width, Height, "frame reader", "no GL window to read from");
        var target = WindowLikeTarget.Make(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Paint();
            Raylib.EndTextureMode();
            var drawn = FrameReader.ReadTexture(target);

            Raylib.BeginDrawing();
            Paint();
            var read = FrameReader.ReadWindow(0, 0, Width, Height);
            Raylib.EndDrawing();

            Assert.NotNull(read);
            Assert.Equal((Width, Height), (read.Width, read.Height));
            // Engine textures keep the bottom row first: red was painted at the bottom left, in window pixels.
            Assert.Equal(new Color32(230, 20, 20, 255), read.Pixels[2 * Width + 2]);
            Assert.Equal(new Color32(20, 20, 230, 255), read.Pixels[(Height - 3) * Width + Width - 3]);
            Assert.Equal(drawn.Pixels, read.Pixels);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    // Red at the bottom left, blue at the top right, half-transparent grey between: what the reading must
    // keep the right way up and make opaque.
    private static void Paint()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(40, 120, 40, 0));
        Raylib.DrawRectangle(0, Height / 2, Width / 2, Height / 2, new Raylib_cs.Color(230, 20, 20, 255));
        Raylib.DrawRectangle(Width / 2, 0, Width / 2, Height / 2, new Raylib_cs.Color(20, 20, 230, 255));
        Raylib.DrawRectangle(Width / 4, Height / 4, Width / 2, Height / 2, new Raylib_cs.Color(128, 128, 128, 128));
        Rlgl.DrawRenderBatchActive();
    }
}
