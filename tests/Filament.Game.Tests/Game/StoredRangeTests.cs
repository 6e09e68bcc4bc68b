using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Game;

/// <summary>
/// A stored level or switch counter out of range (a hand edit, an old build) must not leave an empty desk, a
/// dead start button or a switch stuck off, and counting on from the top of the range must not wrap.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StoredRangeTests
{
    public static TheoryData<int, int, bool> Levels => new()
    {
        // stored, level played, whether a warning says it was changed
        { -5, 1, true },
        { 0, 1, true },
        { int.MinValue, 1, true },
        { 7, 7, false },
        { int.MaxValue, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_stored_level_out_of_range_starts_a_playable_level(int stored, int played, bool warned)
    {
        using var log = Log.Capture();
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["level"] = stored });

        Assert.Equal(played, GameRoot.Instance!.level);
        Assert.NotNull(game.Manager.mCurPrefabScript);
        Assert.True(UIButtons.CanPress(Screens.btn_StartGame!));
        Assert.Equal(warned, log.Texts.Any(t => t.Contains("\"level\" was", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_top_level_stays_the_top_level_when_it_is_finished()
    {
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["level"] = int.MaxValue });

        game.Manager.NextLevel();

        Assert.Equal((int.MaxValue, int.MaxValue), (GameRoot.Instance!.level, Prefs.GetInt("level")));
        Assert.NotNull(game.Manager.mCurPrefabScript);
    }

    public static TheoryData<int, bool, int> Counters => new()
    {
        // stored music counter, on after the start, counter after one press (its parity the new state)
        { int.MaxValue, true, 2 },
        { int.MaxValue - 1, false, int.MaxValue },
        { -3, true, 2 },
        { int.MinValue, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_switch_counter_at_the_ends_of_the_range_keeps_switching(int stored, bool onAtStart, int afterPress)
    {
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["music"] = stored });
        var music = AudioManager.Instance!.GameSource!;
        Assert.Equal(onAtStart ? 1f : 0f, music.Volume);

        game.Tap(Screens.btn_Setting!);
        game.Tap(Screens.btn_music!);

        Assert.Equal(afterPress, Prefs.GetInt("music"));
        Assert.Equal(onAtStart ? 0f : 1f, music.Volume);
        Assert.Same(Screens.img_music[onAtStart ? 1 : 0], Screens.btn_music!.GetComponent<Image>()!.Sprite);
    }
}
