using Filament.Engine;

namespace Filament.Game.Tests.Game;

/// <summary>
/// The pen only turns towards a surface its own ray finds, so a pen left facing away from the model (by the
/// last level's shoe, turned to its far side) would never find the new one again and never move.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PenPlacementTests
{
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, 90f)]
    [InlineData(2, 180f)]
    [InlineData(4, -90f)]
    public void A_level_started_with_the_pen_facing_away_still_lets_it_follow_a_drag(int level, float yaw)
    {
        using var game = new GameHarness(level: level);
        game.Pen.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        game.StartLevel();
        var start = game.Pen.Transform.Position;

        game.Feed.MoveTo(new Vector2(540f, 1100f));
        game.Run(1);
        game.Feed.Press(0);
        game.RunFor(game.Controller.holdtime + 0.1f);
        // Up the face: the way every first line runs, so the drag stays on the surface the pen starts on.
        for (var i = 0; i < 20; i++) { game.Feed.MoveTo(new Vector2(540f, 1100f + 6f * i)); game.Run(1); }
        game.Feed.Release(0);

        Assert.True(Vector3.Distance(start, game.Pen.Transform.Position) > 0.1f, $"the pen stayed at {start}");
    }
}
