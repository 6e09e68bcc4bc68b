/*
 * Plays one editing session from a first line to a requested test play, clicking buttons by their
 * labels and dragging through the scene's input feed. The order matters: the first save is refused
 * with one step, the second step is then added, and only after that is the saved file read back
 * and compared with the draft. EditorSession and LevelTrial hold static state, so Dispose empties
 * both before it releases the fixture.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Editor;

/// <summary>The editor scene driven by pointer input as a player drives it: tools, a dragged line, steps, checks, save and test play.</summary>
[Collection(GameCollection.Name)]
public sealed class EditorSceneTests : IDisposable
{
    private readonly DemoSceneFixture _fixture = new();

    public void Dispose()
    {
        EditorSession.Clear();
        LevelTrial.Take();
        _fixture.Dispose();
    }

    [Fact]
    public void A_level_is_laid_by_dragging_checked_saved_to_the_levels_folder_and_offered_for_a_test_play()
    {
        EditorSession.Clear();
        var scene = _fixture.Build(EditorScene.SceneName);
        scene.Run(2, 1f / 60f);
        var editor = DemoSceneFixture.Find<LevelEditor>(scene);

        Click(scene, "Line");
        // A zig-zag down the middle of the picture, over the heel the editor opens on.
        Drag(scene, [new(440f, 800f), new(640f, 900f), new(440f, 1000f), new(640f, 1100f), new(440f, 1200f)]);
        var first = editor.Draft!.Steps[0].Markers.Count;
        Assert.True(first >= 4, $"{first} markers laid");
        Assert.All(editor.Draft.Steps[0].Markers, m => Assert.True(editor.Draft.Surface.DistanceTo(m) < 1e-3f));

        // One step is not a level yet: saving says so and writes nothing.
        Click(scene, "Save");
        Assert.Contains("Not saved", StatusOf(editor), StringComparison.Ordinal);
        var folder = Path.Combine(Path.GetDirectoryName(editor.levelsFolder)!, LevelFolder.FolderName);
        // The folder may be missing or empty; both mean that nothing was written.
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0);

        Click(scene, "+ Step");
        Click(scene, "Turn");
        Drag(scene, [new(300f, 1000f), new(450f, 1000f), new(600f, 1000f)]);
        Click(scene, "Camera");
        Click(scene, "Line");
        Drag(scene, [new(620f, 1150f), new(460f, 1050f), new(620f, 950f), new(460f, 850f)]);
        Assert.True(editor.Draft.Steps[1].Markers.Count >= 2);
        // One Undo must take back the whole stroke, so the same line is then dragged again to give
        // the second step its markers.
        Click(scene, "Undo");
        Assert.Empty(editor.Draft.Steps[1].Markers);
        Drag(scene, [new(620f, 1150f), new(460f, 1050f), new(620f, 950f), new(460f, 850f)]);

        Click(scene, "Save");
        Assert.StartsWith("Saved as my-level.level", StatusOf(editor), StringComparison.Ordinal);
        var saved = LevelFolder.Load(Path.Combine(folder, "my-level.level"));
        Assert.Equal(editor.Draft.ToFile().MarkerCount, saved.File.MarkerCount);

        Click(scene, "Test play");
        Assert.Equal(GameScene.SceneName, scene.RequestedSwitch);
        Assert.Equal("My level", LevelTrial.Take()!.Value.Level.File.Name);
    }

    private static string StatusOf(LevelEditor editor) => editor.status!.Content;

    private static void Click(Scene scene, string label) => DemoStrokes.Click(scene, DemoSceneFixture.ButtonNamed(scene, label));

    /// <summary>
    /// Presses at the first point, which must exist, and runs a frame after each move so the scene
    /// sees the pointer on its way.
    /// </summary>
    private static void Drag(Scene scene, IReadOnlyList<Vector2> points)
    {
        var feed = scene.InputFeed;
        feed.MoveTo(points[0]);
        feed.Press();
        scene.Run(1, 1f / 60f);
        foreach (var p in points.Skip(1))
            for (var k = 1; k <= 6; k++)
            {
                // The move starts from where the pointer already is, so the steps are uneven:
                // about 17, 44, 72, 91, 98 and 100 percent of the gap is covered after k = 1 to 6,
                // landing on p with the last.
                feed.MoveTo(Vector2.Lerp(feed.PointerPosition, p, k / 6f));
                scene.Run(1, 1f / 60f);
            }
        feed.Release();
        scene.Run(2, 1f / 60f);
    }
}
