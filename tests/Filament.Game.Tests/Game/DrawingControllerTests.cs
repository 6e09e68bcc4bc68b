/*
 * Plays a drawing level in a harness of its own per test and checks what the controller, pen,
 * model and rotation do with the input. Tests about presses feed the pointer by hand: move, run a
 * frame, press, then run long enough for the hold to count. Tests about steps use DrawOver on
 * chosen markers, which finishes steps without steering a finger. Level 1 stands for shoes and
 * level 2 for earrings, because the two kinds treat later markers, step changes and clearing
 * differently.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class DrawingControllerTests
{
    /// <summary>A pointer height well above the rotation band.</summary>
    private const float DrawY = 1100f;

    [Fact]
    public void A_press_held_exactly_the_hold_time_does_not_draw_and_the_next_frame_does()
    {
        using var game = new GameHarness();
        game.StartLevel();
        game.Controller.holdtime = 1f;
        game.Feed.MoveTo(new Vector2(540f, DrawY));
        game.Run(1);
        game.Feed.Press(0);
        // 0.125 s frames add up to exactly 1 s after eight of them.
        game.Run(8, 0.125f);
        // Reaching the hold time is not enough, it has to be passed, which the ninth frame does.
        // 0.125 has an exact binary form, so the sum carries no rounding and can be compared for
        // equality.
        Assert.Equal(1f, game.Controller.timer);
        Assert.True(game.Pen.isMoving);
        Assert.False(game.Pen.isPainting);
        game.Run(1, 0.125f);
        Assert.True(game.Pen.isPainting);
        Assert.Equal(Print3D.PenDown, game.Controller.penModel!.Transform.LocalPosition);
    }

    [Fact]
    public void A_press_in_the_rotation_band_turns_the_shoe_and_never_draws_and_the_next_press_draws()
    {
        using var game = new GameHarness();
        game.StartLevel();
        var yaw = game.Rotation.x;
        game.Feed.MoveTo(new Vector2(700f, 420f));
        game.Run(1);
        game.Feed.Press(0);
        // The finger ends at (402, 1314), above the height where a fresh press draws. The kind of
        // a press is therefore settled where it starts, not where the finger is now.
        for (var i = 0; i < 150; i++)
        {
            // Drag left and up, out of the band: the press stays a rotation.
            game.Feed.MoveTo(new Vector2(700f - 2f * i, 420f + 6f * i));
            game.Run(1);
            Assert.False(game.Pen.isPainting);
            Assert.False(game.Controller.isPainting);
        }
        // Dragging 298 pixels to the left makes the yaw grow, and the hold timer stays at zero
        // because a rotating press does not count towards drawing.
        Assert.True(game.Rotation.x > yaw + 20f, $"yaw {game.Rotation.x} did not grow from {yaw}");
        Assert.Equal(0f, game.Controller.timer);
        game.Feed.Release(0);
        game.Run(2);
        Assert.Equal(Print3D.ReleasedSpeed, game.Rotation.xSpeed);

        // The second press shows that the rotation ended with the release and does not carry over
        // to the next touch.
        game.Feed.MoveTo(new Vector2(540f, DrawY));
        game.Run(1);
        game.Feed.Press(0);
        game.RunFor(game.Controller.holdtime + 0.1f);
        Assert.True(game.Pen.isPainting);
    }

    [Fact]
    public void A_drawing_press_keeps_drawing_when_it_crosses_the_band()
    {
        using var game = new GameHarness();
        game.StartLevel();
        game.Feed.MoveTo(new Vector2(540f, 700f));
        game.Run(1);
        game.Feed.Press(0);
        game.RunFor(game.Controller.holdtime + 0.1f);
        // At this height a new press would rotate, as the test above shows. This one is already
        // painting, so it must go on painting and leave canRotate off.
        game.Feed.MoveTo(new Vector2(540f, 420f));
        game.Run(5);
        Assert.True(game.Pen.isPainting);
        Assert.False(game.Rotation.canRotate);
    }

    [Fact]
    public void An_earring_ignores_markers_of_later_steps()
    {
        using var game = new GameHarness(level: 2);
        game.StartLevel();
        Assert.Equal(1, game.Model.gameType);
        var left = game.Controller.stepOfPoints.Count;
        // Step 1 is current, so three markers of step 2 must leave the count unchanged. The single
        // step 1 marker drawn afterwards lowers it by one, which shows that DrawOver does reach
        // markers here.
        game.DrawOver(game.Markers(2).Take(3));
        Assert.Equal(left, game.Controller.stepOfPoints.Count);
        game.DrawOver(game.Markers(1).Take(1));
        Assert.Equal(left - 1, game.Controller.stepOfPoints.Count);
    }

    [Fact]
    public void Finishing_an_earring_step_moves_the_pen_shows_the_next_guide_and_picks_its_colour()
    {
        using var game = new GameHarness(level: 2);
        game.StartLevel();
        var guides = game.Model.modelOfStep;
        game.DrawOver(game.Markers(1));
        Assert.False(game.Controller.test11);
        // Steps count from 1 but the guides and colours are indexed from 0, so step 2 goes with
        // guides[1] and colors[1]. The model keeps its colours without the leading #, which the
        // parser is given here.
        Assert.Equal(2, game.Controller.nowStep);
        Assert.False(guides[0].ActiveSelf);
        Assert.True(guides[1].ActiveSelf);
        Assert.Equal(game.Markers(2)[0].Transform.Position, game.Pen.Transform.Position);
        Assert.True(Color.TryParseHtmlString("#" + game.Model.colors[1], out var second));
        Assert.Equal(second, game.Controller.myMeshDraw!.mcolor);
    }

    [Fact]
    public void Completing_the_first_step_of_a_shoe_turns_it_to_the_other_side_and_disarms_the_press()
    {
        using var game = new GameHarness();
        game.StartLevel();
        game.DrawOver(game.Markers(1));
        Assert.False(game.Controller.test11);
        Assert.False(game.Pen.isMoving);
        Assert.Equal(2, game.Controller.nowStep);
        // The yaw value changes as soon as the step completes, while the transform gets 1.1 s to
        // arrive and is compared to two decimals only.
        Assert.Equal(Print3D.SecondSideYaw, game.Rotation.x);
        game.RunFor(1.1f);
        Assert.Equal(Print3D.SecondSideYaw, game.Rotation.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(game.Model.texture_steps[1], game.Model.material_xiegen!.GetTexture("_BaseTexture"));
    }

    [Fact]
    public void Markers_of_later_shoe_steps_count_early_and_complete_with_the_current_one()
    {
        // The wedge: three steps on faces apart from each other.
        using var game = new GameHarness(level: 5);
        game.StartLevel();
        // Unlike on an earring, these markers are remembered although step 1 is still current.
        // Finishing step 1 then completes step 2 as well, so the step goes from 1 straight to 3
        // and the texture is the one at index 2.
        game.DrawOver(game.Markers(2));
        Assert.Equal(1, game.Controller.nowStep);
        game.DrawOver(game.Markers(1));
        Assert.Equal(3, game.Controller.nowStep);
        Assert.Equal(game.Model.texture_steps[2], game.Model.material_xiegen!.GetTexture("_BaseTexture"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_last_marker_ends_the_level_once(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        // Copied before drawing, so that the second pass covers the same markers whatever the end
        // of the level does to allPoint. That pass must not raise a second page end event.
        var all = game.Manager.allPoint.ToList();
        game.DrawOver(all);
        game.DrawOver(all);
        var ends = game.PageEvents.Count(e => e.Method == "logPageViewEndEventWithPage" && (string?)e.Args[0] == "levelpage");
        Assert.Equal(1, ends);
        Assert.Contains(game.PageEvents, e => e.Method == "logPageViewEndEventWithPage" && (string?)e.Args[1] == $"[{{\"levelid\":\"{level}\"}}]");
        Assert.False(game.Controller.isGaming);
        Assert.False(game.Pen.GameObject.ActiveSelf);
        Assert.False(game.Model.pointParent!.ActiveSelf);
        // The step is back at 1 once the level has ended, whatever number of steps it had.
        Assert.Equal(1, game.Controller.nowStep);
    }

    [Fact]
    public void A_level_that_ends_with_the_finger_down_leaves_no_press_behind()
    {
        using var game = new GameHarness();
        game.StartLevel();
        game.Feed.MoveTo(new Vector2(540f, DrawY));
        game.Run(1);
        game.Feed.Press(0);
        game.RunFor(game.Controller.holdtime + 0.2f);
        Assert.True(game.Pen.isPainting);
        // The level is finished while pointer 0 is still down and no release is ever fed, so the
        // reset checked below can only come from the level's end.
        game.DrawOver(game.Manager.allPoint);
        Assert.Equal(0f, game.Controller.timer);
        Assert.False(game.Controller.isPainting);
        Assert.False(game.Pen.isPainting);
        Assert.False(game.Pen.isMoving);
        // The stroke's own data must be emptied too, or points of the finished level would still
        // be there when the next stroke begins.
        Assert.Equal(0, game.Controller.myMeshDraw!.lastCount);
        Assert.Empty(game.Controller.myMeshDraw.linePositions!);
    }

    [Fact]
    public void Clearing_restores_every_marker_and_the_first_step_texture_and_keeps_the_step()
    {
        using var game = new GameHarness();
        game.StartLevel();
        game.Feed.MoveTo(new Vector2(540f, DrawY));
        game.Run(1);
        game.Feed.Press(0);
        game.RunFor(game.Controller.holdtime + 0.1f);
        // Thirty moves of 8 pixels carry the finger from 1100 to 1332, a line long enough to leave
        // a tube for the clearing to remove.
        for (var i = 0; i < 30; i++) { game.Feed.MoveTo(new Vector2(540f, DrawY + 8f * i)); game.Run(1); }
        game.Feed.Release(0);
        game.Run(2);
        Assert.NotEmpty(game.Controller.clearMyDraw!.allMeshes);
        // A copy keeps hold of the tubes after the clearing. Its entries are still references, so
        // the comparison with null at the end tells whether each object was destroyed.
        var tubes = game.Controller.clearMyDraw.allMeshes.ToList();
        game.DrawOver(game.Markers(1));
        Assert.Equal(2, game.Controller.nowStep);

        game.Controller.ClearDraw();
        game.Run(1);
        Assert.Equal(game.Controller.points, game.Controller.stepOfPoints);
        Assert.Equal(game.Model.texture_steps[0], game.Model.material_xiegen!.GetTexture("_BaseTexture"));
        // For a shoe only the markers, tubes and texture go back. The step stays at 2, whereas an
        // earring returns to step 1.
        Assert.Equal(2, game.Controller.nowStep);
        Assert.All(tubes, t => Assert.True(t == null));
    }

    [Fact]
    public void Clearing_an_earring_goes_back_to_its_first_guide_and_marker()
    {
        using var game = new GameHarness(level: 2);
        game.StartLevel();
        game.DrawOver(game.Markers(1));
        game.Controller.ClearDraw();
        Assert.Equal(1, game.Controller.nowStep);
        // Clearing must also hide the second guide, which finishing step 1 had switched on.
        Assert.Equal([true, false, false], game.Model.modelOfStep.Select(g => g.ActiveSelf));
        Assert.Equal(game.Controller.points[0].Transform.Position, game.Pen.Transform.Position);
    }
}
