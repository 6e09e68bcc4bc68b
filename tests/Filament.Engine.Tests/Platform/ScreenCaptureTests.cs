/*
 * Checks that a screenshot yields a texture of the screen's size even with no provider or with one
 * that throws. The provider is static, so each test saves it and puts it back in a finally block.
 */
using Filament.Engine.Tests.UI;

namespace Filament.Engine.Tests.Platform;

[Collection(UISceneCollection.Name)]
public sealed class ScreenCaptureTests
{
    [Fact]
    public void Headless_capture_gives_an_opaque_texture_of_the_screens_size()
    {
        var previous = ScreenCapture.Provider;
        ScreenCapture.Provider = null;
        try
        {
            var t = ScreenCapture.CaptureScreenshotAsTexture();
            Assert.Equal((Screen.Width, Screen.Height), (t.Width, t.Height));
            // Full alpha in the first pixel stands for the opaque result.
            Assert.Equal(255, t.Pixels[0].A);
        }
        finally { ScreenCapture.Provider = previous; }
    }

    [Fact]
    public void A_failing_provider_still_gives_a_screen_sized_texture_and_logs_the_failure()
    {
        var previous = ScreenCapture.Provider;
        ScreenCapture.Provider = () => throw new InvalidOperationException("no frame");
        using var log = Log.Capture();
        try
        {
            var t = ScreenCapture.CaptureScreenshotAsTexture();
            Assert.Equal((Screen.Width, Screen.Height), (t.Width, t.Height));
        }
        finally { ScreenCapture.Provider = previous; }
        // The failure must leave exactly one error in the log instead of reaching the caller.
        Assert.Single(log.Errors);
    }
}
