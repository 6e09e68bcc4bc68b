/*
 * Plays a level to its finish screen, presses the StageSwitcher button found beneath that screen,
 * and checks what the dance floor changes and what the way back restores. The tests share
 * FinishLevel, which has to run first because the finish screen and its button come into play only
 * once the level is done. Game time passes only through the harness's Run calls, so each press is
 * followed by a timed run before the scenes, camera and model are compared with values read
 * earlier.
 */
using Filament.Content;
using Filament.Engine;

namespace Filament.Game.Tests.Ui;

/// <summary>The finish screen's dance button: the dance floor and back, with the reward still to collect.</summary>
[Collection(GameCollection.Name)]
public sealed class StageSwitcherTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Dancing_and_coming_back_leaves_the_finish_screen_and_the_reward_as_they_were(int level)
    {
        using var log = Log.Capture();
        using var game = new GameHarness(level: level);
        FinishLevel(game);
        var ui = UIManager.instance!;
        var root = GameRoot.Instance!;
        var camera = Camera.Main!.Transform;
        // Read before the first press, because the camera must come back to this pose and not to
        // some fixed default.
        var presented = (camera.Position, camera.Rotation);
        var lens = Camera.Main.FieldOfView;
        // Whether the desk is showing is read, not assumed: it must be hidden while dancing and
        // then return to whatever it was here.
        var deskShown = game.Manager.mDesk!.ActiveSelf;
        var piece = game.Model.Transform.Position;
        var stage = ui.UIFinish!.GetComponentInChildren<StageSwitcher>()!;
        var animator = game.Model.animator!;

        stage.button!.OnClick.Invoke();
        game.RunFor(1.2f);
        Assert.True(root.Scene_Dancing!.ActiveSelf);
        Assert.False(root.Scene_Huazhuang!.ActiveSelf);
        Assert.Contains(animator.CurrentState, game.Model.nameOfAni);
        Assert.False(ui.panel_finish!.ActiveInHierarchy);
        Assert.True(stage.GameObject.ActiveInHierarchy);
        Assert.False(game.Manager.mDesk!.ActiveSelf);
        // The dance move ends facing the finished object.
        var toModel = (game.Model.mTrans!.Position - camera.Position).Normalized;
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; above 0.999 means the camera points within about 2.6 degrees of the piece.
        Assert.True(Vector3.Dot(camera.Forward, toModel) > 0.999f);

        stage.button.OnClick.Invoke();
        // The extra 0.1 s puts the checks after the end of the return move, where the camera
        // should be at rest.
        game.RunFor(StageSwitcher.ReturnTime + 0.1f);
        Assert.False(root.Scene_Dancing.ActiveSelf);
        Assert.True(root.Scene_Huazhuang.ActiveSelf);
        Assert.Equal(FigureClips.Idle, animator.CurrentState);
        Assert.True(ui.panel_finish.ActiveInHierarchy);
        Assert.True(ui.btn_getmoney!.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(presented.Position, camera.Position) < 0.01f);
        Assert.True(Quaternion.Angle(presented.Rotation, camera.Rotation) < 0.5f);
        Assert.Equal(lens, Camera.Main.FieldOfView);
        Assert.Equal(deskShown, game.Manager.mDesk.ActiveSelf);
        // A shoe pair is back on the desk (an earring moves with her head, so it is not compared).
        if (deskShown) Assert.True(Vector3.Distance(piece, game.Model.Transform.Position) < 0.001f);

        ui.btn_getmoney.OnClick.Invoke();
        game.RunUntil(() => root.level == level + 1 && ui.UIHome!.ActiveSelf);
        // The exact total shows that the detour neither lost the level's reward nor paid it twice.
        Assert.Equal(500, Prefs.GetInt("money"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_dance_view_frames_the_piece_level_and_near_and_follows_it_as_it_dances(int level)
    {
        using var game = new GameHarness(level: level);
        FinishLevel(game);
        var ui = UIManager.instance!;
        var stage = ui.UIFinish!.GetComponentInChildren<StageSwitcher>()!;
        var dancer = game.Manager.mCharacter!;
        var standing = dancer.Position;
        var camera = Camera.Main!.Transform;

        stage.button!.OnClick.Invoke();
        game.RunFor(1.2f);
        var toPiece = game.Model.mTrans!.Position - camera.Position;
        // The Y of a unit vector is the sine of its elevation, so a piece below the camera gives a
        // negative pitch: Y = -0.5 gives -30 degrees, which is inside the range.
        var pitch = MathF.Asin(toPiece.Normalized.Y) * Mathf.Rad2Deg;
        Assert.InRange(pitch, -35f, 10f);
        Assert.InRange(toPiece.Magnitude, 5f, 18f);
        if (level % 2 == 1) Assert.True(stage.podium!.ActiveInHierarchy, "a shoe pair dances on its podium");

        var first = camera.Rotation;
        var turned = 0f;
        // Keeps the largest angle seen over the 180 steps, since a view that swings out and back
        // could end close to where it began.
        for (var i = 0; i < 180; i++)
        {
            game.Run(1);
            turned = MathF.Max(turned, Quaternion.Angle(first, camera.Rotation));
        }
        if (level % 2 == 0) Assert.True(turned > 1f, $"the view turned only {turned:0.0} degrees with the dance");

        stage.button.OnClick.Invoke();
        game.RunFor(StageSwitcher.ReturnTime + 0.1f);
        Assert.False(stage.podium!.ActiveSelf);
        Assert.True(Vector3.Distance(standing, dancer.Position) < 0.001f, "the dancer is back where she stood");
    }

    [Fact]
    public void A_finish_screen_that_closes_while_dancing_puts_the_make_up_room_back()
    {
        using var game = new GameHarness(level: 2);
        FinishLevel(game);
        var ui = UIManager.instance!;
        var stage = ui.UIFinish!.GetComponentInChildren<StageSwitcher>()!;
        stage.button!.OnClick.Invoke();
        game.RunFor(0.2f);

        // Closes the screen without a second button press. No time is run before the checks, so
        // the room has to be restored during the deactivation itself.
        ui.UIFinish.SetActive(false);
        Assert.False(stage.isDancing);
        Assert.True(GameRoot.Instance!.Scene_Huazhuang!.ActiveSelf);
        Assert.False(GameRoot.Instance.Scene_Dancing!.ActiveSelf);
        Assert.False(Camera.Main!.GetComponent<CameraFollow>()!.isLook);
    }

    private static void FinishLevel(GameHarness game)
    {
        game.StartLevel();
        // Steps count from 1 up to and including numOfSteps; the loop also ends early if the game
        // stops being in play.
        for (var step = 1; step <= game.Model.numOfSteps && game.Controller.isGaming; step++)
        {
            game.DrawOver(game.Markers(step));
            game.RunFor(1.5f);
        }
        game.RunUntil(() => UIManager.instance!.UIFinish!.ActiveSelf);
        game.RunFor(0.5f);
    }
}
