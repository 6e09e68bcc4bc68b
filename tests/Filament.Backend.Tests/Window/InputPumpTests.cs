/*
 * Drives InputPump with a scripted window and reads the outcome from a real Scene. A frame has a
 * fixed order: the test fills the FakeWindowInput, Feed passes its state to the scene's input
 * feed, and Tick makes that the InputState the assertions read. The fake, scene and pump are
 * instance fields and xUnit builds a new instance for each test case, so held buttons and queued
 * keys carry over between frames but not between cases.
 */
using Filament.Engine;
using Raylib_cs;
using GamepadButton = Filament.Engine.GamepadButton;
using NVector2 = System.Numerics.Vector2;

namespace Filament.Backend.Tests.Window;

public sealed class InputPumpTests
{
    /// <summary>
    /// This window is exactly 9:16, so the picture fills it without bars and one window pixel is
    /// two design units.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.Fit(540, 960);
    /// <summary>
    /// The picture's centre: 270 × 2 = 540 across, and (960 − 480) × 2 = 960 up, since design
    /// coordinates start at the bottom left.
    /// </summary>
    private static readonly NVector2 OnPicture = new(270, 480);
    private readonly FakeWindowInput _window = new();
    private readonly Scene _scene = new("pump");
    private readonly InputPump _pump;

    public InputPumpTests() => _pump = new InputPump(_window);

