using Filament.Engine;

namespace Filament.Game.Tests.Collection;

[Collection(GameCollection.Name)]
public sealed class GalleryTests
{
    private static void Key(GameHarness game, KeyCode key)
    {
        game.Feed.KeyDown(key);
        game.Run(1);
        game.Feed.KeyUp(key);
        game.Run(1);
    }

    [Fact]
    public void The_gallery_shows_the_pieces_newest_first_and_its_viewer_turns_exports_and_deletes_asking_once()
    {
        using var collection = new CollectionGame(level: 2, autoplay: true, levels: 2);
        collection.PlayLevels(2);
        var game = collection.Game;
        var ui = UIManager.instance!;
        var gallery = ui.gallery!;
        PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(10));

        ui.btn_gallery!.OnClick.Invoke();
        Assert.False(ui.UIHome!.ActiveSelf);
        Assert.True(gallery.gridScreen!.ActiveSelf);
        Assert.False(gallery.emptyHint!.ActiveSelf);
        Assert.Equal([3, 2], gallery.Pieces.Select(p => p.Level));
        Assert.Equal(["Block heel", "Heart earring"], gallery.Cells.Select(c => c.Transform.Find("name")!.GetComponent<Text>()!.Content));
        game.RunUntil(() => gallery.Cells.All(c => c.Transform.Find("photo")!.GetComponent<Image>()!.Sprite!.Texture.Name == "Gallery photo"), maxSeconds: 10f);

