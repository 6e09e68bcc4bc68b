using System.Text.Json;
using System.Text.RegularExpressions;
using Filament.Engine;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Safety;

/// <summary>
/// Two games on one data folder would overwrite each other's progress and interleave their event lines.
/// The second one says which process has the folder and exits with its own code without reading or writing
/// anything there; the first plays on undisturbed.
/// </summary>
public sealed partial class OneGamePerFolderTests : IDisposable
{
    private readonly TempFolder _data = new("filament-two-");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_game_on_the_folder_says_who_has_it_and_leaves_everything_to_the_first()
    {
        using var first = GameProcess.Start("--headless", "--autoplay", "--seed", "3", "--data-dir", _data.Path);
        Assert.True(first.WaitForOutput("Autoplay: level 2 finished.", TimeSpan.FromMinutes(2)), first.Output);

        var second = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--autoplay", "--levels", "1", "--data-dir", _data.Path);

        Assert.Equal(Launcher.FolderInUseExitCode, second.ExitCode);
        Assert.Contains($"the data folder '{_data.Path}' is in use by another Filament (process {first.Id})", second.Output);
        Assert.DoesNotContain("Autoplay", second.Output);
        Assert.False(first.HasExited, "the first game stopped when the second one came");

        first.Signal("TERM");
        var firstRun = first.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, firstRun.ExitCode);
        var reached = LevelFinished().Matches(firstRun.Output).Max(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reached + 1, Play.Settings(_data.Path).GetInt("level"));
        // One game's lines only: one start in the log, whole event lines.
        Assert.Single(File.ReadLines(_data["filament.log"]), l => l.Contains("starting; data folder", StringComparison.Ordinal));
        foreach (var line in File.ReadLines(_data["events.jsonl"])) using (JsonDocument.Parse(line)) { }
        // That the folder is free again once its game has gone, however it went, the hard-kill runs show.
    }

    [Theory]
    [InlineData("FIFO")]
    [InlineData("link")]
    [InlineData("folder")]
    public void Two_games_started_together_on_a_planted_lock_name_are_still_one_game(string kind)
    {
        var path = _data[FolderLock.FileName];
        switch (kind)
        {
            case "FIFO": Assert.True(SystemTool.Run("mkfifo", path)); break;
            case "link": File.CreateSymbolicLink(path, "/dev/null"); break;
            default: Directory.CreateDirectory(path); break;
        }
        // Both run until closed, so they overlap however loaded the machine is; the one refused leaves by itself.
        string[] args = ["--headless", "--data-dir", _data.Path];
        using var a = GameProcess.Start(args);
        using var b = GameProcess.Start(args);
        Assert.True(SpinWait.SpinUntil(() => a.HasExited || b.HasExited, TimeSpan.FromMinutes(1)), "neither game was refused");
        var (refused, playing) = a.HasExited ? (a, b) : (b, a);
        Assert.Equal(Launcher.FolderInUseExitCode, refused.WaitForExit(TimeSpan.FromSeconds(10)).ExitCode);
        Assert.False(playing.HasExited, "the game that took the folder stopped");
        playing.Signal("TERM");
        var run = playing.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, run.ExitCode);
        var played = run.Output;
        Assert.Contains("is kept as 'filament.lock.bad'", played, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot be locked", played, StringComparison.Ordinal);
    }

    [Fact]
    public void In_one_process_the_lock_names_its_holder()
    {
        using var held = FolderLock.TryTake(_data.Path).Lock;
        Assert.NotNull(held);

        var again = FolderLock.TryTake(_data.Path);

        Assert.Equal((FolderLock.Outcome.InUse, (int?)Environment.ProcessId), (again.Outcome, again.HolderProcessId));
        held.Dispose();
        using var after = FolderLock.TryTake(_data.Path).Lock;
        Assert.NotNull(after);
    }

    [GeneratedRegex(@"Autoplay: level (\d+) finished\.")]
    private static partial Regex LevelFinished();
}
