using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The gallery, reached from the home screen: the kept pieces as a scrolling grid of cards, newest first, each
/// with its thumbnail and its level's name. Only the cards near the view are live (a few rows, whatever the
/// collection's size); their thumbnails are made once and read on background workers, a few at a time.
/// Opening a card reads and builds the piece off the main thread behind a progress bar, then puts it on the
/// turning stand with buttons to show or hide the model, replay it as it was drawn, export it, save a GIF of
/// it and delete it (asked once). The keyboard and the gamepad reach every card and button through the
/// screens' focus ring, and the grid scrolls to keep the focused card (and its neighbours) in sight; Esc (B)
/// goes back. In the viewer E (X) exports, Delete (Back) asks to delete, M (Y) shows or hides the model, P
/// starts or leaves the replay, and Q/R (the shoulder buttons) turn the piece.
/// </summary>
public sealed partial class UIGallery : Behaviour
{
    /// <summary>Rows kept live above and below the view, so a card is ready before it scrolls in and the focus always has a row to go to.</summary>
    public const int SpareRows = 1;

    /// <summary>Thumbnails put on cards per frame at most: each is an upload, and a fling must not pile them into one frame.</summary>
    public const int PicturesPerFrame = 4;

    /// <summary>Card pictures kept for cards scrolled out of the view, so scrolling back shows them at once.</summary>
    public const int KeptPictures = 32;

    /// <summary>
    /// Pictures put on cards between two background collections: each leaves a few large buffers behind (its
    /// decoding, its mipmaps), and the runtime would otherwise let a long scroll's worth pile up first.
    /// </summary>
    public const int PicturesPerCollection = 24;

    /// <summary>Degrees a second Q and R (or the shoulder buttons) turn the piece on the stand.</summary>
    public const float KeyTurnSpeed = 90f;

    public GameObject? gridScreen;
    public RectTransform? gridContent;
    public ScrollRect? scroll;
    /// <summary>One grid cell: a button whose child "photo" is an image, "name" a label and "note" a label for a card without a photo.</summary>
    public GameObject? cellTemplate;
    public GameObject? emptyHint;
    public Button? btn_close;
    public int columns = 2;
    public Vector2 cellSize = new(460f, 700f);
    public float spacing = 40f;
    public float gridTop = 60f;
    /// <summary>What a card shows while its thumbnail is on its way.</summary>
    public Sprite? loadingSprite;
    /// <summary>What a card shows for a piece without a photo (a run without a window keeps none).</summary>
    public Sprite? noPhotoSprite;
    /// <summary>What a card shows for a piece whose file does not read.</summary>
    public Sprite? damagedSprite;

    public GameObject? viewerScreen;
    public Text? txt_pieceName;
    public Text? txt_status;
    public Button? btn_back;
    public Button? btn_export;
    public Button? btn_delete;
    public Button? btn_model;
    public GameObject? confirmPanel;
    public Button? btn_deleteYes;
    public Button? btn_deleteNo;
    public PieceStand? stand;
    /// <summary>The bar under the stand that shows a piece being read or a GIF being written.</summary>
    public GameObject? progressBar;
    public Image? progressFill;

    [NonSerialized] public PieceCollection? collection;
    [NonSerialized] public PieceExport? export;
    [NonSerialized] public IPhotoDecoder? decoder;
    [NonSerialized] public IPhotoEncoder? encoder;
    /// <summary>The folder the photos were saved in (the data folder's photos/).</summary>
    [NonSerialized] public string photoFolder = "";

