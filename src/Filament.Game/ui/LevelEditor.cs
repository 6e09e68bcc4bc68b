using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>What the editor scene's builder hands the editor: the built-in models and how the game shows a level.</summary>
public sealed class EditorCatalog
{
    /// <summary>The built-in models by name, with the kind each is made for.</summary>
    public required IReadOnlyList<(string Name, LevelKind Kind)> Models { get; init; }
    public required Func<string, ModelMesh> BuildModel { get; init; }

    /// <summary>The direction a step of a kind is first seen from (out of the model towards the camera).</summary>
    public required Func<LevelKind, int, Vector3> Facing { get; init; }

    /// <summary>Fits a model of the player's own to the kind: its size and where it stands or hangs.</summary>
    public required Func<ModelMesh, LevelKind, ModelMesh> Fit { get; init; }

    public required LevelStage Stage { get; init; }
    public required LevelView Lens { get; init; }
    public required float WorldPerModel { get; init; }

    /// <summary>The scene the editor goes back to, and plays a level in.</summary>
    public required string GameScene { get; init; }
}

/// <summary>
/// The level editor: the model turns and zooms under an orbit camera; a click places a marker where it meets
/// the surface (or picks the marker under the pointer), a drag lays a line of them, and the tool buttons reorder,
/// delete, undo, make and remove steps, pick colours, set a step's camera from the view, test-play the level at
/// once and save it to the levels folder once the checks find nothing missing. Every change goes through the
/// <see cref="LevelDraft"/>, so what is seen is what is saved.
/// </summary>
public class LevelEditor : Behaviour
{
    public enum Tool
    {
        Turn,
        Place,
        Line,
    }

    /// <summary>The pointer heights (design pixels) between which the picture takes the pointer; the bars above and below are the buttons'.</summary>
    public const float ViewBottom = 470f;
    public const float ViewTop = 1580f;

    /// <summary>How near (design pixels) a click must be to a marker to pick it instead of placing a new one.</summary>
    public const float PickRadius = 28f;

    /// <summary>Degrees the model turns per design pixel of a turning drag.</summary>
    public const float TurnPerPixel = 0.3f;

    /// <summary>The colours a swatch steps through when pressed: saturated filament, as the game's palettes are.</summary>
    public static readonly string[] Colours = ["FF4F9A", "7B5CFF", "22C3E6", "FFB020", "2EC4B6", "FF6B6B", "6BCB77", "F72585", "8E5A2B", "5E60CE"];

    public EditorCatalog? catalog;
    public string levelsFolder = "";
    public Transform? modelRoot;
    public MeshFilter? modelFilter;
    public Transform? markerParent;
    public Func<Transform, Color, float, GameObject>? makeMarker;
    public Text? status;
    public Text? stepLabel;
    public Text? modelLabel;
    public Text? toolLabel;
    public List<Image> swatches = new();

    [NonSerialized] private LevelDraft? _draft;
    [NonSerialized] private string? _path;
    [NonSerialized] private OrbitView _view;
    [NonSerialized] private Tool _tool = Tool.Place;
    [NonSerialized] private int _selected = -1;
    [NonSerialized] private Vector2 _last;
    [NonSerialized] private Vector2 _pressedAt;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private readonly List<Vector2> _stroke = new();
    [NonSerialized] private int _modelIndex;
    [NonSerialized] private int _glbIndex = -1;

    public LevelDraft? Draft => _draft;
    public OrbitView View => _view;
    public Tool CurrentTool => _tool;
    public int Selected => _selected;

    protected override void Start()
    {
        if (EditorSession.Current is { } open) Show(open.Draft, open.Path);
        else NewFromModel(0);
    }

    /// <summary>Starts a new level on the built-in model at <paramref name="index"/> of the catalogue.</summary>
    public void NewFromModel(int index)
    {
        var models = catalog!.Models;
        _modelIndex = ((index % models.Count) + models.Count) % models.Count;
        var (name, kind) = models[_modelIndex];
        Show(new LevelDraft(Blank(kind, new LevelModel(BuiltIn: name)), catalog.BuildModel(name), catalog.WorldPerModel), null);
        Say($"A new level on the built-in model \"{name}\".");
    }

