namespace Filament.Backend.Tests.Rendering;

/// <summary>
/// The render scale follows the frame times: down as soon as frames are over budget, back up only as far
/// as they keep room, never below the minimum, steady once settled, probing upward where vertical sync or
/// a frame cap hides the room; a fixed setting is never second-guessed.
/// </summary>
public sealed class RenderScaleChooserTests
{
    private const double Budget = RenderScaleChooser.BudgetSeconds;
    private const double Ms = 0.001;

    [Theory]
    [InlineData(540, 960, 1.0)]    // the default window: its whole picture
    [InlineData(720, 1280, 0.75)]
    [InlineData(1080, 1920, 0.5)]  // full screen: the default window's pixels
    [InlineData(2160, 3840, 0.25)] // a 4K screen starts lower still, and adapts from there
    public void ANewPictureSizeStartsAtTheDefaultWindowsPixels(int width, int height, double expected)
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(width, height);
        Assert.Equal(expected, chooser.Scale, 2);
    }

    /// <summary>
    /// A machine whose frame takes <paramref name="fixedMs"/> whatever the scale plus <paramref name="pixelMs"/>
    /// times the share of the 3D pixels drawn: shown as it comes, or <paramref name="capped"/> to the budget
    /// (a frame cap or vertical sync: what a frame costs is seen only when it is over). Once settled the
    /// scale stays where frames are within budget, apart from the short probes a rate at the budget gets.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5.0, 7.0, false, 1.0)]     // the default window with room stays whole
    [InlineData(540, 960, 7.0, 8.0, false, 1.0)]     // ... also at 15 ms: within budget, nothing to give up
    [InlineData(540, 960, 6.0, 16.0, false, 0.8)]    // a slow machine's default window gives up what it must
    [InlineData(1080, 1920, 1.0, 6.0, false, 1.0)]   // a fast full screen goes to the whole picture
    [InlineData(1080, 1920, 2.0, 30.0, false, 0.6)]  // a 3D-bound one as high as keeps the target's room
    [InlineData(1080, 1920, 14.0, 12.0, false, 0.5)] // costs that do not shrink near the budget: the minimum, probes undone
    [InlineData(1080, 1920, 4.0, 10.0, true, 1.0)]   // held, with room for the whole picture: probed all the way up
    [InlineData(1080, 1920, 4.0, 24.0, true, 0.7)]   // held; 0.8 would cost 19.4 ms: tried, undone, tried less often
    [InlineData(1080, 1920, 14.0, 12.0, true, 0.5)]  // held with no room: stays at its start
    public void FramesSettleWithinBudgetAndStayThere(int width, int height, double fixedMs, double pixelMs, bool capped, double expected)
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(width, height);
        double Cost(float scale) => (fixedMs + pixelMs * scale * scale) * Ms;
        double Shown(float scale) => capped ? Math.Max(Budget, Cost(scale)) : Cost(scale);

        Simulate(chooser, Shown, 3000);
        const int frames = 12000;
        var atExpected = 0;
        Simulate(chooser, Shown, frames, scale => atExpected += MathF.Abs(scale - (float)expected) < 0.01f ? 1 : 0);

        Assert.True(atExpected > 0.97 * frames, $"at {expected} for {atExpected} of {frames} frames, now at {chooser.Scale}");
        if (expected > RenderScaleChooser.Minimum) Assert.True(Cost((float)expected) <= Budget, $"{Cost((float)expected) / Ms:F1} ms at scale {expected}");
    }

    [Fact]
    public void AProbeThatSlowsTheFramesReturnsToTheScaleBeforeItAndTheNextWaitsLonger()
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(720, 1280);
        var start = chooser.Scale;
        var waited = RunUntilChanged(chooser, Budget, 1000);
        Assert.True(chooser.Scale > start, "a steady frame rate at the budget was never probed upwards");

        // Only a little slower, still as near the budget as a held rate: not room, so back.
        Run(chooser, 1.03 * Budget, 40);
        Assert.Equal(start, chooser.Scale);

        Assert.True(RunUntilChanged(chooser, Budget, 5000) > 1.5 * waited, "the next probe came as soon as the first");
    }

    [Fact]
    public void SlowFramesLowerTheScaleUntilTheMinimumAndQuickOnesRaiseItAgain()
    {
        var chooser = new RenderScaleChooser();
        chooser.PictureSize(540, 960);
        Run(chooser, 1.2 * Budget, 60);
        Assert.True(chooser.Scale < 1f, $"still {chooser.Scale} after frames over budget");
        Run(chooser, 4 * Budget, 600);
        Assert.Equal(RenderScaleChooser.Minimum, chooser.Scale);

        Run(chooser, 0.3 * Budget, 600);
        Assert.Equal(1f, chooser.Scale);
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

    private static int RunUntilChanged(RenderScaleChooser chooser, double seconds, int most)
    {
        var scale = chooser.Scale;
        for (var i = 1; i <= most; i++)
        {
            chooser.FrameTook(seconds);
            if (chooser.Scale != scale) return i;
        }
        return most;
    }

    private static void Simulate(RenderScaleChooser chooser, Func<float, double> frameAt, int frames, Action<float>? observe = null)
    {
        for (var i = 0; i < frames; i++)
        {
            chooser.FrameTook(frameAt(chooser.Scale));
            observe?.Invoke(chooser.Scale);
        }
    }
}
