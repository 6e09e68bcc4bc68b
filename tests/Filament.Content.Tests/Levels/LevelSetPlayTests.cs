/*
 * Runs the whole game under the autoplay bot, twice over the full play order, and judges it by its
 * exit code, its log and the saved level counter. One run goes a level past the end to show the
 * set repeating; the other plays with the human option and reads each level's drawing time from
 * the log. Log capture starts before the harness in both, so messages from start-up are checked
 * too.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Levels;

[Collection(GameCollection.Name)]
public sealed class LevelSetPlayTests
{
    private static readonly int Templates = PlayOrder.Count;

    [Fact]
    public void The_bot_plays_the_whole_set_and_wraps_round_to_the_first_template()
    {
        using var log = Log.Capture();
        using var game = new GameHarness(autoplay: true, levels: Templates + 1);
        var played = new List<string>();
        var lastLevel = 0;
        game.RunUntil(() =>
        {
            // Runs on each poll but notes a level once, when its number has changed and a template
            // script is present.
            if (GameRoot.Instance!.level != lastLevel && game.Manager.mCurPrefabScript != null)
            {
                lastLevel = GameRoot.Instance.level;
                played.Add(game.Model.Name);
            }
            return Application.QuitRequested;
        }, maxSeconds: 60f * (Templates + 1));

        Assert.Equal(0, Application.ExitCode);
        // The counter names the next level to play: with 10 templates, 11 levels are played and 12
        // is stored.
        Assert.Equal(Templates + 2, Prefs.GetInt("level"));
        Assert.Equal(Templates, played.Take(Templates).Distinct().Count());
        Assert.Equal(played[0], played[Templates]);
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("没有找到点", StringComparison.Ordinal));
    }

    /// <summary>Game seconds a person may take over a level, from the start button to the last marker.</summary>
    private const float HandTime = 45f;

    [Fact]
    public void A_player_who_sees_only_the_screen_finishes_every_level_in_time()
    {
        using var log = Log.Capture();
        using var game = new GameHarness(autoplay: true, levels: Templates, human: true);
        // Twice HandTime per level, so one slightly over 45 s can still finish and be named by the
        // last assertion.
        game.RunUntil(() => Application.QuitRequested, maxSeconds: 90f * Templates);

        Assert.Equal(0, Application.ExitCode);
        Assert.Empty(log.Errors);
        var times = log.Texts.Select(t => Regex.Match(t, @"^Autoplay: level (\d+) drawn in ([\d.]+) s\.$")).Where(m => m.Success)
            .Select(m => (Level: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Seconds: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        // Compares in order, so a missing, repeated or misplaced level fails here.
        Assert.Equal(Enumerable.Range(1, Templates), times.Select(t => t.Level));
        Assert.All(times, t => Assert.True(t.Seconds <= HandTime, $"level {t.Level} took {t.Seconds} s by hand"));
    }
}
