using Filament.Engine;
using XQSDK;

namespace Filament.Game;

/// <summary>Whether the device may vibrate, and the vibration itself.</summary>
public static class VibrateTest
{
    /// <summary>Milliseconds of one buzz while the pen draws.</summary>
    public const long DrawBuzz = 50;

#pragma warning disable CA2211 // the game's one vibration switch
    public static bool VibrateOn = Prefs.GetInt("VibrateOn", 1) == 1;
#pragma warning restore CA2211

    public static void VibrateOnce()
    {
        if (VibrateOn) CommonUtils.Vibrator(DrawBuzz);
    }

    /// <summary>Sets the switch and stores it.</summary>
    public static void SetVibrationOnOff(bool vibrateOn)
    {
        VibrateOn = vibrateOn;
        Prefs.SetInt("VibrateOn", vibrateOn ? 1 : 0);
    }
}
