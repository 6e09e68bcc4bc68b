using Filament.Engine;
using Filament.Game;

namespace Filament.Testing;

/// <summary>Plays the screens as a player does: taps buttons with the pointer and draws levels to their end.</summary>
internal static class ScreenDriver
{
    public static UIManager Screens => UIManager.instance!;

    /// <summary>Presses and lifts the pointer on the button's centre.</summary>
    public static void Tap(this GameHarness game, Button button)
    {
        game.Feed.MoveTo(UIButtons.CentreOf(button));
        game.Run(1);
        game.Feed.Press(0);
        game.Run(1);
        game.Feed.Release(0);
        game.Run(1);
    }

    /// <summary>Starts the level with the start button and waits until it can be drawn.</summary>
    public static void StartByButton(this GameHarness game)
    {
        game.Tap(Screens.btn_StartGame!);
        game.RunUntil(() => game.Controller.isGaming);
        game.RunFor(1.1f);
    }

    /// <summary>Starts the level, draws every step and waits for the finish screen.</summary>
    public static void PlayToFinish(this GameHarness game)
    {
        game.StartByButton();
        for (var step = 1; step <= game.Model.numOfSteps; step++)
        {
            game.RunUntil(() => !game.Controller.isGaming || game.Controller.nowStep == step || game.Markers(step).Count == 0, 10f);
            game.DrawOver(game.Markers(step));
            game.RunFor(2.5f);
        }
        game.RunUntil(() => Screens.UIFinish!.ActiveSelf, 20f);
    }

    public static int ListenersOf(Button? button) => button!.OnClick.ListenerCount;
}
