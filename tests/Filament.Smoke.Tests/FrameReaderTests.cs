using Filament.Backend;
using Raylib_cs;
using Color32 = Filament.Engine.Color32;

namespace Filament.Smoke.Tests;

/// <summary>
/// A photo taken from the window's own frame (full screen at the design size) must be the picture a photo
/// drawn again into the photo's frame buffer (the renderer's window-like kind, stored BGRA) and read back
/// over the next frames gives: the same way up, the same pixels, opaque.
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
        using var photos = new PhotoReadback();
        DrawPhoto(photos, Paint);
        var handed = new List<Filament.Engine.Texture2D>();
        var read = photos.Begin(handed.Add);
        // The first ask only starts the read; the picture comes once its copy is made, and is handed on once.
        Assert.Null(read());
        var drawn = Wait(read);
        Assert.Same(drawn, Assert.Single(handed));
        Assert.Same(drawn, read());
        Assert.Single(handed);

        Raylib.BeginDrawing();
        Paint();
        var shown = FrameReader.ReadWindow(0, 0, Width, Height);
        Raylib.EndDrawing();

        Assert.NotNull(shown);
        Assert.Equal((Width, Height), (shown.Width, shown.Height));
        // Engine textures keep the bottom row first: red was painted at the bottom left, in window pixels.
        Assert.Equal(new Color32(230, 20, 20, 255), shown.Pixels[2 * Width + 2]);
        Assert.Equal(new Color32(20, 20, 230, 255), shown.Pixels[(Height - 3) * Width + Width - 3]);
        Assert.Equal(drawn.Pixels, shown.Pixels);
    }

    [InProcessWindowFact]
    public void APhotoNotYetReadIsKeptWhenTheNextIsDrawnOverItsTarget()
    {
        using var window = InProcessDisplay.OpenWindow(Width, Height, "frame reader", "no GL window to read from");
        using var photos = new PhotoReadback();
        DrawPhoto(photos, () => Raylib.ClearBackground(new Raylib_cs.Color(200, 30, 30, 255)));
        var first = photos.Begin(_ => { });
        photos.Settle();
        DrawPhoto(photos, () => Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 200, 255)));
        var second = photos.Begin(_ => { });

        Assert.Equal(new Color32(200, 30, 30, 255), Wait(first).Pixels[0]);
        Assert.Equal(new Color32(30, 30, 200, 255), Wait(second).Pixels[0]);
    }

    private static void DrawPhoto(PhotoReadback photos, Action paint)
    {
        var target = photos.Target(Width, Height)!.Value;
        Raylib.BeginTextureMode(target);
        paint();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    private static Filament.Engine.Texture2D Wait(Func<Filament.Engine.Texture2D?> read)
    {
        Filament.Engine.Texture2D? picture = null;
        Assert.True(SpinWait.SpinUntil(() => (picture = read()) is not null, TimeSpan.FromSeconds(10)), "the photo's copy never finished");
        return picture!;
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
