using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

/// <summary>
/// The markers answer the drawing: a traced one pops away within a few frames, the current step's
/// stand out, a later step's are quieter (shoes, where any step can be traced) or hidden (earrings,
/// where only the current one can), and a marker given back shows again. They only watch: the drawing
/// controller's lists are exactly what its own rules make them.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MarkerLookTests
{
    private static MarkerLook LookOf(GameObject marker) => marker.GetComponent<MarkerLook>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_traced_marker_is_gone_within_a_few_frames_and_the_controller_lists_are_untouched(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        var marker = game.Markers(1)[5];
        var points = game.Controller.points.ToList();
        var expected = game.Controller.stepOfPoints.Where(p => p != marker).ToList();
        Assert.True(LookOf(marker).IsShown);

        game.Controller.DrawOnPoint(marker.Transform.Position);
        // Markers near the traced one go with it, as the controller's pass radius says.
        expected = expected.Where(p => Vector3.Distance(p.Transform.Position, marker.Transform.Position) >= 0.11f).ToList();
        game.Run(1);
        Assert.Equal(MarkerLook.Look.Traced, LookOf(marker).Current);
        Assert.True(LookOf(marker).IsShown, "a traced marker pops rather than vanishing");

        game.RunFor(MarkerLook.PopTime + 2 * GameHarness.FrameTime);
        Assert.False(LookOf(marker).IsShown);
        Assert.Equal(points, game.Controller.points);
        Assert.Equal(expected, game.Controller.stepOfPoints);
    }

    [Theory]
    [InlineData(1, MarkerLook.Look.Later)]
    [InlineData(2, MarkerLook.Look.Hidden)]
    public void The_current_step_stands_out_and_a_later_step_is_quieter_or_hidden(int level, MarkerLook.Look later)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        game.Run(1);
        Assert.All(game.Markers(1), m => Assert.Equal(MarkerLook.Look.Current, LookOf(m).Current));
        Assert.All(game.Markers(2), m => Assert.Equal(later, LookOf(m).Current));
        Assert.All(game.Markers(2), m => Assert.Equal(later != MarkerLook.Look.Hidden, LookOf(m).IsShown));

        game.DrawOver(game.Markers(1));
        game.RunFor(0.5f);
        Assert.All(game.Markers(1), m => Assert.False(LookOf(m).IsShown, $"{m.Name} of the finished step still shows"));
        Assert.All(game.Markers(2), m => Assert.Equal(MarkerLook.Look.Current, LookOf(m).Current));
        Assert.All(game.Markers(2), m => Assert.True(LookOf(m).IsShown));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_marker_to_trace_next_stands_out_and_a_stopped_tracing_makes_the_rest_call(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        game.Run(1);
        var pen = game.Pen.Transform.Position;
        var nearest = game.Markers(1).OrderBy(m => Vector3.Distance(m.Transform.Position, pen)).First();
        Assert.Equal([nearest], game.Markers(1).Where(m => LookOf(m).IsNext));
        Assert.True(LookOf(nearest).dot!.LocalScale.X > MarkerLook.NextSize * (1f - MarkerLook.PulseAmount) * 0.99f, "the next marker is no larger than the rest");

        // The player traces up to the middle of the step and stops: the next one moves on, and after a moment the rest call.
        var half = game.Markers(1).Take(game.Markers(1).Count / 2).ToList();
        game.DrawOver(half);
        game.Pen.PlaceOn(half[^1].Transform.Position);
        game.Run(1);
        var left = game.Markers(1).Where(m => game.Controller.stepOfPoints.Contains(m)).ToList();
        Assert.All(left, m => Assert.False(LookOf(m).IsCalling));
        Assert.Single(left, m => LookOf(m).IsNext);
        game.RunFor(MarkerLook.CallDelay + 0.1f);
        Assert.All(left, m => Assert.True(LookOf(m).IsCalling && LookOf(m).IsShown, $"{m.Name} stays quiet"));

        // Tracing on quiets them again.
        game.DrawOver([left[0]]);
        game.Run(1);
        Assert.All(left.Skip(1).Where(m => game.Controller.stepOfPoints.Contains(m)), m => Assert.False(LookOf(m).IsCalling));
    }

    [Fact]
    public void A_marker_given_back_to_the_list_shows_again()
    {
        using var game = new GameHarness(level: 2);
        game.StartLevel();
        var marker = game.Markers(1)[3];
        game.Controller.DrawOnPoint(marker.Transform.Position);
        game.RunFor(0.5f);
        Assert.False(LookOf(marker).IsShown);

        // However it comes back (an undo, the clear button), the marker shows as soon as it is listed.
        game.Controller.stepOfPoints.Insert(0, marker);
        game.Run(1);
        Assert.Equal(MarkerLook.Look.Current, LookOf(marker).Current);
        Assert.True(LookOf(marker).IsShown);
    }

    [Fact]
    public void The_dot_is_held_towards_the_camera_in_front_of_any_strand_over_its_point()
    {
        using var game = new GameHarness(level: 4);
        game.StartLevel();
        game.Run(1);
        var eye = Camera.Main!.Transform.Position;
        foreach (var marker in game.Markers(1))
        {
            var look = LookOf(marker);
            var point = marker.Transform.Position;
            var toDot = look.dot!.Position - point;
            // Along the line of sight, so the dot shows exactly where the point is.
            Assert.True(Vector3.Angle(toDot, eye - point) < 1f, $"{marker.Name}'s dot is off its line of sight");
            Assert.True(toDot.Magnitude > 0.09f, $"{marker.Name}'s dot would sink into a strand");
        }
    }
}