    private InputState Frame()
    {
        _pump.Feed(_scene.InputFeed, Box);
        _scene.Tick(1f / 60f);
        return _scene.Input;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_click_in_one_frame()
    {
        _window.Mouse = OnPicture;
        _window.Buttons.AddRange([(0, true), (0, false)]);
        var frame = Frame();
        Assert.True(frame.GetMouseButtonDown(0));
        Assert.True(frame.GetMouseButtonUp(0));
        // Press and release both fall in this frame, so nothing is held at its end.
        Assert.False(frame.GetMouseButton(0));
        Assert.Equal(new Filament.Engine.Vector2(540, 960), frame.MousePosition);
    }

    [Fact]
    public void Two_clicks_in_one_frame_are_two_clicks_in_two_frames()
    {
        _window.Mouse = OnPicture;
        _window.Buttons.AddRange([(0, true), (0, false), (0, true), (0, false)]);
        var clicks = 0;
        // The fake hands over all four events at once, so the second click has to wait for a later
        // frame; the third frame would show a click counted twice.
        for (var i = 0; i < 3; i++)
        {
            var frame = Frame();
            if (frame.GetMouseButtonDown(0) && frame.GetMouseButtonUp(0)) clicks++;
        }
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_press_on_the_bars_is_no_touch_but_a_release_there_ends_one()
    {
        // The picture is 540 wide here and spans x = 230 to 770, so x = 10 is on the left bar and
        // x = 500 on the picture.
        var wide = Letterbox.Fit(1000, 960);
        _window.Mouse = new NVector2(10, 480);
        _window.Buttons.Add((0, true));
        _pump.Feed(_scene.InputFeed, wide);
        _scene.Tick(1f / 60f);
        Assert.False(_scene.Input.GetMouseButtonDown(0));

        _window.Mouse = new NVector2(500, 480);
        _window.Buttons.Add((0, true));
        _pump.Feed(_scene.InputFeed, wide);
        _scene.Tick(1f / 60f);
        Assert.True(_scene.Input.GetMouseButton(0));

        _window.Mouse = new NVector2(10, 480);
        _window.Buttons.Add((0, false));
        _pump.Feed(_scene.InputFeed, wide);
        _scene.Tick(1f / 60f);
        Assert.True(_scene.Input.GetMouseButtonUp(0));
    }

    // keys queued as pressed, keys still down at the end of the frame → expected down / up / held this frame
    public static TheoryData<KeyboardKey, bool, bool, bool, bool> Keys => new()
    {
        { KeyboardKey.Escape, false, true, true, false }, // a tap: pressed and let go before the frame
        { KeyboardKey.Space, true, true, false, true },   // still held
        { KeyboardKey.F11, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_press_is_seen_even_a_tap_shorter_than_a_frame(KeyboardKey native, bool stillDown, bool down, bool up, bool held)
    {
        _window.KeyQueue.Enqueue(native);
        if (stillDown) _window.KeysDown.Add(native);
        var frame = Frame();
        var key = KeyMap.ByNative[native];
        Assert.Equal(down, frame.GetKeyDown(key));
        Assert.Equal(up, frame.GetKeyUp(key));
        Assert.Equal(held, frame.GetKey(key));
        Assert.Equal([key], _pump.KeysPressed);

        // Lets go of a key that was held, so its release is due in this second frame; a tap had
        // its release in the first, which is why held is also the expected GetKeyUp.
        _window.KeysDown.Clear();
        frame = Frame();
        Assert.Equal(held, frame.GetKeyUp(key));
        Assert.False(frame.GetKey(key));
    }

    [Fact]
    public void Losing_focus_lifts_what_was_held_and_drops_what_came_meanwhile()
    {
        _window.Mouse = OnPicture;
        _window.Buttons.Add((0, true));
        Assert.True(Frame().GetMouseButton(0));

        _window.Focused = false;
        _window.KeyQueue.Enqueue(KeyboardKey.Escape);
        _window.Buttons.Add((0, false));
        var frame = Frame();
        Assert.True(frame.GetMouseButtonUp(0));
        Assert.False(frame.GetKeyDown(KeyCode.Escape));

        // An Escape left in the queue would show up as a press in this frame, so keys must be
        // drained even while the window is unfocused.
        _window.Focused = true;
        Assert.False(Frame().GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void The_gamepad_gives_buttons_and_an_upward_stick_with_its_drift_ignored()
    {
        _window.Pad = true;
        _window.PadDown.Add(GamepadButton.A);
        // A length of about 0.14, small enough to read as exactly zero.
        _window.Stick = new NVector2(0.1f, 0.1f);
        var frame = Frame();
        Assert.True(frame.GamepadConnected);
        Assert.True(frame.GetGamepadButtonDown(GamepadButton.A));
        Assert.Equal(Filament.Engine.Vector2.Zero, frame.GamepadStick);

        _window.PadDown.Clear();
        _window.Stick = new NVector2(0.5f, -0.8f); // right and up, as the pad reports it
        frame = Frame();
        Assert.True(frame.GetGamepadButtonUp(GamepadButton.A));
        // Only Y changes sign: −0.8 is up on the pad, while up is positive in the engine. Past the
        // drift range the values arrive unscaled.
        Assert.Equal(new Filament.Engine.Vector2(0.5f, 0.8f), frame.GamepadStick);
    }

    /// <summary>
    /// Tests set the fields and the pump reads them through IWindowInput. Keys down, pad buttons
    /// and the stick last until a test changes them, whereas button events and queued keys are used
    /// up by reading.
    /// </summary>
    private sealed class FakeWindowInput : IWindowInput
    {
        public readonly List<(int Button, bool Down)> Buttons = new();
        public readonly Queue<KeyboardKey> KeyQueue = new();
        public readonly HashSet<KeyboardKey> KeysDown = new();
        public readonly HashSet<GamepadButton> PadDown = new();
        public NVector2 Mouse;
        public NVector2 Stick;
        public bool Pad;

        public bool Focused { get; set; } = true;
        public NVector2 MousePosition => Mouse;
        public NVector2 Wheel => default;

        public void TakeButtonEvents(List<(int Button, bool Down)> into)
        {
            // Emptying the list delivers each event to one Feed only; without it a single press
            // would repeat every frame.
            into.AddRange(Buttons);
            Buttons.Clear();
        }

        /// <summary>
        /// Null marks an empty queue, so a caller can read keys until it appears.
        /// </summary>
        public KeyboardKey NextKeyPressed() => KeyQueue.TryDequeue(out var k) ? k : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => KeysDown.Contains(key);
        public bool GamepadAvailable => Pad;
        public bool IsGamepadDown(GamepadButton button) => PadDown.Contains(button);
        public NVector2 GamepadStick => Stick;
    }
}
