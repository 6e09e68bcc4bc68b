using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Window;

/// <summary>
/// The real game in a real window on a virtual screen, played by the bot while the window is resized in the
/// middle of the level, hidden and shown during the presentation, and resized again on the finish screen.
/// </summary>
public sealed class WindowResizeSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly (int Width, int Height)[] MidLevelSizes = [(300, 533), (900, 700), (200, 330), (1280, 1024), (540, 960)];

    [VirtualScreenFact]
    public void A_level_played_through_resizes_and_a_minimise_finishes_cleanly()
    {
        using var screen = new VirtualScreen();
        using var game = GameProcess.StartOnDisplay(screen.Display, "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", _data.Path);
        var window = screen.WindowOf("Filament", TimeSpan.FromMinutes(2));
        // The scene is built once the texts are read; the bot starts the level half a second later.
        Assert.True(game.WaitForOutput("Language:", TimeSpan.FromMinutes(2)), game.Output);

        foreach (var (w, h) in MidLevelSizes)
        {
            Thread.Sleep(1500);
            if (game.HasExited) break;
            screen.Resize(window, w, h);
        }
        Assert.True(game.WaitForOutput("Autoplay: level 1 drawn", TimeSpan.FromMinutes(3)), $"the level was not drawn to its end\n{game.Output}");
        screen.MinimiseAndRestore(window, TimeSpan.FromSeconds(1));
        screen.Resize(window, 720, 720);

        var run = game.WaitForExit(TimeSpan.FromMinutes(3));
        output.WriteLine(string.Join('\n', run.Output.Split('\n').Where(l => l.Contains("Autoplay", StringComparison.Ordinal))));
        Play.AssertPlayedALevel(run);
        Assert.Empty(Play.ErrorLines(run.Output));
        Assert.Equal(2, Play.Settings(_data.Path).GetInt("level"));
    }
}
