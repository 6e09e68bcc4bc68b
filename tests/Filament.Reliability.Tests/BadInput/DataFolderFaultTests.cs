/*
 * Sets up a folder that fails in one particular way, runs the game or an export against it, and
 * then checks the output and what is left on disk. Most tests play one level through
 * Play.OneLevel: a run without saved settings finishes level 1, so a stored level 2 proves that
 * saving worked. Faults that need an altered folder or disk last only as long as a using block,
 * and whatever must be read under the fault is read inside it.
 */
using System.Runtime.Versioning;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.BadInput;

/// <summary>
/// A data folder the game cannot write (a read-only disk, a file in the way, a locked event log) costs the
/// player persistence for that run and nothing else: a clear line says so, the game starts and plays, and
/// what is already on disk stays as it was.
/// </summary>
public sealed class DataFolderFaultTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder and
    /// removes it through Dispose.
    /// </summary>
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void A_missing_data_folder_is_made()
    {
        // Several levels are missing, not just the last, so the game has to create the whole chain
        // of folders.
        var data = Path.Combine(_root.Path, "not", "there", "yet");

        var run = Play.OneLevel(data);

        Play.AssertPlayedALevel(run);
        Assert.Equal(2, Play.Settings(data).GetInt("level"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_keeps_settings_in_memory_and_plays()
    {
        File.WriteAllText(_root["a-file"], "a file where a folder would have to be");
        // A path that leads through a file cannot become a folder whatever rights the user has, so
        // this fault needs no change of permissions.
        var data = Path.Combine(_root["a-file"], "data");

        var run = Play.OneLevel(data);

        Play.AssertPlayedALevel(run);
        Assert.Contains("cannot be created", run.Output);
        Assert.Contains("keeps its settings in memory", run.Output);
        // The file in the way is the player's: it must be neither deleted nor replaced to make
        // room for the folder.
        Assert.Equal("a file where a folder would have to be", File.ReadAllText(_root["a-file"]));
    }

    /// <summary>
    /// UnsupportedOSPlatform only informs the platform analyzer; it does not skip the test by
    /// itself.
    /// </summary>
    [ReadOnlyFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_loads_its_settings_plays_on_in_memory_and_changes_nothing()
    {
        var data = Directory.CreateDirectory(_root["data"]).FullName;
        const string saved = "{\"FirstEnter\": \"true\", \"level\": 5, \"money\": 2000}";
        File.WriteAllText(Path.Combine(data, "settings.json"), saved);
        // Taken before the folder becomes read-only and compared after that has ended, so the two
        // snapshots enclose the whole run.
        var before = Snapshot(data);

        GameProcess.Result run;
        // If the folder cannot be made read-only the test stops here, because a run in a writable
        // folder would prove nothing.
        using (var readOnly = ReadOnlyFolder.TryMake(data) ?? throw new InvalidOperationException("the read-only folder could not be made"))
        {
            output.WriteLine($"Read-only by {readOnly.How}.");
            run = Play.OneLevel(data);
        }

        Play.AssertPlayedALevel(run);
        Assert.Contains("Autoplay: level 5 finished.", run.Output); // the stored level was read
        Assert.Contains("keeping settings in memory", run.Output);
        Assert.Contains("logging to the console only", run.Output);
        // Compares paths and contents together, so a new log or temporary file counts as a change
        // just as an altered save does.
        Assert.Equal(before, Snapshot(data));
    }

    [FullDiskFact]
    public void A_full_disk_keeps_the_saved_settings_whole_and_the_game_plays_on()
    {
        var data = Directory.CreateDirectory(_root["data"]).FullName;
        const string saved = "{\"FirstEnter\": \"true\", \"level\": 3, \"money\": 1000}";
        GameProcess.Result run;
        string after;
        // The callback puts the save on the limited disk itself, so the game begins with a whole
        // file and no room to replace it.
        using (var disk = FullDisk.Make(data, folder => File.WriteAllText(Path.Combine(folder, "settings.json"), saved)))
        {
            run = Play.OneLevel(data);
            // Read while the full disk is still in place, because this is the state the game left
            // there.
            after = File.ReadAllText(Path.Combine(data, "settings.json"));
        }

        Play.AssertPlayedALevel(run);
        Assert.Contains("Autoplay: level 3 finished.", run.Output);
        Assert.Empty(Play.ErrorLines(run.Output)); // every failed write is a warning the game goes on from
        Assert.Contains("keeping settings in memory", run.Output);
        Assert.Equal(saved, after); // a save that ran out of room never replaced the whole one
    }

    [FullDiskFact]
    public void On_a_nearly_full_disk_the_caches_give_way_to_the_save()
    {
        var data = Directory.CreateDirectory(_root["data"]).FullName;
        GameProcess.Result run;
        int level;
        // A small disk without filler leaves room for the save but not for everything the run
        // would like to keep.
        using (var disk = FullDisk.Make(data, _ => { }, size: "3m", fill: false))
        {
            run = Play.OneLevel(data);
            // The level is read before the disk goes away; 2 means the save found room.
            level = Play.Settings(data).GetInt("level");
        }

        Play.AssertPlayedALevel(run);
        Assert.Equal(2, level);
        Assert.Contains("are not kept in", run.Output);
        // Leaving out the caches must be enough: no write may have failed along the way.
        Assert.DoesNotContain("cannot write", run.Output);
    }

    [FullDiskFact]
    public void An_export_to_a_full_disk_leaves_no_part_of_its_files_and_says_it_failed()
    {
        var exports = Directory.CreateDirectory(_root["exports"]).FullName;
        // Each of the two points has its own pair of half-widths, so the piece itself is complete
        // and only the disk can make the export fail.
        var stroke = new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.05f, 0.05f)] };
        var piece = new KeptPiece { Id = "p", Level = 1, ModelKind = 0, Date = DateTime.UtcNow, Strokes = [stroke] };
        ExportResult result;
        string[] left;
        using (var disk = FullDisk.Make(exports, _ => { }))
        {
            result = new PieceExport(exports).Write(piece);
            left = Directory.GetFileSystemEntries(exports).Select(p => Path.GetFileName(p)!).ToArray();
        }
        Assert.False(result.Succeeded);
        // The failure has to be put down to the writing, not to the piece.
        Assert.False(result.PieceDamaged);
        // The filler comes from FullDisk, as the callback writes nothing. Anything beside it would
        // be a partly written export.
        Assert.Equal(["filler"], left);
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_is_reported_once_and_the_game_plays()
    {
        var data = Directory.CreateDirectory(_root["data"]).FullName;
        Directory.CreateDirectory(Path.Combine(data, "events.jsonl")); // a folder in the event log's place

        var run = Play.OneLevel(data);

        Play.AssertPlayedALevel(run);
        // Exactly one matching line: a message for each event that fails would flood the log and
        // break this check.
        Assert.Single(run.Output.Split('\n'), l => l.Contains("Analytics events cannot be written", StringComparison.Ordinal));
        // The event log and the settings share the folder, yet a fault in the one must not stop
        // the other from being saved.
        Assert.Equal(2, Play.Settings(data).GetInt("level"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_log_on_the_console()
    {
        var data = Directory.CreateDirectory(_root["data"]).FullName;
        // A folder under the log's name makes opening the file fail while the rest of the data
        // folder stays writable, which is why the level below is still stored.
        Directory.CreateDirectory(Path.Combine(data, "filament.log"));

        var run = Play.OneLevel(data);

        Play.AssertPlayedALevel(run);
        Assert.Contains("logging to the console only", run.Output);
        Assert.Equal(2, Play.Settings(data).GetInt("level"));
    }

    /// <summary>
    /// Maps each path, relative to the folder and at any depth, to its text, with a fixed mark for
    /// folders so that empty ones count too. Times and permissions are not compared.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(folder, p), p => File.Exists(p) ? File.ReadAllText(p) : "<folder>");
}
