/*
 * Takes a folder with two saved levels and an inbox with one good and one refused file through the
 * My levels scene, checking the list, the files on disk and the requested scene. The steps build
 * on each other: import raises the list to three, delete brings it back to two, and edit and play
 * then use its first row. Dispose unloads the scene and empties the static EditorSession and
 * LevelTrial before the data folder goes.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Editor;

/// <summary>My levels driven by taps: the list, delete that asks once, export, import with a refused file, play and edit.</summary>
[Collection(GameCollection.Name)]
public sealed class MyLevelsSceneTests : IDisposable
{
    private readonly TestDataFolder _data = new();
    private Scene? _scene;

    public void Dispose()
    {
        _scene?.Unload();
        EditorSession.Clear();
        LevelTrial.Take();
        _data.Dispose();
    }

    [Fact]
    public void The_players_levels_are_listed_deleted_after_asking_exported_imported_played_and_edited()
    {
        var folder = new LevelFolder(_data.Path);
        var level = LevelFileFormat.Read(LevelFixtures.Bytes(LevelFixtures.Level()));
        var first = folder.Save(level);
        folder.Save(level with { Name = "Second cube" });
        var export = Path.Combine(_data.Path, "exports");
        var inbox = Directory.CreateDirectory(Path.Combine(folder.Folder, MyLevels.ImportFolderName)).FullName;
        File.WriteAllBytes(Path.Combine(inbox, "friend.level"), LevelFileFormat.Write(level with { Name = "From a friend" }));
        File.WriteAllText(Path.Combine(inbox, "broken.level"), "{\"format\": \"filament-level\", \"version\": 9}");

        ContentScenes.RegisterAll();
        _scene = SceneCatalog.Build(MyLevelsScene.SceneName, new SceneOptions { DataDir = _data.Path, ExportDir = export, Headless = true });
        _scene.RethrowExceptions = true;
        _scene.Run(2, 1f / 60f);
        var list = DemoSceneFixture.Find<MyLevels>(_scene);
        // Sorted by name here, so the test does not depend on the order the list shows.
        Assert.Equal(["Second cube", "Test cube"], list.Levels.Select(l => l.File.Name).Order(StringComparer.Ordinal));

        Tap("Import");
        Assert.Contains("Imported From a friend.", list.status!.Content, StringComparison.Ordinal);
        Assert.Contains("broken.level is refused: made by another version of the game", list.status.Content, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(inbox, "broken.level")));
        Assert.Equal(3, list.Levels.Count);

        // Button labels count from 1 and list indexes from 0, so index 0 is "Export 1"; the row is
        // looked up after the import, which may have moved it.
        var row = list.Levels.ToList().FindIndex(l => l.Path == first) + 1;
        Tap($"Export {row}");
        Assert.Single(Directory.GetFiles(export, "*.level"));
        Tap($"Delete {row}");
        // The first tap only asks: the file must stay until the same button is tapped again.
        Assert.True(File.Exists(first));
        Tap($"Delete {row}");
        Assert.False(File.Exists(first));
        Assert.Equal(2, list.Levels.Count);

        Tap("Edit 1");
        Assert.Equal(EditorScene.SceneName, _scene.RequestedSwitch);
        Assert.Equal(list.Levels[0].File.MarkerCount, EditorSession.Current!.Value.Draft.ToFile().MarkerCount);
        // The request made by Edit is taken away, so the next check can only see the one made by
        // Play.
        _scene.TakeSwitchRequest();
        Tap("Play 1");
        Assert.Equal(GameScene.SceneName, _scene.RequestedSwitch);
        Assert.Equal(list.Levels[0].Path, LevelTrial.Take()!.Value.Level.Path);
    }

    private void Tap(string label) => DemoStrokes.Click(_scene!, DemoSceneFixture.ButtonNamed(_scene!, label));
}
