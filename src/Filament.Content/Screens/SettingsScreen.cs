/*
 * Builds the settings layer and stores the layer, its buttons, the switch sprites and the legal
 * page notice on the UIManager, which the rest of the game reaches them through. Build lays a
 * shade first and the card after it, so the card is drawn on top. The switches and the two links
 * each come from one helper, so those of a kind differ only in name, text, icon and position.
 */
using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The settings panel over the home screen: a card with three switch rows (music, sound, vibration),
/// the two legal pages, the game's version, and a close button on the card's corner.
/// </summary>
internal static class SettingsScreen
{
    public static void Build(UIManager ui, Transform canvas, ScreenSprites s)
    {
        var settings = Layer("UISetting", canvas);
        ui.UISetting = settings.GameObject;
        Shade("setting_shade", settings, new Color(0.36f, 0.24f, 0.36f, 0.5f));

        var card = Picture("setting_card", settings, s.SettingsCard, Anchor.Centre, new Vector2(0, 20));
        var c = card.Transform;
        // Makes the card itself catch presses, so one that misses a button stops here instead of
        // reaching what lies behind.
        card.RaycastTarget = true;
        Label("txt_settings", c, "Settings", 68, White, Anchor.Top, new Vector2(0, -100), new Vector2(640, 100), key: TextKeys.SettingsTitle, shadow: true);

        ui.btn_music = SwitchRow(c, s, "music", s.IconMusic, "Music", TextKeys.SettingsMusic, 250);
        ui.btn_sound = SwitchRow(c, s, "sound", s.IconSound, "Sound", TextKeys.SettingsSound, 70);
        ui.btn_shake = SwitchRow(c, s, "shake", s.IconVibrate, "Vibration", TextKeys.SettingsVibration, -110);
        // In each pair the on picture is at index 0 and the off picture at index 1, so the order
        // matters to whatever picks by index.
        ui.img_music = [s.SwitchOn, s.SwitchOff];
        ui.img_sound = [s.SwitchOn, s.SwitchOff];
        ui.img_shake = [s.SwitchOn, s.SwitchOff];

        ui.btn_TermsOfUse = LinkButton(c, s, "btn_TermsOfUse", "Terms of Use", TextKeys.SettingsTerms, -205);
        ui.btn_PrivacyPolicy = LinkButton(c, s, "btn_PrivacyPolicy", "Privacy Policy", TextKeys.SettingsPrivacy, 205);

        var version = Label("txt_version", c, LocalizedTexts.VersionLine(Application.Version), 34, PlumSoft, Anchor.Centre, new Vector2(0, -440), new Vector2(600, 50));

        // In the version line's place, where nothing is pressed: shown only when no browser took a legal page.
        var notice = Label("txt_page_failed", c, "", 28, Plum, Anchor.Centre, new Vector2(0, -420), new Vector2(780, 120));
        notice.ResizeTextMinSize = 20;
        // The component sits on the card and not on the label, so hiding the label leaves it
        // active. The notice spans y -480 to -360 and the version line -465 to -415, so the two
        // would overlap if both were shown.
        ui.legalNotice = card.GameObject.AddComponent<LegalPageNotice>();
        ui.legalNotice.label = notice;
        ui.legalNotice.covered = version.GameObject;
        notice.GameObject.SetActive(false);

        ui.btn_closeSetting = PictureButton("btn_closeSetting", c, s.RoundClose, Anchor.TopRight, new Vector2(-40, -40));
    }

    /// <summary>
    /// Returns the switch button and not the row; it starts with the on picture whatever the
    /// setting is.
    /// </summary>
    private static Button SwitchRow(Transform card, ScreenSprites s, string name, Sprite icon, string title, string key, float y)
    {
        var row = Picture("row_" + name, card, s.SettingsRow, Anchor.Centre, new Vector2(0, y));
        Picture("icon_" + name, row.Transform, icon, Anchor.Left, new Vector2(96, 0), new Vector2(108, 108));
        Label("txt_" + name, row.Transform, title, 50, Plum, Anchor.Centre, new Vector2(-40, 0), new Vector2(360, 80), TextAnchor.MiddleLeft, key: key);
        return PictureButton("btn_" + name, row.Transform, s.SwitchOn, Anchor.Right, new Vector2(-130, 0));
    }

    private static Button LinkButton(Transform card, ScreenSprites s, string name, string title, string key, float x)
    {
        var button = PictureButton(name, card, s.LinkButton, Anchor.Centre, new Vector2(x, -290));
        Label("txt_" + name, button.Transform, title, 36, UiPalette.ToColor(UiPalette.LavenderDeep), Anchor.Centre, new Vector2(0, 3), new Vector2(330, 80), key: key);
        return button;
    }
}
