/*
 * Tests screen capture through the request that a caller polls or yields, with and without a
 * provider. The provider works in two stages: calling it starts a read and returns a function,
 * which gives null until the picture is ready. Provider is static, so each test saves it and puts
 * it back in a finally block.
 */
using Filament.Engine.Tests.UI;

namespace Filament.Engine.Tests.Platform;

[Collection(UISceneCollection.Name)]
public sealed class ScreenCaptureTests
{
    [Fact]
    public void Headless_capture_gives_an_opaque_texture_of_the_screens_size_at_once()
    {
        var previous = ScreenCapture.Provider;
        ScreenCapture.Provider = null;
        try
        {
            var request = ScreenCapture.CaptureScreenshotAsync();
            Assert.False(request.KeepWaiting);
            Assert.Equal((Screen.Width, Screen.Height), (request.Texture.Width, request.Texture.Height));
            Assert.Equal(255, request.Texture.Pixels[0].A);
        }
        finally { ScreenCapture.Provider = previous; }
    }

    public static TheoryData<string> Failures => new() { "starting", "reading" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_read_still_gives_a_screen_sized_texture_and_logs_the_failure_once(string failing)
    {
        var previous = ScreenCapture.Provider;
        // The first form throws as the read is started, the second only when the returned function
        // is called for the picture.
        ScreenCapture.Provider = failing == "starting"
            ? () => throw new InvalidOperationException("no frame")
            : () => () => throw new InvalidOperationException("lost the frame");
        // Lives until the method ends, so the errors can still be counted after the finally block.
        using var log = Log.Capture();
        try
        {
            var request = ScreenCapture.CaptureScreenshotAsync();
            Assert.False(request.KeepWaiting);
            // Asked again on purpose: a second poll must not repeat the failed read and log
            // another error.
            Assert.False(request.KeepWaiting);
            Assert.Equal((Screen.Width, Screen.Height), (request.Texture.Width, request.Texture.Height));
        }
        finally { ScreenCapture.Provider = previous; }
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_routine_waiting_on_a_capture_resumes_in_the_step_its_read_gives_the_picture()
    {
        var previous = ScreenCapture.Provider;
        var picture = new Texture2D(4, 4);
        // Counts calls of the read function: the first gives null, the second the picture.
        var steps = 0;
        // The read takes two more routine steps after it starts.
        ScreenCapture.Provider = () => () => ++steps >= 2 ? picture : null;
        var scene = new Scene("capture");
        Scene.Active = scene;
        try
        {
            var host = new GameObject("host", scene).AddComponent<RoutineHost>();
            Texture2D? got = null;
            var frames = 0;
            host.StartCoroutine(Take());
            // The limit of ten frames makes a routine that never resumes fail the assertion below
            // instead of looping forever.
            while (got is null && frames < 10) { scene.Tick(1f / 60f); frames++; }
            Assert.Same(picture, got);
            // Exactly two also shows that the read is not called again once it has given the
            // picture.
            Assert.Equal(2, steps);

            System.Collections.IEnumerator Take()
            {
                yield return new WaitForEndOfFrame();
                var request = ScreenCapture.CaptureScreenshotAsync();
                yield return request;
                got = request.Texture;
            }
        }
        finally
        {
            ScreenCapture.Provider = previous;
            scene.Unload();
        }
    }

    private sealed class RoutineHost : Behaviour
    {
    }
}
