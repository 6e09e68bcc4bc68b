using System.Collections.Concurrent;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The gallery, reached from the home screen: the kept pieces as a scrolling grid of their photos, newest
/// first, each with its level's name. Opening one puts it on the turning stand with buttons to export it,
/// delete it (asked once) and show or hide the model it was drawn on. The keyboard and the gamepad reach
/// every card and button through the screens' focus ring, and the grid scrolls to keep the focused card
/// (and its neighbours) in sight; Esc (B) goes back. In the viewer E (X) exports, Delete (Back) asks to
/// delete, M (Y) shows or hides the model, and Q/R (the shoulder buttons) turn the piece.
/// </summary>
public sealed class UIGallery : Behaviour
{
    /// <summary>Photos are shown this many pixels wide at most, which keeps the grid's memory small.</summary>
    public const int ThumbnailWidth = 360;

    /// <summary>A photo file larger than this is not one the game wrote.</summary>
    public const int MaxPhotoBytes = 32 << 20;

    /// <summary>Degrees a second Q and R (or the shoulder buttons) turn the piece on the stand.</summary>
    public const float KeyTurnSpeed = 90f;

    public GameObject? gridScreen;
    public RectTransform? gridContent;
    public ScrollRect? scroll;
    /// <summary>One grid cell: a button whose child "photo" is an image and whose child "name" is a label.</summary>
    public GameObject? cellTemplate;
    public GameObject? emptyHint;
    public Button? btn_close;
    public int columns = 2;
    public Vector2 cellSize = new(460f, 700f);
    public float spacing = 40f;
    public float gridTop = 60f;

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

    [NonSerialized] public PieceCollection? collection;
    [NonSerialized] public PieceExport? export;
    [NonSerialized] public IPhotoDecoder? decoder;
    /// <summary>The folder the photos were saved in (the data folder's photos/).</summary>
    [NonSerialized] public string photoFolder = "";

    [NonSerialized] private List<KeptPiece> _pieces = new();
    [NonSerialized] private readonly List<GameObject> _cells = new();
    [NonSerialized] private readonly List<Texture2D> _textures = new();
    [NonSerialized] private readonly ConcurrentQueue<(int Generation, int Index, DecodedPhoto Photo)> _decoded = new();
    [NonSerialized] private int _generation;
    [NonSerialized] private KeptPiece? _open;
    // One back key press goes back one screen, though every back button it reaches sees it.
    [NonSerialized] private int _backFrame = -1;

    public bool IsOpen => gridScreen != null && gridScreen.ActiveSelf || IsViewing;
    public bool IsViewing => viewerScreen != null && viewerScreen.ActiveSelf;
    public IReadOnlyList<KeptPiece> Pieces => _pieces;
    public KeptPiece? OpenPiece => _open;
    public IReadOnlyList<GameObject> Cells => _cells;

    /// <summary>Opens the grid with every piece that reads, newest first.</summary>
    public void Open()
    {
        _pieces = collection?.LoadAll() ?? new List<KeptPiece>();
        BuildGrid();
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
        gridScreen!.SetActive(false);
        UIManager.instance?.GalleryClosed();
    }

    /// <summary>Puts piece <paramref name="index"/> of <see cref="Pieces"/> on the stand.</summary>
    public void View(int index)
    {
        if (index < 0 || index >= _pieces.Count) return;
        Click();
        _open = _pieces[index];
        gridScreen!.SetActive(false);
        viewerScreen!.SetActive(true);
        confirmPanel!.SetActive(false);
        txt_pieceName!.Content = NameOf(_open);
        // A damaged piece has nothing to stand or export; the player can still delete it.
        txt_status!.Content = _open.IsDamaged ? LocalizedTexts.Translate(TextKeys.ExportDamaged) : "";
        stand!.Show(_open, TemplateOf(_open));
        btn_back!.OnClick.AddListener(BackToGrid);
        btn_export!.OnClick.AddListener(ExportOpen);
        btn_delete!.OnClick.AddListener(AskDelete);
        btn_model!.OnClick.AddListener(ToggleModel);
        btn_deleteYes!.OnClick.AddListener(DeleteOpen);
        btn_deleteNo!.OnClick.AddListener(CancelDelete);
        var rig = Camera.Main != null ? Camera.Main.GetComponent<CameraFollow>() : null;
        if (rig != null && stand.viewPose != null) rig.MoveToPose(stand.viewPose);
    }

