using Filament.Engine;
using Raylib_cs;
using GamepadButton = Filament.Engine.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;
using Vector2 = System.Numerics.Vector2;

namespace Filament.Backend;

/// <summary>
/// The window library's input. Keys come from its queue of presses, which keeps a tap whose press and
/// release arrived together; mouse buttons come from the X display's raw events where there are any, since
/// the library itself keeps only each button's state at the end of a frame's events.
/// </summary>
internal sealed class RaylibWindowInput : IWindowInput, IDisposable
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly X11RawButtons? _raw = X11RawButtons.Open();
    private readonly List<(int Button, bool Down)> _rawEvents = new();

    public RaylibWindowInput()
    {
        if (_raw is null) Log.Info("Mouse buttons are read once a frame: a click shorter than a frame may be missed.");
    }

    public bool Focused => Raylib.IsWindowFocused();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 Wheel => Raylib.GetMouseWheelMoveV();

    public void TakeButtonEvents(List<(int Button, bool Down)> into)
    {
        if (_raw is null)
        {
            for (var i = 0; i < Buttons.Length; i++)
            {
                if (Raylib.IsMouseButtonPressed(Buttons[i])) into.Add((i, true));
                else if (Raylib.IsMouseButtonReleased(Buttons[i])) into.Add((i, false));
            }
            return;
        }
        _rawEvents.Clear();
        _raw.Drain(_rawEvents);
        // Raw presses are the whole display's: only those with the pointer inside this window are the game's.
        var inside = Raylib.IsCursorOnScreen() && InWindow(Raylib.GetMousePosition());
        foreach (var e in _rawEvents)
            if (!e.Down || inside) into.Add(e);
    }

    /// <summary>Drops the presses and keys that came while the game was not looking (a hidden window).</summary>
    public void Discard()
    {
        _rawEvents.Clear();
        _raw?.Drain(_rawEvents);
        _rawEvents.Clear();
        while (Raylib.GetKeyPressed() != 0) { }
    }

    private static bool InWindow(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool GamepadAvailable => Raylib.IsGamepadAvailable(0);

    public bool IsGamepadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, Native(button));

    public Vector2 GamepadStick => new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

    private static PadButton Native(GamepadButton button) => button switch
    {
        GamepadButton.A => PadButton.RightFaceDown,
        GamepadButton.B => PadButton.RightFaceRight,
        GamepadButton.X => PadButton.RightFaceLeft,
        GamepadButton.Y => PadButton.RightFaceUp,
        GamepadButton.DPadUp => PadButton.LeftFaceUp,
        GamepadButton.DPadDown => PadButton.LeftFaceDown,
        GamepadButton.DPadLeft => PadButton.LeftFaceLeft,
        GamepadButton.DPadRight => PadButton.LeftFaceRight,
        GamepadButton.LeftShoulder => PadButton.LeftTrigger1,
        GamepadButton.RightShoulder => PadButton.RightTrigger1,
        GamepadButton.Back => PadButton.MiddleLeft,
        GamepadButton.Start => PadButton.MiddleRight,
        _ => PadButton.Unknown,
    };

    public void Dispose() => _raw?.Dispose();
}
