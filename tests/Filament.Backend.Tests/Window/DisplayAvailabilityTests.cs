/*
 * Runs DisplayAvailability.Problem with the two environment variables and the operating system
 * passed in, so each row gives the same answer on whichever machine the tests run.
 */
namespace Filament.Backend.Tests.Window;

public class DisplayAvailabilityTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(":0", "wayland-0", true, true)]   // XWayland
    [InlineData(null, "wayland-0", true, false)]  // the window library speaks X11 only
    [InlineData("", "wayland-0", true, false)]
    [InlineData(null, null, false, true)] // other systems always have a desktop to ask
    public void WindowNeedsAnXDisplayOnLinux(string? display, string? wayland, bool linux, bool available)
    {
        var problem = DisplayAvailability.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, linux);
        Assert.Equal(available, problem is null);
        if (problem is null) return;
        Assert.Contains("--headless", problem);
        // The hint follows WAYLAND_DISPLAY: with DISPLAY empty, "wayland-0" must bring the word
        // xwayland, and null or blanks must bring xvfb.
        Assert.Contains(string.IsNullOrWhiteSpace(wayland) ? "xvfb" : "xwayland", problem);
        Assert.DoesNotContain('\n', problem);
    }
}
