using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>
/// A game (whose collection, photos and exports go to the harness's own data folder) that plays levels
/// with the bot and keeps, for each finished level, a copy of its tubes' meshes as they were on the finish screen.
/// </summary>
internal sealed class CollectionGame : IDisposable
{
    public CollectionGame(int level = 1, bool autoplay = false, int levels = 0)
    {
        Game = new GameHarness(level, autoplay, levels);
    }

    public GameHarness Game { get; }
    public string Folder => Game.DataDir;
    public string ExportFolder => UIManager.instance!.pieceExport!.Folder;
    public string CollectionFolder => Path.Combine(Folder, PieceCollection.FolderName);

    /// <summary>Per finished level, in order: each tube's vertices (its own space) and its pose in the model's space.</summary>
    public List<List<(Vector3[] Vertices, Matrix4x4 ToModel)>> LevelTubes { get; } = new();

    /// <summary>Runs until the bot has finished <paramref name="count"/> levels, noting each level's tubes on its finish screen.</summary>
    public void PlayLevels(int count)
    {
        var ui = UIManager.instance!;
        var seen = false;
        Game.RunUntil(() =>
        {
            var finishing = ui.UIFinish!.ActiveSelf && ui.finishedPiece is not null;
            if (finishing && !seen) LevelTubes.Add(TubesOfLevel());
            seen = finishing;
            return LevelTubes.Count == count && ui.UIHome!.ActiveSelf || Application.QuitRequested;
        }, maxSeconds: count * AutoplayBot.LevelTimeout);
        Assert.False(Application.QuitRequested && LevelTubes.Count < count, "the bot gave up on a level");
    }

    public static List<(Vector3[] Vertices, Matrix4x4 ToModel)> TubesOfLevel()
    {
        var manager = CharacterManager.Instance!;
        var model = manager.mCurPrefabScript!.Transform;
        return manager.print3D!.clearMyDraw!.allMeshes
            .Where(go => go != null)
            .Select(go => go.GetComponent<MeshMaker>()!)
            .Where(m => m.positions.Length >= 2)
            .Select(m => (m.createdMesh!.Vertices, model.WorldToLocalMatrix * m.Transform.LocalToWorldMatrix))
            .ToList();
    }

    public void Dispose() => Game.Dispose();
}
