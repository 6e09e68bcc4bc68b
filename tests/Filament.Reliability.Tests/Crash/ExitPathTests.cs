using System.Text.RegularExpressions;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Crash;

/// <summary>
/// However the game is asked to end (a logout or shutdown sends SIGTERM, a closed terminal SIGHUP, Ctrl+C
/// SIGINT, or the run's own level budget), it leaves by the same way out: the settings stored, the photo of
/// the level just played on disk whole, the log closed with its last line. The signals are real ones, sent
/// to the built game right after a level ends.
/// </summary>
public sealed partial class ExitPathTests : IDisposable
{
    private readonly TempFolder _data = new("filament-exit-");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_right_after_a_level_ends_keeps_the_level_and_its_photo(string signal)
    {
        using var game = GameProcess.Start("--headless", "--autoplay", "--seed", "3", "--data-dir", _data.Path);
        Assert.True(game.WaitForOutput("Autoplay: level 1 finished.", TimeSpan.FromMinutes(2)), game.Output);
        game.Signal(signal);
        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Contains($"SIG{signal} received; closing.", run.Output);
        AssertLeftWhole(run.Output, $"SIG{signal}");
    }

    [VirtualScreenFact]
    public void A_signal_to_the_game_in_its_window_leaves_the_same_way()
    {
        using var screen = new VirtualScreen();
        using var game = GameProcess.StartOnDisplay(screen.Display, "--autoplay", "--seed", "3", "--data-dir", _data.Path);
        Assert.True(game.WaitForOutput("Autoplay: level 1 finished.", TimeSpan.FromMinutes(3)), game.Output);
        game.Signal("TERM");
        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Empty(Play.ErrorLines(run.Output));
        AssertLeftWhole(run.Output, "SIGTERM");
    }

    [Fact]
    public void The_end_of_the_level_budget_leaves_the_same_way()
    {
        var run = Play.OneLevel(_data.Path);

        Play.AssertPlayedALevel(run);
        AssertLeftWhole(run.Output, "the run ended");
    }

    private void AssertLeftWhole(string output, string why)
    {
        var finished = LevelFinished().Matches(output).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(finished);
        var last = finished.Max();
        // The level after the last one finished is stored...
        Assert.Equal(last + 1, Play.Settings(_data.Path).GetInt("level"));
        // ...every finished level's photo is a whole PNG...
        for (var level = 1; level <= last; level++)
        {
            var photo = Assert.Single(Directory.GetFiles(Path.Combine(_data.Path, "photos"), $"level-{level:D3}-*.png"));
            var bytes = File.ReadAllBytes(photo);
            Assert.True(bytes.AsSpan().StartsWith(PngStart) && bytes.AsSpan().EndsWith(PngEnd), $"{photo} is not a whole PNG");
        }
        Assert.Empty(Directory.GetFiles(Path.Combine(_data.Path, "photos"), "*.part"));
        // ...and the log is closed with the way out as its last line.
        var log = File.ReadAllLines(Path.Combine(_data.Path, "filament.log"));
        Assert.EndsWith($"Filament closed ({why}).", log[^1]);
    }

    private static readonly byte[] PngStart = [0x89, (byte)'P', (byte)'N', (byte)'G'];
    private static readonly byte[] PngEnd = [(byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    [GeneratedRegex(@"Autoplay: level (\d+) finished\.")]
    private static partial Regex LevelFinished();
}
