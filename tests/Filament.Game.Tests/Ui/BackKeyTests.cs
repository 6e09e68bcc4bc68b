/*
 * Presses Escape on home, in the settings and over a level, and checks where each press leads.
 * PressEsc holds the key for one frame and releases it for the next; the tests then read panels
 * from ScreenDriver.Screens and the state of play from game.Controller. Over a level Escape
 * toggles the pause card while isGaming stays true, and it is the card's home button that ends the
 * level.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class BackKeyTests
{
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
    public void Esc_over_a_level_pauses_it_keeping_every_stroke_and_the_card_leads_back_or_home()
    {
        using var game = new GameHarness();
        game.StartByButton();
        Assert.True(game.Controller.isGaming);
        game.DrawOver(game.Markers(1).Take(6));
        // Taken after the drawing, so the same count later shows that pausing and resuming changed
        // no progress.
        var left = game.Controller.stepOfPoints.Count;

        PressEsc(game);
        Assert.True(ScreenDriver.Screens.panel_pause!.ActiveInHierarchy, "Esc brought up no pause card");
        Assert.True(game.Controller.isGaming);
        Assert.Equal(left, game.Controller.stepOfPoints.Count);

        // Esc again (or resume) goes back to the drawing as it was.
        PressEsc(game);
        Assert.False(ScreenDriver.Screens.panel_pause.ActiveSelf);
        Assert.True(game.Controller.isGaming);
        Assert.Equal(left, game.Controller.stepOfPoints.Count);

        // The second press closed the card, so this one opens it again, now to try the resume
        // button.
        PressEsc(game);
        game.Tap(ScreenDriver.Screens.btn_resume!);
        Assert.False(ScreenDriver.Screens.panel_pause.ActiveSelf);
        Assert.True(game.Controller.isGaming);

        // Home on the card leaves the level as the home button does.
        PressEsc(game);
        game.Tap(ScreenDriver.Screens.btn_pauseHome!);
        Assert.False(game.Controller.isGaming);
        Assert.False(ScreenDriver.Screens.panel_pause.ActiveSelf);
        Assert.True(ScreenDriver.Screens.UIHome!.ActiveSelf);
        Assert.False(ScreenDriver.Screens.UIGaming!.ActiveSelf);
        // Leaving must hook the start button up once and unhook the card, or a later tap would act
        // twice or on a level already left.
        Assert.Equal(1, ScreenDriver.ListenersOf(ScreenDriver.Screens.btn_StartGame));
        Assert.Equal(0, ScreenDriver.ListenersOf(ScreenDriver.Screens.btn_resume));
    }
}
