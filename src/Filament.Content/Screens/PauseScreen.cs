/*
 * Builds the pause layer as a child of the gaming layer and stores the panel and its two buttons
 * on the UIManager, leaving the panel inactive until something activates it.
 */
using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>The pause card over the gaming screen: a dimmed level behind a small card with resume and home.</summary>
internal static class PauseScreen
{
    public static void Build(UIManager ui, ScreenSprites s)
    {
        // UIGaming must be assigned before this runs, since the null-forgiving operator checks
        // nothing at run time; as its child, the panel is hidden whenever the gaming layer is
        // inactive.
        var pause = Layer("panel_pause", ui.UIGaming!.Transform);
        ui.panel_pause = pause.GameObject;
        Shade("pause_shade", pause, new Color(0.36f, 0.24f, 0.36f, 0.5f));
        var card = Picture("pause_card", pause, s.SettingsRow, Anchor.Centre, new Vector2(0, 60), new Vector2(860, 520));
        card.RaycastTarget = true;
        Label("txt_paused", card.Transform, "Paused", 64, Plum, Anchor.Centre, new Vector2(0, 110), new Vector2(760, 120), key: TextKeys.PauseTitle);
        ui.btn_resume = CandyButton(card.Transform, s.ButtonMint, "btn_resume", "Resume", TextKeys.PauseResume, 190);
        ui.btn_pauseHome = CandyButton(card.Transform, s.ButtonGold, "btn_pause_home", "Home", TextKeys.GamingHome, -190);
        pause.GameObject.SetActive(false);
    }
}
