using System.Text;
using Filament.Engine;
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

    public static TheoryData<string, string, string> Damaged => new()
    {
        // case, content, what the log says about it
        { "empty", "", "is empty" },
        { "truncated", "{\n  \"level\": 4,\n  \"money\": 15", "is not valid JSON" },
        { "not JSON", "level=4\nmoney=1500\n", "is not valid JSON" },
        { "not an object", "[4, 1500]", "is not a JSON object" },
        { "zero bytes of a lost write", "\0\0\0\0\0\0\0\0", "is not valid JSON" },
        { "huge", Huge, "is too large" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_reported_kept_and_the_game_plays_from_defaults(string name, string content, string complaint)
    {
        _ = name;
        File.WriteAllText(_data["settings.json"], content, new UTF8Encoding(false));

        var run = Play.OneLevel(_data.Path);

        Play.AssertPlayedALevel(run);
        Assert.Matches($@"settings\.json {complaint}[^\n]*; starting from defaults", run.Output);
        Assert.Equal(content, File.ReadAllText(_data["settings.json.bad"])); // the damaged bytes, untouched
        Assert.Equal(2, Play.Settings(_data.Path).GetInt("level")); // level 1 played and stored
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_beside_a_good_backup_plays_on_from_the_backup(string name, string content, string complaint)
    {
        _ = name;
        File.WriteAllText(_data["settings.json"], content, new UTF8Encoding(false));
        File.WriteAllText(_data["settings.json.bak"], "{\"FirstEnter\": \"true\", \"level\": 6, \"money\": 2500}");

        var run = Play.OneLevel(_data.Path);

        Play.AssertPlayedALevel(run);
        Assert.Matches($@"settings\.json {complaint}[^\n]*; loaded the backup", run.Output);
        Assert.Contains("Autoplay: level 6 finished.", run.Output);
        var after = Play.Settings(_data.Path);
        Assert.Equal((7, 3000), (after.GetInt("level"), after.GetInt("money")));
        Assert.Equal(content, File.ReadAllText(_data["settings.json.bad"]));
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
}
