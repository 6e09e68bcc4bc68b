using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Levels;

/// <summary>
/// Every step of every level of the play order as a player meets it in the default window: framed so
/// its markers are large enough to hit and none is hidden, and a pen that moves on screen as far as
/// the pointer does, whichever way it goes.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StepFramingTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, PlayOrder.Count));

    /// <summary>Pointer moves, design pixels per frame and frames: short enough to stay on the face the marker is on.</summary>
    private const float PixelsPerFrame = 4f;
    private const int MoveFrames = 4;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_marker_of_every_step_is_large_in_view_and_in_sight_of_its_step_camera(int level)
    {
        using var game = new GameHarness(level: level);
        var problems = LevelChecks.Problems(game.Manager, game.Model, StepCamera().Forward, Camera.Main!, game.Pen);
        Assert.True(problems.Count == 0, $"level {level}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_pen_at_rest_over_markers_still_to_trace_turns_see_through(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        var fade = game.Pen.GetComponent<PenFade>()!;
        var failures = new List<string>();
        for (var step = 1; step <= game.Model.numOfSteps; step++)
        {
            if (step > 1)
            {
                game.DrawOver(game.Markers(step - 1));
                game.RunUntil(() => StepCamera().FramedStep == step && !Tweens.IsTweening(Camera.Main!.Transform) && !Tweens.IsTweening(game.Rotation.Transform));
            }
            // The pen where the step leaves it (its start, or the end of the last stroke), settled into the surface.
            game.RunFor(1.5f);
            var covered = LevelChecks.UnderPen(Camera.Main!.Transform.Position, fade.body!, game.Markers(step).Where(m => game.Controller.stepOfPoints.Contains(m)));
            if (covered.Count > 0 && fade.Alpha >= 1f)
                failures.Add($"step {step}: the solid pen covers {string.Join(", ", covered.Select(m => m.Name))}");
        }
        Assert.True(failures.Count == 0, $"level {level}:\n" + string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pen_tip_moves_on_screen_as_far_as_the_pointer_in_every_step_and_direction(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        var failures = new List<string>();
        for (var step = 1; step <= game.Model.numOfSteps; step++)
        {
            if (step > 1)
            {
                game.Feed.Release(0);
                game.DrawOver(game.Markers(step - 1));
                game.RunUntil(() => StepCamera().FramedStep == step && !Tweens.IsTweening(Camera.Main!.Transform) && !Tweens.IsTweening(game.Rotation.Transform));
            }
            var markers = game.Markers(step);
            var centre = markers.Aggregate(Vector3.Zero, (s, m) => s + m.Transform.Position) / markers.Count;
            var start = markers.OrderBy(m => Vector3.Distance(m.Transform.Position, centre)).First().Transform.Position;
            for (var d = 0; d < 8; d++)
            {
                var dir = new Vector2(MathF.Cos(d * MathF.PI / 4f), MathF.Sin(d * MathF.PI / 4f));
                var (along, across) = OnScreenMotion(game, start, dir);
                if (along is < 0.85f or > 1.15f || MathF.Abs(across) > 0.25f)
                    failures.Add($"step {step}, direction {d * 45}°: the pen moved {along:0.00} times the pointer along it and {across:0.00} across");
            }
        }
        Assert.True(failures.Count == 0, $"level {level}:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Puts the pen on <paramref name="start"/>, lets it settle into the surface, presses above the turn
    /// band and moves the pointer along <paramref name="dir"/>; the pen tip's screen motion along and across
    /// that direction, against the pointer's.
    /// </summary>
    private static (float Along, float Across) OnScreenMotion(GameHarness game, Vector3 start, Vector2 dir)
    {
        game.Feed.Release(0);
        game.Run(2);
        game.Pen.PlaceOn(start);
        game.Run(120);
        var pointer = new Vector2(Screen.Width / 2f, 1150f);
        game.Feed.MoveTo(pointer);
        game.Run(1);
        game.Feed.Press(0);
        game.Run(1);
        var before = game.ScreenOf(game.Pen.Transform.Position);
        for (var i = 0; i < MoveFrames; i++)
        {
            pointer += dir * PixelsPerFrame;
            game.Feed.MoveTo(pointer);
            game.Run(1);
        }
        var moved = game.ScreenOf(game.Pen.Transform.Position) - before;
        game.Feed.Release(0);
        game.Run(1);
        var pointerMoved = PixelsPerFrame * MoveFrames;
        return (Vector2.Dot(moved, dir) / pointerMoved, Vector2.Dot(moved, new Vector2(-dir.Y, dir.X)) / pointerMoved);
    }

    private static StepCamera StepCamera() => Camera.Main!.GetComponent<StepCamera>()!;
}
