/*
 * Checks how FileSettingsStore reads and replaces a settings file that holds unusual content. Each
 * test plants raw text or bytes in its own temporary folder, opens a store on it, and then looks
 * at three things: the values read, the files left on disk and the warnings captured from the log.
 * What a save really stored is read through a second store on the same folder, so values held in
 * the first store's memory cannot pass for saved ones. xUnit makes a new instance per test, so
 * folder and capture start fresh each time.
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

    /// <summary>
    /// The query is lazy and runs again at each use, so an assertion sees the warnings logged up to
    /// that moment.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // Written as raw bytes because File.WriteAllText without an encoding adds no byte order
        // mark.
        File.WriteAllBytes(Main, [0xEF, 0xBB, 0xBF, .. "{\"level\": 4}"u8]);

        var store = new FileSettingsStore(_data.Path);

        Assert.Equal(("file", 4), (store.LoadedFrom, store.GetInt("level")));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The test passes 1 as the default, so a row expecting 1 means the value was rejected. Whole
    /// numbers in another notation are accepted, and those outside the int range are clamped:
    /// 3000000000 is above 2147483647 and reads as int.MaxValue.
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

        Assert.Equal(read, store.GetInt("level", 1));
        // Read twice so that the single warning asserted next proves a repeat read adds none.
        Assert.Equal(read, store.GetInt("level", 1));

        Assert.Single(Warnings, w => w.Contains("\"level\" is stored as", StringComparison.Ordinal));
        store.SetInt("level", 2);
        Assert.True(store.Save());
        // After the first save the main file holds level 2; a second save that copied it again
        // would overwrite the original in .bad.
        Assert.True(store.Save());
        Assert.Equal(original, File.ReadAllText(Main + ".bad"));
        Assert.Equal(500, new FileSettingsStore(_data.Path).GetInt("money"));
    }

    [Fact]
    public void Text_that_cannot_be_decoded_is_damage_and_the_backup_is_used()
    {
        // The file receives the JSON escape for a lone surrogate, which fits JSON's grammar but
        // decodes to no valid text. The differing levels, 9 and 8, show which file was used.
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

        // The value alone has as many characters as the cap has bytes, so its key and braces push
        // the file over.
        store.SetString("huge", new string('x', FileSettingsStore.MaxFileBytes));
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(saved, File.ReadAllBytes(Main));
        Assert.Single(Warnings, w => w.Contains("more than the", StringComparison.Ordinal));
        // What can be read back is exactly what saves write: one byte under the cap still saves and loads.
        store.DeleteKey("huge");
        // A second entry costs 13 characters besides its text: comma, line break, two spaces, the
        // quoted key, colon, space and two quotes. Each x adds one more, so the result lands
        // exactly on MaxFileBytes.
        var room = FileSettingsStore.MaxFileBytes - store.Serialize().Length - ",\n  \"pad\": \"\"".Length;
        store.SetString("pad", new string('x', room));
        Assert.Equal(FileSettingsStore.MaxFileBytes, store.Serialize().Length);
        Assert.True(store.Save());
        var again = new FileSettingsStore(_data.Path);
        Assert.Equal(("file", 5), (again.LoadedFrom, again.GetInt("level")));
    }

    [Fact]
    public void A_backup_name_that_cannot_be_taken_never_stops_the_save()
    {
        var store = new FileSettingsStore(_data.Path);
        store.SetInt("level", 2);
        Assert.True(store.Save());
        Directory.CreateDirectory(Main + ".bak"); // a folder in the backup's place

        // Three saves meet the same obstacle, yet one warning is expected for all of them.
        for (var level = 3; level <= 5; level++)
        {
            store.SetInt("level", level);
            Assert.True(store.Save());
        }

        Assert.Equal(5, new FileSettingsStore(_data.Path).GetInt("level"));
        Assert.Single(Warnings, w => w.Contains("cannot be kept as settings.json.bak", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_keeps_the_previous_file_as_the_backup_through_the_saves_that_follow()
    {
        const string previous = "{\"level\": 11, \"money\": 5000}";
        File.WriteAllText(Main, previous);
        var store = new FileSettingsStore(_data.Path);

        Assert.True(store.Reset());
        store.SetString("FirstEnter", "true");
        Assert.True(store.Save());
        store.SetInt("level", 2);
        Assert.True(store.Save());

        // Compared as exact text: had either later save moved the main file into the backup's
        // place, this would hold the state after the reset.
        Assert.Equal(previous, File.ReadAllText(Main + ".bak"));
        Assert.Equal(2, new FileSettingsStore(_data.Path).GetInt("level"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_replaced_not_written_through()
    {
        var victim = _data["victim"];
        File.WriteAllText(victim, "the player's own file");
        // Opening this path for writing would follow the link and overwrite the victim's text.
        File.CreateSymbolicLink(Main + ".tmp", victim);
        var store = new FileSettingsStore(_data.Path);
        store.SetInt("level", 3);

        Assert.True(store.Save());

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Equal(3, new FileSettingsStore(_data.Path).GetInt("level"));
    }
}
