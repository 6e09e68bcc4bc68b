/*
 * Feeds raw pointer and key events into Scene.InputFeed and reads them back through the static
 * Input after a tick. Events queue up between ticks, and each Scene.Tick turns them into the state
 * that one frame sees, so a test must tick before it asserts.
 */
using Filament.Engine;

namespace Filament.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class InputTests : SceneTest
{
    [Fact]
    public void A_click_between_two_frames_is_seen_as_down_and_up_in_one_frame()
    {
        Scene.InputFeed.Press();
        Scene.InputFeed.Release();
        Scene.Tick(Dt);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        // Down and up hold for one frame, so a tick without new events clears them.
        Scene.Tick(Dt);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Mouse_axes_are_pointer_motion_in_axis_units_and_touch_zero_follows_the_button()
    {
        // This first move and tick set the starting point; the next frame's motion is then (140 -
        // 100, 90 - 100) = (40, -10).
        Scene.InputFeed.MoveTo(new Vector2(100, 100));
        Scene.Tick(Dt);
        Scene.InputFeed.Press();
        Scene.InputFeed.MoveTo(new Vector2(140, 90));
        Scene.Tick(Dt);

        Assert.Equal(40 * Input.MouseAxisUnitsPerPixel, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-10 * Input.MouseAxisUnitsPerPixel, Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(1, Input.TouchCount);
        var touch = Input.GetTouch(0);
        Assert.Equal(0, touch.FingerId);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        Assert.Equal(new Vector3(140, 90, 0), Input.MousePosition);
    }

    [Fact]
    public void Losing_focus_releases_what_was_held()
    {
        Scene.InputFeed.Press();
        Scene.InputFeed.KeyDown(KeyCode.R);
        Scene.Tick(Dt);
        Scene.InputFeed.ReleaseAll();
        Scene.Tick(Dt);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetKeyUp(KeyCode.R));
        Assert.False(Input.GetKey(KeyCode.R));
    }
}
