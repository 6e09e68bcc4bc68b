using System.Text.Json;
using Filament.Engine;
using Filament.Host;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Soak;

/// <summary>
/// A long session must not wear the game down: no error along the way, progress and money exactly as
/// played, and an event log that stays within its size however long the player plays.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _data = new("filament-soak-");

    public void Dispose() => _data.Dispose();

    [LongFact]
    public void A_hundred_levels_of_autoplay_run_clean()
    {
        const int levels = 100;
        var started = DateTime.UtcNow;
        var run = GameProcess.Run(TimeSpan.FromMinutes(20), "--headless", "--autoplay", "--levels", $"{levels}", "--seed", "9", "--data-dir", _data.Path);

        output.WriteLine($"{levels} levels in {(DateTime.UtcNow - started).TotalSeconds:0} s of wall time.");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{Tail(run.Output)}");
        Assert.Empty(Play.ErrorLines(run.Output));
        Assert.Empty(Play.ErrorLines(File.ReadAllText(_data["filament.log"])));
        Assert.Equal(levels, run.Output.Split('\n').Count(l => l.Contains("Autoplay: level", StringComparison.Ordinal) && l.Contains("finished.", StringComparison.Ordinal)));
        var settings = Play.Settings(_data.Path);
        Assert.Equal((levels + 1, levels * 500), (settings.GetInt("level"), settings.GetInt("money")));
        AssertEventLogWithinBound(_data.Path, EventLogBound);
    }

    /// <summary>The default bound of events.jsonl (the host's option default).</summary>
    private static long EventLogBound => new DesktopHostOptions().EventLogMaxBytes;

    [Collection(StaticsCollection.Name)]
    public sealed class Rotation(ITestOutputHelper output)
    {
        [Fact]
        public void The_event_log_rotates_within_its_bound_while_levels_are_played()
        {
            const long bound = 4096;
            using var game = new InProcessGame(seed: 9, autoplay: true, levels: 6, host: new DesktopHostOptions { EventLogMaxBytes = bound });
            using var log = Log.Capture();
            game.RunUntil(() => Application.QuitRequested, maxSeconds: 6 * 60);

            Assert.Empty(log.Errors);
            Assert.True(File.Exists(game.EventLogPath + ".1"), "six levels of events fill more than one 4 KB file");
            output.WriteLine($"events.jsonl {new FileInfo(game.EventLogPath).Length} bytes, events.jsonl.1 {new FileInfo(game.EventLogPath + ".1").Length} bytes.");
            AssertEventLogWithinBound(Path.GetDirectoryName(game.EventLogPath)!, bound);
        }
    }

    private static void AssertEventLogWithinBound(string folder, long bound)
    {
        foreach (var name in new[] { "events.jsonl", "events.jsonl.1" })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            Assert.InRange(new FileInfo(path).Length, 1, bound);
            // Every line is one whole event, across the rotation too.
            foreach (var line in File.ReadLines(path))
            {
                using var doc = JsonDocument.Parse(line);
                Assert.True(doc.RootElement.TryGetProperty("method", out _), line);
            }
        }
        Assert.False(File.Exists(Path.Combine(folder, "events.jsonl.2")), "only one rotated file is kept");
    }

    private static string Tail(string text) => text.Length > 4000 ? text[^4000..] : text;
}
