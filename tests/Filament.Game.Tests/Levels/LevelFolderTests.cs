/*
 * Exercises LevelFolder against real files in a temporary data folder that each test creates and
 * disposes. One test follows a level from a friend's folder through import, export and a second
 * import. Another feeds damaged files to Import and compares directory listings from before and
 * after. The last checks that LoadAll skips a broken level and that Delete refuses paths outside
 * the folder.
 */
using System.Text.Json.Nodes;
using Filament.Engine;
using static Filament.Testing.LevelFixtures;

namespace Filament.Game.Tests.Levels;

/// <summary>The levels/ folder and level files on disk: what is read, what is refused, and that a level travels as one file.</summary>
public sealed class LevelFolderTests
{
    [Fact]
    public void A_level_naming_a_model_beside_it_is_imported_and_exported_as_one_file()
    {
        using var data = new TestDataFolder();
        var friend = Directory.CreateDirectory(Path.Combine(data.Path, "from-a-friend")).FullName;
        File.WriteAllBytes(Path.Combine(friend, "cube.glb"), GlbModel.Write(Cube(), "cube"));
        // The level names its model by file name only, so the model has to sit beside it for the
        // import to find it.
        File.WriteAllBytes(Path.Combine(friend, "cube.level"), Bytes(Level(new JsonObject { ["file"] = "cube.glb" })));

        var folder = new LevelFolder(data.Path);
        var imported = folder.Import(Path.Combine(friend, "cube.level"));
        // The source model is removed before anything is checked, so the level and its export have
        // to live on the embedded copy.
        File.Delete(Path.Combine(friend, "cube.glb"));

        // The file name comes from the level's own name, "Test cube", and not from the source file
        // cube.level.
        Assert.Equal(Path.Combine(folder.Folder, "test-cube.level"), imported.Path);
        Assert.NotNull(imported.File.Model.Glb);
        Assert.Equal(12, imported.Mesh!.TriangleCount);
        var exported = LevelFolder.Export(imported, friend);
        // Loading the export gives the same vertices although cube.glb is gone, so the model
        // travelled inside the level file.
        Assert.Equal(Cube().Vertices, LevelFolder.Load(exported).Mesh!.Vertices);
        // A second import or export never overwrites the first.
        Assert.Equal("test-cube-2", folder.Import(exported).Id);
        // The first export is still in the folder, so the second has to choose another path.
        Assert.NotEqual(exported, LevelFolder.Export(imported, friend));
        Assert.Equal(["test-cube", "test-cube-2"], folder.LoadAll().Select(l => l.Id));
    }

    /// <summary>
    /// Each action fills the incoming folder with an x.level that must be refused, plus whatever it
    /// refers to. The string is a fragment of the expected message.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadFiles => new()
    {
        { "a level file far over the cap", dir =>
            {
                using var f = File.Create(Path.Combine(dir, "x.level"));
                // 200 shifted left by 20 is 209,715,200 bytes. SetLength gives the file that size
                // without the test writing any content.
                f.SetLength(200L << 20);
            }, "larger than 12 MB" },
        { "a named model far over the cap (a real ten-million-triangle file)", dir =>
            {
                File.WriteAllBytes(Path.Combine(dir, "x.level"), Bytes(Level(new JsonObject { ["file"] = "big.glb" })));
                using var f = File.Create(Path.Combine(dir, "big.glb"));
                // The length comes to 120,001,000 bytes, far over 8 MB, while the level file that
                // names it stays small and valid.
                f.SetLength(10_000_000L * 12 + 1000);
            }, "larger than 8 MB" },
        { "a named model that is missing", dir => File.WriteAllBytes(Path.Combine(dir, "x.level"), Bytes(Level(new JsonObject { ["file"] = "gone.glb" }))), "\"gone.glb\" is not there" },
        { "a named model that is a link out of the folder", dir =>
            {
                File.WriteAllBytes(Path.Combine(dir, "x.level"), Bytes(Level(new JsonObject { ["file"] = "link.glb" })));
                // The target is a valid model that exists, so the link itself is the only reason
                // to refuse. Creating the link may need extra rights on Windows.
                File.WriteAllBytes(Path.Combine(dir, "..", "outside.glb"), GlbModel.Write(Cube(), "cube"));
                File.CreateSymbolicLink(Path.Combine(dir, "link.glb"), Path.Combine(dir, "..", "outside.glb"));
            }, "is a link" },
        { "a level file that is a folder", dir => Directory.CreateDirectory(Path.Combine(dir, "x.level")), "is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_on_disk_is_refused_with_what_is_wrong_and_the_folder_is_left_alone(string what, Action<string> make, string message)
    {
        using var data = new TestDataFolder();
        var dir = Directory.CreateDirectory(Path.Combine(data.Path, "incoming")).FullName;
        make(dir);
        // Taken after the bad files are made and sorted, because the order of a directory listing
        // is not guaranteed.
        var before = Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        // LevelFolder is constructed after the snapshot, so even an empty levels folder left
        // behind by a refused import would fail the last comparison.
        var e = Assert.Throws<LevelFileException>(() => new LevelFolder(data.Path).Import(Path.Combine(dir, "x.level")));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: \"{e.Message}\" does not say \"{message}\"");
        Assert.Equal(before, Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    [Fact]
    public void A_damaged_level_in_the_folder_costs_only_itself_and_delete_touches_only_the_folder()
    {
        using var data = new TestDataFolder();
        using var log = Log.Capture();
        var folder = new LevelFolder(data.Path);
        // Save returns the path of the stored level, which is the one path Delete must accept
        // below.
        var good = folder.Save(LevelFileFormat.Read(Bytes(Level())));
        // WriteAllText creates no directories, so the levels folder has to exist by this point.
        File.WriteAllText(Path.Combine(folder.Folder, "broken.level"), "{\"format\": \"filament-level\"");
        var outside = Path.Combine(data.Path, "keep.level");
        File.Copy(good, outside);

        Assert.Equal(["test-cube"], folder.LoadAll().Select(l => l.Id));
        // The skipped file must be named in the log together with its reason, since LoadAll itself
        // just leaves it out.
        Assert.Contains(log.Texts, t => t.Contains("broken.level is skipped: not a level file", StringComparison.Ordinal));
        Assert.False(folder.Delete(outside));
        // This path begins with the levels folder but resolves to keep.level outside it. A check
        // that compared only the start of the text would let it through.
        Assert.False(folder.Delete(Path.Combine(folder.Folder, "..", "keep.level")));
        Assert.True(File.Exists(outside));
        Assert.True(folder.Delete(good));
        Assert.False(File.Exists(good));
    }
}
