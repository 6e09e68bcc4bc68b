/*
 * Drives the gallery screen inside a real game run by the harness, and checks it through its
 * public state. Pieces come to the gallery three ways: drawn by the bot, handed to the running
 * game's collection, or written as files into its folder before the gallery opens. Each test
 * builds its game first, since UIManager.instance is read from it, then opens the gallery by its
 * button and acts through keys, clicks or direct calls. Frames pass when a test runs them, so work
 * that ends later, such as reading a piece or encoding a GIF, is awaited with RunUntil before its
 * result is checked.
 */
using Filament.Engine;
using Gif = SixLabors.ImageSharp;

namespace Filament.Game.Tests.Collection;

/// <summary>
/// These tests reach the game through the static UIManager.instance. xUnit does not run tests of
/// one collection in parallel, so two games never compete for it here.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GalleryTests
{
    /// <summary>
    /// One tap takes two frames: the press is seen in the first and the release in the second, so
    /// tapping the same key again counts as a new press.
    /// </summary>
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
        // Starting at level 2 and playing two levels leaves pieces of levels 2 and 3. Level 3 is
        // finished last, so it comes first in the gallery.
        using var collection = new CollectionGame(level: 2, autoplay: true, levels: 2);
        collection.PlayLevels(2);
        var game = collection.Game;
        var ui = UIManager.instance!;
        var gallery = ui.gallery!;
        // The photos are written in the background, so their writes are given up to ten seconds to
        // end before the gallery looks for them.
        PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(10));

        ui.btn_gallery!.OnClick.Invoke();
        Assert.False(ui.UIHome!.ActiveSelf);
        Assert.True(gallery.gridScreen!.ActiveSelf);
        Assert.False(gallery.emptyHint!.ActiveSelf);
        Assert.Equal([3, 2], gallery.Entries.Select(p => p.Level));
        Assert.Equal(["Block heel", "Heart earring"], gallery.Cells.Select(c => c.Transform.Find("name")!.GetComponent<Text>()!.Content));
        // The bot plays without a renderer, so its photos are blank: the cards say so instead of showing black.
        game.RunUntil(() => gallery.Cells.All(c => c.Transform.Find("photo")!.GetComponent<Image>()!.Sprite == gallery.noPhotoSprite), maxSeconds: 10f);
        Assert.All(gallery.Cells, c => Assert.Equal("No photo", c.Transform.Find("note")!.GetComponent<Text>()!.Content));

        // The keyboard reaches the cards through the focus ring: Tab onto the grid, along to the second card, Enter.
        var focus = UIFocus.Of(game.Scene);
        // The first Tab brings the focus in. The loop then taps at most five more times and stops
        // at the second card, so the test does not depend on how many stops lie before it.
        Key(game, KeyCode.Tab);
        var second = gallery.Cells[1].GetComponent<Button>()!;
        for (var i = 0; i < 5 && focus.Focused != second; i++) Key(game, KeyCode.Tab);
        Assert.Same(second, focus.Focused);
        Key(game, KeyCode.Return);
        Assert.True(gallery.IsViewing);
        // The viewer opens at once but the piece is read over later frames, so OpenPiece and the
        // stand are looked at only when loading has ended.
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 10f);
        var piece = gallery.OpenPiece!;
        // Card 1 is the older piece, level 2. This is also the one deleted further down.
        Assert.Equal(2, piece.Level);
        var stand = gallery.stand!;
        Assert.Equal(piece.Strokes.Count, stand.Tubes.Count);
        var model = stand.PieceRoot!.Find("faint model")!.GameObject;
        Assert.True(model.ActiveSelf);
        Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());

        // It turns by itself, and a drag turns it.
        var before = stand.turntable!.LocalRotation;
        // One second of turning should cover TurnSpeed itself. The 20 % either way leaves room for
        // the length of the frames.
        game.RunFor(1f);
        Assert.InRange(Quaternion.Angle(before, stand.turntable.LocalRotation), PieceStand.TurnSpeed * 0.8f, PieceStand.TurnSpeed * 1.2f);
        // The camera glides to the stand, so it is given a second more, two in all since the
        // rotation was noted, before it must be within 0.01 of the view pose.
        game.RunFor(1f);
        Assert.True((Camera.Main!.Transform.Position - stand.viewPose!.Position).Magnitude < 0.01f, "the camera did not come to the stand");

        // The key and the button switch the same state: M hides the model and the button brings it
        // back.
        Key(game, KeyCode.M);
        Assert.False(model.ActiveSelf);
        gallery.btn_model!.OnClick.Invoke();
        Assert.True(model.ActiveSelf);

        // The export is done within the two frames of the tap, so the files can be counted
        // straight away. One press writes both formats.
        Key(game, KeyCode.E);
        Assert.Single(Directory.GetFiles(collection.ExportFolder, "*.glb"));
        Assert.Single(Directory.GetFiles(collection.ExportFolder, "*.stl"));
        Assert.Contains(collection.ExportFolder, gallery.txt_status!.Content, StringComparison.Ordinal);

        // Delete asks once; keeping it changes nothing, confirming removes its file.
        Key(game, KeyCode.Delete);
        Assert.True(gallery.confirmPanel!.ActiveSelf);
        // While the question is open the back button is off, and Escape answers the question
        // instead of leaving the viewer. That is why IsViewing must still be true after it.
        Assert.False(gallery.btn_back!.Interactable);
        Key(game, KeyCode.Escape);
        Assert.False(gallery.confirmPanel.ActiveSelf);
        Assert.True(gallery.IsViewing);
        // This counts all files in the folder, not just pieces: two pieces give two files, so the
        // blank photos have left no thumbnails beside them.
        Assert.Equal(2, Directory.GetFiles(collection.CollectionFolder).Length);
        gallery.btn_delete!.OnClick.Invoke();
        gallery.btn_deleteYes!.OnClick.Invoke();
        Assert.False(gallery.IsViewing);
        // The open piece was level 2, so the file left over must be the one named for level 3.
        var left = Assert.Single(Directory.GetFiles(collection.CollectionFolder));
        Assert.Contains("level-003", left, StringComparison.Ordinal);
        Assert.Single(gallery.Cells);
        // The file and the card are gone right after the click, but the stand is checked one frame
        // later.
        game.Run(1);
        Assert.Null(stand.PieceRoot);

        // With the grid in front and no question open, the same Escape now closes the whole
        // gallery and the home screen returns.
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
        // No frame is run between the click and the checks, so opening must set up the hint and
        // the cards at once.
        ui.btn_gallery!.OnClick.Invoke();
        Assert.True(ui.gallery!.emptyHint!.ActiveSelf);
        Assert.Empty(ui.gallery.Cells);
        // The release is fed but no frame follows it, so it must be the press of B that closes the
        // gallery.
        game.Feed.GamepadDown(GamepadButton.B);
        game.Run(1);
        game.Feed.GamepadUp(GamepadButton.B);
        Assert.False(ui.gallery.IsOpen);
        Assert.True(ui.UIHome!.ActiveSelf);
    }

    /// <summary>
    /// Covers two ways for a photo to fail: one piece names a file that does not exist, the other a
    /// file that exists but does not decode.
    /// </summary>
    [Fact]
    public void A_piece_whose_photo_is_missing_or_damaged_still_has_its_card()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        var ui = UIManager.instance!;
        // Points and HalfWidths run in parallel, one width pair per point. Two points are enough
        // for a tube, and both pieces share this stroke.
        var stroke = new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };
        var photos = Path.Combine(collection.Folder, PhotoAlbum.FolderName);
        Directory.CreateDirectory(photos);
        // Seven bytes cannot be a PNG, whose signature alone takes eight, so decoding must fail.
        File.WriteAllBytes(Path.Combine(photos, "damaged.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        ui.pieceCollection!.Keep(new KeptPiece { Level = 1, ModelKind = 0, Date = DateTime.UtcNow, Photo = "missing.png", Strokes = [stroke] });
        // Dated one second later, so this piece sorts first: index 0 has the damaged photo and
        // index 1 the missing one.
        ui.pieceCollection.Keep(new KeptPiece { Level = 2, ModelKind = 1, Date = DateTime.UtcNow.AddSeconds(1), Photo = "damaged.png", Strokes = [stroke] });

        // The capture starts before the gallery opens so that the message about the damaged photo
        // falls inside it.
        using var log = Log.Capture();
        ui.btn_gallery!.OnClick.Invoke();
        // The log line shows that the file was really tried. Without this wait the sprites could
        // be compared before the photo had been read. The five frames after it let the outcome
        // reach the cards.
        game.RunUntil(() => log.Texts.Any(t => t.Contains("damaged.png", StringComparison.Ordinal)), maxSeconds: 10f);
        game.Run(5);
        Assert.Equal(2, ui.gallery!.Cells.Count);
        Assert.All(ui.gallery.Cells, c => Assert.Same(ui.gallery.noPhotoSprite, c.Transform.Find("photo")!.GetComponent<Image>()!.Sprite));
        // A photo that is simply absent is not worth a message, while a damaged one is logged.
        Assert.DoesNotContain(log.Texts, t => t.Contains("missing.png", StringComparison.Ordinal));
        // Opens the piece with the missing photo. Its one stroke must still give one tube, since
        // the photo plays no part in building it.
        ui.gallery.View(1);
        game.RunUntil(() => !ui.gallery.IsLoading, maxSeconds: 10f);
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
        // The copy differs from the sound stroke in its scale alone. A height of zero flattens the
        // tube, and the gallery must treat such a piece as damaged even though its file reads. The
        // later date puts it at index 0.
        ui.pieceCollection.Keep(new KeptPiece { Level = 2, ModelKind = 1, Date = DateTime.UtcNow.AddSeconds(1), Strokes = [sound with { Scale = new Vector3(1f, 0f, 1f) }] });

        ui.btn_gallery!.OnClick.Invoke();
        var gallery = ui.gallery!;
        // The card learns the piece is damaged when it is read for its picture.
        game.RunUntil(() => gallery.Cells[0].Transform.Find("photo")!.GetComponent<Image>()!.Sprite == gallery.damagedSprite, maxSeconds: 10f);
        Assert.Equal(["Damaged piece", "Stiletto heel"], gallery.Cells.Select(c => c.Transform.Find("name")!.GetComponent<Text>()!.Content));
        gallery.View(0);
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 10f);
        // OpenPiece is not null here: the file was read and its content judged damaged. A file
        // that cannot be read at all leaves OpenPiece null instead.
        Assert.True(gallery.OpenPiece!.IsDamaged);
        Assert.Equal("Damaged piece", gallery.txt_pieceName!.Content);
        Assert.Empty(gallery.stand!.Tubes);
        Assert.Equal("This piece is damaged and cannot be exported", gallery.txt_status!.Content);
        // Nothing to replay, export or share; the model and delete stay.
        Assert.Equal([false, false, false, true, true], new[] { gallery.btn_export!, gallery.btn_replay!, gallery.btn_share!, gallery.btn_model!, gallery.btn_delete! }.Select(b => b.Interactable));
        // The message is wiped first, so finding it again proves that the press itself wrote it.
        // Invoke runs the button's listeners although the button is not interactable, so the
        // export has to refuse by itself.
        gallery.txt_status.Content = "";
        gallery.btn_export!.OnClick.Invoke();
        Assert.Equal("This piece is damaged and cannot be exported", gallery.txt_status.Content);
        // Both a folder that was never made and an empty one count as nothing exported.
        Assert.False(Directory.Exists(collection.ExportFolder) && Directory.EnumerateFileSystemEntries(collection.ExportFolder).Any());

        gallery.btn_delete!.OnClick.Invoke();
        gallery.btn_deleteYes!.OnClick.Invoke();
        // One of two files is left, and the name on the remaining card shows that the sound piece
        // was kept.
        Assert.Single(Directory.GetFiles(collection.CollectionFolder));
        Assert.Equal(["Stiletto heel"], gallery.Cells.Select(c => c.Transform.Find("name")!.GetComponent<Text>()!.Content));
    }
}

