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
    private readonly bool[] _held = new bool[InputFeed.ButtonCount];
    private readonly bool[] _down = new bool[InputFeed.ButtonCount];
    private readonly bool[] _up = new bool[InputFeed.ButtonCount];
    private readonly HashSet<KeyCode> _keys = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysUp = new();
    private bool _hasPrevious;

    /// <summary>Where the pointer was at the frame's snapshot, in design pixels from the bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>How far the pointer moved since the last frame, in design pixels (zero while unfocused).</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel motion since the last frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Only one touch is reported when false (the game turns it off at start-up).</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether <paramref name="button"/> is held this frame (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButton(int button) => _held[button];
    /// <summary>Whether <paramref name="button"/> went down since the last frame.</summary>
    public bool GetMouseButtonDown(int button) => _down[button];
    /// <summary>Whether <paramref name="button"/> came up since the last frame.</summary>
    public bool GetMouseButtonUp(int button) => _up[button];
    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public bool GetKey(KeyCode key) => _keys.Contains(key);
    /// <summary>Whether <paramref name="key"/> went down since the last frame.</summary>
    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);
    /// <summary>Whether <paramref name="key"/> came up since the last frame.</summary>
    public bool GetKeyUp(KeyCode key) => _keysUp.Contains(key);

    /// <summary>Whether any key or button went down since the last frame.</summary>
    public bool AnyKeyDown => _keysDown.Count > 0 || _down.Any(d => d);

    /// <summary>1 while the left button is involved this frame (it is touch 0), else 0.</summary>
    public int TouchCount => _held[0] || _down[0] || _up[0] ? 1 : 0;

    /// <summary>The touch at <paramref name="index"/>; only touch 0, the left button, exists.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch this frame.");
        var phase = _down[0] ? TouchPhase.Began
            : _up[0] ? TouchPhase.Ended
            : MouseDelta.SqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    internal void TakeSnapshot(InputFeed feed)
    {
        for (var i = 0; i < InputFeed.ButtonCount; i++)
        {
            _held[i] = feed.Held[i];
            _down[i] = feed.PressedSince[i];
            _up[i] = feed.ReleasedSince[i];
            feed.PressedSince[i] = false;
            feed.ReleasedSince[i] = false;
        }
        _keys.Clear(); _keys.UnionWith(feed.HeldKeys);
        _keysDown.Clear(); _keysDown.UnionWith(feed.KeysPressedSince);
        _keysUp.Clear(); _keysUp.UnionWith(feed.KeysReleasedSince);
        feed.KeysPressedSince.Clear();
        feed.KeysReleasedSince.Clear();

        var pos = feed.PointerPosition;
        MouseDelta = _hasPrevious && feed.Focused ? pos - MousePosition : Vector2.Zero;
        MousePosition = pos;
        _hasPrevious = true;
        ScrollDelta = feed.ScrollDelta;
        feed.ScrollDelta = Vector2.Zero;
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