    /// <summary>Opens the next .glb of the levels folder as a model of the player's own, fitted to <paramref name="kind"/>.</summary>
    public void OpenGlb(LevelKind kind)
    {
        var files = Directory.Exists(levelsFolder) ? Directory.GetFiles(levelsFolder, "*.glb").Order(StringComparer.Ordinal).ToArray() : [];
        if (files.Length == 0)
        {
            Say($"Put a .glb model in {levelsFolder} and press Open again.");
            return;
        }
        _glbIndex = (_glbIndex + 1) % files.Length;
        var path = files[_glbIndex];
        try
        {
            var read = SafeFile.Read(path, GlbModel.MaxBytes);
            if (!read.IsRead) throw new LevelFileException($"{Path.GetFileName(path)} {read.Problem}");
            var mesh = catalog!.Fit(GlbModel.Read(read.Bytes), kind);
            var start = Blank(kind, new LevelModel(Glb: GlbModel.Write(mesh, Path.GetFileNameWithoutExtension(path)))) with { Name = LevelName(Path.GetFileNameWithoutExtension(path)) };
            Show(new LevelDraft(start, mesh, catalog.WorldPerModel), null);
            Say($"Opened {Path.GetFileName(path)} as {(kind == LevelKind.Part ? "a part" : "guides")}.");
        }
        catch (LevelFileException e)
        {
            Say($"{Path.GetFileName(path)} cannot be opened: {e.Message}.");
        }
    }

    /// <summary>Shows <paramref name="draft"/> (from <paramref name="path"/>, or new) with the view of its first step.</summary>
    public void Show(LevelDraft draft, string? path)
    {
        _draft = draft;
        _path = path;
        _selected = -1;
        var mesh = draft.Surface.Mesh.ToMesh("editor model");
        modelFilter!.SharedMesh = mesh;
        modelRoot!.LocalScale = Vector3.One * catalog!.WorldPerModel;
        _view = ViewOf(0);
        EditorSession.Keep(draft, path);
        Refresh();
    }

    protected override void Update()
    {
        if (_draft == null) return;
        Keys();
        var pointer = (Vector2)Input.MousePosition;
        var inView = pointer.Y > ViewBottom && pointer.Y < ViewTop;
        if (Input.MouseScrollDelta.Y != 0f && inView) _view = _view.Turned(0f, 0f, MathF.Pow(0.9f, Input.MouseScrollDelta.Y));

        if (Input.GetMouseButtonDown(0) && inView)
        {
            _dragging = true;
            _pressedAt = _last = pointer;
            _stroke.Clear();
            if (_tool == Tool.Line) _stroke.Add(Picture(pointer));
        }
        else if (Input.GetMouseButton(0) && _dragging)
        {
            var delta = pointer - _last;
            if (_tool == Tool.Turn) _view = _view.Turned(delta.X * TurnPerPixel, -delta.Y * TurnPerPixel);
            else if (_tool == Tool.Line && delta.Magnitude > 0.5f) _stroke.Add(Picture(pointer));
            _last = pointer;
        }
        if (Input.GetMouseButtonUp(0) && _dragging)
        {
            _dragging = false;
            if (_tool == Tool.Place && Vector2.Distance(pointer, _pressedAt) < PickRadius) Click(pointer);
            else if (_tool == Tool.Line && _stroke.Count > 0)
            {
                var laid = _draft.LayDrag(_view, Lens, _stroke);
                Say(laid > 0 ? $"Laid {laid} markers along the line." : "The line did not cross the model.");
                _selected = -1;
            }
            Refresh();
        }
        // The right button turns the model whatever the tool is.
        if (Input.GetMouseButtonDown(1)) _last = pointer;
        else if (Input.GetMouseButton(1))
        {
            var delta = pointer - _last;
            _view = _view.Turned(delta.X * TurnPerPixel, -delta.Y * TurnPerPixel);
            _last = pointer;
        }
        PlaceCamera();
    }

