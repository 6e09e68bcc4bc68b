/*
 * Goes home 0.3 s and 1.0 s into a shoe's opening move, before drawing is enabled, and checks that
 * the move cannot enable it later.
 */
namespace Filament.Game.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class LeavingAShoeLevelTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.0f)]
    public void Going_home_while_the_shoe_moves_into_drawing_position_keeps_drawing_off(float after)
    {
        using var game = new GameHarness(level: 3);
        var ui = UIManager.instance!;
        ui.OnStartGame();
        game.RunFor(after);
        Assert.False(game.Controller.isGaming);

        ui.BtnHome();
        // Two seconds outlast the opening move, so a late switch-on would show here.
        game.RunFor(2f);
        Assert.False(game.Controller.isGaming);
        Assert.True(ui.UIHome!.ActiveSelf);

        // The next start still brings the shoe into position and lets the player draw.
        ui.OnStartGame();
        game.RunUntil(() => game.Controller.isGaming, maxSeconds: 3f);
    }
}
