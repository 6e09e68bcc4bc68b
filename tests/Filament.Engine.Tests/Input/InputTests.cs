/*
 * Tests how input events that arrive between frames become the state the static Input class
 * reports for one frame. A test pushes presses, moves and releases into Scene.InputFeed, calls
 * Scene.Tick to turn them into a frame, and then reads Input. The order matters, since down and up
 * answers hold only for the frame just ticked. The base class gives each test a fresh active
 * scene.
 */
using Filament.Engine.Tests.Core;

namespace Filament.Engine.Tests.Input;

[Collection(EngineCollection.Name)]
public sealed class InputTests : SceneTest
{
    [Fact]
    public void A_click_between_two_frames_is_seen_as_down_and_up_in_one_frame()
    {
        Scene.InputFeed.Press();
        Scene.InputFeed.Release();
        Scene.Tick(Dt);
        Assert.True(Filament.Engine.Input.GetMouseButtonDown(0));
        Assert.True(Filament.Engine.Input.GetMouseButtonUp(0));
        // Held is the state after the frame's events, so it is already false although the same
        // frame reports both the down and the up.
        Assert.False(Filament.Engine.Input.GetMouseButton(0));
        // A tick without new events clears the down and up answers.
        Scene.Tick(Dt);
        Assert.False(Filament.Engine.Input.GetMouseButtonDown(0));
        Assert.False(Filament.Engine.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Mouse_axes_are_pointer_motion_in_axis_units_and_touch_zero_follows_the_button()
    {
        // This first move and tick set the starting point, so the next frame's motion is 140 - 100
        // = 40 and 90 - 100 = -10, wherever the pointer was before.
        Scene.InputFeed.MoveTo(new Vector2(100, 100));
        Scene.Tick(Dt);
        Scene.InputFeed.Press();
        Scene.InputFeed.MoveTo(new Vector2(140, 90));
        Scene.Tick(Dt);

        Assert.Equal(40 * Filament.Engine.Input.MouseAxisUnitsPerPixel, Filament.Engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-10 * Filament.Engine.Input.MouseAxisUnitsPerPixel, Filament.Engine.Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(1, Filament.Engine.Input.TouchCount);
        var touch = Filament.Engine.Input.GetTouch(0);
        Assert.Equal(0, touch.FingerId);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        Assert.Equal(new Vector3(140, 90, 0), Filament.Engine.Input.MousePosition);
    }

    [Fact]
    public void Losing_focus_releases_what_was_held()
    {
        Scene.InputFeed.Press();
        Scene.InputFeed.KeyDown(KeyCode.R);
        Scene.Tick(Dt);
        // The forced release shows up as an ordinary up in the next tick, so code that waits for
        // an up still gets one.
        Scene.InputFeed.ReleaseAll();
        Scene.Tick(Dt);
        Assert.True(Filament.Engine.Input.GetMouseButtonUp(0));
        Assert.True(Filament.Engine.Input.GetKeyUp(KeyCode.R));
        Assert.False(Filament.Engine.Input.GetKey(KeyCode.R));
    }

    [Fact]
    public void A_chord_sent_at_once_keeps_its_modifier_held_in_the_frame_its_key_goes_down()
    {
        // What the window's pump hands over for a chord typed between two frames: the presses, then the releases.
        var feed = Scene.InputFeed;
        feed.KeyDown(KeyCode.LeftControl);
        feed.KeyDown(KeyCode.Z);
        feed.KeyUp(KeyCode.LeftControl);
        feed.KeyUp(KeyCode.Z);
        Scene.Tick(Dt);
        Assert.True(Filament.Engine.Input.GetKeyDown(KeyCode.Z));
        // Control's release was fed before this tick but takes effect in the next one. Otherwise
        // code that checks the modifier when Z goes down would miss the chord.
        Assert.True(Filament.Engine.Input.GetKey(KeyCode.LeftControl));
        Scene.Tick(Dt);
        Assert.False(Filament.Engine.Input.GetKey(KeyCode.LeftControl));
    }

    [Fact]
    public void A_second_press_that_waits_for_the_next_frame_keeps_the_modifier_released_after_it_waiting_too()
    {
        // Shift held over two quick Tabs: the second Tab goes to the next frame, and Shift's release may not overtake it.
        var feed = Scene.InputFeed;
        feed.KeyDown(KeyCode.LeftShift);
        feed.KeyDown(KeyCode.Tab);
        feed.KeyUp(KeyCode.Tab);
        feed.KeyDown(KeyCode.Tab);
        feed.KeyUp(KeyCode.Tab);
        feed.KeyUp(KeyCode.LeftShift);
        // One frame can report a key's down only once, so the events spread over three: the first
        // Tab goes down in this frame, the second in the next, and Shift is up in the third.
        Scene.Tick(Dt);
        Assert.True(Filament.Engine.Input.GetKeyDown(KeyCode.Tab));
        Assert.True(Filament.Engine.Input.GetKey(KeyCode.LeftShift));
        Scene.Tick(Dt);
        Assert.True(Filament.Engine.Input.GetKeyDown(KeyCode.Tab));
        Assert.True(Filament.Engine.Input.GetKey(KeyCode.LeftShift));
        Scene.Tick(Dt);
        Assert.False(Filament.Engine.Input.GetKey(KeyCode.LeftShift));
    }
}