    public void BackToGrid()
    {
        if (!TakeBack()) return;
        Click();
        var index = _open is null ? 0 : _pieces.IndexOf(_open);
        CloseViewer();
        ShowGrid(index);
    }

    /// <summary>The piece on the stand as .glb, .stl and .3mf in the pictures folder; the status line says where.</summary>
    public void ExportOpen()
    {
        Click();
        if (_open is null || export is null || stand == null || stand.PieceRoot == null) return;
        var result = export.Write(_open);
        txt_status!.Content = UIManager.ExportMessage(result);
    }

    public void AskDelete()
    {
        Click();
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
        if (_open is null) return;
        if (collection is not null && !collection.Delete(_open)) return;
        var index = _pieces.IndexOf(_open);
        _pieces.Remove(_open);
        CloseViewer();
        BuildGrid();
        ShowGrid(index);
    }

    public void ToggleModel()
    {
        Click();
        stand!.SetModelShown(!stand.showModel);
    }

    protected override void Update()
    {
        while (_decoded.TryDequeue(out var done))
            if (done.Generation == _generation) ShowPhoto(done.Index, done.Photo);
        if (!IsOpen) return;
        // Back (Esc, B) and pressing the focused control come from the screens' own keys and focus ring.
        if (IsViewing && !confirmPanel!.ActiveSelf)
        {
            if (Pressed(KeyCode.E, GamepadButton.X)) ExportOpen();
            else if (Pressed(KeyCode.Delete, GamepadButton.Back)) AskDelete();
            else if (Pressed(KeyCode.M, GamepadButton.Y)) ToggleModel();
            else if (Held(KeyCode.Q, GamepadButton.LeftShoulder)) stand!.Turn(-KeyTurnSpeed * Time.DeltaTime);
            else if (Held(KeyCode.R, GamepadButton.RightShoulder)) stand!.Turn(KeyTurnSpeed * Time.DeltaTime);
            return;
        }
        if (!IsViewing)
        {
            var focused = UIFocus.Of(GameObject.Scene).Focused;
            var index = focused != null ? _cells.IndexOf(focused.GameObject) : -1;
            if (index >= 0) KeepInView(index);
        }
    }

    protected override void OnDestroy() => ClearGrid();

    private static bool Pressed(KeyCode key, GamepadButton button) => Input.GetKeyDown(key) || Input.GetGamepadButtonDown(button);

    private static bool Held(KeyCode key, GamepadButton button) => Input.GetKey(key) || Input.GetGamepadButton(button);

    private void ShowGrid(int index)
    {
        gridScreen!.SetActive(true);
        emptyHint!.SetActive(_pieces.Count == 0);
        if (_cells.Count == 0) return;
        index = Math.Clamp(index, 0, _cells.Count - 1);
        KeepInView(index);
        FocusOn(_cells[index].GetComponent<Button>());
    }

