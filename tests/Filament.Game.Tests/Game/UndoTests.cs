/*
 * Checks stroke undo in a running level by driving the pen's drawer and the controller by hand, as
 * a finger would. Each test builds its own harness, starts the level and draws through Stroke,
 * which feeds both the mesh drawer and the controller that consumes markers. The outcome is read
 * from state that must agree: the markers left in stepOfPoints, the tubes counted by Tubes, and
 * the step pictures read by Indicators. The game is reached through statics such as
 * UIManager.instance, so the class joins the collection that runs without parallel tests.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class UndoTests
{
    /// <summary>A stroke the way the pen draws one: each hit to the drawer, then to the controller, then the finger lifts.</summary>
    private static void Stroke(GameHarness game, IEnumerable<GameObject> markers)
    {
        var drawer = game.Controller.myMeshDraw!;
        game.Pen.isPainting = true;
        // ToList takes a snapshot, so the loop keeps its markers and their order while DrawOnPoint
        // consumes points.
        foreach (var m in markers.ToList())
        {
            // A completed step disarms the press: the pen stops until the finger is lifted.
            if (!game.Controller.test11) break;
            var p = m.Transform.Position;
            drawer.Print3DMesh(new RaycastHit { Point = p, Normal = Vector3.Back });
            game.Controller.DrawOnPoint(p);
        }
        // Off the markers, so the tube has a second point even for a single marker.
        var last = markers.Last().Transform.Position + new Vector3(0.3f, 0.3f, 0f);
        // This point goes to the drawer only, so it lengthens the tube without consuming a marker.
        // It is skipped once a step has completed, because the press is then disarmed.
        if (game.Controller.test11) drawer.Print3DMesh(new RaycastHit { Point = last, Normal = Vector3.Back });
        game.Pen.isPainting = false;
        drawer.EndPrint3DMesh();
        game.Controller.test11 = true; // the finger lifts; the next press is armed
    }

    private static Sprite?[] Indicators(GameHarness game)
    {
        var parent = UIManager.instance!.parentGameSteps!;
        // The sprites are in child order, so index 0 is the first step's picture and two snapshots
        // can be compared item by item.
        return Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GetComponent<Image>()!.Sprite).ToArray();
    }

    /// <summary>
    /// Destroyed tubes compare equal to null, so only the living ones count even if the list still
    /// holds their entries.
    /// </summary>
    private static int Tubes(GameHarness game) => game.Controller.clearMyDraw!.allMeshes.Count(go => go != null);

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Undo_takes_back_the_open_steps_strokes_newest_first_and_gives_their_markers_back_in_order(int level, int gameType)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        Assert.Equal(gameType, game.Model.gameType);
        // Copied now, because the controller's own list shrinks as markers are consumed; the full
        // order is needed to compare with after the undos.
        var all = game.Controller.stepOfPoints.ToList();
        var step1 = game.Markers(1);
        var indicators = Indicators(game);

        // The last three markers are left out so that the step stays open; completing it would put
        // its strokes out of reach of undo.
        Stroke(game, step1.Take(step1.Count - 3));
        Stroke(game, [step1[0]]); // over markers already consumed: consumes nothing
        Assert.Equal(2, Tubes(game));
        var afterFirst = game.Controller.stepOfPoints.ToList();
        // At least one marker must be gone and at least one of step 1 must remain. With 30 markers
        // in all and 10 in step 1, between 21 and 29 may be left.
        Assert.InRange(afterFirst.Count, all.Count - step1.Count + 1, all.Count - 1);
        Assert.Equal(1, game.Controller.nowStep);

        Assert.True(game.Controller.UndoLastStroke());
        // The newest stroke consumed nothing, so undoing it removes its tube and leaves the marker
        // list as the first stroke left it.
        Assert.Equal(afterFirst, game.Controller.stepOfPoints);
        Assert.Equal(1, Tubes(game));

        Assert.True(game.Controller.UndoLastStroke());
        Assert.Equal(all, game.Controller.stepOfPoints);
        Assert.Equal(0, Tubes(game));
        Assert.False(game.Controller.UndoLastStroke());
        Assert.Equal(1, game.Controller.nowStep);
        Assert.Equal(indicators, Indicators(game));
        // One frame passes before the scene is searched, so that tubes whose destruction is
        // deferred to the end of a frame are gone from the hierarchy too.
        game.Run(1);
        Assert.Empty(game.Manager.mCurPrefabScript!.GetComponentsInChildren<MeshMaker>());

        // Undone markers can be traced again, and the step completes as before.
        Stroke(game, step1);
        Assert.Equal(2, game.Controller.nowStep);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_completed_steps_strokes_stay_and_undo_reaches_only_the_strokes_after_it(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        Stroke(game, game.Markers(1));
        Assert.Equal(2, game.Controller.nowStep);
        var doneIndicators = Indicators(game);
        Assert.Equal(UIManager.instance!.sprite_step[UIManager.StepDone], doneIndicators[0]);
        var left = game.Controller.stepOfPoints.ToList();

        // A stroke exists, yet undo refuses, because completing the step closed it off. The tube
        // and the remaining markers must be untouched by the refused call.
        Assert.False(game.Controller.UndoLastStroke());
        Assert.Equal(1, Tubes(game));
        Assert.Equal(left, game.Controller.stepOfPoints);

        var step2 = game.Markers(2);
        Stroke(game, step2.Take(1));
        // Shows that the stroke did consume something, so the equality after the undo is a real
        // restoration.
        Assert.True(game.Controller.stepOfPoints.Count < left.Count);
        Assert.True(game.Controller.UndoLastStroke());
        Assert.Equal(left, game.Controller.stepOfPoints);
        Assert.Equal(1, Tubes(game));
        Assert.Equal(2, game.Controller.nowStep);
        Assert.Equal(doneIndicators, Indicators(game));
    }

    [Fact]
    public void Nothing_is_undone_while_the_pen_draws_and_clear_forgets_every_stroke()
    {
        using var game = new GameHarness();
        game.StartLevel();
        Stroke(game, game.Markers(1).Take(2));
        // A finished stroke is waiting to be undone here, so the refusal can come only from the
        // pen being down.
        game.Pen.isPainting = true;
        Assert.False(game.Controller.UndoLastStroke());
        game.Pen.isPainting = false;

        UIManager.instance!.BtnClear();
        Assert.False(game.Controller.UndoLastStroke());
        // Clearing gives back the full marker list as well as emptying the undo history.
        Assert.Equal(game.Controller.points, game.Controller.stepOfPoints);
    }

    [Fact]
    public void Ctrl_Z_gamepad_Y_and_the_undo_button_undo_on_the_gaming_screen_and_the_button_shows_whether_there_is_anything()
    {
        using var game = new GameHarness();
        game.StartLevel();
        var ui = UIManager.instance!;
        game.Run(1);
        Assert.False(ui.btn_undo!.Interactable);

        Stroke(game, game.Markers(1).Take(2));
        // Two separate strokes, so that the keyboard and the gamepad each have one to take back.
        Stroke(game, game.Markers(1).Skip(2).Take(1));
        game.Run(1);
        Assert.True(ui.btn_undo.Interactable);

        // Sent as one chord between two frames, as a quick typist or `xdotool key ctrl+z` does.
        game.Feed.KeyDown(KeyCode.LeftControl);
        game.Feed.KeyDown(KeyCode.Z);
        game.Feed.KeyUp(KeyCode.LeftControl);
        game.Feed.KeyUp(KeyCode.Z);
        game.Run(1);
        // Two tubes became one: the chord undid exactly one stroke although both keys were already
        // up when the frame ran.
        Assert.Equal(1, Tubes(game));
        Assert.False(UIFocus.Of(game.Scene).Showing, "Ctrl+Z brought the ring up on the level's buttons");

        game.Feed.GamepadDown(GamepadButton.Y);
        game.Run(1);
        game.Feed.GamepadUp(GamepadButton.Y);
        Assert.Equal(0, Tubes(game));

        // The earlier undos emptied the history, so a new stroke is drawn to give the button
        // something to undo.
        Stroke(game, game.Markers(1).Take(1));
        ui.btn_undo.OnClick.Invoke();
        game.Run(1);
        Assert.Equal(0, Tubes(game));
        Assert.False(ui.btn_undo.Interactable);
        Assert.Equal(game.Controller.points, game.Controller.stepOfPoints);
    }
}
