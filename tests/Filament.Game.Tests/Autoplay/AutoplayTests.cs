/*
 * Lets the autoplay bot play a whole game in the harness, one level per template, then checks the
 * saved progress, the strokes drawn and the error log.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Autoplay;

[Collection(GameCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_finishes_every_level_template_by_pointer_input_alone()
    {
        using var log = Log.Capture();
        using var game = new GameHarness(autoplay: true);
        var templates = game.Manager.modelPrefeb.Count;
        var drawn = 0;
        // The callback can hand over a null tube, and only strokes that left vertices count.
        game.Controller.myMeshDraw!.finishCallback.AddListener((tube, _) => { if (tube != null && tube.createdMesh!.VertexCount > 0) drawn++; });
        // Also stops on a quit request, so a bot that gives up ends the run early.
        game.RunUntil(() => GameRoot.Instance!.level > templates && UIManager.instance!.UIHome!.ActiveSelf || Application.QuitRequested,
            maxSeconds: templates * AutoplayBot.LevelTimeout);
        Assert.False(Application.QuitRequested, "the bot gave up on a level");
        Assert.Equal(templates + 1, Prefs.GetInt("level"));
        Assert.Equal(templates * 500, Prefs.GetInt("money"));
        Assert.True(drawn >= 2 * templates, $"only {drawn} strokes were drawn");
        Assert.Empty(log.Errors);
    }
}
