using System.Runtime.Versioning;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// Settings, the log, the event log, photos and the install id are the player's own: other users of the
/// machine may not read them, nor list the folder that holds them, whatever the umask.
/// </summary>
public sealed class DataFilePermissionTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    private const UnixFileMode OthersAndGroup =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Every_file_the_game_makes_is_for_the_user_only()
    {
        if (OperatingSystem.IsWindows()) return; // file modes are a Unix matter
        var data = _root["data"];

        // Two runs: the second also makes the backups (settings.json.bak, filament.log.1).
        Play.AssertPlayedALevel(Play.OneLevel(data));
        Play.AssertPlayedALevel(Play.OneLevel(data));

        var entries = Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().Prepend(data).ToList();
        foreach (var e in entries) output.WriteLine($"{File.GetUnixFileMode(e),-40} {Path.GetRelativePath(data, e)}");
        var names = entries.Select(e => Path.GetRelativePath(data, e)).ToList();
        foreach (var expected in new[] { ".", "settings.json", "settings.json.bak", "filament.log", "filament.log.1", "events.jsonl", "install-id", "filament.lock" })
            Assert.Contains(expected, names);
        Assert.Contains(names, n => n.StartsWith("photos/", StringComparison.Ordinal) && n.EndsWith(".png", StringComparison.Ordinal));
        // With --data-dir the caches are kept in the one folder too.
        Assert.Contains(names, n => n.StartsWith("cache/", StringComparison.Ordinal));
        Assert.All(entries, e => Assert.True((File.GetUnixFileMode(e) & OthersAndGroup) == 0, $"{Path.GetRelativePath(data, e)} is {File.GetUnixFileMode(e)}"));
    }
}
