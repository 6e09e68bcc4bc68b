using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>
/// The gallery over the home screen: a cream page with a ribbon title and a back button over a scrolling
/// grid of photo cards, and the viewer, which leaves the stand in sight between a title at the top and a
/// row of round buttons (model, export, delete) at the bottom, with a card that asks before a delete.
/// </summary>
internal static class GalleryScreen
{
    private static readonly Anchor TopEdge = new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
    private const float HeaderHeight = 300f;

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

        var viewport = Node("gallery_viewport", grid, Anchor.Bottom, new Vector2(0, (Screen.Height - HeaderHeight) / 2f), new Vector2(Screen.Width, Screen.Height - HeaderHeight));
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Sprite = s.White;
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        catcher.RaycastTarget = true;
        var content = Node("gallery_content", viewport, TopEdge, Vector2.Zero, new Vector2(Screen.Width, 0));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        gallery.scroll = scroll;
        gallery.gridContent = content;
        gallery.cellTemplate = CellTemplate(templates, s, gallery.cellSize);

        gallery.emptyHint = Label("txt_gallery_empty", grid, "Finish a level and your piece will wait here!", 48, PlumSoft, Anchor.Centre, new Vector2(0, 0),
            new Vector2(820, 260), key: TextKeys.GalleryEmpty).GameObject;

        // The header is drawn over the cards that scroll under it.
        var header = Picture("gallery_header", grid, s.White, TopEdge, Vector2.Zero, new Vector2(Screen.Width, HeaderHeight));
        header.Color = UiPalette.ToColor(UiPalette.Peach);
        header.RaycastTarget = true;
        var ribbon = Picture("gallery_ribbon", grid, s.Ribbon, Anchor.Top, new Vector2(0, -170));
        Label("txt_gallery_title", ribbon.Transform, "My pieces", 62, White, Anchor.Centre, new Vector2(0, 12), new Vector2(520, 96), key: TextKeys.GalleryTitle, shadow: true);
        gallery.btn_close = PictureButton("btn_gallery_close", grid, s.RoundBack, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81));
        gallery.btn_close.GameObject.AddComponent<PressOnBack>();
        grid.GameObject.SetActive(false);
    }

    private static GameObject CellTemplate(Transform templates, ScreenSprites s, Vector2 size)
    {
        var cell = PictureButton("gallery_cell", templates, s.GalleryCell, Anchor.Top, Vector2.Zero, size);
        var photo = Picture("photo", cell.Transform, s.White, Anchor.Centre, new Vector2(0, 38), new Vector2(size.X - 110, (size.X - 110) * 16f / 9f));
        photo.Color = UiPalette.ToColor(UiPalette.Mist);
        Label("name", cell.Transform, "", 40, Plum, Anchor.Bottom, new Vector2(0, 50), new Vector2(size.X - 40, 64));
        return cell.GameObject;
    }

    private static void BuildViewer(UIGallery gallery, Transform host, ScreenSprites s)
    {
        var viewer = Layer("gallery_viewer", host);
        gallery.viewerScreen = viewer.GameObject;
        gallery.btn_back = PictureButton("btn_viewer_back", viewer, s.RoundBack, Anchor.TopLeft, new Vector2(40 + 75, -44 - 81));
        gallery.btn_back.GameObject.AddComponent<PressOnBack>();
        var ribbon = Picture("viewer_ribbon", viewer, s.Ribbon, Anchor.Top, new Vector2(0, -300));
        gallery.txt_pieceName = Label("txt_piece_name", ribbon.Transform, "", 54, White, Anchor.Centre, new Vector2(0, 12), new Vector2(520, 96), shadow: true);

        gallery.txt_status = Label("txt_viewer_status", viewer, "", 34, Plum, Anchor.Bottom, new Vector2(0, 470), new Vector2(980, 110));
        gallery.btn_model = RoundWithCaption(viewer, s.RoundEye, "btn_model", "Model", TextKeys.GalleryModel, -300);
        gallery.btn_export = RoundWithCaption(viewer, s.RoundExport, "btn_viewer_export", "Export", TextKeys.GalleryExport, 0);
        gallery.btn_delete = RoundWithCaption(viewer, s.RoundDelete, "btn_viewer_delete", "Delete", TextKeys.GalleryDelete, 300);

        var confirm = Layer("gallery_confirm", viewer);
        gallery.confirmPanel = confirm.GameObject;
        Shade("confirm_shade", confirm, new Color(0.36f, 0.24f, 0.36f, 0.5f));
        var card = Picture("confirm_card", confirm, s.SettingsRow, Anchor.Centre, new Vector2(0, 60), new Vector2(860, 520));
        card.RaycastTarget = true;
        Label("txt_delete_ask", card.Transform, "Delete this piece?", 56, Plum, Anchor.Centre, new Vector2(0, 110), new Vector2(760, 120), key: TextKeys.GalleryDeleteAsk);
        gallery.btn_deleteNo = CandyButton(card.Transform, s.ButtonMint, "btn_delete_no", "Keep", TextKeys.GalleryDeleteNo, -190);
        gallery.btn_deleteNo.GameObject.AddComponent<PressOnBack>();
        gallery.btn_deleteYes = CandyButton(card.Transform, s.ButtonGold, "btn_delete_yes", "Delete", TextKeys.GalleryDeleteYes, 190);
        confirm.GameObject.SetActive(false);
        viewer.GameObject.SetActive(false);
    }

    private static Button RoundWithCaption(Transform parent, Sprite sprite, string name, string caption, string key, float x)
    {
        var button = PictureButton(name, parent, sprite, Anchor.Bottom, new Vector2(x, 290));
        button.Caption = Label("txt_" + name, parent, caption, 38, Plum, Anchor.Bottom, new Vector2(x, 180), new Vector2(260, 60), key: key).RectTransform;
        return button;
    }

    private static Button CandyButton(Transform card, Sprite sprite, string name, string title, string key, float x)
    {
        var button = PictureButton(name, card, sprite, Anchor.Centre, new Vector2(x, -110), new Vector2(340, 130));
        Label("txt_" + name, button.Transform, title, 48, White, Anchor.Centre, new Vector2(0, 6), new Vector2(280, 90), key: key, shadow: true);
        return button;
    }
}
