using Filament.Engine;

namespace Filament.Game.Tests.Game;

/// <summary>
/// The drawing camera follows the level step by step: the start move ends on the first step's framing,
/// a finished step moves it on to the next one's (a shoe's turn with it) and puts the pen back on the
/// model, and a level left half-drawn starts again from the first step's framing.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StepCameraTests
{
    private static StepCamera Rig => Camera.Main!.GetComponent<StepCamera>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_step_is_framed_from_its_own_pose_and_the_pen_is_on_the_model_when_it_begins(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        AssertFramed(game, 1);

        game.DrawOver(game.Markers(1));
        game.Run(1);
        game.RunUntil(() => !Tweens.IsTweening(Camera.Main!.Transform) && !Tweens.IsTweening(game.Rotation.Transform));
        game.Run(2);
        AssertFramed(game, 2);
        // On the surface the next step is drawn on, so the first drag moves it.
        var first = game.Markers(2)[0].Transform.Position;
        Assert.True(Vector3.Distance(game.Pen.Transform.Position, first) < 0.01f, $"the pen waits at {game.Pen.Transform.Position}, not on step 2's start {first}");
    }

    [Fact]
    public void A_shoe_left_after_its_first_step_starts_again_from_the_first_framing()
    {
        using var game = new GameHarness(level: 1);
        game.StartLevel();
        var firstPose = (Camera.Main!.Transform.Position, Camera.Main.Transform.Rotation);
        game.DrawOver(game.Markers(1));
        game.RunFor(1.5f);
        Assert.NotEqual(firstPose.Position, Camera.Main.Transform.Position);

        UIManager.instance!.BtnHome();
        game.RunFor(1.5f);
        game.StartLevel();
        game.RunFor(1f);
        Assert.True(Vector3.Distance(firstPose.Position, Camera.Main.Transform.Position) < 0.01f, "the camera came back to another pose");
        AssertFramed(game, 1);
    }

    /// <summary>The camera stands where the framing of <paramref name="step"/> puts it, and the pen has that pose's gain.</summary>
    private static void AssertFramed(GameHarness game, int step)
    {
        Assert.Equal(step, Rig.FramedStep);
        var pose = StepFraming.For(game.Manager, game.Model, step, Rig.Forward, Camera.Main!, game.Pen);
        Assert.True(Vector3.Distance(pose.Position, Camera.Main!.Transform.Position) < 0.01f, $"step {step}: the camera is at {Camera.Main.Transform.Position}, not {pose.Position}");
        Assert.Equal(pose.PenGain, game.Pen.speedadd, 4);
    }
}
