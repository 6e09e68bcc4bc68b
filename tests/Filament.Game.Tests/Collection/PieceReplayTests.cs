/*
 * Checks the clock that redraws a piece stroke by stroke, built from nothing but the number of
 * points in each stroke. Time moves only through Advance, and only while playing, so the tests
 * need no real waiting. The points due are handed out to the strokes in order: one fills up before
 * the next begins.
 */
namespace Filament.Game.Tests.Collection;

public sealed class PieceReplayTests
{
    [Fact]
    public void Strokes_grow_one_after_the_other_at_the_chosen_pace_and_stop_at_the_end()
    {
        // 600 points take their 10 s at pace 1.
        var replay = new PieceReplay([100, 300, 200]);
        Assert.Equal(10f, replay.Duration, 3);
        Assert.Equal([0, 0, 0], Shown(replay));
        Assert.False(replay.Playing);

        // Not yet playing, so the time passed in is ignored.
        replay.Advance(5f);
        Assert.Equal(0f, replay.Progress);

        replay.Play();
        replay.Advance(2.5f);
        // 600 points in 10 s are 60 a second: 2.5 s give 150, which fill the first stroke and put
        // 50 in the second.
        Assert.Equal([100, 50, 0], Shown(replay));
        replay.NextPace();
        Assert.Equal(2f, replay.Pace);
        replay.Advance(2.5f);
        // At pace 2 the same 2.5 s count as 5 s and add 300 points: 450 are 100, 300 and 50.
        Assert.Equal([100, 300, 50], Shown(replay));
        replay.Pause();
        replay.Advance(1f);
        Assert.Equal([100, 300, 50], Shown(replay));

        replay.Play();
        replay.Advance(100f);
        Assert.True(replay.Finished);
        Assert.False(replay.Playing);
        Assert.Equal([100, 300, 200], Shown(replay));

        // Playing a finished replay starts it again.
        replay.Play();
        Assert.Equal([0, 0, 0], Shown(replay));
    }

    [Theory]
    [InlineData(0f, new[] { 0, 0 })]
    [InlineData(0.25f, new[] { 50, 0 })]
    [InlineData(0.5f, new[] { 100, 0 })]
    [InlineData(0.75f, new[] { 100, 50 })]
    [InlineData(1f, new[] { 100, 100 })]
    [InlineData(-3f, new[] { 0, 0 })]
    [InlineData(7f, new[] { 100, 100 })]
    [InlineData(float.NaN, new[] { 0, 0 })]
    public void Scrubbing_jumps_to_any_moment_and_stays_in_range(float to, int[] shown)
    {
        var replay = new PieceReplay([100, 100]);
        // The target is a share of the whole: 0.75 of 200 points is 150, so 100 and 50. Values
        // outside 0 to 1 go to the nearer end, and NaN goes to the start.
        replay.Scrub(to);
        Assert.Equal(shown, Shown(replay));
    }

    [Theory]
    [InlineData(new[] { 10, 10 }, PieceReplay.MinDuration)]
    [InlineData(new[] { 600 }, 10f)]
    [InlineData(new[] { 50_000, 50_000 }, PieceReplay.MaxDuration)]
    [InlineData(new int[0], PieceReplay.MinDuration)]
    public void A_small_piece_is_not_over_in_a_blink_nor_a_large_one_a_wait(int[] counts, float seconds)
    {
        var replay = new PieceReplay(counts);
        Assert.Equal(seconds, replay.Duration, 3);
        replay.Play();
        // The extra hundredth keeps rounding from leaving the replay just short of its end.
        replay.Advance(seconds + 0.01f);
        Assert.True(replay.Finished);
    }

    [Fact]
    public void The_pace_steps_round_its_choices()
    {
        var replay = new PieceReplay([10]);
        var seen = new List<float>();
        // One step more than there are paces, to see the last lead back to the first.
        for (var i = 0; i < PieceReplay.Paces.Count + 1; i++)
        {
            seen.Add(replay.Pace);
            replay.NextPace();
        }
        Assert.Equal([1f, 2f, 4f, 0.5f, 1f], seen);
    }

    private static int[] Shown(PieceReplay replay) => Enumerable.Range(0, replay.StrokeCount).Select(replay.PointsShown).ToArray();
}
