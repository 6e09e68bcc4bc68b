/*
 * Builds the gallery's two layers, the grid of cards and the viewer for one piece, under a host
 * that carries the UIGallery component. The methods only create elements and store them in
 * UIGallery's fields; no press handler is attached here. Build makes the grid first and the viewer
 * second, so the viewer is drawn on top. Both layers, the two bars and the two asking cards are
 * switched off once filled, while the host is left on. The helpers at the end keep the cards and
 * captioned buttons alike.
 */
using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The gallery over the home screen: a cream page with a ribbon title and a back button over a scrolling
/// grid of photo cards, and the viewer, which leaves the stand in sight between a title at the top and a
/// row of round buttons (model, replay, export, share, delete) at the bottom, with the replay's bar and the
/// progress bar above them, and cards that ask before a delete and which GIF to share.
/// </summary>
internal static class GalleryScreen
{
    /// <summary>
    /// All three points are the middle of the top edge, so an offset of zero sets an element flush
    /// with the top. The scrolling content and the header both rely on this.
    /// </summary>
    private static readonly Anchor TopEdge = new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
    private const float HeaderHeight = 300f;

    /// <summary>
    /// The UIGallery component has to exist before the two build methods run: they write to its
    /// fields, and the grid also reads its cellSize.
    /// </summary>
    public static UIGallery Build(UIManager ui, Transform canvas, Transform templates, ScreenSprites s)
    {
        var host = Layer("UIGallery", canvas);
        var gallery = host.GameObject.AddComponent<UIGallery>();
        ui.gallery = gallery;
        BuildGrid(gallery, host, templates, s);
        BuildViewer(gallery, host, s);
        return gallery;
    }

    private static void BuildGrid(UIGallery gallery, Transform host, Transform templates, ScreenSprites s)
    {
        var grid = Layer("gallery_grid", host);
        gallery.gridScreen = grid.GameObject;
        Shade("gallery_page", grid, UiPalette.ToColor(UiPalette.Cream));

        // The viewport takes the height left under the header, and its offset is half of that, so
        // it reaches from the screen's bottom to the header. On a screen 1920 high it would be
        // 1920 - 300 = 1620 high with its middle 810 above the bottom edge.
        var viewport = Node("gallery_viewport", grid, Anchor.Bottom, new Vector2(0, (Screen.Height - HeaderHeight) / 2f), new Vector2(Screen.Width, Screen.Height - HeaderHeight));
        // An invisible picture, alpha 0, that still takes presses, so a drag that starts in a gap
        // between cards can scroll the grid too.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Sprite = s.White;
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        catcher.RaycastTarget = true;
        // The height starts at 0 because no card exists yet; the width is already the full
        // screen's.
        var content = Node("gallery_content", viewport, TopEdge, Vector2.Zero, new Vector2(Screen.Width, 0));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        gallery.scroll = scroll;
        gallery.gridContent = content;
        // The template takes its size from the gallery's own cellSize, so the card and the grid
        // spacing worked out from that field stay in step.
        gallery.cellTemplate = CellTemplate(templates, s, gallery.cellSize);
        gallery.loadingSprite = s.CardLoading;
        gallery.noPhotoSprite = s.CardNoPhoto;
        gallery.damagedSprite = s.CardDamaged;

        gallery.emptyHint = Label("txt_gallery_empty", grid, "Finish a level and your piece will wait here!", 48, PlumSoft, Anchor.Centre, new Vector2(0, 0),
            new Vector2(820, 260), key: TextKeys.GalleryEmpty).GameObject;

        // The header is drawn over the cards that scroll under it.
        var header = Picture("gallery_header", grid, s.White, TopEdge, Vector2.Zero, new Vector2(Screen.Width, HeaderHeight));
        header.Color = UiPalette.ToColor(UiPalette.Peach);
        // Cards scroll beneath the header, so it must take presses itself; otherwise a press on it
        // could open a card hidden behind it.
        header.RaycastTarget = true;
        var ribbon = Picture("gallery_ribbon", grid, s.Ribbon, Anchor.Top, new Vector2(0, -170));
        Label("txt_gallery_title", ribbon.Transform, "My pieces", 62, White, Anchor.Centre, new Vector2(0, 12), new Vector2(520, 96), key: TextKeys.GalleryTitle, shadow: true);
        gallery.btn_close = PictureButton("btn_gallery_close", grid, s.RoundBack, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81));
        gallery.btn_close.GameObject.AddComponent<PressOnBack>();
        grid.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes the card that is copied for each piece. The photo, note and name are not stored in any
    /// field, so whoever fills a copy must reach them through the card; renaming or moving these
    /// children can break that.
    /// </summary>
    private static GameObject CellTemplate(Transform templates, ScreenSprites s, Vector2 size)
    {
        var cell = PictureButton("gallery_cell", templates, s.GalleryCell, Anchor.Top, Vector2.Zero, size);
        // The photo a little smaller than its painted size leaves the name room for two lines, so a long name
        // wraps at the size every card's name has instead of shrinking below the rest.
        const float photoScale = 0.94f;
        Picture("photo", cell.Transform, s.CardLoading, Anchor.Centre, new Vector2(0, 50), new Vector2(ScreenSprites.CardPhotoWidth, ScreenSprites.CardPhotoHeight) * photoScale);
        // The note lies over the photo's lower part and is kept 15 inside it on each side,
        // measured against the scaled width rather than the painted one.
        Label("note", cell.Transform, "", 36, PlumSoft, Anchor.Centre, new Vector2(0, -74), new Vector2(ScreenSprites.CardPhotoWidth * photoScale - 30, 110));
        Label("name", cell.Transform, "", 34, Plum, Anchor.Bottom, new Vector2(0, 54), new Vector2(size.X - 40, 84));
        return cell.GameObject;
    }

