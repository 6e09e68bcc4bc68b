namespace Filament.Engine;

/// <summary>Where a touch is in its life, in this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (not produced on the desktop).</summary>
    Canceled,
}

/// <summary>One touch (the primary pointer acts as touch 0).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The input of one frame, taken from the <see cref="InputFeed"/> at the start of the frame.</summary>
public sealed class InputState
{
    private readonly HashSet<int> _held = new();
    private readonly HashSet<int> _down = new();
    private readonly HashSet<int> _up = new();
    private readonly HashSet<int> _heldAtAPress = new();
    private bool _hasPrevious;

    /// <summary>Where the pointer was at the frame's snapshot, in design pixels from the bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>How far the pointer moved since the last frame, in design pixels (zero while unfocused).</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel motion since the last frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The first gamepad's left stick this frame, each axis -1 to 1 with up positive.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Whether a gamepad is connected this frame.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>Only one touch is reported when false (the game turns it off at start-up).</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether <paramref name="button"/> is held this frame (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButton(int button) => _held.Contains(InputTransition.Button(button));
    /// <summary>Whether <paramref name="button"/> went down since the last frame.</summary>
    public bool GetMouseButtonDown(int button) => _down.Contains(InputTransition.Button(button));
    /// <summary>Whether <paramref name="button"/> came up since the last frame.</summary>
    public bool GetMouseButtonUp(int button) => _up.Contains(InputTransition.Button(button));
    /// <summary>
    /// Whether <paramref name="key"/> is held this frame: down at the frame's snapshot, or down when another
    /// key went down since the last one. A chord typed faster than a frame (Ctrl+Z or Shift+Tab sent at once,
    /// the modifier let go before the snapshot) thus still has its modifier held in the frame its key goes down.
    /// </summary>
    public bool GetKey(KeyCode key)
    {
        var c = InputTransition.Key(key);
        return _held.Contains(c) || _heldAtAPress.Contains(c);
    }
    /// <summary>Whether <paramref name="key"/> went down since the last frame.</summary>
    public bool GetKeyDown(KeyCode key) => _down.Contains(InputTransition.Key(key));
    /// <summary>Whether <paramref name="key"/> came up since the last frame.</summary>
    public bool GetKeyUp(KeyCode key) => _up.Contains(InputTransition.Key(key));

    /// <summary>Whether gamepad <paramref name="button"/> is held this frame.</summary>
    public bool GetGamepadButton(GamepadButton button) => _held.Contains(InputTransition.Gamepad(button));

    /// <summary>Whether gamepad <paramref name="button"/> went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _down.Contains(InputTransition.Gamepad(button));

    /// <summary>Whether gamepad <paramref name="button"/> came up this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => _up.Contains(InputTransition.Gamepad(button));

    /// <summary>Whether any key or button went down since the last frame.</summary>
    public bool AnyKeyDown => _down.Count > 0;

    /// <summary>1 while the left button is involved this frame (it is touch 0), else 0.</summary>
    public int TouchCount => GetMouseButton(0) || GetMouseButtonDown(0) || GetMouseButtonUp(0) ? 1 : 0;

    /// <summary>Touch <paramref name="index"/> of this frame; only touch 0 exists, and only while <see cref="TouchCount"/> is 1.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch this frame.");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MouseDelta.SqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    internal void TakeSnapshot(InputFeed feed)
    {
        _down.Clear();
        _up.Clear();
        _heldAtAPress.Clear();
        // In order: a control may go down, up, or down then up (a click) in one frame. Anything more of it
        // (a second click, a release then a new press) waits, with everything that came after it, for the next
        // frame: a modifier's release must not overtake the second press of the key it was held for.
        var pending = feed.Pending;
        var kept = 0;
        var waiting = false;
        for (var i = 0; i < pending.Count; i++)
        {
            var t = pending[i];
            var c = t.Control;
            if (waiting || _up.Contains(c) || (t.Down && _down.Contains(c)))
            {
                waiting = true;
                pending[kept++] = t;
                continue;
            }
            if (t.Down)
            {
                if (InputTransition.IsKey(c)) _heldAtAPress.UnionWith(_held);
                _down.Add(c);
                _held.Add(c);
            }
            else { _up.Add(c); _held.Remove(c); }
        }
        pending.RemoveRange(kept, pending.Count - kept);

        var pos = feed.PointerPosition;
        MouseDelta = _hasPrevious && feed.Focused ? pos - MousePosition : Vector2.Zero;
        MousePosition = pos;
        _hasPrevious = true;
        ScrollDelta = feed.ScrollDelta;
        feed.ScrollDelta = Vector2.Zero;
        GamepadStick = feed.Focused ? feed.GamepadStick : Vector2.Zero;
        GamepadConnected = feed.GamepadConnected;
    }
}

/// <summary>The running frame's input, for game code.</summary>
public static class Input
{
    /// <summary>
    /// "Mouse X"/"Mouse Y" axis units per design pixel of pointer motion. Chosen with the pen's speed so
    /// that the pen follows the pointer about one to one on the drawing surface.
    /// </summary>
    public const float MouseAxisUnitsPerPixel = 0.1f;

    private static InputState State => Scene.Active?.Input ?? Empty;
    private static readonly InputState Empty = new();

    /// <summary>The active scene's pointer position this frame, in design pixels (z is 0).</summary>
    public static Vector3 MousePosition => State.MousePosition;
    /// <summary>The active scene's wheel motion this frame.</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;
    /// <summary>Whether <paramref name="button"/> is held in the active scene's frame.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    /// <summary>Whether <paramref name="button"/> went down since the active scene's last frame.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    /// <summary>Whether <paramref name="button"/> came up since the active scene's last frame.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>Whether <paramref name="key"/> is held in the active scene's frame.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    /// <summary>Whether <paramref name="key"/> went down since the active scene's last frame.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    /// <summary>Whether <paramref name="key"/> came up since the active scene's last frame.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>Whether any key or button went down since the active scene's last frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;
    /// <summary>Touches in the active scene's frame (0 or 1).</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>Whether gamepad <paramref name="button"/> is held this frame.</summary>
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    /// <summary>Whether gamepad <paramref name="button"/> went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>Whether gamepad <paramref name="button"/> came up this frame.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);

    /// <summary>The first gamepad's left stick this frame, each axis -1 to 1 with up positive.</summary>
    public static Vector2 GamepadStick => State.GamepadStick;

    /// <summary>Whether a gamepad is connected this frame.</summary>
    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>Touch <paramref name="index"/> of the active scene's frame.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>Whether more than one touch is reported; the desktop has one pointer, so it only records the game's choice.</summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set { if (Scene.Active is { } s) s.Input.MultiTouchEnabled = value; }
    }

    /// <summary>"Mouse X", "Mouse Y" (pointer motion this frame) and "Mouse ScrollWheel"; other names are 0.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => State.MouseDelta.X * MouseAxisUnitsPerPixel,
        "Mouse Y" => State.MouseDelta.Y * MouseAxisUnitsPerPixel,
        "Mouse ScrollWheel" => State.ScrollDelta.Y * 0.1f,
        _ => 0f,
    };
}
