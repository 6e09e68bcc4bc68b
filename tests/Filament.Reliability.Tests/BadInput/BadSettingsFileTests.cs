using System.Text;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.BadInput;

/// <summary>
/// A damaged settings.json (a crash of another tool, a full disk, a hand edit) must never stop the game
/// or cost the player more than the damaged file: the game says what it found, plays on from the backup or
/// from defaults, and keeps the damaged bytes for whoever wants to look.
/// </summary>
public sealed class BadSettingsFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly string Huge = "{\"level\": 4, \"pad\": \"" + new string('x', 3 << 20) + "\"}";

    public static TheoryData<string, string, string, bool> Damaged => new()
    {
        // case, content, what the log says about it, whether a good backup lies beside it
        { "empty", "", "is empty", false },
        { "truncated", "{\n  \"level\": 4,\n  \"money\": 15", "is not valid JSON", false },
        { "truncated, with a backup", "{\n  \"level\": 4,\n  \"money\": 15", "is not valid JSON", true },
        { "not JSON", "level=4\nmoney=1500\n", "is not valid JSON", false },
        { "not an object", "[4, 1500]", "is not a JSON object", true },
        { "zero bytes of a lost write", "\0\0\0\0\0\0\0\0", "is not valid JSON", true },
        { "huge", Huge, "is too large", false },
        { "huge, with a backup", Huge, "is too large", true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_reported_and_kept_and_the_game_plays_on_from_the_backup_or_defaults(string name, string content, string complaint, bool backup)
    {
        _ = name;
        File.WriteAllText(_data["settings.json"], content, new UTF8Encoding(false));
        if (backup) File.WriteAllText(_data["settings.json.bak"], "{\"FirstEnter\": \"true\", \"level\": 6, \"money\": 2500}");

        var run = Play.OneLevel(_data.Path);

        Play.AssertPlayedALevel(run);
        Assert.Matches($@"settings\.json {complaint}[^\n]*; {(backup ? "loaded the backup" : "starting from defaults")}", run.Output);
        Assert.Equal(content, File.ReadAllText(_data["settings.json.bad"])); // the damaged bytes, untouched
        var after = Play.Settings(_data.Path);
        // The level it started from was played and stored, with its reward.
        Assert.Equal(backup ? (7, 3000) : (2, 500), (after.GetInt("level"), after.GetInt("money")));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_named_the_rest_is_used_and_the_original_is_kept()
    {
        const string original = "{\"level\": 3, \"money\": 1000, \"music\": [1], \"sound\": null, \"shake\": true, \"FirstEnter\": {\"a\": 1}}";
        File.WriteAllText(_data["settings.json"], original);

        var run = Play.OneLevel(_data.Path);

        Play.AssertPlayedALevel(run);
        foreach (var key in new[] { "music", "sound", "shake", "FirstEnter" })
            Assert.Contains($"ignoring \"{key}\"", run.Output);
        Assert.Contains("Autoplay: level 3 finished.", run.Output);
        var after = Play.Settings(_data.Path);
        Assert.Equal((4, 1500), (after.GetInt("level"), after.GetInt("money")));
        // Two saves later the original would have left the backup too; what was ignored stays on disk.
        Assert.Equal(original, File.ReadAllText(_data["settings.json.bad"]));
    }

    [Fact]
    public void A_reset_keeps_the_previous_file_as_the_backup_after_the_run_saved_again()
    {
        const string previous = "{\"FirstEnter\": \"true\", \"level\": 9, \"money\": 4000}";
        File.WriteAllText(_data["settings.json"], previous);

        var run = Play.OneLevel(_data.Path, "--reset");

        Play.AssertPlayedALevel(run);
        Assert.Contains("Autoplay: level 1 finished.", run.Output);
        Assert.Equal(previous, File.ReadAllText(_data["settings.json.bak"]));
        Assert.Equal(2, Play.Settings(_data.Path).GetInt("level"));
    }
}