    private void Keys()
    {
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.Z)) Undo();
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) DeleteSelected();
    }

    private LevelView Lens => catalog!.Lens with { Aspect = (float)Screen.Width / Screen.Height };

    /// <summary>A design-pixel point as the picture's −1..1 coordinates.</summary>
    public static Vector2 Picture(Vector2 pointer) => new(pointer.X / Screen.Width * 2f - 1f, pointer.Y / Screen.Height * 2f - 1f);

    /// <summary>A click with the place tool: the marker of the step under the pointer is picked, else a new one is placed.</summary>
    public void Click(Vector2 pointer)
    {
        var markers = _draft!.Current.Markers;
        var best = -1;
        var nearest = PickRadius;
        for (var i = 0; i < markers.Count; i++)
        {
            var (x, y, front) = _view.Project(markers[i], Lens);
            if (!front) continue;
            var screen = new Vector2((x + 1f) / 2f * Screen.Width, (y + 1f) / 2f * Screen.Height);
            var d = Vector2.Distance(screen, pointer);
            if (d < nearest) (best, nearest) = (i, d);
        }
        if (best >= 0)
        {
            _selected = best;
            Say($"Marker {best + 1} of step {_draft.CurrentStep + 1} picked: move it earlier or later, or delete it.");
            Refresh();
            return;
        }
        var p = Picture(pointer);
        var (origin, direction) = _view.Ray(p.X, p.Y, Lens);
        var problem = _draft.Place(origin, direction);
        _selected = problem is null ? markers.Count - 1 : _selected;
        Say(problem ?? $"Marker {markers.Count} placed in step {_draft.CurrentStep + 1}.");
        Refresh();
    }

    public void SetTool(Tool tool)
    {
        _tool = tool;
        Say(tool switch
        {
            Tool.Turn => "Drag to turn the model; the wheel zooms.",
            Tool.Place => "Click on the model to place a marker, or on a marker to pick it.",
            _ => "Drag over the model to lay a line of markers.",
        });
        Refresh();
    }

    public void Undo()
    {
        Say(_draft!.Undo() ? "Undone." : "Nothing to undo.");
        _selected = -1;
        Refresh();
    }

    public void DeleteSelected()
    {
        var step = _draft!.CurrentStep;
        var index = _selected >= 0 ? _selected : _draft.Current.Markers.Count - 1;
        if (!_draft.Delete(step, index))
        {
            Say("No marker to delete in this step.");
            return;
        }
        Say($"Marker {index + 1} of step {step + 1} deleted.");
        _selected = Math.Min(index, _draft.Current.Markers.Count - 1);
        Refresh();
    }

    /// <summary>Moves the picked marker one place earlier (−1) or later (+1) in its step's tracing order.</summary>
    public void MoveSelected(int by)
    {
        if (_selected < 0 || !_draft!.Move(_draft.CurrentStep, _selected, _selected + by))
        {
            Say("Pick a marker first (place tool, click on it).");
            return;
        }
        _selected += by;
        Say($"The marker is now number {_selected + 1} of its step.");
        Refresh();
    }

    public void ReverseStep()
    {
        _draft!.Reverse();
        Say($"Step {_draft.CurrentStep + 1} is now traced the other way round.");
        Refresh();
    }

    public void GoToStep(int by)
    {
        var count = _draft!.Steps.Count;
        _draft.CurrentStep = ((_draft.CurrentStep + by) % count + count) % count;
        _selected = -1;
        _view = ViewOf(_draft.CurrentStep);
        Refresh();
    }

    public void AddStep()
    {
        if (_draft!.Steps.Count >= LevelFileFormat.MaxSteps)
        {
            Say($"A level has at most {LevelFileFormat.MaxSteps} steps.");
            return;
        }
        _draft.AddStep();
        _draft.SetCamera(_draft.CurrentStep, _view.Pose);
        _selected = -1;
        Say($"Step {_draft.CurrentStep + 1} added, seen from this view.");
        Refresh();
    }

    public void RemoveStep()
    {
        Say(_draft!.RemoveStep(_draft.CurrentStep) ? "Step removed." : "A level keeps at least one step.");
        _selected = -1;
        Refresh();
    }

    /// <summary>The current step is seen from the view as it is now.</summary>
    public void CameraFromView()
    {
        _draft!.SetCamera(_draft.CurrentStep, _view.Pose);
        Say($"Step {_draft.CurrentStep + 1} is seen from this view.");
    }

    /// <summary>The swatch at <paramref name="index"/> takes the next colour of <see cref="Colours"/>; past the palette's end it adds one.</summary>
    public void NextColour(int index)
    {
        var palette = _draft!.Palette;
        if (index >= palette.Count)
        {
            _draft.AddColour(Colours[palette.Count % Colours.Length]);
        }
        else
        {
            var at = Array.IndexOf(Colours, palette[index]);
            _draft.SetColour(index, Colours[(at + 1) % Colours.Length]);
        }
        Refresh();
    }

    public void NextModel() => NewFromModel(_modelIndex + 1);

    /// <summary>Every problem the level has, or none; shown in the status line.</summary>
    public List<string> Problems() => LevelFileChecks.Check(_draft!.ToFile(), _draft.Surface, catalog!.Stage);

    /// <summary>Saves to the levels folder when the checks find nothing missing; true when saved.</summary>
    public bool Save()
    {
        var problems = Problems();
        if (problems.Count > 0)
        {
            Say($"Not saved, {problems.Count} to fix: {string.Join(" ", problems.Take(2))}");
            return false;
        }
        try
        {
            _path = new LevelFolder(Path.GetDirectoryName(levelsFolder)!).Save(_draft!.ToFile(), _path);
            EditorSession.Keep(_draft, _path);
            Say($"Saved as {Path.GetFileName(_path)} in My levels.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFileException)
        {
            Say($"Not saved: {e.Message}");
            return false;
        }
    }

    /// <summary>Plays the level as it is now in the game scene, and comes back here after its reward.</summary>
    public void TestPlay()
    {
        var file = _draft!.ToFile();
        try { LevelFileFormat.Read(LevelFileFormat.Write(file)); }
        catch (LevelFileException e)
        {
            Say($"Not ready to play: {e.Message}.");
            return;
        }
        var mesh = file.Model.BuiltIn is null ? _draft.Surface.Mesh : null;
        EditorSession.Keep(_draft, _path);
        LevelTrial.Offer(new LoadedLevel(file, mesh, _path ?? "editor"), returnScene: GameObject.Scene.Name);
        GameObject.Scene.SwitchTo(catalog!.GameScene);
    }

    /// <summary>Back to the game; the draft stays open for the next visit unless it was saved.</summary>
    public void Leave() => GameObject.Scene.SwitchTo(catalog!.GameScene);

    private OrbitView ViewOf(int step)
    {
        var surface = _draft!.Surface.Mesh;
        var (min, max) = surface.Bounds();
        var centre = (min + max) / 2f;
        var size = (max - min).Magnitude;
        if (step < _draft.Steps.Count && _draft.Steps[step].Camera is { } camera)
        {
            var forward = Quaternion.Euler(camera.Euler.X, camera.Euler.Y, camera.Euler.Z) * Vector3.Forward;
            var target = camera.Position + forward * Vector3.Distance(camera.Position, centre);
            return OrbitView.Facing(target, -forward, Vector3.Distance(camera.Position, target));
        }
        return OrbitView.Facing(centre, catalog!.Facing(_draft.Kind, step + 1), Math.Clamp(size * 3.4f, OrbitView.MinDistance, OrbitView.MaxDistance));
    }

    private void PlaceCamera()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        camera.FieldOfView = Lens.FieldOfView;
        camera.Transform.Position = _view.Position * catalog!.WorldPerModel;
        camera.Transform.Rotation = _view.Rotation;
    }

    /// <summary>Markers, labels and swatches drawn again from the draft.</summary>
    private void Refresh()
    {
        if (_draft == null) return;
        var parent = markerParent!;
        for (var i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
        for (var s = 0; s < _draft.Steps.Count; s++)
        {
            var current = s == _draft.CurrentStep;
            var colour = Color.TryParseHtmlString("#" + _draft.Palette[Math.Min(s, _draft.Palette.Count - 1)], out var c) ? c : Color.White;
            var markers = _draft.Steps[s].Markers;
            for (var i = 0; i < markers.Count; i++)
            {
                var look = current ? colour : new Color(0.75f, 0.75f, 0.8f, 1f);
                var size = current ? (i == _selected ? 1.8f : 1f) : 0.7f;
                var dot = makeMarker!(parent, i == _selected && current ? Color.White : look, size);
                dot.Transform.LocalPosition = markers[i];
            }
        }
        if (stepLabel != null) stepLabel.Content = string.Create(CultureInfo.InvariantCulture, $"Step {_draft.CurrentStep + 1} of {_draft.Steps.Count} · {_draft.Current.Markers.Count} markers");
        if (modelLabel != null) modelLabel.Content = $"{_draft.Name} · {(_draft.Kind == LevelKind.Part ? "part" : "guides")}";
        if (toolLabel != null) toolLabel.Content = _tool.ToString();
        for (var i = 0; i < swatches.Count; i++)
        {
            var has = i < _draft.Palette.Count;
            swatches[i].Color = has && Color.TryParseHtmlString("#" + _draft.Palette[i], out var sc) ? sc : new Color(1f, 1f, 1f, 0.35f);
        }
    }

    private void Say(string text)
    {
        if (status != null) status.Content = text;
        Log.Info("Editor: " + text);
    }

    private string LevelName(string stem)
    {
        var name = stem.Length > LevelFileFormat.MaxNameLength - 4 ? stem[..(LevelFileFormat.MaxNameLength - 4)] : stem;
        return name.Length == 0 ? "My level" : name;
    }

    /// <summary>A level with no markers yet, the game's usual colours and texts in every language.</summary>
    private static LevelFile Blank(LevelKind kind, LevelModel model) => new()
    {
        Name = "My level",
        Kind = kind,
        Model = model,
        Palette = ["FF4F9A", "7B5CFF", "22C3E6", "FFB020"],
        Steps = [],
        Bubble = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["English"] = "I made this\nlevel myself!",
            ["ChineseSimplified"] = "这一关\n是我自己做的！",
            ["ChineseTraditional"] = "這一關\n是我自己做的！",
            ["Thai"] = "ด่าน\u200Bนี้\nฉัน\u200Bทำ\u200Bเอง!",
        },
        Title = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["English"] = "My own piece",
            ["ChineseSimplified"] = "我的作品",
            ["ChineseTraditional"] = "我的作品",
            ["Thai"] = "ผลงาน\u200Bของ\u200Bฉัน",
        },
        Presentation = kind == LevelKind.Part ? LevelPresentation.Pair : LevelPresentation.Wear,
        Dressing = kind == LevelKind.Part ? "pump" : null,
        Sweet = kind == LevelKind.Guides ? "round" : null,
    };
}
