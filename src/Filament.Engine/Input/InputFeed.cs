namespace Filament.Engine;

/// <summary>
/// Raw pointer, key and gamepad input written between frames by whoever drives the scene (the window, a test,
/// the bot). Every press and release is kept in the order it came, so a click that starts and ends between
/// two frames still counts; a frame takes at most one press and one release of each control (a press and
/// its release make a click), and whatever follows waits for the next frame rather than being lost.
/// Positions are design pixels from the bottom-left of the 1080 × 1920 screen.
/// </summary>
public sealed class InputFeed
{
    /// <summary>Mouse buttons the feed knows: 0 left (the finger), 1 right, 2 middle.</summary>
    public const int ButtonCount = 3;

    internal readonly List<InputTransition> Pending = new();
    private readonly HashSet<int> _down = new();

    /// <summary>Where the pointer is, in design pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel motion since the last frame.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The first gamepad's left stick, each axis -1 to 1 with up positive; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>
    /// True while a script (the autoplay bot, a scripted demo stroke) drives the pointer: the window then
    /// leaves pointer position and buttons alone and feeds only keys.
    /// </summary>
    public bool PointerScripted { get; set; }

    /// <summary>False while the window has no focus: the frame then sees no buttons and no motion.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The keys held after every event given so far.</summary>
    public IEnumerable<KeyCode> KeysHeld
    {
        get
        {
            foreach (var control in _down)
                if (InputTransition.IsKey(control))
                    yield return (KeyCode)(control - InputTransition.Key(KeyCode.None));
        }
    }

    /// <summary>Moves the pointer to <paramref name="position"/> (design pixels).</summary>
    public void MoveTo(Vector2 position) => PointerPosition = position;

    /// <summary>Presses mouse <paramref name="button"/>; nothing when it is already down.</summary>
    public void Press(int button = 0) => Change(InputTransition.Button(button), true);

    /// <summary>Releases mouse <paramref name="button"/>; nothing when it is not down.</summary>
    public void Release(int button = 0) => Change(InputTransition.Button(button), false);

    /// <summary>Presses <paramref name="key"/>; nothing when it is already down.</summary>
    public void KeyDown(KeyCode key) => Change(InputTransition.Key(key), true);

    /// <summary>Releases <paramref name="key"/>; nothing when it is not down.</summary>
    public void KeyUp(KeyCode key) => Change(InputTransition.Key(key), false);

    /// <summary>Presses gamepad <paramref name="button"/>; nothing when it is already down.</summary>
    public void GamepadDown(GamepadButton button) => Change(InputTransition.Gamepad(button), true);

    /// <summary>Releases gamepad <paramref name="button"/>; nothing when it is not down.</summary>
    public void GamepadUp(GamepadButton button) => Change(InputTransition.Gamepad(button), false);

    /// <summary>Whether gamepad <paramref name="button"/> is down after every event given so far.</summary>
    public bool IsGamepadHeld(GamepadButton button) => _down.Contains(InputTransition.Gamepad(button));

    /// <summary>Whether mouse <paramref name="button"/> is down after every event given so far.</summary>
    public bool IsButtonHeld(int button) => _down.Contains(InputTransition.Button(button));

    /// <summary>Releases everything (focus lost): held controls end with an up event so nothing stays stuck.</summary>
    public void ReleaseAll()
    {
        foreach (var control in _down.ToArray()) Change(control, false);
        GamepadStick = Vector2.Zero;
    }

    private void Change(int control, bool down)
    {
        if (down ? !_down.Add(control) : !_down.Remove(control)) return;
        Pending.Add(new InputTransition(control, down));
    }
}
