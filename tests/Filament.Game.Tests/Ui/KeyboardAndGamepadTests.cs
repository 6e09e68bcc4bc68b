/*
 * Plays the menus and a level with keyboard and gamepad alone, checking which control has the
 * focus, whether its ring shows and what a press does. The two Tap helpers feed input and run
 * frames, and UIFocus, fetched from the scene, tells the result. While the ring is hidden, the
 * first key only shows it and moves nothing, so the counts of presses below include that one. The
 * tests follow the focus from home into panels, the gallery and a level and back again. The last
 * test covers vibration and replaces static state, which it must put back.
 */
using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class KeyboardAndGamepadTests
{
    // A tap: pressed and let go before the next frame, as a quick key press reaches the game; a chord the
    // same way, its modifier let go in the same frame (`xdotool key shift+Tab`).
    private static void Tap(GameHarness game, KeyCode key, bool shift = false)
    {
        if (shift) game.Feed.KeyDown(KeyCode.LeftShift);
        game.Feed.KeyDown(key);
        if (shift) game.Feed.KeyUp(KeyCode.LeftShift);
        game.Feed.KeyUp(key);
        game.Run(2);
    }

    /// <summary>
    /// Unlike the key version, the button is held through a whole frame before it is let go.
    /// </summary>
    private static void Tap(GameHarness game, GamepadButton button)
    {
        game.Feed.GamepadDown(button);
        game.Run(1);
        game.Feed.GamepadUp(button);
        game.Run(1);
    }

    private static UIFocus Focus(GameHarness game) => UIFocus.Of(game.Scene);

    /// <summary>
    /// Names in focus order; comparing the whole array also catches a control that is missing or
    /// should not be reachable.
    /// </summary>
    private static string[] Order(GameHarness game) => Focus(game).Focusable().Select(s => s.Name).ToArray();

    [Fact]
    public void Home_and_settings_are_focused_in_reading_order_and_an_open_panel_keeps_the_focus_to_itself()
    {
        using var game = new GameHarness();
        Assert.Equal(["btn_Setting", "btn_Shop", "btn_gallery", "btn_StartGame", "Studio Button", "Editor Button", "My levels Button"], Order(game));

        game.Tap(Screens.btn_Setting!);
        // None of the home buttons may appear here, or Tab could reach a control behind the open
        // panel.
        Assert.Equal(["btn_closeSetting", "btn_music", "btn_sound", "btn_shake", "btn_TermsOfUse", "btn_PrivacyPolicy"], Order(game));
    }

    [Fact]
    public void Tab_moves_the_focus_round_the_screen_and_Enter_presses_the_focused_button()
    {
        using var game = new GameHarness();
        Assert.False(Focus(game).Showing);

        Tap(game, KeyCode.Tab);                      // the first key shows where the focus starts
        Assert.Same(Screens.btn_Setting, Focus(game).Focused);
        // Home has seven controls. The first Tab only showed the ring on the gear, so six more
        // reach the last button and the seventh comes round to the gear.
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);                      // round past the last
        Assert.Same(Screens.btn_Setting, Focus(game).Focused);
        // From the first control, backwards wraps to the last.
        Tap(game, KeyCode.Tab, shift: true);
        Assert.Equal("My levels Button", Focus(game).Focused!.Name);
        Tap(game, KeyCode.UpArrow);
        Assert.Same(Screens.btn_StartGame, Focus(game).Focused);
        Assert.True(Focus(game).Showing);

        // The level does not have to start within the frames Tap runs, so the test waits for it.
        Tap(game, KeyCode.Return);
        game.RunUntil(() => game.Controller.isGaming);
    }

    [Fact]
    public void In_the_settings_panel_arrows_walk_the_switches_Space_flips_one_and_Esc_closes_it()
    {
        using var game = new GameHarness();
        // Tab shows the ring on the gear, and Space presses it, which opens the settings.
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Space);
        Assert.True(Screens.UISetting!.ActiveSelf);
        Assert.True(Focus(game).Showing);            // the gear went under the panel's shade; the panel has the ring at once
        Assert.Same(Screens.btn_closeSetting, Focus(game).Focused);

        // Three steps down from the close button pass music and sound and end on the vibration
        // switch.
        Tap(game, KeyCode.DownArrow);
        Tap(game, KeyCode.DownArrow);
        Tap(game, KeyCode.DownArrow);
        Assert.Same(Screens.btn_shake, Focus(game).Focused);
        // Read first because the setting is static and may start either way. The second Space
        // flips it back, which also leaves it as it was found.
        var vibrate = VibrateTest.VibrateOn;
        Tap(game, KeyCode.Space);
        Assert.Equal(!vibrate, VibrateTest.VibrateOn);
        Tap(game, KeyCode.Space);
        Assert.Equal(vibrate, VibrateTest.VibrateOn);

        Tap(game, KeyCode.Escape);
        Assert.False(Screens.UISetting.ActiveSelf);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_a_click_still_works_beside_the_focus()
    {
        using var game = new GameHarness();
        Tap(game, KeyCode.Tab);
        Assert.True(Focus(game).Showing);
        // A pointer tap on another button than the focused gear: the start button must react, and
        // the gear must not.
        game.Tap(Screens.btn_StartGame!);
        Assert.False(Focus(game).Showing);
        game.RunUntil(() => game.Controller.isGaming);
    }

    [Fact]
    public void A_gamepad_walks_the_menu_with_the_pad_starts_with_A_turns_a_shoe_with_a_shoulder_draws_with_A_and_the_stick_and_goes_back_with_B()
    {
        using var game = new GameHarness();
        game.Feed.GamepadConnected = true;
        // The first press only shows the ring on the gear; the second moves down to the gallery
        // button.
        Tap(game, GamepadButton.DPadDown);
        Tap(game, GamepadButton.DPadDown);
        Assert.Same(Screens.btn_gallery, Focus(game).Focused);
        Tap(game, GamepadButton.DPadDown);
        Assert.Same(Screens.btn_StartGame, Focus(game).Focused);
        Tap(game, GamepadButton.A);
        game.RunUntil(() => game.Controller.isGaming);
        game.RunFor(1.1f);
        // Once the pad is claimed by the level, A draws and the shoulder turns the piece instead
        // of working the menu.
        Assert.True(Focus(game).GamepadClaimed);

        var facing = game.Rotation.Transform.Rotation;
        game.Feed.GamepadDown(GamepadButton.RightShoulder);   // a shoe turns as under a sideways drag below it
        game.RunFor(0.5f);
        game.Feed.GamepadUp(GamepadButton.RightShoulder);
        game.Run(2);
        // The threshold of 5 degrees asks only for a clear turn and does not pin the turning
        // speed.
        Assert.True(Quaternion.Angle(facing, game.Rotation.Transform.Rotation) > 5f);
        Assert.False(game.Pen.isPainting);

        var start = game.Pen.Transform.Position;
        game.Feed.GamepadDown(GamepadButton.A);
        // Painting begins only after A has been held for holdtime, so the wait runs slightly
        // longer than that.
        game.RunFor(game.Controller.holdtime + 0.2f);
        Assert.True(game.Pen.isPainting);
        game.Feed.GamepadStick = new Vector2(0f, 1f);
        game.RunFor(0.3f);
        Assert.True(Vector3.Distance(start, game.Pen.Transform.Position) > 0.05f);
        game.Feed.GamepadStick = Vector2.Zero;
        game.Feed.GamepadUp(GamepadButton.A);
        game.Run(2);
        Assert.False(game.Pen.isPainting);

        // One press of B is expected to end the level here, with no pause card to answer first.
        Tap(game, GamepadButton.B);
        Assert.False(game.Controller.isGaming);
        Assert.True(Screens.UIHome!.ActiveSelf);
    }

    [Fact]
    public void Going_back_with_keys_lands_on_the_control_that_opened_each_screen_and_every_screen_shows_its_ring_at_once()
    {
        using var game = new GameHarness();
        var ui = UIManager.instance!;
        // Two points with one pair of half widths each make the smallest stroke that has a length.
        var stroke = new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };
        // Three pieces give the grid a second card to open, and dates one second apart keep their
        // order definite.
        for (var i = 0; i < 3; i++)
            ui.pieceCollection!.Keep(new KeptPiece { Level = i + 1, ModelKind = i % 2, Date = DateTime.UtcNow.AddSeconds(i), Photo = "none.png", Strokes = [stroke] });
        var focus = Focus(game);

        // Asks for both the visible ring and the exact control, since the focus can rest on a
        // control while its ring is hidden.
        void Shows(Selectable? control, string where)
        {
            Assert.True(focus.Showing, $"no ring {where}");
            Assert.Same(control, focus.Focused);
        }

        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Tab);
        Shows(Screens.btn_gallery, "on home");
        Tap(game, KeyCode.Return);
        var gallery = ui.gallery!;
        Assert.True(gallery.gridScreen!.ActiveSelf);
        Assert.True(focus.Showing, "no ring on the gallery");
        // The second card is used so that a return to the first card, instead of the one opened,
        // would fail below.
        var second = gallery.Cells[1].GetComponent<Button>()!;
        while (focus.Focused != second && gallery.Cells.Count > 1) Tap(game, KeyCode.Tab);
        Tap(game, KeyCode.Return);
        Assert.True(gallery.IsViewing);
        Assert.True(focus.Showing, "no ring in the viewer");
        // The viewer must take the focus for itself; left on the card, a key would act on the grid
        // underneath.
        Assert.NotSame(second, focus.Focused);

        // Escape goes back one screen at a time, viewer to grid and grid to home, and each return
        // must land on the control that opened the screen just left.
        Tap(game, KeyCode.Escape);
        Assert.False(gallery.IsViewing);
        Shows(second, "back on the grid");
        Tap(game, KeyCode.Escape);
        Assert.True(Screens.UIHome!.ActiveSelf);
        Shows(Screens.btn_gallery, "back on home");

        // Backwards from the gallery button: first the shop, then the gear.
        Tap(game, KeyCode.Tab, shift: true);
        Tap(game, KeyCode.Tab, shift: true);
        Shows(Screens.btn_Setting, "on home after Shift+Tab chords");
        Tap(game, KeyCode.Return);
        Assert.True(Screens.UISetting!.ActiveSelf);
        Shows(Screens.btn_closeSetting, "in the settings");
        Tap(game, KeyCode.Escape);
        Assert.False(Screens.UISetting.ActiveSelf);
        Shows(Screens.btn_Setting, "back from the settings");

        // The mouse takes the ring away; going on with a key brings it back where it was.
        game.Feed.MoveTo(new Vector2(500, 900));
        // Moving the pointer is enough to hide the ring; no click is made.
        game.Run(1);
        Assert.False(focus.Showing);
        // This Tab only brings the ring back. Had it moved the focus as well, the shop button
        // would be focused instead of the gear.
        Tap(game, KeyCode.Tab);
        Shows(Screens.btn_Setting, "after the mouse");
    }

    [Fact]
    public void Vibrations_rumble_a_connected_gamepad_only_while_the_vibration_switch_is_on()
    {
        using var game = new GameHarness();
        var motor = new CountingMotor();
        // The motor and the switch are static, so both are kept here and restored in the finally
        // block; otherwise a failed assertion would leave them changed for later tests.
        var before = GamepadRumble.Motor;
        var wasOn = VibrateTest.VibrateOn;
        GamepadRumble.Motor = motor;
        try
        {
            game.Feed.GamepadConnected = true;
            game.Run(1);
            VibrateTest.VibrateOn = true;
            VibrateTest.VibrateOnce();
            VibrateTest.VibrateOn = false;
            VibrateTest.VibrateOnce();
            // Two vibrations were asked for and one is recorded, so the switched-off one never
            // reached the motor. DrawBuzz is divided by 1000 because Rumble takes seconds.
            Assert.Equal([VibrateTest.DrawBuzz / 1000f], motor.Seconds);
        }
        finally
        {
            GamepadRumble.Motor = before;
            VibrateTest.VibrateOn = wasOn;
        }
    }

    /// <summary>
    /// Records the length of each rumble and ignores its strength.
    /// </summary>
    private sealed class CountingMotor : IGamepadMotor
    {
        public List<float> Seconds { get; } = new();
        public void Rumble(float strength, float seconds) => Seconds.Add(seconds);
    }
}
