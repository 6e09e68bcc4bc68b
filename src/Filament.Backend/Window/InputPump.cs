using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>
/// Copies the window's mouse and keyboard into a scene's <see cref="InputFeed"/> before each frame, in design
/// pixels. The left button is the finger; while the window has no focus the game sees nothing. Only changes
/// are written (a move, a press, a release), so an idle mouse never overrides what else writes the feed;
/// while the scene drives the pointer itself (the autoplay bot) only keys are passed on.
/// </summary>
internal sealed class InputPump
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private bool _wasFocused = true;
    private System.Numerics.Vector2? _lastMouse;

    public void Feed(InputFeed feed, Letterbox box, bool pointer = true)
    {
        var focused = Raylib.IsWindowFocused();
        feed.Focused = focused;
        if (!focused)
        {
            // Lifting everything on focus loss stops a held pen from drawing on by itself while the player is elsewhere.
            if (_wasFocused) feed.ReleaseAll();
            _wasFocused = false;
            return;
        }
        _wasFocused = true;

        if (pointer) FeedPointer(feed, box);
        FeedKeys(feed);
    }

    private void FeedPointer(InputFeed feed, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        if (_lastMouse != mouse) feed.MoveTo(box.WindowToDesign(mouse.X, mouse.Y));
        _lastMouse = mouse;
        var onPicture = box.Contains(mouse.X, mouse.Y);
        for (var i = 0; i < Buttons.Length; i++)
        {
            // A press on the bars beside the picture is no touch; a release anywhere ends one.
            if (Raylib.IsMouseButtonPressed(Buttons[i]) && onPicture) feed.Press(i);
            else if (Raylib.IsMouseButtonReleased(Buttons[i])) feed.Release(i);
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) feed.ScrollDelta += new Vector2(wheel.X, wheel.Y);
    }

    private static void FeedKeys(InputFeed feed)
    {
        foreach (var (native, key) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(native)) feed.KeyDown(key);
            else if (Raylib.IsKeyReleased(native) && !AnyOtherHolds(native, key)) feed.KeyUp(key);
        }
    }

    // Return has two physical keys; one being let go must not release the other.
    private static bool AnyOtherHolds(KeyboardKey native, KeyCode key)
    {
        foreach (var (n, k) in KeyMap.Keys)
            if (k == key && n != native && Raylib.IsKeyDown(n)) return true;
        return false;
    }
}
