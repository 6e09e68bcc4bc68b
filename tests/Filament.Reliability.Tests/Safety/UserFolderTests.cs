using Filament.Reliability.Tests.Support;
using Filament.Testing;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// Where the game keeps things when no folder is named: data in the user's data folder, caches in the
/// platform's cache folder; with --data-dir everything in that one folder. And the tests' own promise: no
/// test run reaches the player's real folders, and a test that writes into the stand-ins fails.
/// </summary>
public sealed class UserFolderTests : IDisposable
{
    private readonly TempFolder _home = new("filament-xdg-");

    public void Dispose() => _home.Dispose();

    [Fact]
    public void Without_a_data_dir_data_and_caches_go_to_the_platform_folders_and_nowhere_else()
    {
        var data = Path.Combine(_home.Path, "data");
        var cache = Path.Combine(_home.Path, "cache");
        using var game = GameProcess.StartWith(null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data, ["XDG_CACHE_HOME"] = cache },
            "--headless", "--autoplay", "--levels", "1", "--seed", "3");
        var run = game.WaitForExit(TimeSpan.FromMinutes(2));

        Play.AssertPlayedALevel(run);
        Assert.Equal(2, Play.Settings(Path.Combine(data, "Filament")).GetInt("level"));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(cache, "Filament")));
        Assert.False(Directory.Exists(Path.Combine(data, "Filament", "cache")), "the cache went into the data folder");
        // The stand-in home's own folders saw nothing: the environment alone said where things go.
        Assert.All(UserFolderGuardAttribute.WatchedFolders(), f => Assert.False(Directory.Exists(f), f));
    }

    [Fact]
    public void The_default_folders_of_a_test_process_are_stand_ins_and_the_guard_catches_a_write_into_them()
    {
        var real = Environment.GetEnvironmentVariable("HOME");
        Assert.All(UserFolderGuardAttribute.WatchedFolders(), f => Assert.StartsWith(UserFolderGuardAttribute.Home, f, StringComparison.Ordinal));
        // A data folder of this test's own stands for the watched ones, which the tests running beside it check.
        var watched = Path.Combine(_home.Path, "Filament");
        var photo = Path.Combine(watched, "photos", "level-001.png");
        Directory.CreateDirectory(Path.GetDirectoryName(photo)!);
        File.WriteAllText(photo, "not a real photo");

        var guard = new UserFolderGuardAttribute([watched]);
        var caught = Assert.Throws<InvalidOperationException>(() => guard.After(typeof(UserFolderTests).GetMethod(nameof(The_default_folders_of_a_test_process_are_stand_ins_and_the_guard_catches_a_write_into_them))!));

        Assert.Contains("level-001.png", caught.Message);
        Assert.False(File.Exists(photo), "the guard leaves what it reported behind for the next test to be blamed for");
        Assert.Equal(UserFolderGuardAttribute.Home, real);
    }
}
