using Filament.Engine;

namespace Filament.Reliability.Tests.Support;

/// <summary>Runs the real executable for one level of autoplay and reads what it left behind.</summary>
internal static class Play
{
    public static GameProcess.Result OneLevel(string dataDir, params string[] more) =>
        GameProcess.Run(TimeSpan.FromMinutes(3), ["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", dataDir, .. more]);

    /// <summary>The run ended normally after the bot finished a level.</summary>
    public static void AssertPlayedALevel(GameProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Matches(@"Autoplay: level \d+ finished\.", run.Output);
    }

    /// <summary>Error lines of a run's output, which carries every log line.</summary>
    public static IEnumerable<string> ErrorLines(string output) =>
        output.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal));

    public static FileSettingsStore Settings(string dataDir) => new(dataDir);
}
