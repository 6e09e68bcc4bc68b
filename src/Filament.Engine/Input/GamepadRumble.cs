namespace Filament.Engine;

/// <summary>A gamepad's rumble motors, as the window backend drives them.</summary>
public interface IGamepadMotor
{
    /// <summary>Rumbles the first gamepad at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}

/// <summary>
/// Where the game's vibrations reach a gamepad. The backend installs a <see cref="Motor"/> where its window
/// library can drive one; where it cannot, vibrations still go to the device utilities as on a phone, and
/// nothing rumbles.
/// </summary>
public static class GamepadRumble
{
    /// <summary>The installed motor, or null where the window library has no rumble.</summary>
    public static IGamepadMotor? Motor { get; set; }

    /// <summary>A buzz of <paramref name="milliseconds"/> at full strength, when a gamepad is connected and a motor installed.</summary>
    public static void Buzz(long milliseconds)
    {
        if (Motor is { } motor && Input.GamepadConnected) motor.Rumble(1f, milliseconds / 1000f);
    }
}
