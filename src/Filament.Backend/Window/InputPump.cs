using Filament.Engine;
using Raylib_cs;
using GamepadButton = Filament.Engine.GamepadButton;
using Vector2 = Filament.Engine.Vector2;

namespace Filament.Backend;

/// <summary>
/// Copies the window's mouse, keyboard and gamepad into a scene's <see cref="InputFeed"/> before each frame,
/// in design pixels: every press and release since the last frame, in order. The left button is the finger;
/// while the window has no focus the game sees nothing. Only changes are written (a move, a press, a
/// release), so an idle mouse never overrides what else writes the feed; while the scene drives the pointer
/// itself (the autoplay bot) only keys and the gamepad are passed on.
/// </summary>
internal sealed class InputPump(IWindowInput window)
{
    // Stick travel below this is the resting pad's drift, not the player.
    private const float StickDeadZone = 0.2f;

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly List<(int Button, bool Down)> _buttons = new();
    private readonly List<KeyCode> _keysPressed = new();
    private bool _wasFocused = true;
    private System.Numerics.Vector2? _lastMouse;

    /// <summary>The keys pressed since the last frame, oldest first (window keys such as F11 are read here).</summary>
    public IReadOnlyList<KeyCode> KeysPressed => _keysPressed;

    public void Feed(InputFeed feed, Letterbox box, bool pointer = true)
    {
        _buttons.Clear();
        _keysPressed.Clear();
        window.TakeButtonEvents(_buttons);
        var focused = window.Focused;
        feed.Focused = focused;
        if (!focused)
        {
            // Lifting everything on focus loss stops a held pen from drawing on by itself while the player is elsewhere.
            if (_wasFocused) feed.ReleaseAll();
            _wasFocused = false;
            while (window.NextKeyPressed() != KeyboardKey.Null) { }
            return;
        }
        _wasFocused = true;

        if (pointer) FeedPointer(feed, box);
        FeedKeys(feed);
        FeedGamepad(feed);
    }

    private void FeedPointer(InputFeed feed, Letterbox box)
    {
        var mouse = window.MousePosition;
        if (_lastMouse != mouse) feed.MoveTo(box.WindowToDesign(mouse.X, mouse.Y));
        _lastMouse = mouse;
        var onPicture = box.Contains(mouse.X, mouse.Y);
        foreach (var (button, down) in _buttons)
        {
            // A press on the bars beside the picture is no touch; a release anywhere ends one.
            if (down && onPicture) feed.Press(button);
            else if (!down) feed.Release(button);
        }

        var wheel = window.Wheel;
        if (wheel.X != 0 || wheel.Y != 0) feed.ScrollDelta += new Vector2(wheel.X, wheel.Y);
    }

    private void FeedKeys(InputFeed feed)
    {
        for (var native = window.NextKeyPressed(); native != KeyboardKey.Null; native = window.NextKeyPressed())
        {
            if (!KeyMap.ByNative.TryGetValue(native, out var key)) continue;
            feed.KeyDown(key);
            _keysPressed.Add(key);
        }
        // After the presses, so a tap whose release came in the same frame is a press and a release, in that order.
        foreach (var key in feed.KeysHeld.ToArray())
            if (!AnyHolds(key)) feed.KeyUp(key);
    }

    // Return has two physical keys; one being let go must not release the other.
    private bool AnyHolds(KeyCode key)
    {
        foreach (var (native, k) in KeyMap.Keys)
            if (k == key && window.IsKeyDown(native)) return true;
        return false;
    }

    private void FeedGamepad(InputFeed feed)
    {
        var connected = window.GamepadAvailable;
        feed.GamepadConnected = connected;
        foreach (var button in PadButtons)
        {
            var down = connected && window.IsGamepadDown(button);
            if (down) feed.GamepadDown(button);
            else feed.GamepadUp(button);
        }
        var stick = connected ? window.GamepadStick : default;
        // The pad reports down as positive; the game's up is positive.
        feed.GamepadStick = stick.Length() < StickDeadZone ? Vector2.Zero : new Vector2(stick.X, -stick.Y);
    }
}
