using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The home screen over the desk and the character: money and the shop at the top left, settings and the gallery at the top right,
/// the level on a ribbon, the character's wish in a speech bubble, and a breathing start button.
/// </summary>
internal static class HomeScreen
{
    public static void Build(UIManager ui, Transform canvas, ScreenSprites s)
    {
        var home = Layer("UIHome", canvas);
        ui.UIHome = home.GameObject;

        ui.moneyNum = MoneyCounter(home, s, "money");

        ui.btn_Setting = PictureButton("btn_Setting", home, s.RoundSetting, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81));
        ui.btn_Shop = PictureButton("btn_Shop", home, ShopSprites.Shared.RoundShop, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81 - 190));
        ui.btn_Shop.Caption = Label("txt_shop", home, "Shop", 34, Plum, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81 - 190 - 100), new Vector2(200, 50), key: ShopTexts.Title).RectTransform;
        ui.btn_gallery = PictureButton("btn_gallery", home, s.RoundGallery, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81 - 190));
        ui.btn_gallery.Caption = Label("txt_gallery", home, "Gallery", 34, Plum, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81 - 190 - 100), new Vector2(200, 50), key: TextKeys.HomeGallery).RectTransform;

        var ribbon = Picture("title_ribbon", home, s.Ribbon, Anchor.Top, new Vector2(0, -300));
        ui.title_level = Label("title_level", ribbon.Transform, "Level 1", 66, White, Anchor.Centre, new Vector2(0, 12), new Vector2(520, 96), shadow: false);

        var bubble = Picture("bubble", home, s.Bubble, Anchor.Top, new Vector2(40, -560));
        ui.bubble = bubble.GameObject;
        ui.txt_bubble = Label("txt_bubble", bubble.Transform, "", 46, Plum, Anchor.Centre, new Vector2(0, 26), new Vector2(560, 190));
        ui.txt_bubble.LineSpacing = 1.1f;
        Move(bubble.GameObject, UIMotionKind.Sweep, 8f, 3.2f);

        var start = PictureButton("btn_StartGame", home, s.ButtonMint, Anchor.Bottom, new Vector2(0, 250));
        Label("txt_start", start.Transform, "Start", 78, White, Anchor.Centre, new Vector2(0, 8), new Vector2(480, 120), key: TextKeys.HomeStart, shadow: true);
        Move(start.GameObject, UIMotionKind.Pulse, 0.05f, 1.4f);
        ui.btn_StartGame = start;

        DemoKit.AddStudioEntry(home);
        EditorScene.AddEntry(home);
        MyLevelsScene.AddEntry(home);
    }

    /// <summary>The coin-and-total pill of the home and finish screens, at the top left; returns its label.</summary>
    public static Text MoneyCounter(Transform screen, ScreenSprites s, string name, Action<Image>? coin = null)
    {
        var pill = Picture(name + "_pill", screen, s.CounterPill, Anchor.TopLeft, new Vector2(40 + 170, -44 - 62));
        var icon = Picture(name + "_coin", pill.Transform, s.Coin, Anchor.Left, new Vector2(62, 3), new Vector2(96, 96));
        coin?.Invoke(icon);
        return Label(name + "Num", pill.Transform, "0", 54, Plum, Anchor.Centre, new Vector2(40, 3), new Vector2(200, 80), TextAnchor.MiddleCenter);
    }
}
