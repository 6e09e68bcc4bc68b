/*
 * Checks that the file-backed settings store survives interrupted saves, damaged files and folders
 * it can't write to. A test typically saves through one store and opens a second on the same
 * folder, so that values must come from disk and not from memory. LoadedFrom tells which source
 * was used: the file, the temporary save, the backup or the defaults.
 */
using System.Text;
using Filament.Engine.Tests.Core;

namespace Filament.Engine.Tests.Settings;

[Collection(EngineCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("filament-settings-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    private string FilePath => Path.Combine(_dir, FileSettingsStore.FileName);

    [Fact]
    public void Values_round_trip_with_their_kinds()
    {
        var store = new FileSettingsStore(_dir);
        store.SetInt("level", 3);
        // A float with a whole value, and below it a string that looks like a boolean: both must
        // come back through the getter of their own kind.
        store.SetFloat("volume", 1f);
        store.SetString("FirstEnter", "true");
        Assert.True(store.Save());

        var again = new FileSettingsStore(_dir);
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(1f, again.GetFloat("volume"));
        Assert.Equal("true", again.GetString("FirstEnter"));
        Assert.Equal(0f, again.GetFloat("money")); // a missing key reads as the default
        Assert.False(again.HasKey("money"));
        Assert.Equal(7, again.GetInt("money", 7));
    }

    [Fact]
    public void A_crash_between_writing_and_moving_keeps_the_old_values()
    {
        var store = new FileSettingsStore(_dir);
        store.SetInt("level", 4);
        store.Save();

        store.SetInt("level", 5);
        // The hook runs inside Save before the old file is replaced. Its IOException is caught
        // there and turned into a false result, so the file still holds 4 while the store keeps 5
        // in memory.
        store.BeforeReplace = () => throw new IOException("simulated power cut");
        Assert.False(store.Save());

        var after = new FileSettingsStore(_dir);
        Assert.Equal(4, after.GetInt("level"));
        Assert.True(store.IsDirty, "the unsaved value must still be waiting to be written");
    }

    [Fact]
    public void A_crash_after_the_old_file_moved_aside_loads_the_complete_new_save()
    {
        var store = new FileSettingsStore(_dir);
        store.SetInt("level", 4);
        store.Save();
        store.SetInt("level", 5);
        store.Save();
        // The moment between the two moves: the file is gone, the new save is complete beside it.
        File.Copy(FilePath, FilePath + ".tmp");
        // The move overwrites the older backup, so the .tmp and .bak files both hold 5 now.
        // LoadedFrom is therefore what proves that the temporary save was chosen.
        File.Move(FilePath, FilePath + ".bak", overwrite: true);

        using var log = Log.Capture();
        var after = new FileSettingsStore(_dir);
        Assert.Equal(5, after.GetInt("level"));
        Assert.Equal("temp", after.LoadedFrom);
    }

    /// <summary>
    /// The damage ranges from an object cut short to valid JSON whose root is an array, which can't
    /// hold named settings.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "", "{\"level\": 3", "not json at all", "[1, 2, 3]", "\0\0\0" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_loads_the_backup_else_defaults_and_says_so(string content)
    {
        File.WriteAllText(FilePath, content, Encoding.UTF8);
        using (var log = Log.Capture())
        {
            // No backup or temporary file exists yet, so the store falls through to the defaults
            // and warns about it.
            var fresh = new FileSettingsStore(_dir);
            Assert.Equal("defaults", fresh.LoadedFrom);
            Assert.False(fresh.HasKey("level"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("defaults", StringComparison.Ordinal));
        }
        Assert.True(File.Exists(FilePath + ".bad"), "the unreadable file is kept for inspection");

        // With a backup in place the next store must prefer it to the defaults.
        File.WriteAllText(FilePath + ".bak", "{\"level\": 9}");
        var fromBackup = new FileSettingsStore(_dir);
        Assert.Equal("backup", fromBackup.LoadedFrom);
        Assert.Equal(9, fromBackup.GetInt("level"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_skipped_and_the_rest_is_kept()
    {
        // An array and a null are not setting values. They must not cost the good entries around
        // them, and the log has to name the skipped key in quotes.
        File.WriteAllText(FilePath, "{\"level\": 3, \"money\": [1], \"music\": null, \"name\": \"x\"}");
        using var log = Log.Capture();
        var store = new FileSettingsStore(_dir);
        Assert.Equal(3, store.GetInt("level"));
        Assert.False(store.HasKey("money"));
        Assert.Equal("x", store.GetString("name"));
        Assert.Contains(log.Texts, t => t.Contains("\"money\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_values_in_memory_with_one_warning()
    {
        // A plain file stands where the folder is expected, so writing fails whatever rights the
        // user running the tests has.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        using var log = Log.Capture();
        var store = new FileSettingsStore(blocker);
        store.SetInt("level", 2);
        Assert.False(store.Save());
        // A second failing save must add no second warning, which the Single check below counts.
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("level"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_files_are_readable_by_the_user_only()
    {
        // Unix file modes are not supported on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var store = new FileSettingsStore(_dir);
        store.SetInt("level", 1);
        store.Save();
        var mode = File.GetUnixFileMode(FilePath);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }
}
