/*
 * Checks the timing, order and end of tweens on a scene advanced in fixed steps of Dt, ten of
 * which make up one second. Tweens are created through extension-style calls on transforms or
 * through Tweens, and move only when the scene ticks. Completion callbacks are recorded in lists
 * or counters to show when they ran and how often.
 */
using Filament.Engine.Tests.Core;

namespace Filament.Engine.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class TweenTests : SceneTest
{
    [Fact]
    public void A_one_second_default_ease_move_is_three_quarters_there_at_half_time_and_done_exactly_at_one()
    {
        var t = new GameObject("t").Transform;
        var completions = 0;
        t.MoveTo(new Vector3(4, 0, 0), 1f).OnComplete(() => completions++);

        Scene.Run(5, Dt);
        Assert.Equal(3f, t.Position.X, 4); // ease-out quad: 1 - (1 - 0.5)^2 = 0.75
        // After nine steps the ease gives 1 − 0.1² = 0.99, so X is 3.96: close, but not complete.
        Scene.Run(4, Dt);
        Assert.True(t.Position.X < 4f);
        Assert.Equal(0, completions);
        Scene.Tick(Dt);
        Assert.Equal(4f, t.Position.X, 5);
        Assert.Equal(1, completions);
        // Ticks after the end must not call the completion again.
        Scene.Run(5, Dt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_turn_goes_the_short_way_through_zero()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 the short way is 20 degrees, 2 per step, crossing zero. Any sampled angle
        // between 10 and 350 would mean a turn the other way round.
        var seen = new List<float>();
        t.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.EulerAngles.Y));
        Scene.Run(10, Dt);
        Assert.All(seen, y => Assert.True(y >= 349.99f || y <= 10.01f, $"went the long way: {y}"));
        Assert.Equal(10f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_sequence_runs_its_parts_in_order_with_the_pause_between()
    {
        var t = new GameObject("t").Transform;
        var log = new List<string>();
        // The timeline is: first move 0 to 0.2 s, pause to 0.5 s, callback, second move to 0.7 s.
        // One decimal in the log text hides the rounding error of summed steps.
        Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.3f)
            .AppendCallback(() => log.Add($"callback {Time.Now:0.0} x={t.Position.X:0.0}"))
            .Append(t.MoveXTo(3f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add($"done {Time.Now:0.0}"));

        // At 0.4 s the first move is over but the pause is not, so the callback has yet to run.
        Scene.Run(4, Dt);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Empty(log);
        Scene.Tick(Dt);
        Assert.Equal(new[] { "callback 0.5 x=1.0" }, log);
        Scene.Run(2, Dt);
        Assert.Equal(3f, t.Position.X, 4);
        Assert.Equal(new[] { "callback 0.5 x=1.0", "done 0.7" }, log);
    }

    [Fact]
    public void A_new_tween_does_not_stop_an_older_one_and_a_destroyed_target_ends_quietly()
    {
        var t = new GameObject("t").Transform;
        var done = new List<string>();
        t.MoveXTo(1f, 0.5f).OnComplete(() => done.Add("x"));
        t.MoveYTo(1f, 0.5f).OnComplete(() => done.Add("y"));
        Scene.Run(5, Dt);
        // Both tweens end in the same tick, and their callbacks run in the order in which the
        // tweens were created.
        Assert.Equal(new[] { "x", "y" }, done);

        var doomed = new GameObject("doomed").Transform;
        doomed.MoveXTo(1f, 0.5f).OnComplete(() => done.Add("doomed"));
        EngineObject.Destroy(doomed.GameObject);
        // Six steps are more than the 0.5 s tween needs, so a missing callback means it was
        // dropped, not that it was still running. The count shows that it left the scene's list as
        // well.
        Scene.Run(6, Dt);
        Assert.DoesNotContain("doomed", done);
        Assert.Equal(0, Scene.Tweens.Count);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_every_waypoint()
    {
        var t = new GameObject("t").Transform;
        var waypoints = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        var path = new TweenPath(Vector3.Zero, waypoints, PathType.CatmullRom);
        // The start position is a point of its own, so three waypoints make three segments, each
        // adding Resolution samples to that first point.
        Assert.Equal(1 + 3 * TweenPath.Resolution, path.Points.Count);
        foreach (var w in waypoints) Assert.Contains(path.Points, p => (p - w).Magnitude < 1e-5f);

        t.PathTo(waypoints, 1f).SetEase(Ease.Linear);
        Scene.Run(10, Dt);
        Assert.True((t.Position - waypoints[^1]).Magnitude < 1e-4f);
    }

    [Fact]
    public void Integer_values_count_up_with_the_tween()
    {
        var value = 1200;
        var seen = new List<int>();
        Tweens.To(() => value, v => { value = v; seen.Add(v); }, 1700, 1f).SetEase(Ease.Linear);
        Scene.Run(10, Dt);
        Assert.Equal(1700, value);
        // Sorting changes nothing, so the value never ran backwards. The first step adds a tenth
        // of 500, and the setter is not called with the starting 1200 before it.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1250, seen[0]);
    }
}
