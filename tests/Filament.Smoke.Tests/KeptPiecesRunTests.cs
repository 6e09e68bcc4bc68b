/*
 * Runs the game's executable without a display, then checks what its autoplay leaves in a data
 * folder and what an export makes of it. One test loads the kept pieces in this process and builds
 * their tubes; the other exports them twice from the command line, then once to a path that cannot
 * be made. Both play first, because the pieces they check come from that run.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Smoke.Tests;

[Collection(nameof(StaticsCollection))]
public sealed class KeptPiecesRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one plays into its own empty folder and
    /// the file counts start from zero.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-pieces-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_headless_autoplay_run_of_three_levels_leaves_three_pieces_that_build_into_tubes()
    {
        var run = ExecutableRun.WithoutDisplay("--headless", "--autoplay", "--levels", "3", "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        Assert.Equal(3, Directory.GetFiles(Path.Combine(_folder, PieceCollection.FolderName), "*.json").Length);
        var pieces = new PieceCollection(_folder).LoadAll();
        // The order counts as well as the set: the last level played must come first.
        Assert.Equal([3, 2, 1], pieces.Select(p => p.Level));
        var scene = new Scene("kept pieces");
        var previous = Scene.Active;
        // Scene.Active is static and outlives the test, so the scene before it is remembered and
        // put back in the finally block.
        Scene.Active = scene;
        try
        {
            foreach (var piece in pieces)
            {
                Assert.True(File.Exists(Path.Combine(_folder, PhotoAlbum.FolderName, piece.Photo)), $"level {piece.Level}: no photo {piece.Photo}");
                var tubes = PieceTubes.Build(piece, new GameObject("stand").Transform, new Material(ShaderKind.Filament));
                Assert.NotEmpty(tubes);
                // Tube i is matched to stroke i, with four vertices for each point: a stroke of 10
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

    [Fact]
    public void Export_collection_writes_every_kept_piece_as_three_files_lists_them_and_never_overwrites()
    {
        var play = ExecutableRun.WithoutDisplay("--headless", "--autoplay", "--levels", "2", "--data-dir", _folder);
        Assert.True(play.ExitCode == 0, $"exit {play.ExitCode}\n{play.Output}\n{play.Errors}");
        var backup = Path.Combine(_folder, "backup");

        var first = ExecutableRun.WithoutDisplay("--data-dir", _folder, "--export-collection", backup);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
        var written = Directory.GetFiles(backup).Order().ToList();
        // Two pieces in three formats each make 6 files; the second export below brings the folder
        // to 12.
        Assert.Equal(6, written.Count);
        Assert.Equal(["3mf", "3mf", "glb", "glb", "stl", "stl"], written.Select(f => Path.GetExtension(f)[1..]).Order());
        foreach (var file in written) Assert.Contains(file, first.Output, StringComparison.Ordinal);
        Assert.Contains("6 files written for 2 pieces.", first.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(written, f => f.EndsWith(".part", StringComparison.Ordinal));

        // A second backup into the same folder adds files beside the first ones.
        var before = written.ToDictionary(f => f, File.ReadAllBytes);
        var second = ExecutableRun.WithoutDisplay("--data-dir", _folder, "--export-collection", backup);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        Assert.Equal(12, Directory.GetFiles(backup).Length);
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));

        // A folder that cannot be made is reported, not a crash.
        var blocked = Path.Combine(_folder, "a file");
        File.WriteAllText(blocked, "");
        // The parent of this target is a regular file, so no directory can be created under it.
        var refused = ExecutableRun.WithoutDisplay("--data-dir", _folder, "--export-collection", Path.Combine(blocked, "backup"));
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("could not be exported", refused.Output + refused.Errors, StringComparison.Ordinal);
    }
}
