using System.Runtime.Versioning;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// A link planted under the name of a file the game writes (by another program, or another user where the
/// folder was once open to them) must never make the game write to what it points at: the game writes a
/// file of its own in the link's place, or goes on without that file.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class PlantedLinkTests : IDisposable
{
    private readonly TempFolder _data = new("filament-links-");
    private readonly TempFolder _outside = new("filament-victims-");

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    private static readonly string[] Written = ["settings.json.tmp", "events.jsonl", "filament.log", "install-id.tmp", "settings.json.bad.tmp"];

    [Fact]
    public void Links_at_every_name_the_game_writes_leave_their_targets_untouched()
    {
        File.WriteAllText(_data["settings.json"], "{\"FirstEnter\": \"true\", \"level\": 4, \"money\": [1]}"); // kept aside: a write to .bad
        foreach (var name in Written)
        {
            var victim = Path.Combine(_outside.Path, name);
            File.WriteAllText(victim, "the player's own " + name);
            File.CreateSymbolicLink(_data[name], victim);
        }

        var run = Play.OneLevel(_data.Path);

        Play.AssertPlayedALevel(run);
        Assert.Contains("Autoplay: level 4 finished.", run.Output);
        foreach (var name in Written) Assert.Equal("the player's own " + name, File.ReadAllText(Path.Combine(_outside.Path, name)));
        Assert.Contains("Analytics events cannot be written", run.Output); // the event log is not written through its link
        Assert.Equal(5, Play.Settings(_data.Path).GetInt("level"));
    }
}
