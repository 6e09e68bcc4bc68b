/*
 * Checks that DisplayAvailability.Problem, given a variable lookup and a Linux flag, returns null
 * when a display can be expected and otherwise a message naming --headless.
 */
namespace Filament.Backend.Tests.Window;

public class DisplayAvailabilityTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)] // other systems always have a desktop to ask
    public void WindowNeedsAnXOrWaylandDisplayOnLinux(string? display, string? wayland, bool linux, bool available)
    {
        // Both variables come from the case's arguments through this lookup; the process
        // environment is left untouched.
        var problem = DisplayAvailability.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, linux);
        Assert.Equal(available, problem is null);
        if (problem is not null) Assert.Contains("--headless", problem);
    }
}
