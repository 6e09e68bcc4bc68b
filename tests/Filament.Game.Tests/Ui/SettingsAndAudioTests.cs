/*
 * Checks that the switches in the settings panel, the stored values behind them and the audio
 * sources agree, and that the legal pages and the money total behave at their limits. Tests start
 * a GameHarness, with stored values where they matter, press buttons or call AudioManager
 * directly, and compare Prefs with what can be heard or seen. The legal page tests replace
 * UrlOpener.Current with a recorder before the game starts and restore it after the harness is
 * disposed.
 */
using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class SettingsAndAudioTests
{
    /// <summary>
    /// A source counts as heard only if it has volume, is not muted and has a voice playing. A
    /// sound that plays at volume 0 is therefore silent here.
    /// </summary>
    private static bool Audible(AudioSource source) => source.Volume > 0f && !source.Mute && source.ActiveVoices.Count > 0;

    [Fact]
    public void With_the_sound_switch_off_effects_and_the_pen_hum_are_silent_but_the_coin_jingle_is_heard()
    {
        using var game = new GameHarness();
        game.Tap(Screens.btn_Setting!);
        game.Tap(Screens.btn_sound!);
        Assert.Equal(2, Prefs.GetInt("sound"));
        Assert.Same(Screens.img_sound[1], Screens.btn_sound!.GetComponent<Image>()!.Sprite);

        var audio = AudioManager.Instance!;
        // The sounds are started after the switch went off, so this covers new sounds and not just
        // those already playing.
        audio.PlaySoundByNameEffect("sfx_click_button");
        audio.PlayDraw();
        audio.PlayFly();
        game.Run(1);
        Assert.False(Audible(audio.effectSource!));
        Assert.False(Audible(audio.uiSource!));
        // The jingle's source and the music must stay audible, which also shows that the silence
        // above does not come from audio being off altogether.
        Assert.True(Audible(audio.soundSource!));
        Assert.True(Audible(audio.GameSource!));
    }

    [Fact]
    public void Pressing_the_music_switch_twice_turns_the_music_off_and_on_with_the_matching_pictures()
    {
        using var game = new GameHarness();
        var music = AudioManager.Instance!.GameSource!;
        game.Tap(Screens.btn_Setting!);
        game.Tap(Screens.btn_music!);
        // The stored value and the volume are compared as a pair, so a switch that changes only
        // one of them fails.
        Assert.Equal((2, 0f), (Prefs.GetInt("music"), music.Volume));
        Assert.Same(Screens.img_music[1], Screens.btn_music!.GetComponent<Image>()!.Sprite);
        game.Tap(Screens.btn_music);
        // Switching back on stores 3, not the 1 of a first start. Code that reads a switch must
        // accept both as on and treat 2 as off.
        Assert.Equal((3, 1f), (Prefs.GetInt("music"), music.Volume));
        Assert.Same(Screens.img_music[0], Screens.btn_music.GetComponent<Image>()!.Sprite);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_stored_vibration_flag_gives_way_to_the_vibration_switch_at_start()
    {
        // The two stored values contradict each other on purpose: VibrateOn says off, shake says
        // on. The switch wins, and the flag is rewritten to 1 to match.
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["VibrateOn"] = 0, ["shake"] = 3 });
        Assert.True(VibrateTest.VibrateOn);
        Assert.Equal(1, Prefs.GetInt("VibrateOn"));
    }

    [Fact]
    public void The_same_music_plays_on_and_another_music_starts_from_its_beginning()
    {
        using var game = new GameHarness();
        var audio = AudioManager.Instance!;
        game.RunFor(1f);
        var into = audio.GameSource!.Time;
        audio.PlayGameBg("BG_main");
        // Asking for the music already playing must not restart it; a restart would put Time back
        // below the value read after one second.
        Assert.True(audio.GameSource.Time >= into);
        audio.PlayGameBg("BG_end");
        game.RunFor(0.5f);
        audio.PlayGameBg("BG_main");
        Assert.Equal("BG_main", audio.GameSource.Clip!.Name);
        // BG_main had played for about a second before BG_end took over, so a time near zero
        // proves a fresh start and not a resumed one.
        Assert.True(audio.GameSource.Time < 0.05f);
        // An unknown name is ignored, and the current music keeps its name.
        audio.PlayGameBg("no such music");
        Assert.Equal("BG_main", audio.curBgMusic);
    }

    [Fact]
    public void The_terms_open_once_from_the_shipped_copy_after_the_panel_was_opened_and_closed_several_times()
    {
        var previous = UrlOpener.Current;
        var opener = new RecordingUrlOpener();
        UrlOpener.Current = opener;
        try
        {
            using var game = new GameHarness();
            // Opening the panel repeatedly would pile up click handlers if closing did not remove
            // them; one tap would then open the page several times and the Single check below
            // would fail.
            for (var i = 0; i < 3; i++)
            {
                game.Tap(Screens.btn_Setting!);
                game.Tap(Screens.btn_closeSetting!);
            }
            game.Tap(Screens.btn_Setting!);
            game.Tap(Screens.btn_TermsOfUse!);
            var url = Assert.Single(opener.Opened);
            Assert.EndsWith(LegalPages.TermsOfUsePath, url, StringComparison.Ordinal);
            Assert.True(UrlOpener.IsLocalPage(url), $"{url} is not a shipped page");
        }
        finally { UrlOpener.Current = previous; }
    }

    [Fact]
    public void Where_no_browser_takes_a_legal_page_the_card_shows_where_the_page_is_until_it_closes()
    {
        var previous = UrlOpener.Current;
        var opener = new RecordingUrlOpener();
        UrlOpener.Current = opener;
        try
        {
            using var game = new GameHarness();
            var ui = UIManager.instance!;
            var notice = ui.legalNotice!.label!;
            // This object and the notice take turns: it is hidden while the notice shows and comes
            // back afterwards.
            var version = ui.legalNotice.covered!;
            game.Tap(Screens.btn_Setting!);
            game.Tap(Screens.btn_TermsOfUse!);
            Assert.False(notice.GameObject.ActiveInHierarchy);       // a browser took it: nothing to say

            // From here on the recorder refuses pages, so the same panel is seen first with a
            // browser and then without one.
            opener.NoBrowser = true;
            game.Tap(Screens.btn_PrivacyPolicy!);
            Assert.True(notice.GameObject.ActiveInHierarchy);
            Assert.False(version.ActiveSelf);
            // Zero-width spaces in the shown text are invisible but would break the path
            // comparison and the file lookup below.
            var shown = notice.Content.Replace("\u200B", "", StringComparison.Ordinal);
            Assert.Contains(LegalPageNotice.FailedText, shown, StringComparison.Ordinal);
            Assert.EndsWith(Path.Combine("legal", "Vodizezu", "Reruravu Deza", "Privacypolicy.html"), shown, StringComparison.Ordinal);
            // The path is what follows the first line break: from "text\n/a/b" this takes "/a/b".
            Assert.True(File.Exists(shown[(shown.IndexOf('\n') + 1)..]), "the path shown is not the shipped page");

            game.Tap(Screens.btn_closeSetting!);
            game.Tap(Screens.btn_Setting!);
            // The notice must not survive closing: the reopened panel shows the covered object
            // again.
            Assert.False(notice.GameObject.ActiveInHierarchy);
            Assert.True(version.ActiveSelf);
        }
        finally { UrlOpener.Current = previous; }
    }

    [Fact]
    public void Collecting_near_the_top_of_the_money_range_stops_at_the_largest_total()
    {
        // With 100 left to the limit, the reward of 500 would overflow by 400 and wrap to a
        // negative total; the sum has to stop at int.MaxValue instead.
        using var game = new GameHarness(stored: new Dictionary<string, int> { ["money"] = int.MaxValue - 100 });
        game.PlayToFinish();
        game.Tap(Screens.btn_getmoney!);
        Assert.Equal(int.MaxValue, Prefs.GetInt("money"));
        // The counting on the screen runs to its end as well, since it could overflow separately
        // from the stored value.
        game.RunFor(1.1f);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Screens.moneyNum!.Content);
    }
}