    [NonSerialized] private List<PieceEntry> _entries = new();
    [NonSerialized] private readonly SortedDictionary<int, GameObject> _live = new();
    [NonSerialized] private readonly Stack<GameObject> _spare = new();
    [NonSerialized] private readonly Dictionary<string, CardPicture> _pictures = new(StringComparer.Ordinal);
    [NonSerialized] private readonly LinkedList<string> _pictureAge = new();
    // Pictures given up by cards scrolled far away, filled again for the next: a long scroll then uploads into
    // the same few textures instead of making and dropping one per card.
    [NonSerialized] private readonly Stack<CardPicture> _sparePictures = new();
    [NonSerialized] private ThumbnailQueue? _queue;
    [NonSerialized] private int _picturesSinceCollection;
    [NonSerialized] private (int First, int End) _window = (0, 0);
    [NonSerialized] private PieceEntry? _openEntry;
    [NonSerialized] private KeptPiece? _open;
    [NonSerialized] private PieceLoad? _load;
    // One back key press goes back one screen, though every back button it reaches sees it.
    [NonSerialized] private int _backFrame = -1;

    public bool IsOpen => gridScreen != null && gridScreen.ActiveSelf || IsViewing;
    public bool IsViewing => viewerScreen != null && viewerScreen.ActiveSelf;

    /// <summary>Every piece of the collection as listed, newest first; a piece is read only when shown.</summary>
    public IReadOnlyList<PieceEntry> Entries => _entries;

    /// <summary>The piece on the stand, once read.</summary>
    public KeptPiece? OpenPiece => _open;

    /// <summary>The piece being read and built for the viewer, if any.</summary>
    public bool IsLoading => _load is not null;

    /// <summary>The live cards, in the grid's order.</summary>
    public IReadOnlyList<GameObject> Cells => _live.Values.ToList();

    /// <summary>The index in <see cref="Entries"/> of each live card, in the same order as <see cref="Cells"/>.</summary>
    public IReadOnlyList<int> LiveIndices => _live.Keys.ToList();

    /// <summary>Card pictures held now (live cards' and those kept for scrolling back): what the grid's memory grows with.</summary>
    public int PicturesHeld => _pictures.Count;

    private GridWindow Layout => new(columns, cellSize, spacing, gridTop);

