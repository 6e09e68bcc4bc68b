/*
 * Builds the finished-piece screen and hands the elements that change later to UIManager's fields.
 * Build adds elements back to front, so their order decides what covers what: shade, rays, framed
 * photo with its likes, ribbon, money counter, then buttons and coins. The collect button, the
 * moveMoney marker and the coins' source share one position, and the money counter's coin picture
 * becomes the coins' target. CoinTemplate makes the coin that the money effect is given.
 */
using System.Globalization;
using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The finish screen: the photo of the finished object in a taped frame over turning rays, its likes in
/// the frame's bottom strip, "Well done!" on a ribbon, the money total the coins fly to, and the collect
/// button with the reward.
/// </summary>
internal static class FinishScreen
{
    /// <summary>Design pixels around the collect button that the coins burst into.</summary>
    public const float CoinBurstRadius = 170f;

    public static void Build(UIManager ui, Transform canvas, Transform templates, ScreenSprites s)
    {
        var finish = Layer("UIFinish", canvas);
        ui.UIFinish = finish.GameObject;
        Shade("finish_shade", finish, new Color(0.36f, 0.24f, 0.36f, 0.45f));

        // Shared by the rays and the frame, so the rays turn about the middle of the photo's
        // frame.
        var frameCentre = new Vector2(0, 50);
        var rays = Picture("rays", finish, s.Rays, Anchor.Centre, frameCentre, new Vector2(1300, 1300));
        Move(rays.GameObject, UIMotionKind.Spin, 12f, 1f);

        var frame = Picture("photoparent", finish, s.PhotoFrame, Anchor.Centre, frameCentre);
        ui.photoparent = frame.GameObject;
        // Both sides are the screen's size times the same PhotoScale, so the photo keeps the
        // screen's proportions.
        ui.photo = Picture("photo", frame.Transform, s.White, Anchor.Centre, ScreenSprites.PhotoOffsetInFrame,
            new Vector2(UIManager.PhotoScale * Screen.Width, UIManager.PhotoScale * Screen.Height));

        var likes = Node("likes", frame.Transform, Anchor.Centre, ScreenSprites.LikesOffsetInFrame, new Vector2(420, 90));
        var burst = Picture("likeeffect", likes, s.LikeBurst, Anchor.Centre, new Vector2(0, 20), new Vector2(400, 200));
        Move(burst.GameObject, UIMotionKind.Pulse, 0.12f, 0.6f);
        ui.likeeffect = burst.GameObject;
        Picture("heart", likes, s.Heart, Anchor.Centre, new Vector2(-105, 0), new Vector2(78, 78));
        ui.txt_likenum = Label("txt_likenum", likes, "0", 58, Plum, Anchor.Centre, new Vector2(45, 2), new Vector2(220, 80), TextAnchor.MiddleLeft);

        var ribbon = Picture("finish_ribbon", finish, s.Ribbon, Anchor.Top, new Vector2(0, -262));
        Label("txt_welldone", ribbon.Transform, "Well done!", 62, White, Anchor.Centre, new Vector2(0, 12), new Vector2(520, 96), key: TextKeys.FinishTitle);

        // MoneyCounter hands back its coin picture through the callback. The callback has to run
        // during this call, because target is read further down, where a null would throw.
        Image? target = null;
        ui.txt_finishmoney = HomeScreen.MoneyCounter(finish, s, "finishmoney", coin => target = coin);

        // Collect, export and the export line hang under this panel, while the dance button hangs
        // under the whole screen, so switching the panel off leaves the dance button showing.
        var panel = Layer("panel_finish", finish);
        ui.panel_finish = panel.GameObject;
        var collectAt = new Vector2(0, 215);
        var collect = PictureButton("btn_getmoney", panel, s.ButtonGold, Anchor.Bottom, collectAt);
        Label("txt_collect", collect.Transform, "Collect", 62, White, Anchor.Centre, new Vector2(-100, 8), new Vector2(310, 110), key: TextKeys.FinishCollect, shadow: true);
        Picture("collect_coin", collect.Transform, s.Coin, Anchor.Centre, new Vector2(100, 8), new Vector2(72, 72));
        // The reward is read from getmoneyNun once, while the screen is built; a later change to
        // that field does not alter this label here.
        Label("txt_reward", collect.Transform, ui.getmoneyNun.ToString(CultureInfo.InvariantCulture), 48, White, Anchor.Centre, new Vector2(205, 8), new Vector2(120, 80),
            TextAnchor.MiddleLeft, shadow: true);
        Move(collect.GameObject, UIMotionKind.Pulse, 0.04f, 1.2f);
        ui.btn_getmoney = collect;

        // Off to the dance floor with the finished piece, and back.
        var dance = PictureButton("btn_dance", finish, s.RoundDance, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81));
        // Only the button and its two sprites are set here. GameScene looks this component up
        // after the screens are built and adds the show spots and the podium.
        var stage = dance.GameObject.AddComponent<StageSwitcher>();
        stage.button = dance;
        stage.danceSprite = s.RoundDance;
        stage.backSprite = s.RoundClose;

        // The piece leaves the game as files for a 3D viewer or a printer; the line under the photo says where they went.
        ui.btn_export = PictureButton("btn_export", panel, s.RoundExport, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81 - 190));
        // The caption is the button's sibling, not its child, so it repeats the button's offsets:
        // the button sits at y -44 - 81 - 190 = -315 and the caption 100 lower, at -415. Change
        // both together.
        ui.btn_export.Caption = Label("txt_export", panel, "Export", 34, White, Anchor.TopRight, new Vector2(-40 - 75, -44 - 81 - 190 - 100), new Vector2(200, 50), key: TextKeys.FinishExport, shadow: true).RectTransform;
        ui.txt_exported = Label("txt_exported", panel, "", 30, White, Anchor.Bottom, new Vector2(0, 360), new Vector2(980, 90), shadow: true);

        var marker = Node("moveMoney", finish, Anchor.Bottom, collectAt, new Vector2(10, 10));
        marker.GameObject.SetActive(false);
        ui.moveMoney = marker;

        var coins = Node("coins", finish, Anchor.Bottom, collectAt, new Vector2(10, 10));
        var effect = coins.GameObject.AddComponent<UIMoneyEffectScript>();
        effect.coinParent = coins;
        effect.targetPos = target!.Transform;
        effect.Coin = CoinTemplate(templates, s);
        ui.mMoneyEffect = effect;
    }

    private static GameObject CoinTemplate(Transform templates, ScreenSprites s)
    {
        var coin = Picture("coin", templates, s.Coin, Anchor.Centre, Vector2.Zero, new Vector2(88, 88));
        // Coins burst out over the collect button; without this they would catch presses meant for
        // what lies beneath them.
        coin.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        coin.GameObject.AddComponent<UICurrencyCollect>().burstRadius = CoinBurstRadius;
        return coin.GameObject;
    }
}