    /// <summary>
    /// Fills the viewer in drawing order: the two asking cards come after the buttons and bars, so
    /// that their shades cover everything a press should not reach while a question is open.
    /// </summary>
    private static void BuildViewer(UIGallery gallery, Transform host, ScreenSprites s)
    {
        var viewer = Layer("gallery_viewer", host);
        gallery.viewerScreen = viewer.GameObject;
        gallery.btn_back = PictureButton("btn_viewer_back", viewer, s.RoundBack, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81));
        gallery.btn_back.GameObject.AddComponent<PressOnBack>();
        var ribbon = Picture("viewer_ribbon", viewer, s.Ribbon, Anchor.Top, new Vector2(0, -300));
        // One line inside the ribbon's stitching: a long name shrinks rather than wrapping across the stitches.
        gallery.txt_pieceName = Label("txt_piece_name", ribbon.Transform, "", 54, White, Anchor.Centre, new Vector2(0, 12), new Vector2(420, 66), shadow: true);

        gallery.txt_status = Label("txt_viewer_status", viewer, "", 34, Plum, Anchor.Bottom, new Vector2(0, 600), new Vector2(980, 110));
        // The five buttons stand 200 apart, from -400 to 400, centred on the screen. Their
        // captions are 196 wide, which leaves 4 between neighbours, so a sixth button or a wider
        // caption needs new spacing.
        gallery.btn_model = RoundWithCaption(viewer, s.RoundEye, "btn_model", "Model", TextKeys.GalleryModel, -400);
        gallery.btn_replay = RoundWithCaption(viewer, s.RoundReplay, "btn_replay", "Replay", TextKeys.GalleryReplay, -200);
        gallery.btn_export = RoundWithCaption(viewer, s.RoundExport, "btn_viewer_export", "Export", TextKeys.GalleryExport, 0);
        gallery.btn_share = RoundWithCaption(viewer, s.RoundShare, "btn_share", "Share", TextKeys.GalleryShare, 200);
        gallery.btn_delete = RoundWithCaption(viewer, s.RoundDelete, "btn_viewer_delete", "Delete", TextKeys.GalleryDelete, 400);
        BuildProgressBar(gallery, viewer, s);
        BuildReplayBar(gallery, viewer, s);

