/*
 * Plays two levels with autoplay on until the game asks to quit, then judges the run by exit code,
 * stored progress, strokes that produced a mesh, and logged errors.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Flow;

[Collection(GameCollection.Name)]
public sealed class AutoplayTests
{
    [Fact]
    public void The_bot_finishes_every_level_template_by_pointer_input_alone()
    {
        const int templates = 2;
        using var log = Log.Capture();
        using var game = new GameHarness(autoplay: true, levels: templates);
        var drawn = 0;
        game.Controller.myMeshDraw!.finishCallback.AddListener((tube, _) => { if (tube != null && tube.createdMesh!.VertexCount > 0) drawn++; });
        game.RunUntil(() => Application.QuitRequested, maxSeconds: 200f);
        Assert.Equal(0, Application.ExitCode);
        // With two templates the stored level must be 3 and the money 1000.
        Assert.Equal(templates + 1, Prefs.GetInt("level"));
        Assert.Equal(templates * 500, Prefs.GetInt("money"));
        Assert.True(drawn >= 4, $"only {drawn} strokes were drawn");
        Assert.Empty(log.Errors);
    }
}