        // The keyboard reaches the cards through the focus ring: Tab onto the grid, along to the second card, Enter.
        var focus = UIFocus.Of(game.Scene);
        Key(game, KeyCode.Tab);
        var second = gallery.Cells[1].GetComponent<Button>()!;
        for (var i = 0; i < 5 && focus.Focused != second; i++) Key(game, KeyCode.Tab);
        Assert.Same(second, focus.Focused);
        Key(game, KeyCode.Return);
        Assert.True(gallery.IsViewing);
        var piece = gallery.OpenPiece!;
        Assert.Equal(2, piece.Level);
        var stand = gallery.stand!;
        Assert.Equal(piece.Strokes.Count, stand.Tubes.Count);
        var model = stand.PieceRoot!.Find("faint model")!.GameObject;
        Assert.True(model.ActiveSelf);
        Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());

        // It turns by itself, and a drag turns it.
        var before = stand.turntable!.LocalRotation;
        game.RunFor(1f);
        Assert.InRange(Quaternion.Angle(before, stand.turntable.LocalRotation), PieceStand.TurnSpeed * 0.8f, PieceStand.TurnSpeed * 1.2f);
        game.RunFor(1f);
        Assert.True((Camera.Main!.Transform.Position - stand.viewPose!.Position).Magnitude < 0.01f, "the camera did not come to the stand");

        Key(game, KeyCode.M);
        Assert.False(model.ActiveSelf);
        gallery.btn_model!.OnClick.Invoke();
        Assert.True(model.ActiveSelf);

        Key(game, KeyCode.E);
        Assert.Single(Directory.GetFiles(collection.ExportFolder, "*.glb"));
        Assert.Single(Directory.GetFiles(collection.ExportFolder, "*.stl"));
        Assert.Contains(collection.ExportFolder, gallery.txt_status!.Content, StringComparison.Ordinal);

        // Delete asks once; keeping it changes nothing, confirming removes its file.
        Key(game, KeyCode.Delete);
        Assert.True(gallery.confirmPanel!.ActiveSelf);
        Assert.False(gallery.btn_back!.Interactable);
        Key(game, KeyCode.Escape);
        Assert.False(gallery.confirmPanel.ActiveSelf);
        Assert.True(gallery.IsViewing);
        Assert.Equal(2, Directory.GetFiles(collection.CollectionFolder).Length);
        gallery.btn_delete!.OnClick.Invoke();
        gallery.btn_deleteYes!.OnClick.Invoke();
        Assert.False(gallery.IsViewing);
        var left = Assert.Single(Directory.GetFiles(collection.CollectionFolder));
        Assert.Contains("level-003", left, StringComparison.Ordinal);
        Assert.Single(gallery.Cells);
        game.Run(1);
        Assert.Null(stand.PieceRoot);

        Key(game, KeyCode.Escape);
        Assert.False(gallery.IsOpen);
        Assert.True(ui.UIHome.ActiveSelf);
        Assert.False(gallery.gridScreen.ActiveSelf);
    }

    [Fact]
    public void An_empty_gallery_says_how_to_fill_it_and_the_gamepad_closes_it()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        var ui = UIManager.instance!;
        ui.btn_gallery!.OnClick.Invoke();
        Assert.True(ui.gallery!.emptyHint!.ActiveSelf);
        Assert.Empty(ui.gallery.Cells);
        game.Feed.GamepadDown(GamepadButton.B);
        game.Run(1);
        game.Feed.GamepadUp(GamepadButton.B);
        Assert.False(ui.gallery.IsOpen);
        Assert.True(ui.UIHome!.ActiveSelf);
    }

    [Fact]
    public void A_piece_whose_photo_is_missing_or_damaged_still_has_its_card()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        var ui = UIManager.instance!;
        var stroke = new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };
        var photos = Path.Combine(collection.Folder, PhotoAlbum.FolderName);
        Directory.CreateDirectory(photos);
        File.WriteAllBytes(Path.Combine(photos, "damaged.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        ui.pieceCollection!.Keep(new KeptPiece { Level = 1, ModelKind = 0, Date = DateTime.UtcNow, Photo = "missing.png", Strokes = [stroke] });
        ui.pieceCollection.Keep(new KeptPiece { Level = 2, ModelKind = 1, Date = DateTime.UtcNow.AddSeconds(1), Photo = "damaged.png", Strokes = [stroke] });

        using var log = Log.Capture();
        ui.btn_gallery!.OnClick.Invoke();
        game.RunUntil(() => log.Texts.Any(t => t.Contains("damaged.png", StringComparison.Ordinal)), maxSeconds: 10f);
        game.Run(5);
        Assert.Equal(2, ui.gallery!.Cells.Count);
        Assert.DoesNotContain(log.Texts, t => t.Contains("missing.png", StringComparison.Ordinal));
        ui.gallery.View(1);
        Assert.Single(ui.gallery.stand!.Tubes);
    }

    [Fact]
    public void A_damaged_piece_has_a_card_saying_so_stands_empty_and_is_not_exported_but_can_be_deleted()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        var ui = UIManager.instance!;
        var sound = new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };
        ui.pieceCollection!.Keep(new KeptPiece { Level = 1, ModelKind = 0, Date = DateTime.UtcNow, Strokes = [sound] });
        ui.pieceCollection.Keep(new KeptPiece { Level = 2, ModelKind = 1, Date = DateTime.UtcNow.AddSeconds(1), Strokes = [sound with { Scale = new Vector3(1f, 0f, 1f) }] });

        ui.btn_gallery!.OnClick.Invoke();
        var gallery = ui.gallery!;
        Assert.Equal(["Damaged piece", "Stiletto heel"], gallery.Cells.Select(c => c.Transform.Find("name")!.GetComponent<Text>()!.Content));
        gallery.View(0);
        Assert.True(gallery.OpenPiece!.IsDamaged);
        Assert.Empty(gallery.stand!.Tubes);
        Assert.Equal("This piece is damaged and cannot be exported", gallery.txt_status!.Content);
        gallery.txt_status.Content = "";
        gallery.btn_export!.OnClick.Invoke();
        Assert.Equal("This piece is damaged and cannot be exported", gallery.txt_status.Content);
        Assert.False(Directory.Exists(collection.ExportFolder) && Directory.EnumerateFileSystemEntries(collection.ExportFolder).Any());

        gallery.btn_delete!.OnClick.Invoke();
        gallery.btn_deleteYes!.OnClick.Invoke();
        Assert.Single(Directory.GetFiles(collection.CollectionFolder));
        Assert.Equal(["Stiletto heel"], gallery.Cells.Select(c => c.Transform.Find("name")!.GetComponent<Text>()!.Content));
    }
}