        // AskingCard returns the whole layer and the card: the layer is what gets shown and
        // hidden, the card is what the contents are placed on.
        var (confirm, card) = AskingCard(viewer, s, "confirm", 520);
        gallery.confirmPanel = confirm.GameObject;
        Label("txt_delete_ask", card.Transform, "Delete this piece?", 56, Plum, Anchor.Centre, new Vector2(0, 110), new Vector2(760, 120), key: TextKeys.GalleryDeleteAsk);
        gallery.btn_deleteNo = CandyButton(card.Transform, s.ButtonMint, "btn_delete_no", "Keep", TextKeys.GalleryDeleteNo, -190);
        gallery.btn_deleteNo.GameObject.AddComponent<PressOnBack>();
        gallery.btn_deleteYes = CandyButton(card.Transform, s.ButtonGold, "btn_delete_yes", "Delete", TextKeys.GalleryDeleteYes, 190);
        confirm.GameObject.SetActive(false);
        BuildSharePanel(gallery, viewer, s);
        viewer.GameObject.SetActive(false);
    }

    // In the replay bar's place (which hides while a GIF is filmed), out of the part of the screen a GIF keeps.
    private static void BuildProgressBar(UIGallery gallery, Transform viewer, ScreenSprites s)
    {
        var bar = Node("viewer_progress", viewer, Anchor.Bottom, new Vector2(0, 450), new Vector2(640, 26));
        // Stretched with zero size and offset, the track and the fill both take the bar's full
        // area, so resizing the bar is enough to resize them.
        var track = Picture("progress_track", bar, s.White, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        track.Color = UiPalette.ToColor(UiPalette.Mist);
        var fill = Picture("progress_fill", bar, s.White, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.Color = UiPalette.ToColor(UiPalette.Pink);
        // A filled picture shows only the share of itself that FillAmount gives, from 0 to 1,
        // growing sideways; its rectangle stays as it is. At 0.25 a quarter of the 640 wide bar
        // shows.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        gallery.progressBar = bar.GameObject;
        gallery.progressFill = fill;
        bar.GameObject.SetActive(false);
    }

    // Play or pause, the slider to scrub, and the pace: just above the round buttons.
    private static void BuildReplayBar(UIGallery gallery, Transform viewer, ScreenSprites s)
    {
        var bar = Node("replay_bar", viewer, Anchor.Bottom, new Vector2(0, 450), new Vector2(960, 130));
        gallery.replayBar = bar.GameObject;
        gallery.btn_playPause = PictureButton("btn_play_pause", bar, s.RoundPause, Anchor.Left, new Vector2(60, 0));
        // The picture on the button itself, kept so that its sprite can be swapped between
        // playSprite and pauseSprite. It starts as pause.
        gallery.img_playPause = gallery.btn_playPause.GetComponent<Image>();
        gallery.playSprite = s.RoundPlay;
        gallery.pauseSprite = s.RoundPause;

        var track = Picture("replay_track", bar, s.White, Anchor.Centre, new Vector2(-10, 0), new Vector2(560, 24));
        track.Color = UiPalette.ToColor(UiPalette.Mist);
        // The slider sits on the track, so the track has to take presses for a touch anywhere
        // along it to scrub.
        track.RaycastTarget = true;
        var fill = Picture("replay_fill", track.Transform, s.White, Anchor.Left, Vector2.Zero, new Vector2(0, 24));
        fill.Color = UiPalette.ToColor(UiPalette.Gold);
        fill.RaycastTarget = false;
        // With its pivot on the left edge, the fill grows rightwards from the track's start as its
        // width changes; a centred pivot would make it spread both ways.
        fill.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        var handle = Picture("replay_handle", track.Transform, s.SwatchDot, Anchor.Left, Vector2.Zero, new Vector2(56, 56));
        handle.Color = UiPalette.ToColor(UiPalette.GoldDeep);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The value is a fraction of the replay, 0 at its start and 1 at its end, so it does not
        // depend on how long the piece took to draw.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Sets the start position without raising the slider's change event, which would count as
        // a scrub.
        slider.SetValueWithoutNotify(0f);
        gallery.replaySlider = slider;

        gallery.btn_pace = PictureButton("btn_pace", bar, s.CounterPill, Anchor.Right, new Vector2(-110, 0), new Vector2(200, 100));
        // No text key is given, so this label is not tied to a translation.
        gallery.txt_pace = Label("txt_pace", gallery.btn_pace.Transform, "1×", 44, Plum, Anchor.Centre, new Vector2(0, 4), new Vector2(160, 70));
        bar.GameObject.SetActive(false);
    }

    private static void BuildSharePanel(UIGallery gallery, Transform viewer, ScreenSprites s)
    {
        var (share, card) = AskingCard(viewer, s, "share", 660);
        gallery.sharePanel = share.GameObject;
        Label("txt_share_ask", card.Transform, "Save an animated GIF", 56, Plum, Anchor.Centre, new Vector2(0, 200), new Vector2(760, 120), key: TextKeys.GalleryShareAsk);
        gallery.btn_shareTurntable = CandyButton(card.Transform, s.ButtonMint, "btn_share_turntable", "Turntable", TextKeys.GalleryShareTurntable, -190, 30);
        // Uses the same text key as the viewer's replay button, so a change to that wording shows
        // in both places.
        gallery.btn_shareReplay = CandyButton(card.Transform, s.ButtonGold, "btn_share_replay", "Replay", TextKeys.GalleryReplay, 190, 30);
        gallery.btn_shareCancel = CandyButton(card.Transform, s.ButtonMint, "btn_share_cancel", "Cancel", TextKeys.GalleryShareCancel, 0, -170);
        gallery.btn_shareCancel.GameObject.AddComponent<PressOnBack>();
        share.GameObject.SetActive(false);
    }

    // A card over a shade that takes every press, for a question the viewer asks.
    private static (Transform Layer, Image Card) AskingCard(Transform viewer, ScreenSprites s, string name, float height)
    {
        // The name is the stem for all three elements: "share" gives gallery_share, share_shade
        // and share_card. The layer is returned switched on, and each caller hides it after adding
        // its contents.
        var layer = Layer("gallery_" + name, viewer);
        Shade(name + "_shade", layer, new Color(0.36f, 0.24f, 0.36f, 0.5f));
        var card = Picture(name + "_card", layer, s.SettingsRow, Anchor.Centre, new Vector2(0, 60), new Vector2(860, height));
        // Lets the card take presses on its empty parts too, so they stop at the card.
        card.RaycastTarget = true;
        return (layer, card);
    }

    /// <summary>
    /// Puts the caption 110 below the button as a sibling under the same parent, and links it
    /// through the button's Caption. Both use the same x, so they stay lined up.
    /// </summary>
    private static Button RoundWithCaption(Transform parent, Sprite sprite, string name, string caption, string key, float x)
    {
        var button = PictureButton(name, parent, sprite, Anchor.Bottom, new Vector2(x, 290));
        button.Caption = Label("txt_" + name, parent, caption, 38, Plum, Anchor.Bottom, new Vector2(x, 180), new Vector2(196, 60), key: key).RectTransform;
        return button;
    }

    /// <summary>
    /// Offsets count from the card's middle. The default y of -110 suits the delete card's single
    /// row; the share card has two rows and passes its own. At x of -190 and 190, two buttons 340
    /// wide leave a gap of 40 between them.
    /// </summary>
    private static Button CandyButton(Transform card, Sprite sprite, string name, string title, string key, float x, float y = -110)
    {
        var button = PictureButton(name, card, sprite, Anchor.Centre, new Vector2(x, y), new Vector2(340, 130));
        Label("txt_" + name, button.Transform, title, 48, White, Anchor.Centre, new Vector2(0, 6), new Vector2(280, 90), key: key, shadow: true);
        return button;
    }
}
