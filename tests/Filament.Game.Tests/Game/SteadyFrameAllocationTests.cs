using Filament.Engine;

namespace Filament.Game.Tests.Game;

/// <summary>
/// Frames of a drawing level that change nothing lasting (the pen resting on one spot, the shoe turning,
/// no finger at all) must not allocate: a game that makes garbage every frame pauses for collections
/// while the player draws. Counted on this thread only, so other tests' threads cannot disturb it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 600;

    public enum Finger { Painting, InRotationBand, Lifted }

    [Theory]
    [InlineData(Finger.Painting)]
    [InlineData(Finger.InRotationBand)]
    [InlineData(Finger.Lifted)]
    public void A_steady_frame_of_a_drawing_level_allocates_nothing(Finger finger)
    {
        using var game = new GameHarness();
        // Without the device utilities, as on a desktop without the SDK host: a call through the SDK
        // bridge carries a fresh argument array by contract (a host may keep it), so the vibration asked
        // for in every painting frame allocates there whatever the game does.
        XQSDK.CommonUtils.commonUtils = null;
        game.StartLevel();
        var frame = Hold(game, finger);

        for (var i = 0; i < WarmUpFrames; i++) frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} B over {MeasuredFrames} frames ({allocated / (double)MeasuredFrames:0.#} B a frame)");
    }

    // Puts the finger where the case wants it and returns one frame of keeping it there.
    private static Action Hold(GameHarness game, Finger finger)
    {
        switch (finger)
        {
            case Finger.Painting:
                {
                    // A finger resting on the model trembles a little; the pen keeps painting the same spot.
                    var pen = game.ScreenOf(game.Pen.Transform.Position);
                    var centre = new Vector2(pen.X, Math.Max(pen.Y, Print3D.RotationBandTop + 60f));
                    game.Feed.MoveTo(centre);
                    game.Run(1);
                    game.Feed.Press(0);
                    game.RunUntil(() => game.Pen.isPainting);
                    var n = 0;
                    return () =>
                    {
                        var a = n++ * 0.2f;
                        game.Feed.MoveTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6f);
                        game.Run(1);
                    };
                }
            case Finger.InRotationBand:
                game.Feed.MoveTo(new Vector2(540f, (Print3D.RotationBandBottom + Print3D.RotationBandTop) / 2f));
                game.Run(1);
                game.Feed.Press(0);
                game.Run(1);
                Assert.True(game.Rotation.canRotate);
                return () => game.Run(1);
            default:
                return () => game.Run(1);
        }
    }
}
