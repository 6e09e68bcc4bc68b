/*
 * Plays three levels in a separate headless process, then loads the pieces it left in a temporary
 * data folder and builds their tubes in this process. The folder is the only link between the two
 * halves, and it is deleted after the test.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Smoke.Tests;

[Collection(nameof(StaticsCollection))]
public sealed class KeptPiecesRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-pieces-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_headless_autoplay_run_of_three_levels_leaves_three_pieces_that_build_into_tubes()
    {
        var run = ExecutableRun.WithoutDisplay("--headless", "--autoplay", "--levels", "3", "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        Assert.Equal(3, Directory.GetFiles(Path.Combine(_folder, PieceCollection.FolderName), "*.json").Length);
        var pieces = new PieceCollection(_folder).LoadAll();
        // LoadAll is expected to give the last level first.
        Assert.Equal([3, 2, 1], pieces.Select(p => p.Level));
        var scene = new Scene("kept pieces");
        var previous = Scene.Active;
        // The stands made below go into the active scene, so the finally block can remove them by
        // unloading it.
        Scene.Active = scene;
        try
        {
            foreach (var piece in pieces)
            {
                Assert.True(File.Exists(Path.Combine(_folder, PhotoAlbum.FolderName, piece.Photo)), $"level {piece.Level}: no photo {piece.Photo}");
                var tubes = PieceTubes.Build(piece, new GameObject("stand").Transform, new Material(ShaderKind.Filament));
                Assert.NotEmpty(tubes);
                // Tubes match strokes by index, with four vertices per point: a stroke of 10
                // points must give 40.
                for (var i = 0; i < tubes.Count; i++)
                    Assert.Equal(4 * piece.Strokes[i].Points.Length, tubes[i].createdMesh!.VertexCount);
            }
        }
        finally
        {
            Scene.Active = previous;
            scene.Unload();
        }
    }
}
