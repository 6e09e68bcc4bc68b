/*
 * Puts something other than a plain small file under names the game uses in its data folder, then
 * checks that the reader ends, reports it and goes on from its fallback. Plant makes the entry,
 * with link targets in a second folder outside the data. Within runs the reader on another thread
 * with a time limit, so that a hang becomes a failed test. AssertOutsideUntouched, called last
 * where something may be written, shows that nothing went through a link.
 */
using System.Runtime.Versioning;
using Filament.Content;
using Filament.Engine;
using Filament.Host;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.BadInput;

/// <summary>
/// Where the game expects one of its own files there may be something else: a link (to a good file, to an
/// endless device, to nothing), a FIFO that nobody writes, a folder, a sparse file of gigabytes. Every reader
/// refuses it or stops at its cap, says so in one line and goes on from its fallback; none hangs, none reads
/// gigabytes, none follows the link.
/// </summary>
[Collection(StaticsCollection.Name)]
[UnsupportedOSPlatform("windows")]
public sealed class SpecialFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _data = new("filament-special-");
    private readonly TempFolder _outside = new("filament-outside-");

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    public static TheoryData<string> Kinds => new() { "link to a good file", "link to an endless device", "dangling link", "FIFO", "folder", "sparse 4 GB file" };

    /// <summary>Puts an entry of <paramref name="kind"/> at <paramref name="path"/>; a link's good target holds <paramref name="good"/>.</summary>
    private void Plant(string kind, string path, string good)
    {
        // Creating a link or opening with CreateNew fails on a path already taken, as in the kept
        // array test, which plants over a file just written.
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "link to a good file":
                var target = Path.Combine(_outside.Path, Path.GetFileName(path));
                File.WriteAllText(target, good);
                File.CreateSymbolicLink(path, target);
                break;
            // Reads from /dev/zero never reach an end and its length is reported as 0, so checking
            // the length alone does not stop a reader.
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The target is never created; AssertOutsideUntouched looks for this same name, so the
            // two must change together.
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_outside.Path, "nothing-here")); break;
            // Opening a FIFO to read blocks until someone opens it to write, which nobody does
            // here.
            case "FIFO": Assert.True(SystemTool.Run("mkfifo", path), "mkfifo failed"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "sparse 4 GB file":
                // 4L << 30 is 4,294,967,296 bytes; with an int 4 the shift would give 0. Only the
                // length is set, so file systems with sparse files store next to nothing.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(4L << 30);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind);
        }
    }

    /// <summary>
    /// Wait returns false when the time is up, which fails the test, and throws an
    /// AggregateException if the reader threw. A reader that hangs is not cancelled: its thread
    /// stays blocked after the test has failed.
    /// </summary>
    private static T Within<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(Patience), $"the reader did not finish within {Patience.TotalSeconds:0} s");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Settings_fall_back_to_the_backup(string kind)
    {
        Plant(kind, _data["settings.json"], "{\"level\": 99}");
        File.WriteAllText(_data["settings.json.bak"], "{\"level\": 6}");
        using var log = Log.Capture();

        var store = Within(() => new FileSettingsStore(_data.Path));

        Assert.Equal(("backup", 6), (store.LoadedFrom, store.GetInt("level")));
        Assert.Single(log.Texts, t => t.Contains("settings.json ", StringComparison.Ordinal) && t.Contains("loaded the backup", StringComparison.Ordinal));
        // The next save writes a plain file of its own; whatever was planted is not written through.
        store.SetInt("level", 7);
        Assert.True(store.Save());
        Assert.Equal(7, new FileSettingsStore(_data.Path).GetInt("level"));
        AssertOutsideUntouched("{\"level\": 99}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Nothing_under_the_saves_temporary_name_stops_a_save(string kind)
    {
        Plant(kind, _data["settings.json.tmp"], "{\"level\": 99}");
        if (kind == "folder") File.WriteAllText(_data["settings.json.tmp/inside"], "kept");

        var store = Within(() => new FileSettingsStore(_data.Path));
        store.SetInt("level", 7);

        Assert.True(store.Save());
        Assert.False(store.IsFailingToSave);
        Assert.Equal(7, new FileSettingsStore(_data.Path).GetInt("level"));
        AssertOutsideUntouched("{\"level\": 99}");
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(_data["settings.json.tmp.bad/inside"]));
    }

    /// <summary>
    /// The first free name of .bad, .bad-2, .bad-3 is taken; in the second row the .bad folder
    /// stays where it is and the new one becomes .bad-2.
    /// </summary>
    public static TheoryData<string, string[]> FoldersInTheWay => new()
    {
        // what is in the way, and where each folder (and the file already kept as damaged) ends up
        { "settings.json is a folder, and settings.json.bad a file", ["settings.json.bad-2/inside", "settings.json.bad"] },
        { "settings.json and settings.json.bad are folders", ["settings.json.bad-2/inside", "settings.json.bad/inside"] },
        { "settings.json is a folder, and .bad and .bad-2 are files", ["settings.json.bad-3/inside", "settings.json.bad", "settings.json.bad-2"] },
    };

    [Theory]
    [MemberData(nameof(FoldersInTheWay))]
    public void A_folder_under_the_settings_name_goes_aside_under_a_free_name_and_the_saves_land(string what, string[] kept)
    {
        Directory.CreateDirectory(_data["settings.json"]);
        File.WriteAllText(_data["settings.json/inside"], "kept");
        // The words of the row decide what is planted: ".bad a file" marks the first row, "are
        // folders" the second and "are files" the third, so rewording a row can change its setup.
        if (what.Contains(".bad a file", StringComparison.Ordinal) || what.Contains("are files", StringComparison.Ordinal)) File.WriteAllText(_data["settings.json.bad"], "kept");
        if (what.Contains("are folders", StringComparison.Ordinal)) { Directory.CreateDirectory(_data["settings.json.bad"]); File.WriteAllText(_data["settings.json.bad/inside"], "kept"); }
        if (what.Contains("are files", StringComparison.Ordinal)) File.WriteAllText(_data["settings.json.bad-2"], "kept");
        File.WriteAllText(_data["settings.json.bak"], "{\"level\": 6}");

        var store = Within(() => new FileSettingsStore(_data.Path));
        Assert.Equal(6, store.GetInt("level"));
        store.SetInt("level", 7);

        Assert.True(store.Save(), what);
        Assert.Equal(7, new FileSettingsStore(_data.Path).GetInt("level"));
        foreach (var path in kept) Assert.Equal("kept", File.ReadAllText(_data[path]));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_backup_that_is_not_a_file_gives_defaults(string kind)
    {
        // There is no settings.json, so the backup is the one source left; level must be missing
        // and not 99.
        Plant(kind, _data["settings.json.bak"], "{\"level\": 99}");
        using var log = Log.Capture();

        var store = Within(() => new FileSettingsStore(_data.Path));

        Assert.Equal(("defaults", false), (store.LoadedFrom, store.HasKey("level")));
        Assert.Contains(log.Texts, t => t.Contains("settings.json.bak ", StringComparison.Ordinal) && t.Contains("defaults", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_install_id_is_made_anew(string kind)
    {
        // A valid id, so a bridge that read through the link would take it over and fail the
        // NotEqual below.
        var good = Guid.NewGuid().ToString("N");
        Plant(kind, _data["install-id"], good);
        using var log = Log.Capture();

        using var bridge = Within(() => new DesktopBridge(_data.Path, new DesktopHostOptions { PicturesFolder = _data["pictures"] }));

        Assert.True(Guid.TryParseExact(bridge.Host.InstallId, "N", out _));
        Assert.NotEqual(good, bridge.Host.InstallId);
        Assert.Contains(log.Texts, t => t.Contains("install id", StringComparison.Ordinal) && t.Contains("a new one is made", StringComparison.Ordinal));
        AssertOutsideUntouched(good);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kept_array_is_made_again(string kind)
    {
        var cache = _data["cache"];
        var build = Guid.NewGuid();
        float[] Make() => [1f, 2f, 3f];
        // This first call leaves one file in the folder; finding it by listing spares the test
        // knowing how it is named.
        new KeptArrays<float>(build, "Rendered sounds") { Folder = cache }.GetOrMake("tune", 3, Make);
        var file = Directory.GetFiles(cache).Single();
        // The content is read before Plant runs and deletes the file, since arguments are
        // evaluated first.
        Plant(kind, file, File.ReadAllText(file));
        using var log = Log.Capture();

        // The made array equals the kept one, so the values alone cannot tell a read from a
        // rebuild; the count can.
        var makes = 0;
        var read = Within(() => new KeptArrays<float>(build, "Rendered sounds") { Folder = cache }.GetOrMake("tune", 3, () => { makes++; return Make(); }));

        Assert.Equal(Make(), read);
        Assert.Equal(1, makes);
        Assert.Contains(log.Texts, t => t.Contains($"kept file '{file}'", StringComparison.Ordinal) && t.Contains("made again", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_folder_lock_holds_whatever_has_its_name(string kind)
    {
        Plant(kind, _data[FolderLock.FileName], "12345\n");

        var attempt = Within(() => FolderLock.TryTake(_data.Path));
        // Here _ is a real variable and not a discard: it holds the lock to the end of the test,
        // so the second TryTake has to find it in use.
        using var _ = attempt.Lock;

        // A sparse file is still a regular file: the lock works on it. Anything else is set aside, never
        // locked through or waited on, and the lock is taken on a new file, which a second game finds held.
        Assert.Equal(FolderLock.Outcome.Taken, attempt.Outcome);
        Assert.Equal(kind == "sparse 4 GB file", attempt.SetAside is null);
        Assert.Equal(FolderLock.Outcome.InUse, Within(() => FolderLock.TryTake(_data.Path)).Outcome);
        // File.Exists is false for a folder and for a dangling link, and either may be what was
        // set aside.
        if (attempt.SetAside is not null) Assert.True(SafeFile.Exists(_data[FolderLock.FileName + ".bad"]));
        AssertOutsideUntouched("12345\n");
    }

    /// <summary>
    /// Kinds without a link leave the outside folder empty, and the loop then has nothing to
    /// compare.
    /// </summary>
    private void AssertOutsideUntouched(string good)
    {
        foreach (var file in Directory.GetFiles(_outside.Path)) Assert.Equal(good, File.ReadAllText(file));
        Assert.False(File.Exists(Path.Combine(_outside.Path, "nothing-here")), "a dangling link was written through");
    }
}
