/*
 * Checks what FileSettingsStore reads, warns about and leaves on disk when the files it finds are
 * not as it would write them. Tests put settings.json or its .bak or .tmp neighbour in a temporary
 * folder, open a store there and compare values, warnings and files. Values after a save are read
 * back through a second store on the same folder, so the answer comes from disk and not from the
 * first store's memory.
 */
using Filament.Engine;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.BadInput;

/// <summary>
/// The settings file's values, as a hand edit or another build leaves them: a BOM, numbers written another
/// way, text that cannot be decoded, more than the file may hold. Nothing the player had is lost quietly: a
/// value read as another kind is named in a warning and the file is kept as it was before a save replaces it.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class SettingsValueTests : IDisposable
{
    private readonly TempFolder _data = new("filament-values-");
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    private string Main => _data[FileSettingsStore.FileName];

    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        File.WriteAllBytes(Main, [0xEF, 0xBB, 0xBF, .. "{\"level\": 4}"u8]);

        var store = new FileSettingsStore(_data.Path);

        Assert.Equal(("file", 4), (store.LoadedFrom, store.GetInt("level")));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// No backup exists in this test, so a value that cannot be made an int falls to the default of
    /// 1 that the test passes. 3000000000 is above int.MaxValue (2147483647) and is clamped to it,
    /// while 7.5 is neither rounded nor cut to 7.
    /// </summary>
    public static TheoryData<string, int> WrongKinds => new()
    {
        // the stored level, what it is read as
        { "7.0", 7 },
        { "\"7\"", 7 },
        { "3000000000", int.MaxValue },
        { "-3e9", int.MinValue },
        { "\"seven\"", 1 },
        { "7.5", 1 },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_another_kind_is_read_with_a_warning_and_the_file_kept_before_it_is_replaced(string stored, int read)
    {
        var original = $"{{\"level\": {stored}, \"money\": 500}}";
        File.WriteAllText(Main, original);
        var store = new FileSettingsStore(_data.Path);

        // Read twice because the warning may come only once: the Single below fails if the second
        // read logs it again.
        Assert.Equal(read, store.GetInt("level", 1));
        Assert.Equal(read, store.GetInt("level", 1));

        Assert.Single(Warnings, w => w.Contains("\"level\" is stored as", StringComparison.Ordinal));
        store.SetInt("level", 2);
        Assert.True(store.Save());
        // A second save must not put the rewritten settings in place of the original text kept in
        // .bad.
        Assert.True(store.Save());
        Assert.Equal(original, File.ReadAllText(Main + ".bad"));
        Assert.Equal(500, new FileSettingsStore(_data.Path).GetInt("money"));
    }

    [Fact]
    public void Text_that_cannot_be_decoded_is_damage_and_the_backup_is_used()
    {
        File.WriteAllText(Main, "{\"FirstEnter\": \"\\ud800\", \"level\": 9}");
        File.WriteAllText(Main + ".bak", "{\"level\": 8}");

        var store = new FileSettingsStore(_data.Path);

        Assert.Equal(("backup", 8), (store.LoadedFrom, store.GetInt("level")));
        Assert.Contains(Warnings, w => w.Contains("settings.json is not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_too_large_for_the_file_are_not_saved_over_the_last_good_save()
    {
        var store = new FileSettingsStore(_data.Path);
        store.SetInt("level", 5);
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(Main);

        store.SetString("huge", new string('x', FileSettingsStore.MaxFileBytes));
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(saved, File.ReadAllBytes(Main));
        Assert.Single(Warnings, w => w.Contains("more than the", StringComparison.Ordinal));
        // What can be read back is exactly what saves write: one byte under the cap still saves and loads.
        store.DeleteKey("huge");
        // The new entry costs 13 bytes besides its text: comma, line feed, two spaces, quoted key,
        // colon, space and two quotes. With a cap of 100 and 20 bytes in use, room would be 67,
        // and 20 + 13 + 67 is exactly the cap, which must still be accepted. Other indentation or
        // line ends in Serialize would break this sum.
        var room = FileSettingsStore.MaxFileBytes - store.Serialize().Length - ",\n  \"pad\": \"\"".Length;
        store.SetString("pad", new string('x', room));
        Assert.Equal(FileSettingsStore.MaxFileBytes, store.Serialize().Length);
        Assert.True(store.Save());
        var again = new FileSettingsStore(_data.Path);
        Assert.Equal(("file", 5), (again.LoadedFrom, again.GetInt("level")));
    }

    [Fact]
    public void A_folder_in_the_backups_place_is_set_aside_whole_and_the_saves_keep_their_backup()
    {
        var store = new FileSettingsStore(_data.Path);
        store.SetInt("level", 2);
        Assert.True(store.Save());
        Directory.CreateDirectory(Path.Combine(Main + ".bak", "inside")); // a folder in the backup's place

        // The save of level 3 meets the folder; the next two show that backups work again, so with
        // 5 in settings.json the backup must hold 4.
        for (var level = 3; level <= 5; level++)
        {
            store.SetInt("level", level);
            Assert.True(store.Save());
        }

        Assert.Equal(5, new FileSettingsStore(_data.Path).GetInt("level"));
        Assert.Contains("\"level\": 4", File.ReadAllText(Main + ".bak"), StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(Main + ".bak.bad", "inside")));
        Assert.Single(Warnings, w => w.Contains("a folder was in the way", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_keeps_the_previous_file_as_the_backup_through_the_saves_that_follow()
    {
        const string previous = "{\"level\": 11, \"money\": 5000}";
        File.WriteAllText(Main, previous);
        var store = new FileSettingsStore(_data.Path);

        Assert.True(store.Reset());
        // Two saves follow the reset because a save normally leaves the file before it as .bak:
        // the second would put the first one's file there if the reset's backup were not held.
        store.SetString("FirstEnter", "true");
        Assert.True(store.Save());
        store.SetInt("level", 2);
        Assert.True(store.Save());

        Assert.Equal(previous, File.ReadAllText(Main + ".bak"));
        Assert.Equal(2, new FileSettingsStore(_data.Path).GetInt("level"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_replaced_not_written_through()
    {
        var victim = _data["victim"];
        File.WriteAllText(victim, "the player's own file");
        // A save that opened the .tmp path as it stands would write through this link into the
        // victim.
        File.CreateSymbolicLink(Main + ".tmp", victim);
        var store = new FileSettingsStore(_data.Path);
        store.SetInt("level", 3);

        Assert.True(store.Save());

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Equal(3, new FileSettingsStore(_data.Path).GetInt("level"));
    }

    /// <summary>
    /// -5 and -1 are proper integers, so their range rules them out and not their form. 1e400 is
    /// too large even for a double and has to give way to the backup, not clamp to int.MaxValue.
    /// </summary>
    public static TheoryData<string, string, int> ValuesTheBackupStillHas => new()
    {
        // the key, what the file holds for it, what the previous save held (and the game goes on with)
        { "level", "9.5", 8 },
        { "level", "-5", 8 },
        { "level", "-0", 8 },
        { "level", "1e400", 8 },
        { "level", "\"nine\"", 8 },
        { "level", "[9]", 8 },
        { "level", "true", 8 },
        { "level", "null", 8 },
        { "money", "1e400", 5000 },
        { "owned_glitter", "-1", 1 },
    };

    [Theory]
    [MemberData(nameof(ValuesTheBackupStillHas))]
    public void A_value_that_cannot_be_used_is_taken_from_the_backup_and_stored_again(string key, string stored, int saved)
    {
        static string Json(Dictionary<string, string> values) => "{" + string.Join(", ", values.Select(v => $"\"{v.Key}\": {v.Value}")) + "}";
        var good = new Dictionary<string, string> { ["level"] = "8", ["money"] = "5000", ["owned_glitter"] = "1" };
        File.WriteAllText(Main + ".bak", Json(good));
        File.WriteAllText(Main, Json(new(good) { [key] = stored }));
        // StoredRanges.Check takes no store and works on the static Prefs.Store, so this one is
        // put there for the call; the finally puts the old one back for tests that run later.
        var previous = Prefs.Store;
        var store = new FileSettingsStore(_data.Path);
        Prefs.Store = store;
        try
        {
            Filament.Game.StoredRanges.Check();
            Assert.Equal(saved, store.GetInt(key, 0));
            Assert.True(store.Save());
            Assert.Equal(saved, new FileSettingsStore(_data.Path).GetInt(key, 0));
        }
        finally { Prefs.Store = previous; }
    }

    [Fact]
    public void A_value_the_backup_cannot_give_either_falls_to_the_default()
    {
        File.WriteAllText(Main + ".bak", "{\"level\": \"eight\"}");
        File.WriteAllText(Main, "{\"level\": 9.5}");
        var store = new FileSettingsStore(_data.Path);
        // No range check runs here: with 9.5 in the file and "eight" in the backup both unusable,
        // GetInt by itself returns the default it was given.
        Assert.Equal(1, store.GetInt("level", 1));
    }
}