    // The viewer may have stepped to another piece: going back lands on that piece's cell, not the one that
    // opened it. Only for keyboard and gamepad players, who are the ones with a focus.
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
        foreach (var button in new[] { btn_back, btn_export, btn_delete, btn_model })
            if (button != null) button.Interactable = interactable;
    }

    private void CloseViewer()
    {
        btn_back!.OnClick.RemoveAllListeners();
        btn_export!.OnClick.RemoveAllListeners();
        btn_delete!.OnClick.RemoveAllListeners();
        btn_model!.OnClick.RemoveAllListeners();
        btn_deleteYes!.OnClick.RemoveAllListeners();
        btn_deleteNo!.OnClick.RemoveAllListeners();
        stand!.Hide();
        viewerScreen!.SetActive(false);
        _open = null;
        var rig = Camera.Main != null ? Camera.Main.GetComponent<CameraFollow>() : null;
        if (rig != null) rig.ResetCamera();
    }

    private void BuildGrid()
    {
        ClearGrid();
        var content = gridContent!;
        var rows = (_pieces.Count + columns - 1) / columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, gridTop + rows * (cellSize.Y + spacing));
        content.AnchoredPosition = Vector2.Zero;
        var width = columns * cellSize.X + (columns - 1) * spacing;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var cell = Instantiate(cellTemplate!, content);
            cell.SetActive(true);
            var rt = (RectTransform)cell.Transform;
            var column = i % columns;
            var row = i / columns;
            rt.AnchoredPosition = new Vector2(-width / 2f + cellSize.X / 2f + column * (cellSize.X + spacing), -gridTop - cellSize.Y / 2f - row * (cellSize.Y + spacing));
            var label = cell.Transform.Find("name")?.GetComponent<Text>();
            if (label != null) label.Content = NameOf(_pieces[i]);
            var index = i;
            cell.GetComponent<Button>()!.OnClick.AddListener(() => View(index));
            _cells.Add(cell);
            LoadPhoto(i, _pieces[i]);
        }
    }

    private void ClearGrid()
    {
        _generation++;
        foreach (var cell in _cells)
        {
            cell.Transform.SetParent(null, false);
            Destroy(cell);
        }
        _cells.Clear();
        foreach (var texture in _textures) Destroy(texture);
        _textures.Clear();
    }

    // A card off screen cannot take the focus, so the focused card's row is kept in the middle of the
    // view: the rows above and below it stay in sight, and the focus can always move on to them.
    private void KeepInView(int index)
    {
        if (scroll == null || gridContent == null || scroll.Viewport == null) return;
        var row = index / columns;
        var top = gridTop + row * (cellSize.Y + spacing);
        var view = scroll.Viewport.Rect.Height;
        var y = MathF.Max(0f, top - (view - cellSize.Y) / 2f);
        if (MathF.Abs(gridContent.AnchoredPosition.Y - y) < 0.5f) return;
        gridContent.AnchoredPosition = new Vector2(gridContent.AnchoredPosition.X, y);
        scroll.ClampContent();
    }

    private void LoadPhoto(int index, KeptPiece piece)
    {
        if (decoder is null || piece.Photo.Length == 0 || !PieceFile.IsBareFileName(piece.Photo)) return;
        var path = Path.Combine(photoFolder, piece.Photo);
        var generation = _generation;
        var decode = decoder;
        _ = Task.Run(() =>
        {
            var read = SafeFile.Read(path, MaxPhotoBytes);
            if (!read.IsRead)
            {
                // A photo still being written, or lost: the card shows without it.
                if (read.Status != SafeFileStatus.Missing) Log.Warning($"Gallery: the photo {piece.Photo} {read.Problem}; the piece shows without it.");
                return;
            }
            var photo = decode.Decode(read.Bytes, ThumbnailWidth);
            if (photo is null) Log.Warning($"Gallery: the photo {piece.Photo} is not a picture; the piece shows without it.");
            else _decoded.Enqueue((generation, index, photo));
        });
    }

    private void ShowPhoto(int index, DecodedPhoto photo)
    {
        if (index >= _cells.Count) return;
        var image = _cells[index].Transform.Find("photo")?.GetComponent<Image>();
        if (image == null) return;
        var texture = new Texture2D(photo.Width, photo.Height) { Name = "Gallery photo" };
        texture.SetPixels32(photo.Pixels);
        texture.Apply();
        _textures.Add(texture);
        image.Sprite = Sprite.Create(texture);
        image.Color = Color.White;
    }

    private static string NameOf(KeptPiece piece)
    {
        if (piece.IsDamaged) return LocalizedTexts.Translate(TextKeys.GalleryDamaged);
        var manager = CharacterManager.Instance;
        var count = manager != null ? manager.modelPrefeb.Count : 0;
        return LocalizedTexts.PieceName(piece.Level, count);
    }

    private static GameObject? TemplateOf(KeptPiece piece)
    {
        var manager = CharacterManager.Instance;
        if (manager == null || manager.modelPrefeb.Count == 0) return null;
        return manager.Template(CharacterManager.ModelIndexFor(piece.Level, manager.modelPrefeb.Count));
    }

    private static void Click()
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.PlaySoundByNameEffect(SoundNames.Click);
    }
}
