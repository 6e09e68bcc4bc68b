/*
 * Drives the game's screens through a GameHarness and checks what they show, store and release
 * between home, level, finish and home again. A test builds its own harness, with stored settings
 * or a level where it needs them, goes on by taps and stretches of running time, and then reads
 * Screens, Prefs and AudioManager. The harness comes first because those are reached statically
 * and hold what the running game put there. Where a result comes from an animation, the time run
 * after the tap decides which moment is checked.
 */
using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another. They need that here because Screens,
/// Prefs and ScreenCapture.Provider are shared, and a second game running alongside would change
/// them.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScreenFlowTests
{
    [Fact]
    public void A_first_start_shows_level_one_and_no_money_and_stores_every_switch_on()
    {
        using var game = new GameHarness();
        Assert.Equal("Level 1", Screens.title_level!.Content);
        Assert.Equal("0", Screens.moneyNum!.Content);
        // The fallback of -1 tells a stored 1 from a missing key, so this passes only if the start
        // really wrote the three switches.
        foreach (var key in new[] { "music", "sound", "shake" }) Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.True(Screens.UIHome!.ActiveSelf);
        Assert.False(Screens.UIGaming!.ActiveSelf);
        Assert.False(Screens.UIFinish!.ActiveSelf);
        Assert.False(Screens.UISetting!.ActiveSelf);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    [InlineData("shake")]
    public void A_switch_stored_off_starts_off_with_its_off_picture(string key)
    {
        // A stored 2 means off; both 1 and 3 count as on elsewhere in these tests.
        using var game = new GameHarness(stored: new Dictionary<string, int> { [key] = 2 });
        var audio = AudioManager.Instance!;
        // The sound switch governs two sources. They are joined with "or", so the check for off
        // below fails if either one still has volume.
        var (button, pictures, on) = key switch
        {
            "music" => (Screens.btn_music!, Screens.img_music, audio.GameSource!.Volume > 0),
            "sound" => (Screens.btn_sound!, Screens.img_sound, audio.effectSource!.Volume > 0 || audio.uiSource!.Volume > 0),
            _ => (Screens.btn_shake!, Screens.img_shake, VibrateTest.VibrateOn),
        };
        Assert.False(on);
        Assert.Same(pictures[1], button.GetComponent<Image>()!.Sprite);
        Assert.Equal(2, Prefs.GetInt(key));
    }

    [Fact]
    public void Leaving_a_level_and_starting_again_rebuilds_the_indicators_and_palette_with_one_handler_per_button()
    {
        using var game = new GameHarness();
        game.StartByButton();
        // The second round catches what piles up: a handler added again without being removed, or
        // indicators left from the level before, would raise the counts.
        for (var round = 0; round < 2; round++)
        {
            game.Tap(Screens.btn_home!);
            game.Run(2);
            Assert.True(Screens.UIHome!.ActiveSelf);
            Assert.Equal(1, ListenersOf(Screens.btn_StartGame));
            Assert.Equal(1, ListenersOf(Screens.btn_Setting));
            // The home button belongs to the level, so its handler must be gone on the home
            // screen, just as the start button's must be gone inside a level.
            Assert.Equal(0, ListenersOf(Screens.btn_home));
            Assert.True(Screens.bubble!.ActiveSelf);

            game.StartByButton();
            Assert.Equal("Level 1", Screens.txt_title!.Content);
            // The model sets the expected counts, so leftovers from the previous visit show up as
            // too many children.
            Assert.Equal(game.Model.numOfSteps, Screens.parentGameSteps!.ChildCount);
            Assert.Equal(game.Model.colors.Length, Screens.parentColor!.ChildCount);
            Assert.Equal(1, ListenersOf(Screens.btn_home));
            Assert.Equal(1, ListenersOf(Screens.btn_clear));
            Assert.Equal(0, ListenersOf(Screens.btn_StartGame));
            for (var i = 0; i < Screens.parentColor.ChildCount; i++)
                Assert.Equal(1, ListenersOf(Screens.parentColor.GetChild(i).GetComponent<PrefebColor>()!.btn_choose));
            var first = Screens.parentGameSteps.GetChild(0).GetComponent<Image>()!.Sprite;
            Assert.Same(Screens.sprite_step[UIManager.StepCurrent], first);
        }
    }

    [Fact]
    public void The_reward_counts_the_total_up_and_the_home_screen_shows_it()
    {
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["money"] = 1200 });
        game.PlayToFinish();
        // The finish screen starts from the total before the reward, 1200 here, so that there is
        // something to count up from.
        Assert.Equal("1200", Screens.txt_finishmoney!.Content);

        game.Tap(Screens.btn_getmoney!);
        // The full 1200 + 500 = 1700 is stored at the tap itself, before any time runs; only the
        // text on the screen lags behind.
        Assert.Equal(1700, Prefs.GetInt("money"));
        game.RunFor(0.5f);
        var midway = int.Parse(Screens.txt_finishmoney.Content, System.Globalization.CultureInfo.InvariantCulture);
        // Both ends are left out: 1200 would mean the counting had not begun, 1700 that it had
        // jumped to the end.
        Assert.InRange(midway, 1201, 1699);
        // This brings the time since the tap to 1.05 seconds, by which the finish screen has
        // closed and home shows the new total.
        game.RunFor(0.55f);
        Assert.False(Screens.UIFinish!.ActiveSelf);
        Assert.True(Screens.UIHome!.ActiveSelf);
        Assert.Equal("1700", Screens.moneyNum!.Content);
        Assert.Equal("Level 2", Screens.title_level!.Content);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_an_odd_level_slides_its_model_away_while_the_coins_fly(int level, bool slides)
    {
        using var game = new GameHarness(level: level);
        game.PlayToFinish();
        var model = game.Model.Transform;
        // An earring hangs at the character's ear and moves with her; it must keep its place there.
        var before = model.LocalPosition;
        game.Tap(Screens.btn_getmoney!);
        // Stops late in the coin flight but short of the 1.05 seconds after which the finish
        // screen is known to be closed, so a sliding model is nearly at its exit.
        game.RunFor(0.97f);
        if (slides) Assert.True(Vector3.Distance(UIManager.OddLevelExit, model.Position) < 0.05f, $"the model is at {model.Position}");
        else
        {
            Assert.True(Vector3.Distance(before, model.LocalPosition) < 1e-4f, $"the model moved from {before} to {model.LocalPosition} at the ear");
            // The model must also be far from the exit in world space, so that standing still at
            // the ear cannot be mistaken for having arrived there.
            Assert.True(Vector3.Distance(UIManager.OddLevelExit, model.Position) > 1f);
        }
    }

    [Fact]
    public void Pressing_collect_twice_grants_one_reward()
    {
        using var game = new GameHarness();
        game.PlayToFinish();
        var collect = Screens.btn_getmoney!;
        game.Tap(collect);
        game.Tap(collect);
        // Invoking the event calls its handlers directly, so a second reward has to be prevented
        // by the game's own logic and not just by a tap that misses the button.
        collect.OnClick.Invoke();
        // Three presses on an empty purse still give 500; each further grant would have added
        // another 500.
        Assert.Equal(500, Prefs.GetInt("money"));
        game.RunFor(1.1f);
        // Checked again once the animation is over, since a late grant at its end would not show
        // in the first check.
        Assert.Equal(500, Prefs.GetInt("money"));
        Assert.Equal("500", Screens.moneyNum!.Content);
    }

    [Fact]
    public void The_photo_is_released_when_the_finish_screen_closes()
    {
        using var game = new GameHarness();
        game.PlayToFinish();
        // The sprite is held here because the screen's own reference is cleared on closing, and
        // the test still has to ask what became of the object.
        var picture = Screens.photo!.Sprite!;
        Assert.Equal(new Vector2(UIManager.PhotoScale * Screen.Width, UIManager.PhotoScale * Screen.Height), Screens.photo.RectTransform!.SizeDelta);
        game.Tap(Screens.btn_getmoney!);
        game.RunFor(1.1f);
        // The variable still refers to an object, as the next line reads its Texture. Comparing
        // equal to null therefore means the engine object was destroyed, not that the reference is
        // empty.
        Assert.True(picture == null);
        Assert.True(picture!.Texture == null);
        Assert.Null(Screens.photo.Sprite);
    }

    [Fact]
    public void The_scan_line_sweeps_over_the_turning_shoe_but_is_gone_from_the_frame_the_photo_is_read_from()
    {
        using var game = new GameHarness(level: 1);
        var seen = new List<bool>();
        // The provider is process-wide, so the old one is kept and put back in the finally block
        // even when a check fails.
        var previous = ScreenCapture.Provider;
        // The capture reads the frame just drawn; what it would read is what shows at that moment.
        ScreenCapture.Provider = () =>
        {
            // Recorded when the capture is asked for, not when the returned function later makes
            // the texture, because the scan line could have changed by then.
            seen.Add(Screens.mScanLine!.ActiveInHierarchy);
            return () => ScreenCaptureBlank();
        };
        try
        {
            var scanned = false;
            game.StartLevel();
            game.DrawOver(game.Markers(1));
            game.RunFor(1.5f);
            // The second argument of Range is a count, not an end: with 4 steps, Range(2, 3) gives
            // 2, 3 and 4. Step 1 was drawn above.
            foreach (var step in Enumerable.Range(2, game.Model.numOfSteps - 1)) game.DrawOver(game.Markers(step));
            game.RunUntil(() =>
            {
                // The "or" keeps a single sighting, so the line may be gone again by the time the
                // capture ends the loop.
                scanned |= Screens.mScanLine!.ActiveInHierarchy;
                return seen.Count > 0;
            });
            // Without this, a scan line that never appeared at all would satisfy the next check.
            Assert.True(scanned, "the scan line never swept over the shoe");
            // One entry, and that one false: the photo is captured exactly once, with the line
            // hidden.
            Assert.Equal([false], seen);
        }
        finally { ScreenCapture.Provider = previous; }
    }

    private static Texture2D ScreenCaptureBlank()
    {
        var t = new Texture2D(Screen.Width, Screen.Height);
        t.Apply();
        return t;
    }
}
