using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>The strip along the top of every screen that says progress is not being saved (see <see cref="SaveNotice"/>).</summary>
public static class SaveNoticeStrip
{
    /// <summary>Builds the strip, hidden, on <paramref name="canvas"/>; it is drawn over the screens and never takes a press.</summary>
    public static SaveNotice Build(Transform canvas, ScreenSprites sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        // Between the top row (coins, settings) and the level banner, where no screen has a control.
        var strip = Picture("save_notice", canvas, sprites.White, Anchor.Top, new Vector2(0, -192), new Vector2(Screen.Width - 180, 64));
        strip.Color = new Color(Plum.R, Plum.G, Plum.B, 0.88f);
        var label = Label("txt_save_notice", strip.Transform, SaveNotice.FailingText, 34, White, Anchor.Centre, Vector2.Zero, new Vector2(Screen.Width - 220, 58));
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.strip = strip.GameObject;
        notice.label = label;
        strip.GameObject.SetActive(false);
        return notice;
    }
}