    /// <summary>Opens the grid with every kept piece, newest first.</summary>
    public void Open()
    {
        _entries = collection?.List() ?? new List<PieceEntry>();
        var content = gridContent!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, Layout.ContentHeight(_entries.Count));
        content.AnchoredPosition = Vector2.Zero;
        ShowGrid(0);
        btn_close!.OnClick.AddListener(Close);
    }

    /// <summary>Back to the home screen.</summary>
    public void Close()
    {
        if (!TakeBack()) return;
        Click();
        if (IsViewing) CloseViewer();
        btn_close!.OnClick.RemoveAllListeners();
        ClearGrid();
        _picturesSinceCollection = 0;
        UnusedMemory.CollectInBackground();
        gridScreen!.SetActive(false);
        UIManager.instance?.GalleryClosed();
    }

    /// <summary>Opens piece <paramref name="index"/> of <see cref="Entries"/> in the viewer; it is read and built in the background.</summary>
    public void View(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        Click();
        _openEntry = _entries[index];
        _open = null;
        gridScreen!.SetActive(false);
        viewerScreen!.SetActive(true);
        confirmPanel!.SetActive(false);
        HideSharePanel();
        txt_pieceName!.Content = NameOf(_openEntry.Level);
        btn_back!.OnClick.AddListener(BackToGrid);
        btn_export!.OnClick.AddListener(ExportOpen);
        btn_delete!.OnClick.AddListener(AskDelete);
        btn_model!.OnClick.AddListener(ToggleModel);
        btn_deleteYes!.OnClick.AddListener(DeleteOpen);
        btn_deleteNo!.OnClick.AddListener(CancelDelete);
        AddReplayAndShareListeners();
        var reader = collection;
        _load = new PieceLoad(_openEntry, e => reader?.Load(e));
        ShowLoading();
        var rig = Camera.Main != null ? Camera.Main.GetComponent<CameraFollow>() : null;
        if (rig != null && stand!.viewPose != null) rig.MoveToPose(stand.viewPose);
    }

    public void BackToGrid()
    {
        if (!TakeBack()) return;
        Click();
        var index = _openEntry is null ? 0 : _entries.IndexOf(_openEntry);
        CloseViewer();
        ShowGrid(index);
    }

    /// <summary>The piece on the stand as .glb, .stl and .3mf in the pictures folder; the status line says where.</summary>
    public void ExportOpen()
    {
        Click();
        if (_open is null || export is null || stand == null || stand.PieceRoot == null || IsRecording) return;
        // An export is always of the whole piece, wherever a replay stands.
        LeaveReplay();
        var result = export.Write(_open);
        txt_status!.Content = UIManager.ExportMessage(result);
    }

    public void AskDelete()
    {
        Click();
        if (_openEntry is null || IsRecording) return;
        confirmPanel!.SetActive(true);
        SetViewerButtons(false);
        FocusOn(btn_deleteNo);
    }

    public void CancelDelete()
    {
        if (!TakeBack()) return;
        Click();
        confirmPanel!.SetActive(false);
        SetViewerButtons(true);
        FocusOn(btn_delete);
    }

    /// <summary>The confirmed delete: the piece's file goes, and the grid shows what is left.</summary>
    public void DeleteOpen()
    {
        Click();
        confirmPanel!.SetActive(false);
        SetViewerButtons(true);
        if (_openEntry is null) return;
        if (collection is not null && !collection.Delete(_openEntry.Id)) return;
        var index = _entries.IndexOf(_openEntry);
        _entries.Remove(_openEntry);
        ForgetPicture(_openEntry.Id);
        CloseViewer();
        ClearCells();
        gridContent!.SizeDelta = new Vector2(gridContent.SizeDelta.X, Layout.ContentHeight(_entries.Count));
        ShowGrid(index);
    }

    public void ToggleModel()
    {
        Click();
        if (stand == null) return;
        stand.SetModelShown(!stand.showModel);
        // A replay keeps the model in sight; the choice shows once it ends.
        if (IsReplaying) stand.ShowModelFor(true);
    }

    protected override void Update()
    {
        TakePictures();
        if (!IsOpen) return;
        if (IsViewing)
        {
            UpdateLoad();
            UpdateReplay();
            UpdateRecording();
        }
        // Back (Esc, B) and pressing the focused control come from the screens' own keys and focus ring.
        if (IsViewing && !confirmPanel!.ActiveSelf && !SharePanelShown && _open is not null && !IsRecording)
        {
            if (Pressed(KeyCode.E, GamepadButton.X)) ExportOpen();
            else if (Pressed(KeyCode.Delete, GamepadButton.Back)) AskDelete();
            else if (Pressed(KeyCode.M, GamepadButton.Y)) ToggleModel();
            else if (Input.GetKeyDown(KeyCode.P)) ToggleReplay();
            else if (Held(KeyCode.Q, GamepadButton.LeftShoulder)) stand!.Turn(-KeyTurnSpeed * Time.DeltaTime);
            else if (Held(KeyCode.R, GamepadButton.RightShoulder)) stand!.Turn(KeyTurnSpeed * Time.DeltaTime);
            return;
        }
        if (!IsViewing)
        {
            var focused = UIFocus.Of(GameObject.Scene).Focused;
            if (focused != null)
                foreach (var (index, cell) in _live)
                    if (cell == focused.GameObject)
                    {
                        KeepInView(index);
                        break;
                    }
        }
    }

    // After the scroll view has moved the content this frame, and before it is drawn: the cards follow.
    protected override void LateUpdate()
    {
        if (gridScreen != null && gridScreen.ActiveSelf) BindCards();
    }

    protected override void OnDestroy()
    {
        _load?.Cancel();
        ClearGrid();
    }

    private static bool Pressed(KeyCode key, GamepadButton button) => Input.GetKeyDown(key) || Input.GetGamepadButtonDown(button);

    private static bool Held(KeyCode key, GamepadButton button) => Input.GetKey(key) || Input.GetGamepadButton(button);

    private void ShowGrid(int index)
    {
        gridScreen!.SetActive(true);
        emptyHint!.SetActive(_entries.Count == 0);
        if (_entries.Count == 0) return;
        index = Math.Clamp(index, 0, _entries.Count - 1);
        KeepInView(index);
        BindCards();
        if (_live.TryGetValue(index, out var cell)) FocusOn(cell.GetComponent<Button>());
    }

    // Only for keyboard and gamepad players, who are the ones with a focus.
    private void FocusOn(Selectable? control)
    {
        var focus = UIFocus.Of(GameObject.Scene);
        if (control != null && focus.KeyboardMode) focus.Focus(control);
    }

    private bool TakeBack()
    {
        if (_backFrame == Time.FrameCount) return false;
        _backFrame = Time.FrameCount;
        return true;
    }

    private void SetViewerButtons(bool interactable)
    {
        var ready = interactable && _open is not null && !IsRecording;
        if (btn_back != null) btn_back.Interactable = interactable;
        foreach (var button in new[] { btn_export, btn_delete, btn_model, btn_replay, btn_share })
            if (button != null) button.Interactable = ready;
        // A damaged piece has no strokes to replay or put into a file; its status line says why.
        if (_open is { IsDamaged: true })
            foreach (var button in new[] { btn_export, btn_replay, btn_share })
                if (button != null) button.Interactable = false;
        // A piece that does not read can still be deleted.
        if (btn_delete != null && interactable && _open is null && _load is null && !IsRecording) btn_delete.Interactable = true;
    }

    private void CloseViewer()
    {
        StopRecording();
        LeaveReplay();
        _load?.Cancel();
        _load = null;
        btn_back!.OnClick.RemoveAllListeners();
        btn_export!.OnClick.RemoveAllListeners();
        btn_delete!.OnClick.RemoveAllListeners();
        btn_model!.OnClick.RemoveAllListeners();
        btn_deleteYes!.OnClick.RemoveAllListeners();
        btn_deleteNo!.OnClick.RemoveAllListeners();
        RemoveReplayAndShareListeners();
        stand!.Hide();
        HideProgress();
        viewerScreen!.SetActive(false);
        _open = null;
        _openEntry = null;
        var rig = Camera.Main != null ? Camera.Main.GetComponent<CameraFollow>() : null;
        if (rig != null) rig.ResetCamera();
    }

    private void ShowLoading()
    {
        txt_status!.Content = "";
        SetViewerButtons(true);
        ShowProgress(0f);
    }

    // The piece goes on the stand in the first frame after the worker is done.
    private void UpdateLoad()
    {
        var load = _load;
        if (load is null) return;
        if (!load.IsDone)
        {
            ShowProgress(load.Progress);
            return;
        }
        _load = null;
        HideProgress();
        if (load.Error is { } error)
        {
            Log.Warning($"Gallery: {load.Entry.Id} could not be built ({error.GetType().Name}: {error.Message}).");
            txt_status!.Content = LocalizedTexts.Translate(TextKeys.GalleryDamaged);
        }
        else if (load.Piece is not { } piece)
            txt_status!.Content = LocalizedTexts.Translate(TextKeys.GalleryDamaged);
        else
        {
            _open = piece;
            stand!.Show(piece, TemplateOf(piece.Level), load.Meshes);
            // A damaged piece has nothing to stand or export; the player can still delete it.
            if (piece.IsDamaged)
            {
                txt_pieceName!.Content = LocalizedTexts.Translate(TextKeys.GalleryDamaged);
                txt_status!.Content = LocalizedTexts.Translate(TextKeys.ExportDamaged);
            }
        }
        SetViewerButtons(true);
    }

    private void ShowProgress(float progress)
    {
        if (progressBar == null) return;
        progressBar.SetActive(true);
        if (progressFill != null) progressFill.FillAmount = Math.Clamp(progress, 0f, 1f);
    }

    private void HideProgress()
    {
        if (progressBar != null) progressBar.SetActive(false);
    }

    // --- The grid: only the cards near the view are live. ---

    private void BindCards()
    {
        if (scroll == null || gridContent == null || scroll.Viewport == null) return;
        var view = scroll.Viewport.Rect.Height;
        var top = gridContent.AnchoredPosition.Y;
        var window = Layout.Visible(_entries.Count, top, view, SpareRows);
        if (window == _window && _live.Count == window.End - window.First) return;
        _window = window;

        var gone = new List<int>();
        foreach (var index in _live.Keys)
            if (index < window.First || index >= window.End) gone.Add(index);
        foreach (var index in gone)
        {
            var cell = _live[index];
            _live.Remove(index);
            cell.GetComponent<Button>()!.OnClick.RemoveAllListeners();
            cell.SetActive(false);
            _spare.Push(cell);
        }
        for (var i = window.First; i < window.End; i++)
            if (!_live.ContainsKey(i)) _live[i] = MakeCard(i);
        Evict();

        // The cards in sight first, then the spare rows, nearest first.
        var sight = Layout.Visible(_entries.Count, top, view, 0);
        var wanted = new List<PieceEntry>();
        for (var i = sight.First; i < sight.End; i++) Want(i, wanted);
        for (var i = sight.End; i < window.End; i++) Want(i, wanted);
        for (var i = sight.First - 1; i >= window.First; i--) Want(i, wanted);
        Queue().Want(wanted);
    }

    private void Want(int index, List<PieceEntry> wanted)
    {
        var entry = _entries[index];
        if (!_pictures.ContainsKey(entry.Id)) wanted.Add(entry);
    }

    private GameObject MakeCard(int index)
    {
        var cell = _spare.Count > 0 ? _spare.Pop() : Instantiate(cellTemplate!, gridContent!);
        cell.SetActive(true);
        ((RectTransform)cell.Transform).AnchoredPosition = Layout.CellCentre(index);
        var entry = _entries[index];
        var label = cell.Transform.Find("name")?.GetComponent<Text>();
        if (label != null) label.Content = NameOf(entry.Level);
        cell.GetComponent<Button>()!.OnClick.AddListener(() => View(index));
        ShowPicture(cell, _pictures.TryGetValue(entry.Id, out var picture) ? picture : null);
        if (picture is not null) Touch(entry.Id);
        return cell;
    }

    private void ShowPicture(GameObject cell, CardPicture? picture)
    {
        var image = cell.Transform.Find("photo")?.GetComponent<Image>();
        var note = cell.Transform.Find("note")?.GetComponent<Text>();
        if (image != null)
        {
            image.Sprite = picture?.Sprite ?? picture?.Kind switch
            {
                ThumbnailKind.Damaged => damagedSprite,
                ThumbnailKind.NoPhoto => noPhotoSprite,
                _ => loadingSprite,
            } ?? image.Sprite;
            image.Color = Color.White;
        }
        // A damaged piece's card says so where its name would be, as its viewer does.
        var label = cell.Transform.Find("name")?.GetComponent<Text>();
        if (label != null && picture?.Kind == ThumbnailKind.Damaged) label.Content = LocalizedTexts.Translate(TextKeys.GalleryDamaged);
        if (note != null)
            note.Content = picture?.Kind switch
            {
                ThumbnailKind.NoPhoto => LocalizedTexts.Translate(TextKeys.GalleryNoPhoto),
                _ => "",
            };
    }

    private ThumbnailQueue Queue()
    {
        if (_queue is not null) return _queue;
        var thumbnails = collection is not null && decoder is not null && encoder is not null
            ? new PieceThumbnails(collection, photoFolder, decoder, encoder)
            : null;
        _queue = new ThumbnailQueue(e => thumbnails?.Get(e) ?? new Thumbnail(ThumbnailKind.NoPhoto));
        return _queue;
    }

    // A few a frame, each an upload of a small texture.
    private void TakePictures()
    {
        if (_queue is null) return;
        for (var n = 0; n < PicturesPerFrame && _queue.TryTake(out var entry, out var thumbnail); n++)
        {
            if (!IsOpen || _pictures.ContainsKey(entry.Id)) continue;
            var picture = new CardPicture(thumbnail.Kind);
            if (thumbnail.Pixels is { } pixels)
            {
                var spare = TakeSpare(pixels.Width, pixels.Height);
                picture.Texture = spare?.Texture ?? new Texture2D(pixels.Width, pixels.Height) { Name = "Gallery photo" };
                picture.Texture.SetPixels32(pixels.Pixels);
                picture.Texture.Apply();
                picture.Sprite = spare?.Sprite ?? Sprite.Create(picture.Texture);
            }
            _pictures[entry.Id] = picture;
            Touch(entry.Id);
            if (++_picturesSinceCollection >= PicturesPerCollection)
            {
                _picturesSinceCollection = 0;
                UnusedMemory.CollectInBackground();
            }
            foreach (var (index, cell) in _live)
                if (_entries[index].Id == entry.Id) ShowPicture(cell, picture);
            Evict();
        }
    }

    private void Touch(string id)
    {
        _pictureAge.Remove(id);
        _pictureAge.AddLast(id);
    }

    // The oldest pictures of cards out of the view go first; those of live cards always stay.
    private void Evict()
    {
        var node = _pictureAge.First;
        while (_pictures.Count > KeptPictures + _live.Count && node is not null)
        {
            var next = node.Next;
            if (!IsLive(node.Value)) ForgetPicture(node.Value);
            node = next;
        }
    }

    private bool IsLive(string id)
    {
        foreach (var index in _live.Keys)
            if (_entries[index].Id == id) return true;
        return false;
    }

    private void ForgetPicture(string id, bool keepForReuse = true)
    {
        if (!_pictures.Remove(id, out var picture)) return;
        _pictureAge.Remove(id);
        if (keepForReuse && picture.Texture != null && picture.Sprite != null && _sparePictures.Count < PicturesPerFrame * 2) _sparePictures.Push(picture);
        else Release(picture);
    }

    private CardPicture? TakeSpare(int width, int height)
    {
        if (_sparePictures.Count == 0 || _sparePictures.Peek().Texture is not { } t || t.Width != width || t.Height != height) return null;
        return _sparePictures.Pop();
    }

    private static void Release(CardPicture picture)
    {
        if (picture.Sprite != null) Destroy(picture.Sprite);
        if (picture.Texture != null) Destroy(picture.Texture);
    }

    private void ClearCells()
    {
        foreach (var cell in _live.Values.Concat(_spare))
        {
            cell.Transform.SetParent(null, false);
            Destroy(cell);
        }
        _live.Clear();
        _spare.Clear();
        _window = (0, 0);
    }

    private void ClearGrid()
    {
        ClearCells();
        _queue?.Clear();
        foreach (var id in _pictures.Keys.ToList()) ForgetPicture(id, keepForReuse: false);
        while (_sparePictures.Count > 0) Release(_sparePictures.Pop());
    }

    // A card off screen cannot take the focus, so the focused card's row is kept in the middle of the
    // view: the rows above and below it stay in sight, and the focus can always move on to them.
    private void KeepInView(int index)
    {
        if (scroll == null || gridContent == null || scroll.Viewport == null) return;
        var y = Layout.ScrollToCentre(index, scroll.Viewport.Rect.Height);
        if (MathF.Abs(gridContent.AnchoredPosition.Y - y) < 0.5f) return;
        gridContent.AnchoredPosition = new Vector2(gridContent.AnchoredPosition.X, y);
        scroll.ClampContent();
    }

    private static string NameOf(int level)
    {
        var manager = CharacterManager.Instance;
        var count = manager != null ? manager.modelPrefeb.Count : 0;
        return LocalizedTexts.PieceName(level, count);
    }

    private static GameObject? TemplateOf(int level)
    {
        var manager = CharacterManager.Instance;
        if (manager == null || manager.modelPrefeb.Count == 0) return null;
        return manager.Template(LevelNumbers.ModelIndexFor(level, manager.modelPrefeb.Count));
    }

    private static void Click()
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.PlaySoundByNameEffect(SoundNames.Click);
    }

    /// <summary>A card's picture as uploaded: the texture and sprite of a photo, or just its kind.</summary>
    private sealed class CardPicture(ThumbnailKind kind)
    {
        public ThumbnailKind Kind { get; } = kind;
        public Texture2D? Texture { get; set; }
        public Sprite? Sprite { get; set; }
    }
}
