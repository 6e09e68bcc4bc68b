/*
 * Checks that vibration requests are both counted and passed to the installed handler, using
 * static Device state that the test resets first and whose handler it removes at the end.
 */
using Filament.Engine.Tests.UI;

namespace Filament.Engine.Tests.Platform;

[Collection(UISceneCollection.Name)]
public sealed class DeviceTests
{
    [Fact]
    public void Vibration_is_recorded_and_handed_to_an_installed_vibrator()
    {
        Device.ResetVibrationRecord();
        var rumbles = new List<long>();
        Device.Vibrator = rumbles.Add;
        try
        {
            Device.Vibrate(50);
            Device.Vibrate(0);   // nothing to do
            Device.Vibrate(-5);
            Device.Vibrate(30);
        }
        finally { Device.Vibrator = null; }

        Assert.Equal([50L, 30L], rumbles);
        // Zero and negative durations are neither forwarded nor counted, leaving two requests
        // totalling 50 + 30 = 80.
        Assert.Equal((2L, 30L, 80L), (Device.VibrationRequests, Device.LastVibrationMilliseconds, Device.TotalVibrationMilliseconds));
    }
}
