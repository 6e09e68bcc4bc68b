using System.Collections;
using Filament.Engine;
using XQSDK;

namespace Filament.Game;

/// <summary>
/// Whether the device may vibrate, and the vibrations themselves, through the device utilities. Also the
/// stored-boolean form the vibration flag is kept in: 1 for true, 0 for false.
/// </summary>
public static class VibrateTest
{
    /// <summary>Milliseconds of one buzz while the pen draws.</summary>
    public const long DrawBuzz = 50;

    /// <summary>Milliseconds of one buzz of a drag, and of each buzz of <see cref="VibrateAuto"/>.</summary>
    public const long DragBuzz = 30;

    /// <summary>Seconds between the buzzes of <see cref="VibrateAuto"/>.</summary>
    public const float AutoInterval = 0.02f;

    /// <summary>
    /// The game's one vibration switch. It belongs to the active scene, starting there from the stored
    /// "VibrateOn"; the vibration switch of the settings then sets it. Without a scene it reads the stored value.
    /// </summary>
    public static bool VibrateOn
    {
        get => Scene.Active is { } scene ? SwitchOf(scene).On : GetBool("VibrateOn", true);
        set
        {
            if (Scene.Active is { } scene) SwitchOf(scene).On = value;
        }
    }

    private sealed class VibrationSwitch
    {
        public bool On;
    }

    private static VibrationSwitch SwitchOf(Scene scene) => scene.Service(_ => new VibrationSwitch { On = GetBool("VibrateOn", true) });

    /// <summary>Every frame while the pen draws.</summary>
    public static void VibrateOnce() => Buzz(DrawBuzz);

    public static void VibrateOnDrag() => Buzz(DragBuzz);

    // The phone's vibrator through the device utilities, and a gamepad's rumble where there is one.
    private static void Buzz(long milliseconds)
    {
        if (!VibrateOn) return;
        CommonUtils.Vibrator(milliseconds);
        GamepadRumble.Buzz(milliseconds);
    }

    /// <summary>
    /// A routine of short buzzes every 0.02 s for <paramref name="duration"/> seconds. The switch is read
    /// once, at the start; the timer is a 32-bit float, as the buzz count for a given duration depends on it.
    /// </summary>
    public static IEnumerator VibrateAuto(float duration)
    {
        if (!VibrateOn) yield break;
        var timer = 0f;
        while (timer < duration)
        {
            CommonUtils.Vibrator(DragBuzz);
            GamepadRumble.Buzz(DragBuzz);
            yield return new WaitForSeconds(AutoInterval);
            timer += AutoInterval;
        }
    }

    /// <summary>Sets the switch and stores it; the switch holds in memory even when it cannot be stored.</summary>
    public static void SetVibrationOnOff(bool vibrateOn)
    {
        VibrateOn = vibrateOn;
        SetBool("VibrateOn", vibrateOn);
    }

    /// <summary>Stores 1 for true and 0 for false under <paramref name="name"/>; false when it could not be stored.</summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            Prefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The setting '{name}' could not be stored ({e.Message}).");
            return false;
        }
    }

    /// <summary>Whether the integer under <paramref name="name"/> is 1; a missing key reads as <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string name, bool defaultValue) => Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;
}
