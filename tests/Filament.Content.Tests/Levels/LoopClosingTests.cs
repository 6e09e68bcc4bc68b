using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Levels;

/// <summary>
/// A closed line closes where a player expects: going once round, a little unsteadily, leaves the step
/// open; going on over the start along the marked tail completes it far enough past the start that the
/// strand (which lags the pen by up to the drawer's point spacing) reaches over its own beginning. The
/// markers are the ones <see cref="EarringTemplate.Stroke"/> lays, consumed by the controller's rule.
/// </summary>
public sealed class LoopClosingTests
{
    /// <summary>How far off the line a hand may stray towards the inside on the first time round.</summary>
    private const float Unsteady = 0.07f;

    /// <summary>The drawer keeps points this far apart, so the strand may end this far behind the pen.</summary>
    private const float DrawerSpacing = 0.15f;

    public static TheoryData<string, Vector2[]> Loops => new()
    {
        { "small ring", EarringTemplate.Circle(new Vector2(0f, -0.3f), 0.2f, 48) },
        { "cherry", EarringTemplate.Circle(new Vector2(-0.42f, -1.45f), 0.3f, 48) },
        { "heart", Shapes.HeartOutline(1.3f, 240) },
        { "square from a corner", Square(0.6f) },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Once_round_leaves_the_loop_open_and_over_the_start_along_the_tail_closes_it(string name, Vector2[] loop)
    {
        var line = new EarringLine(loop, Closed: true);
        var ring = LevelKit.Resample(loop.Select(p => (Vector3)p).ToList(), Proportion.ToModel(LevelKit.MarkerSpacing), closed: true);
        var tail = EarringTemplate.ClosingTail(line);
        var markers = ring.Concat(LevelKit.Resample(tail.Select(p => (Vector3)p).ToList(), Proportion.ToModel(LevelKit.MarkerSpacing), closed: false).Skip(1))
            .Select(Proportion.ToWorld).ToList();
        var centre = Proportion.ToWorld(loop.Aggregate(Vector3.Zero, (s, p) => s + (Vector3)p) / loop.Length);

        // Once round from the start, wandering towards the inside, and back onto the start.
        var lap = Dense(loop.Append(loop[0]).Select(p => Proportion.ToWorld(p))).Select(p => p + (centre - p).Normalized * Unsteady).ToList();
        Consume(markers, lap);
        Assert.True(markers.Count > 0, $"{name}: the loop closed before the player came back over its start");

        // On over the start along the tail: the last marker goes once the pen is well past the start.
        var over = Dense(tail.Select(p => Proportion.ToWorld(p))).ToList();
        var closedAt = Consume(markers, over);
        Assert.True(markers.Count == 0, $"{name}: {markers.Count} markers left after following the tail");
        var start = Proportion.ToWorld(loop[0]);
        var along = Vector3.Distance(start, over[closedAt]);
        Assert.True(along > DrawerSpacing + Proportion.StrandWidth / 2f, $"{name}: the step ends {along:0.00} past the start, so the strand stops short of it");
    }

    /// <summary>Removes every marker within the pass radius of each point, in order; the index of the point that took the last one.</summary>
    private static int Consume(List<Vector3> markers, List<Vector3> path)
    {
        var last = -1;
        for (var i = 0; i < path.Count && markers.Count > 0; i++)
            if (markers.RemoveAll(m => Vector3.Distance(m, path[i]) < Print3D.PassRadius) > 0) last = i;
        return last;
    }

    /// <summary>The path through the points, in steps of a pen's frame.</summary>
    private static IEnumerable<Vector3> Dense(IEnumerable<Vector3> points)
    {
        Vector3? previous = null;
        foreach (var p in points)
        {
            if (previous is { } a)
                for (var k = 1; k <= 10; k++) yield return Vector3.Lerp(a, p, k / 10f);
            else yield return p;
            previous = p;
        }
    }

    private static Vector2[] Square(float half) =>
    [
        new(-half, half), new(0f, half), new(half, half), new(half, 0f), new(half, -half),
        new(0f, -half), new(-half, -half), new(-half, 0f),
    ];
}
