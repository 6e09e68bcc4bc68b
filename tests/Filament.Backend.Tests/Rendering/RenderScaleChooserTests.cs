namespace Filament.Backend.Tests.Rendering;

/// <summary>
/// The render scale follows the frame times: down when frames are over budget, back up when there is
/// room, never below the minimum, and a fixed setting is never second-guessed.
/// </summary>
public sealed class RenderScaleChooserTests
{
    private const double Budget = RenderScaleChooser.BudgetSeconds;

    [Theory]
    [InlineData(540, 960, 1.0)]    // the default window: its whole picture
    [InlineData(1080, 1920, 0.7)]  // full screen: about the default window's pixels twice over
    [InlineData(2160, 3840, 0.35)] // a 4K screen starts lower still, and adapts from there
    public void ANewPictureSizeStartsNearTheDefaultWindowsPixels(int width, int height, double expected)
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(width, height);
        Assert.Equal(expected, chooser.Scale, 2);
    }

    [Fact]
    public void SlowFramesLowerTheScaleUntilTheMinimumAndQuickOnesRaiseItAgain()
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(1080, 1920);
        var start = chooser.Scale;
        Run(chooser, 4 * Budget, 60);
        Assert.True(chooser.Scale < start, $"still {chooser.Scale} after slow frames");
        Run(chooser, 4 * Budget, 600);
        Assert.Equal(RenderScaleChooser.Minimum, chooser.Scale);

        Run(chooser, 0.3 * Budget, 600);
        Assert.Equal(1f, chooser.Scale);
    }

    [Fact]
    public void AFrameRateHeldAtTheBudgetIsProbedUpwardAndAFailedProbeIsUndone()
    {
        // Vertical sync: frames within budget all take the refresh interval, so room cannot be seen.
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(1080, 1920);
        var start = chooser.Scale;
        Run(chooser, Budget, 400);
        Assert.True(chooser.Scale > start, "a steady frame rate at the budget was never probed upwards");

        // The probe costs frames: back to where it was.
        var probed = chooser.Scale;
        Run(chooser, 2 * Budget, 40);
        Assert.True(chooser.Scale < probed);
    }

    [Fact]
    public void AFixedScaleIsKeptWhateverTheFramesTake()
    {
        var chooser = new RenderScaleChooser(0.6f);
        chooser.PictureSize(1080, 1920);
        Run(chooser, 10 * Budget, 300);
        Assert.Equal(0.6f, chooser.Scale);
        Assert.Equal(1f, new RenderScaleChooser(3f).Scale);
    }

    [Fact]
    public void OddFrameTimesChangeNothing()
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(540, 960);
        foreach (var t in new[] { double.NaN, double.PositiveInfinity, -1.0, 0.0 }) Run(chooser, t, 100);
        Assert.Equal(1f, chooser.Scale);
    }

    private static void Run(RenderScaleChooser chooser, double seconds, int frames)
    {
        for (var i = 0; i < frames; i++) chooser.FrameTook(seconds);
    }
}