/// <summary>The gallery with many pieces, the viewer's loading, replay and GIFs, on pieces written straight into the harness's collection.</summary>
[Collection(GameCollection.Name)]
public sealed class GalleryScaleTests
{
    /// <summary>
    /// The smallest stroke that makes a tube. It is the default for written pieces, so hundreds of
    /// them stay quick to write and read.
    /// </summary>
    private static readonly KeptStroke Short = new() { Points = [Vector3.Zero, new Vector3(0.1f, 0.2f, 0f)], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };

    /// <summary>
    /// A gently sloping line at the given x with an even thickness. The point count matters to the
    /// tests: a tube has four vertices per point, so 300 points give 1,200 vertices.
    /// </summary>
    private static KeptStroke Line(int points, float x) => new()
    {
        Points = Enumerable.Range(0, points).Select(i => new Vector3(x, 0.01f * i, 0.002f * i)).ToArray(),
        HalfWidths = Enumerable.Range(0, points).Select(_ => new Vector2(0.03f, 0.03f)).ToArray(),
        Colour = new Color(1f, 0.4f, 0.6f, 1f),
    };

    // Written without the keeper's flush to disk: hundreds of pieces in a blink.
    private static List<string> WritePieces(string folder, int count, string photo = "", IReadOnlyList<KeptStroke>? strokes = null)
    {
        var collection = Path.Combine(folder, PieceCollection.FolderName);
        Directory.CreateDirectory(collection);
        // A fixed start and one minute between pieces give each a different id and a known order,
        // whatever the clock says during the run.
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var ids = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var date = start.AddMinutes(i);
            // Levels cycle from 1 to 8 and the kind alternates with them: level 1 gives kind 0,
            // level 2 kind 1, level 3 kind 0.
            var level = i % 8 + 1;
            var id = PieceCollection.IdFor(level, date);
            var piece = new KeptPiece { Level = level, ModelKind = (level + 1) % 2, Date = date, Photo = photo, Strokes = strokes ?? [Short] };
            File.WriteAllBytes(Path.Combine(collection, id + PieceCollection.Extension), PieceFile.Write(piece));
            ids.Add(id);
        }
        // The ids were gathered oldest first. Reversed, they match the gallery's newest-first
        // order, so ids[n] belongs to the card at index n and the last id to the first piece
        // written.
        ids.Reverse();
        return ids;
    }

    /// <summary>
    /// Saves one photo that pieces can share and returns its bare name, since a piece stores the
    /// name and not the path.
    /// </summary>
    private static string WritePhoto(string folder)
    {
        var photos = Path.Combine(folder, PhotoAlbum.FolderName);
        Directory.CreateDirectory(photos);
        var pixels = new Color32[108 * 192];
        // Red runs from 40 to 239, which fits a byte, so the picture varies and is not taken for a
        // blank one.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i % 200 + 40), 180, 200, 255);
        File.WriteAllBytes(Path.Combine(photos, "photo.png"), new Filament.Content.Screens.SkiaPhotoEncoder().EncodePng(pixels, 108, 192));
        return "photo.png";
    }

    /// <summary>
    /// Opens a piece and returns once it is on the stand. A piece that cannot be read also ends its
    /// loading, but leaves OpenPiece null and fails here.
    /// </summary>
    private static void OpenAndLoad(GameHarness game, UIGallery gallery, int index)
    {
        gallery.View(index);
        Assert.True(gallery.IsViewing);
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 20f);
        Assert.NotNull(gallery.OpenPiece);
    }

    [Fact]
    public void Hundreds_of_pieces_keep_only_a_few_cards_and_pictures_live_while_the_grid_scrolls_to_the_end()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        var ids = WritePieces(collection.Folder, 301, WritePhoto(collection.Folder));
        var gallery = UIManager.instance!.gallery!;
        UIManager.instance.btn_gallery!.OnClick.Invoke();
        game.Run(1);
        Assert.Equal(ids, gallery.Entries.Select(e => e.Id));
        var firstCards = gallery.Cells.Count;
        Assert.InRange(firstCards, 4, 10);
        // LiveIndices runs parallel to Cells and tells which entry each card shows. At the top of
        // the grid that is 0, 1, 2 and so on without gaps.
        Assert.Equal(Enumerable.Range(0, firstCards), gallery.LiveIndices);
        game.RunUntil(() => gallery.Cells.All(c => c.Transform.Find("photo")!.GetComponent<Image>()!.Sprite!.Texture.Name == "Gallery photo"), maxSeconds: 20f);
        // Showing the photo also leaves a small copy beside the piece file, named by the piece's
        // id and the thumbnail suffix.
        Assert.True(File.Exists(Path.Combine(collection.CollectionFolder, ids[0] + PieceCollection.ThumbnailSuffix)));

        // Down the whole grid a screen at a time, as a scroll would go.
        var content = gallery.gridContent!;
        // The distance from the top of one row to the top of the next.
        var pitch = gallery.cellSize.Y + gallery.spacing;
        var most = 0;
        // A step of 2.2 rows stops at different fractions of a row, so the view cuts the rows in
        // different places on the way down.
        for (var y = 0f; y < content.SizeDelta.Y; y += 2.2f * pitch)
        {
            content.AnchoredPosition = new Vector2(0f, y);
            // The content's full height is more than it can scroll, so the last steps overshoot.
            // Clamping pulls them back to the end of the grid, where the last card must be live.
            gallery.scroll!.ClampContent();
            game.Run(2);
            most = Math.Max(most, gallery.Cells.Count);
            // The pictures held may not grow with the scrolling: at most the KeptPictures kept for
            // later, besides one for each live card.
            Assert.InRange(gallery.PicturesHeld, 0, UIGallery.KeptPictures + gallery.Cells.Count);
        }
        // Whatever the collection's size: the rows a view can cut into, and a spare row on each side.
        var view = gallery.scroll!.Viewport!.Rect.Height;
        // A view 3.5 rows high can touch five rows, for example from 0.75 to 4.25. That is the
        // ceiling, 4, plus 1, and the spare rows above and below come on top.
        var rows = (int)MathF.Ceiling(view / pitch) + 1 + 2 * UIGallery.SpareRows;
        Assert.InRange(most, firstCards, gallery.columns * rows);
        Assert.Contains(300, gallery.LiveIndices);
        // Entry 300 is not card 300, as few cards are live. Its place in LiveIndices is its place
        // in Cells.
        var last = gallery.Cells[gallery.LiveIndices.ToList().IndexOf(300)];
        // The last entry is the oldest piece, written first with i = 0, hence level 1.
        Assert.Equal(LocalizedTexts.PieceName(1, CharacterManager.Instance!.modelPrefeb.Count), last.Transform.Find("name")!.GetComponent<Text>()!.Content);
        game.RunUntil(() => last.Transform.Find("photo")!.GetComponent<Image>()!.Sprite!.Texture.Name == "Gallery photo", maxSeconds: 20f);

        // A press on the last card opens the last piece.
        last.GetComponent<Button>()!.OnClick.Invoke();
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 20f);
        Assert.Equal(ids[300], gallery.OpenPiece!.Id);
    }

    [Fact]
    public void The_arrow_keys_walk_the_focus_down_a_long_grid_and_the_grid_follows_with_live_cards()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        var ids = WritePieces(collection.Folder, 40);
        var gallery = UIManager.instance!.gallery!;
        UIManager.instance.btn_gallery!.OnClick.Invoke();
        game.Run(2);
        var focus = UIFocus.Of(game.Scene);
        // Runs one more frame after the release than a plain tap, which gives the grid time to
        // follow the focus before the next key.
        void Key(KeyCode key)
        {
            game.Feed.KeyDown(key);
            game.Run(1);
            game.Feed.KeyUp(key);
            game.Run(2);
        }
        Key(KeyCode.DownArrow);
        for (var i = 0; i < 12; i++) Key(KeyCode.DownArrow);
        var focused = focus.Focused!.GameObject;
        // The focused object is found among the live cards, and LiveIndices turns its place there
        // into the index in the collection.
        var index = gallery.LiveIndices[gallery.Cells.ToList().IndexOf(focused)];
        // The first press brings the focus in and twelve more move it down. With two cards to a
        // row, twelve rows down is index 24 or 25, and the range leaves about two rows of slack.
        Assert.InRange(index, 20, 27);
        Assert.True(gallery.gridContent!.AnchoredPosition.Y > 10 * (gallery.cellSize.Y + gallery.spacing), "the grid did not follow the focus");

        Key(KeyCode.Return);
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 10f);
        Assert.Equal(ids[index], gallery.OpenPiece!.Id);
    }

    [Fact]
    public void A_piece_is_read_behind_a_progress_bar_and_one_that_does_not_read_says_so_and_can_still_be_deleted()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        // Two strokes of 20,000 points make a piece heavy enough to catch the viewer while it is
        // still loading.
        var ids = WritePieces(collection.Folder, 2, strokes: [Line(20_000, 0f), Line(20_000, 0.3f)]);
        // The older piece's file is overwritten with JSON that breaks off after its first
        // property, so parsing it must fail.
        File.WriteAllText(Path.Combine(collection.CollectionFolder, ids[1] + PieceCollection.Extension), "{\"format\":\"filament-piece\",");
        var gallery = UIManager.instance!.gallery!;
        UIManager.instance.btn_gallery!.OnClick.Invoke();
        game.RunUntil(() => gallery.Cells[1].Transform.Find("photo")!.GetComponent<Image>()!.Sprite == gallery.damagedSprite, maxSeconds: 20f);
        Assert.Equal("Damaged piece", gallery.Cells[1].Transform.Find("name")!.GetComponent<Text>()!.Content);

        gallery.View(0);
        // No frame has run since View, so these checks see the loading state: bar shown, export
        // off and stand empty.
        Assert.True(gallery.IsLoading);
        Assert.True(gallery.progressBar!.ActiveSelf);
        Assert.False(gallery.btn_export!.Interactable);
        Assert.Empty(gallery.stand!.Tubes);
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 20f);
        Assert.False(gallery.progressBar.ActiveSelf);
        Assert.True(gallery.btn_export.Interactable);
        // Four vertices for each of the 20,000 points make 80,000 per tube.
        Assert.Equal([80_000, 80_000], gallery.stand.Tubes.Select(t => t.createdMesh!.VertexCount));
        gallery.BackToGrid();
        game.Run(1);

        gallery.View(1);
        game.RunUntil(() => !gallery.IsLoading, maxSeconds: 20f);
        // Nothing could be read, so there is no open piece, yet the viewer still knows which entry
        // it shows and can delete it.
        Assert.Null(gallery.OpenPiece);
        Assert.Equal("Damaged piece", gallery.txt_status!.Content);
        Assert.False(gallery.btn_export.Interactable);
        Assert.True(gallery.btn_delete!.Interactable);
        gallery.AskDelete();
        gallery.DeleteOpen();
        Assert.Equal([ids[0]], gallery.Entries.Select(e => e.Id));
        Assert.False(File.Exists(Path.Combine(collection.CollectionFolder, ids[1] + PieceCollection.Extension)));
    }

    [Fact]
    public void The_replay_grows_the_strokes_in_order_pauses_scrubs_changes_pace_and_gives_the_whole_piece_back()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        // Two strokes of 300 points make 600 in all, and progress is spread over them in drawing
        // order: a progress of p shows the first 600 × p points.
        WritePieces(collection.Folder, 1, strokes: [Line(300, 0f), Line(300, 0.3f)]);
        var gallery = UIManager.instance!.gallery!;
        UIManager.instance.btn_gallery!.OnClick.Invoke();
        game.Run(1);
        OpenAndLoad(game, gallery, 0);
        var tubes = gallery.stand!.Tubes;
        var model = gallery.stand.PieceRoot!.Find("faint model");
        // The model is hidden beforehand so that the end of the replay can show that this choice
        // comes back.
        gallery.stand.SetModelShown(false);

        gallery.btn_replay!.OnClick.Invoke();
        Assert.True(gallery.IsReplaying);
        Assert.True(gallery.replayBar!.ActiveSelf);
        Assert.True(model is null || model.GameObject.ActiveSelf, "the model shows faint during a replay");
        Assert.False(tubes[0].GameObject.ActiveSelf);
        // At 40 % some 240 of the 600 points are drawn, all in the first stroke. The range of 220
        // to 250 allows for whole frames.
        game.RunFor(gallery.Replay!.Duration * 0.4f);
        Assert.True(tubes[0].GameObject.ActiveSelf);
        Assert.InRange(tubes[0].createdMesh!.VertexCount, 4 * 220, 4 * 250);
        Assert.False(tubes[1].GameObject.ActiveSelf);

        gallery.btn_playPause!.OnClick.Invoke();
        Assert.False(gallery.Replay.Playing);
        Assert.Same(gallery.playSprite, gallery.img_playPause!.Sprite);
        var paused = gallery.Replay.Progress;
        game.RunFor(1f);
        Assert.Equal(paused, gallery.Replay.Progress);

        // Setting the slider moves the replay at once, without a frame. At 0.75, 450 points are
        // out: all 300 of the first stroke and 150 of the second.
        gallery.replaySlider!.Value = 0.75f;
        Assert.Equal(4 * 300, tubes[0].createdMesh!.VertexCount);
        Assert.True(tubes[1].GameObject.ActiveSelf);
        Assert.Equal(4 * 150, tubes[1].createdMesh!.VertexCount);
        // Scrubbing back takes points away again: 60 remain on the first tube and the second is
        // hidden.
        gallery.replaySlider.Value = 0.1f;
        Assert.Equal(4 * 60, tubes[0].createdMesh!.VertexCount);
        Assert.False(tubes[1].GameObject.ActiveSelf);

        gallery.btn_pace!.OnClick.Invoke();
        Assert.Equal("2×", gallery.txt_pace!.Content);
        gallery.btn_playPause.OnClick.Invoke();
        // From 0.1 at double pace the remaining 0.9 takes 0.45 of the duration, so half of it is
        // enough. At single pace the replay would only have reached 0.6.
        game.RunFor(gallery.Replay.Duration / 2f + 0.1f);
        Assert.True(gallery.Replay.Finished);

        // An export mid-replay is of the whole piece, and leaves the replay.
        gallery.replaySlider.Value = 0.3f;
        gallery.ExportOpen();
        Assert.False(gallery.IsReplaying);
        Assert.False(gallery.replayBar.ActiveSelf);
        Assert.Equal([4 * 300, 4 * 300], tubes.Select(t => t.createdMesh!.VertexCount));
        Assert.All(tubes, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.True(model is null || !model.GameObject.ActiveSelf, "the player's choice of no model is back");
        Assert.Single(Directory.GetFiles(collection.ExportFolder, "*.stl"));
    }

    [Fact]
    public void A_turntable_and_a_replay_become_looping_gifs_beside_the_exports_and_never_overwrite()
    {
        using var collection = new CollectionGame();
        var game = collection.Game;
        WritePieces(collection.Folder, 1, strokes: [Line(120, 0f), Line(80, 0.3f)]);
        var gallery = UIManager.instance!.gallery!;
        UIManager.instance.btn_gallery!.OnClick.Invoke();
        game.Run(1);
        OpenAndLoad(game, gallery, 0);

        // Records one GIF from opening the share panel to the finished file and returns its
        // result. The stages are awaited in order: recording begun, progress past 0.3, then writes
        // done and recording over.
        AnimationResult Share(Action choose)
        {
            gallery.btn_share!.OnClick.Invoke();
            Assert.True(gallery.sharePanel!.ActiveSelf);
            choose();
            Assert.False(gallery.sharePanel.ActiveSelf);
            // Remembers the previous result, so that a second recording waits for its own and does
            // not return the earlier one.
            var seen = gallery.LastAnimation;
            game.RunUntil(() => gallery.IsRecording, maxSeconds: 5f);
            Assert.False(gallery.btn_export!.Interactable);
            game.RunUntil(() => gallery.progressFill!.FillAmount > 0.3f, maxSeconds: 20f);
            Assert.True(gallery.progressBar!.ActiveSelf);
            // The GIF is encoded on a worker in real time, while the test's frames run as fast as they can.
            game.RunUntil(() => PendingWrites.WaitAll(TimeSpan.FromMilliseconds(20)) && !gallery.IsRecording && gallery.LastAnimation != seen, maxSeconds: 30f);
            Assert.False(gallery.progressBar.ActiveSelf);
            Assert.True(gallery.btn_export.Interactable);
            return gallery.LastAnimation!;
        }

        var turn = Share(() => gallery.btn_shareTurntable!.OnClick.Invoke());
        // The same piece and the same kind give the same file name, so this one must get " (2)"
        // added and leave the first file alone.
        var again = Share(() => gallery.btn_shareTurntable!.OnClick.Invoke());
        var replay = Share(() => gallery.btn_shareReplay!.OnClick.Invoke());
        Assert.True(gallery.IsReplaying);
        Assert.True(gallery.replayBar!.ActiveSelf);

        Assert.All([turn, again, replay], r => Assert.True(r.Succeeded, r.Problem));
        Assert.Equal(Path.GetFullPath(collection.ExportFolder), Path.GetDirectoryName(turn.Path));
        Assert.EndsWith("-turntable.gif", turn.Path, StringComparison.Ordinal);
        Assert.EndsWith("-turntable (2).gif", again.Path, StringComparison.Ordinal);
        Assert.EndsWith("-replay.gif", replay.Path, StringComparison.Ordinal);
        // The status line speaks of the latest recording, which is the replay.
        Assert.StartsWith("GIF saved (50 frames, ", gallery.txt_status!.Content, StringComparison.Ordinal);
        foreach (var (result, frames) in new[] { (turn, UIGallery.TurntablePlan.Frames), (replay, UIGallery.ReplayPlan.Frames) })
        {
            var bytes = File.ReadAllBytes(result.Path!);
            Assert.Equal(result.Bytes, bytes.Length);
            // 8 << 20 is 8,388,608 bytes, or 8 MiB.
            Assert.InRange(bytes.Length, 1, 8 << 20);
            using var gif = Gif.Image.Load(bytes);
            Assert.Equal(frames, gif.Frames.Count);
            Assert.Equal(frames, result.Frames);
            // In a GIF a repeat count of 0 means looping without end.
            Assert.Equal(0, Gif.MetadataExtensions.GetGifMetadata(gif.Metadata).RepeatCount);
            Assert.Equal((UIGallery.TurntablePlan.Width, UIGallery.TurntablePlan.Height), (gif.Width, gif.Height));
        }
        // No partly written file may stay behind once the recordings are done.
        Assert.Empty(Directory.GetFiles(collection.ExportFolder, "*.part"));
    }
}
