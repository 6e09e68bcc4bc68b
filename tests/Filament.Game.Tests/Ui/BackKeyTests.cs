/*
 * Checks that Escape steps back by one screen: from settings to home, from a running level to
 * home, and nowhere from home itself. Each test reaches its screen by taps and then reads which
 * screens are active.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class BackKeyTests
{
    /// <summary>
    /// Release gets a frame of its own, so that a second call is seen as a fresh press.
    /// </summary>
    private static void PressEsc(GameHarness game)
    {
        game.Feed.KeyDown(KeyCode.Escape);
        game.Run(1);
        game.Feed.KeyUp(KeyCode.Escape);
        game.Run(1);
    }

    [Fact]
    public void Esc_closes_settings_then_does_nothing_on_home()
    {
        using var game = new GameHarness();
        game.Tap(ScreenDriver.Screens.btn_Setting!);
        Assert.True(ScreenDriver.Screens.UISetting!.ActiveSelf);

        PressEsc(game);
        Assert.False(ScreenDriver.Screens.UISetting.ActiveSelf);
        Assert.True(ScreenDriver.Screens.UIHome!.ActiveSelf);

        PressEsc(game);
        Assert.True(ScreenDriver.Screens.UIHome.ActiveSelf);
        Assert.False(game.Controller.isGaming);
    }

    [Fact]
    public void Esc_leaves_a_level_in_progress_like_the_home_button()
    {
        using var game = new GameHarness();
        game.StartByButton();
        Assert.True(game.Controller.isGaming);

        PressEsc(game);

        Assert.False(game.Controller.isGaming);
        Assert.True(ScreenDriver.Screens.UIHome!.ActiveSelf);
        Assert.False(ScreenDriver.Screens.UIGaming!.ActiveSelf);
        // Coming home must hook the start button up again exactly once, or a tap would do nothing
        // or start twice.
        Assert.Equal(1, ScreenDriver.ListenersOf(ScreenDriver.Screens.btn_StartGame));
    }
}
