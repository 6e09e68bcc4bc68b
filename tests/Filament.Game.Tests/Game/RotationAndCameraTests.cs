/*
 * Checks the model's rotation by dragging, the camera rig's moves and the first-launch setting.
 * Rotation tests set permission, speeds and limits directly on the rotation object, send a
 * scripted drag and read the yaw x and pitch y. Camera tests start a move, run slightly longer
 * than it needs and compare positions with a small tolerance. The settings test uses a real
 * folder, so that two launches can share it.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class RotationAndCameraTests
{
    /// <summary>
    /// Moves before pressing, so that the jump to the start point is not part of the drag. Counting
    /// i from 1 to frames makes the last step land exactly on from + by, and the frame after the
    /// release lets the game see it.
    /// </summary>
    private static void Drag(GameHarness game, Vector2 from, Vector2 by, int frames)
    {
        game.Feed.MoveTo(from);
        game.Run(1);
        game.Feed.Press(0);
        for (var i = 1; i <= frames; i++)
        {
            game.Feed.MoveTo(from + by * (i / (float)frames));
            game.Run(1);
        }
        game.Feed.Release(0);
        game.Run(1);
    }

    [Fact]
    public void Without_permission_a_drag_turns_nothing()
    {
        using var game = new GameHarness();
        var before = game.Rotation.Transform.Rotation;
        Drag(game, new Vector2(500, 1200), new Vector2(-300, 0), 20);
        Assert.Equal(0f, game.Rotation.x);
        Assert.True(before == game.Rotation.Transform.Rotation);
    }

    /// <summary>
    /// With a drag to the left, a positive speed raises the yaw and a negative one lowers it.
    /// </summary>
    public static TheoryData<float, float> Directions => new() { { 60f, 1f }, { -40f, -1f } };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_drag_speed_sign_decides_the_turn_direction(float speed, float sign)
    {
        using var game = new GameHarness();
        game.Rotation.canRotate = true;
        game.Rotation.xSpeed = speed;
        Drag(game, new Vector2(500, 1200), new Vector2(-100, 0), 10);
        Assert.Equal(MathF.Sign(game.Rotation.x), sign);
    }

    [Fact]
    public void The_pitch_stops_at_its_limit_and_undo_returns_to_the_press()
    {
        using var game = new GameHarness();
        var r = game.Rotation;
        r.canRotate = true;
        r.xSpeed = 60f;
        r.ySpeed = 60f;
        r.yMinLimit = -10;
        r.yMaxLimit = 10;
        // A start yaw other than zero tells the two undos apart: Undo must return to (30, 0) and
        // UndoAll to (0, 0).
        r.x = 30f;
        r.ResetPoint();
        // The long upward drag is there to overrun yMaxLimit, so the pitch must stop at exactly
        // 10.
        Drag(game, new Vector2(500, 800), new Vector2(-50, 900), 20);
        Assert.Equal(10f, r.y);
        r.Undo();
        Assert.Equal((30f, 0f), (r.x, r.y));
        r.UndoAll();
        Assert.Equal((0f, 0f), (r.x, r.y));
        Assert.True(r.Transform.Rotation == Quaternion.Identity);
    }

    [Fact]
    public void Turning_a_shoe_into_the_back_view_shows_the_upper_see_through_once_and_back()
    {
        using var game = new GameHarness();
        var r = game.Rotation;
        var upper = game.Model.renderer!;
        r.canRotate = true;
        r.xSpeed = 60f;
        // 0.1 axis units per pixel × 60 × 0.02 = 0.12° more yaw per pixel dragged to the left.
        Drag(game, new Vector2(1000, 1200), new Vector2(-750, 0), 30);
        // Two drags of 750 pixels give 2 × 750 × 0.12 = 180° of yaw, still outside the back view.
        // The next one adds 700 × 0.12 = 84°, for about 264°.
        Drag(game, new Vector2(1000, 1200), new Vector2(-750, 0), 30);
        Assert.False(r.isTrans);
        Drag(game, new Vector2(1000, 1200), new Vector2(-700, 0), 30);
        Assert.InRange(r.x, 240f, 300f);
        Assert.True(r.isTrans);
        Assert.Same(game.Model.xiemianTrans, upper.SharedMaterial);
        // 50 pixels add 6°, to about 270°, which stays in the back view. The 350 after that add
        // 42°, to about 312°, which leaves it and restores the normal material.
        Drag(game, new Vector2(1000, 1200), new Vector2(-50, 0), 10);
        Assert.True(r.isTrans);
        Drag(game, new Vector2(1000, 1200), new Vector2(-350, 0), 20);
        Assert.False(r.isTrans);
        Assert.Same(game.Model.xiemian, upper.SharedMaterial);
    }

    [Fact]
    public void Leaving_the_level_right_after_the_start_returns_the_camera_home()
    {
        using var game = new GameHarness();
        var rig = Camera.Main!.GetComponent<CameraFollow>()!;
        var home = rig.Transform.Position;
        rig.MoveToStartPos();
        game.RunFor(1.05f);
        Assert.True(Vector3.Distance(rig.mTurUpCamera!.Position, rig.Transform.Position) < 1e-3f);
        rig.ResetCamera();
        game.RunFor(1.05f);
        Assert.True(Vector3.Distance(home, rig.Transform.Position) < 1e-3f);
        Assert.False(rig.isTutorial);
    }

    [Fact]
    public void The_dance_move_ends_at_the_dance_floor_and_keeps_facing_the_model()
    {
        using var game = new GameHarness();
        var rig = Camera.Main!.GetComponent<CameraFollow>()!;
        var home = rig.lastVecPos;
        rig.MoveToStartPos();
        game.RunFor(1.05f);
        rig.MoveToDance();
        // The dance move has two legs: after half a second the camera is back at its home
        // position, and by 1.05 s only its z has changed, to DanceZ.
        game.RunFor(0.5f);
        Assert.True(Vector3.Distance(home, rig.Transform.Position) < 1e-3f);
        game.RunFor(0.55f);
        Assert.True(Vector3.Distance(new Vector3(home.X, home.Y, CameraFollow.DanceZ), rig.Transform.Position) < 1e-3f);
        var toModel = (game.Model.mTrans!.Position - rig.Transform.Position).Normalized;
        // For unit vectors a dot product above 0.9999 means less than about 0.8° between them.
        Assert.True(Vector3.Dot(toModel, rig.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_first_launch_marker_is_on_disk_at_once_and_survives_the_next_launch()
    {
        var folder = Directory.CreateTempSubdirectory("filament-first-launch").FullName;
        try
        {
            // A second store reads the folder while the game is still running, so the value must
            // have reached the disk before the harness is disposed.
            using (new GameHarness(settings: new FileSettingsStore(folder)))
                Assert.Equal("true", new FileSettingsStore(folder).GetString("FirstEnter", ""));
            using (new GameHarness(settings: new FileSettingsStore(folder)))
                Assert.Equal("true", Prefs.GetString("FirstEnter"));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
