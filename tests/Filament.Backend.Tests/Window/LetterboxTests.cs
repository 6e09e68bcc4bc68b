using Filament.Engine;

namespace Filament.Backend.Tests.Window;

public class LetterboxTests
{
    // window size → expected picture rectangle (x, y, width, height) in window pixels
    public static TheoryData<int, int, float, float, float, float> Windows => new()
    {
        { 540, 960, 0, 0, 540, 960 },       // exactly 9:16
        { 1080, 1920, 0, 0, 1080, 1920 },   // design size
        { 1920, 1080, 656, 0, 607.5f, 1080 }, // landscape full screen: bars left and right
        { 540, 1200, 0, 120, 540, 960 },    // too tall: bars above and below
        { 1000, 960, 230, 0, 540, 960 },    // too wide
        { 181, 321, 0, 0, 180.5625f, 321 }, // odd sizes stay inside the window
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void PictureFitsTheWindowAtNineBySixteen(int w, int h, float x, float y, float pw, float ph)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(x, box.X, 0.01f);
        Assert.Equal(y, box.Y, 0.01f);
        Assert.Equal(pw, box.Width, 0.01f);
        Assert.Equal(ph, box.Height, 0.01f);
        Assert.True(box.X + box.Width <= w + 0.01f && box.Y + box.Height <= h + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void PictureCornersMapToDesignCornersFromTheBottomLeft(int w, int h, float x, float y, float pw, float ph)
    {
        var box = Letterbox.Fit(w, h);
        AssertNear(new Vector2(0, 0), box.WindowToDesign(x, y + ph));          // bottom-left of the picture
        AssertNear(new Vector2(1080, 1920), box.WindowToDesign(x + pw, y));     // top-right
        AssertNear(new Vector2(540, 960), box.WindowToDesign(x + pw / 2, y + ph / 2));
        // A quarter of the way across and down the picture is a quarter across and three quarters up the screen.
        AssertNear(new Vector2(270, 1440), box.WindowToDesign(x + pw / 4, y + ph / 4));
    }

    // The frame is drawn at the picture's whole-pixel size and copied into the window at the box's offset:
    // it must stay inside the window, keep 9:16 to within a pixel and match the box it is shown in.
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(541, 961, 541, 961)]
    [InlineData(181, 321, 181, 321)]
    [InlineData(1920, 1080, 608, 1080)]
    [InlineData(3840, 2160, 1215, 2160)]
    [InlineData(179, 1000, 179, 318)]
    [InlineData(1, 1, 1, 1)]
    public void DrawnSizeIsThePictureInWholePixelsInsideTheWindow(int w, int h, int pw, int ph)
    {
        var box = Letterbox.Fit(w, h);
        var (width, height) = box.PixelSize;
        Assert.Equal((pw, ph), (width, height));
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + width <= w && box.Y + height <= h, $"{width} × {height} at ({box.X}, {box.Y}) leaves the {w} × {h} window");
        Assert.True(MathF.Abs(width - height * 9f / 16f) <= 1f, $"{width} × {height} is not 9:16");
    }

    // GL counts rows from the bottom: bars above and below must come out equal, a picture flush with the
    // window's top must end at its top row.
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 961, 0, 1, 540, 960)]
    [InlineData(179, 1000, 0, 342, 179, 318)]
    public void GlRectangleIsThePictureCountedFromTheBottom(int w, int h, int x, int y, int pw, int ph)
    {
        Assert.Equal((x, y, pw, ph), Letterbox.Fit(w, h).GlRect(h));
    }

    [Fact]
    public void MinimisedWindowDrawsNothing() => Assert.Equal((0, 0), Letterbox.Fit(0, 800).PixelSize);

    [Fact]
    public void PointerOnTheBarsIsOutsideAndClampedToTheEdge()
    {
        var box = Letterbox.Fit(1920, 1080);
        Assert.False(box.Contains(100, 500));
        Assert.True(box.Contains(960, 540));
        AssertNear(new Vector2(0, 1920 - 500 / box.Scale), box.WindowToDesign(100, 500));
        AssertNear(new Vector2(1080, 1920), box.WindowToDesign(1900, -40));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 800)]
    [InlineData(640, 0)]
    public void MinimisedWindowShowsNothingAndMapsSafely(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        Assert.False(box.IsVisible);
        Assert.False(box.Contains(0, 0));
        var p = box.WindowToDesign(10, 10);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f, $"expected {expected}, got {actual}");
    }
}
