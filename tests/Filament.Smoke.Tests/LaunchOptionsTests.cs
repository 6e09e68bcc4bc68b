/*
 * Checks how command line arguments become launch options: Parse gives either options or a reason
 * for refusing them, and Ignored then names the accepted options that have no effect in that run.
 */
namespace Filament.Smoke.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Both ways of giving a value are mixed here, after a space and after an equals sign. The
        // seed shows that a value may start with a minus, and the screenshot name that its
        // extension may be in capitals.
        var (o, error) = LaunchOptions.Parse(["--scene", "engine-test", "--data-dir=/tmp/x", "--reset", "--frames", "5", "--seed", "-3",
            "--autoplay", "--levels", "2", "--language", "Thai", "--screenshot", "shot.PNG"]);
        Assert.Null(error);
        // The whole object is compared, so an option not given must also keep its default.
        Assert.Equal(new LaunchOptions
        {
            Scene = "engine-test",
            DataDir = "/tmp/x",
            Reset = true,
            Frames = 5,
            Seed = -3,
            Autoplay = true,
            Levels = 2,
            Language = "Thai",
            Screenshot = "shot.PNG",
        }, o);
    }

    [Fact]
    public void ScreenshotWithoutFrameCountWaitsForTheDefault()
    {
        var (o, _) = LaunchOptions.Parse(["--screenshot", "a.png"]);
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o!.Frames);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--levels", "-1")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--screenshot", "out.jpg")]
    [InlineData("--screenshot", "out.png", "--headless")]
    [InlineData("--reset=yes")]
    [InlineData("--fullscreen")]
    [InlineData("game")]
    public void NonsenseIsRefusedWithAReason(params string[] args)
    {
        var (o, error) = LaunchOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("--levels", "3")]
    [InlineData("--shop")]
    [InlineData("--demo-stroke")]
    [InlineData("--demo-stroke", "--scene", "game")]
    public void An_option_that_does_nothing_in_its_run_is_named(params string[] args)
    {
        var (o, _) = LaunchOptions.Parse(args);
        // The option without effect has to stand first in its row, since args[0] is what the
        // single message must contain.
        Assert.Contains(args[0], Assert.Single(o!.Ignored()), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--autoplay", "--levels", "3", "--shop")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--scene", "demo-canvas", "--demo-stroke")]
    [InlineData("--headless", "--frames", "5")]
    public void Options_that_work_together_are_not_named(params string[] args)
    {
        var (o, _) = LaunchOptions.Parse(args);
        // Zero levels is accepted here, while -1 levels and 0 frames are refused above.
        Assert.Empty(o!.Ignored());
    }
}
