using Filament.Engine;

namespace Filament.Game.Tests.Ui;

/// <summary>
/// The settings offer every language of the text table and the device's own: the button names the
/// choice in its own language, a press stores the next one and builds the scene again in it, and the
/// stored choice is what the next launch shows; a stored value the game does not know reads as the device's.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LanguageChoiceTests
{
    [Fact]
    public void The_language_button_goes_round_every_choice_storing_each_and_rebuilding_the_scene()
    {
        using var game = new GameHarness();
        var screens = ScreenDriver.Screens;
        game.Tap(screens.btn_Setting!);
        Assert.Equal(LanguageChoice.NativeName(LanguageChoice.System), screens.txt_language!.Content);

        var seen = new List<string>();
        foreach (var _ in LanguageChoice.Choices)
        {
            game.Tap(screens.btn_language!);
            seen.Add(Prefs.GetString(LanguageChoice.Key));
            Assert.Equal(game.Scene.Name, game.Scene.RequestedSwitch);
            Assert.Equal(LanguageChoice.NativeName(seen[^1]), screens.txt_language.Content);
        }
        Assert.Equal(LanguageChoice.Choices.Skip(1).Append(LanguageChoice.System), seen);
    }

    [Theory]
    [InlineData("Thai", "Thai")]
    [InlineData("ChineseTraditional", "ChineseTraditional")]
    [InlineData("Klingon", null)]
    [InlineData("system", null)]
    public void A_stored_choice_is_the_language_of_the_next_launch(string stored, string? shown)
    {
        using var game = new GameHarness(settings: Stored(stored));
        Assert.Equal(shown, LanguageChoice.Language);
        if (shown is not null) Assert.Equal(shown, GPLocalizeMgr.Instance!.systemLanguage);
    }

    private static MemorySettingsStore Stored(string language)
    {
        var store = new MemorySettingsStore();
        store.SetString(LanguageChoice.Key, language);
        return store;
    }
}
