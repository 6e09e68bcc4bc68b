namespace Filament.Engine;

/// <summary>One press or release of a control (mouse button, key or gamepad button) as it happened.</summary>
internal readonly record struct InputTransition(int Control, bool Down)
{
    private const int KeyBase = 1000;
    private const int GamepadBase = 2000;

    public static int Button(int button) => button;
    public static int Key(KeyCode key) => KeyBase + (int)key;
    public static int Gamepad(GamepadButton button) => GamepadBase + (int)button;
    public static bool IsKey(int control) => control >= KeyBase && control < GamepadBase;
}
