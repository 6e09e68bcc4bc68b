using Filament.Content.Sounds;
using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;
using static Filament.Content.Screens.UiFactory;

namespace Filament.Content.Screens;

/// <summary>The screen manager and the audio manager that <see cref="GameScreens.Build"/> put in the scene.</summary>
public sealed record GameScreensHandle(UIManager Screens, AudioManager Audio, Canvas Canvas);

/// <summary>
/// Puts the game's user interface into the game scene: the home, gaming, finish and settings screens and the shop
/// on one canvas (drawn in that order, so settings, the shop and the flash are on top), the scan line, the white
/// flash, the event system, the audio manager with its three scene sources and every clip, the
/// localisation of the labels, and the album that keeps a PNG of every photo in the data folder.
/// </summary>
public static class GameScreens
{
    /// <summary>
    /// Builds the screens into <paramref name="scene"/> (which must be the active scene), in the language
    /// the options ask for (else the device's). Every photo is also saved under the data folder's photos/.
    /// </summary>
    public static GameScreensHandle Build(Scene scene, SceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!ReferenceEquals(Scene.Active, scene)) throw new InvalidOperationException("The screens are built into the active scene.");
        var sprites = ScreenSprites.Shared;
        // Labels take their text when they are made, so the table is read first.
        if (GPLocalizeMgr.Instance == null || GPLocalizeMgr.Instance.GameObject.Scene != scene)
            GameTexts.Apply(new GameObject("GPLocalizeMgr").AddComponent<GPLocalizeMgr>(), options.Language);

        if (EventSystem.Of(scene) == null)
            new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvasObject = new GameObject("UIRoot", typeof(RectTransform));
        canvasObject.Layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var root = canvasObject.Transform;

        var ui = canvasObject.AddComponent<UIManager>();
        canvasObject.AddComponent<BackKey>();
        canvasObject.AddComponent<UndoKey>();
        ui.photoAlbum = new PhotoAlbum(options.DataDir, new SkiaPhotoEncoder());
        ui.pieceCollection = new PieceCollection(options.DataDir);
        ui.pieceExport = new PieceExport(options.ExportDir ?? PieceExport.DefaultFolder());

        var scan = Node("mScanLine", root, Anchor.Centre, new Vector2(0, 60), new Vector2(Screen.Width, 120));
        Picture("scan_glow", scan, sprites.ScanLine, Anchor.Centre, Vector2.Zero);
        Move(scan.GameObject, UIMotionKind.Sweep, 380f, 2.4f);
        scan.GameObject.SetActive(false);
        ui.mScanLine = scan.GameObject;

        var templates = Layer("templates", root);
        HomeScreen.Build(ui, root, sprites);
        GamingScreen.Build(ui, root, templates, sprites);
        FinishScreen.Build(ui, root, templates, sprites);
        SettingsScreen.Build(ui, root, sprites);
        ShopScreen.Build(ui, root, sprites);
        var gallery = GalleryScreen.Build(ui, root, templates, sprites);
        gallery.collection = ui.pieceCollection;
        gallery.export = ui.pieceExport;
        gallery.decoder = new SkiaPhotoDecoder();
        gallery.encoder = new SkiaPhotoEncoder();
        gallery.gifEncoder = new ImageSharpGifEncoder();
        gallery.photoFolder = ui.photoAlbum.Folder;
        gallery.stand = GalleryStand.Build();

        ui.saveNotice = SaveNoticeStrip.Build(root, sprites);

        var flash = Picture("flashLamp", root, sprites.White, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        flash.Color = new Color(1f, 1f, 1f, 0f);
        flash.GameObject.SetActive(false);
        ui.flashLamp = flash;

        templates.SetAsLastSibling();
        templates.GameObject.SetActive(false);

        var audio = BuildAudio();
        return new GameScreensHandle(ui, audio, canvas);
    }

    private static AudioManager BuildAudio()
    {
        var go = new GameObject("AudioManager");
        var audio = go.AddComponent<AudioManager>();
        audio.clips = GameClips.All.ToArray();
        audio.GameSource = Source(go, "GameSource", null);
        audio.effectSource = Source(go, "effectSource", null);
        audio.uiSource = Source(go, "uiSource", GameClips.Find(SoundNames.PenDraw));
        return audio;
    }

    private static AudioSource Source(GameObject owner, string name, AudioClip? clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
