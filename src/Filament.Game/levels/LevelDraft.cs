using Filament.Engine;

namespace Filament.Game;

/// <summary>One step being edited: its markers in tracing order and the camera it is seen from.</summary>
public sealed class DraftStep
{
    public List<Vector3> Markers { get; } = new();
    public LevelCamera? Camera { get; set; }

    public DraftStep Copy()
    {
        var copy = new DraftStep { Camera = Camera };
        copy.Markers.AddRange(Markers);
        return copy;
    }
}

/// <summary>
/// A level being made in the editor: what is placed, laid, reordered and deleted, every edit undoable, checked
/// with <see cref="LevelFileChecks"/> and written as a <see cref="LevelFile"/>. Markers only ever land on the
/// model's surface: a click places one where its ray meets the model, a drag lays a line of them evenly along
/// the surface at the spacing the drawer needs. Distances the player feels (marker spacing) are world units;
/// positions are the model's own, built at <see cref="WorldPerModel"/>.
/// </summary>
public sealed class LevelDraft
{
    /// <summary>World spacing of the markers a dragged line is laid with: a little wider than the drawer's point spacing.</summary>
    public const float LineSpacing = 0.17f;

    /// <summary>Two markers of a step closer than this (world) would be passed as one.</summary>
    public const float MinSpacing = 0.15f;

    public const int MaxUndo = 200;

    private readonly Stack<(List<DraftStep> Steps, List<string> Palette, int Current)> _undo = new();
    private List<DraftStep> _steps = new();

    public LevelDraft(LevelFile start, ModelMesh mesh, float worldPerModel)
    {
        ArgumentNullException.ThrowIfNull(start);
        Surface = new ModelSurface(mesh);
        WorldPerModel = worldPerModel;
        Name = start.Name;
        Kind = start.Kind;
        Model = start.Model;
        Palette = start.Palette.ToList();
        SurfaceColour = start.Surface;
        Glow = start.Glow;
        Dressing = start.Dressing;
        Sweet = start.Sweet;
        Presentation = start.Presentation;
        Bubble = new Dictionary<string, string>(start.Bubble, StringComparer.Ordinal);
        Title = new Dictionary<string, string>(start.Title, StringComparer.Ordinal);
        foreach (var s in start.Steps)
        {
            var step = new DraftStep { Camera = s.Camera };
            step.Markers.AddRange(s.Markers);
            _steps.Add(step);
        }
        if (_steps.Count == 0) _steps.Add(new DraftStep());
    }

    public ModelSurface Surface { get; }
    public float WorldPerModel { get; }
    public string Name { get; set; }
    public LevelKind Kind { get; }
    public LevelModel Model { get; }
    public List<string> Palette { get; private set; }
    public string SurfaceColour { get; set; }
    public string Glow { get; set; }
    public string? Dressing { get; set; }
    public string? Sweet { get; set; }
    public LevelPresentation Presentation { get; set; }
    public Dictionary<string, string> Bubble { get; }
    public Dictionary<string, string> Title { get; }
    public IReadOnlyList<DraftStep> Steps => _steps;

    /// <summary>The step clicks and drags add to (0-based).</summary>
    public int CurrentStep { get; set; }

    public DraftStep Current => _steps[Math.Clamp(CurrentStep, 0, _steps.Count - 1)];
    public bool CanUndo => _undo.Count > 0;

    /// <summary>Places a marker where the ray meets the model; null when placed, else why not.</summary>
    public string? Place(Vector3 origin, Vector3 direction)
    {
        if (Surface.Cast(origin, direction) is not { } hit) return "Click on the model to place a marker.";
        var near = Current.Markers.FindIndex(m => Vector3.Distance(m, hit.Point) * WorldPerModel < MinSpacing);
        if (near >= 0) return $"Too close to marker {near + 1}: the pen would pass both at once.";
        Edit(() => Current.Markers.Add(hit.Point));
        return null;
    }

    /// <summary>
    /// Lays markers evenly along a line dragged over the model (its surface points in drag order), joined to the
    /// step's last marker when the drag starts on it; returns how many were laid.
    /// </summary>
    public int Lay(IReadOnlyList<Vector3> dragged)
    {
        ArgumentNullException.ThrowIfNull(dragged);
        if (dragged.Count == 0) return 0;
        var spacing = LineSpacing / WorldPerModel;
        var points = Resample(dragged, spacing).Select(p => Surface.Nearest(p).Point).ToList();
        var markers = Current.Markers;
        var fresh = points.Where(p => markers.TrueForAll(m => Vector3.Distance(m, p) * WorldPerModel >= MinSpacing)).ToList();
        // Laid points are evenly spaced, so a neighbour dropped for being too close leaves its follower too far: keep runs whole.
        if (fresh.Count == 0) return 0;
        Edit(() => markers.AddRange(fresh));
        return fresh.Count;
    }

    /// <summary>
    /// Lays a line dragged across the picture of <paramref name="view"/>: <paramref name="picture"/> holds the points
    /// the pointer passed (−1 to 1 across and up), and the line runs where their rays meet the model. Returns how
    /// many markers were laid.
    /// </summary>
    public int LayDrag(OrbitView view, LevelView lens, IReadOnlyList<Vector2> picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var hits = new List<Vector3>();
        foreach (var p in Densify(picture, DragStep))
        {
            var (origin, direction) = view.Ray(p.X, p.Y, lens);
            if (Surface.Cast(origin, direction) is { } hit) hits.Add(hit.Point);
        }
        return Lay(hits);
    }

    /// <summary>How far apart (in the picture's −1..1 units) the points of a drag are followed: finer than a marker's spacing on screen.</summary>
    public const float DragStep = 0.01f;

    private static IEnumerable<Vector2> Densify(IReadOnlyList<Vector2> drag, float step)
    {
        if (drag.Count == 0) yield break;
        yield return drag[0];
        for (var i = 1; i < drag.Count; i++)
        {
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(drag[i - 1], drag[i]) / step));
            for (var k = 1; k <= n; k++) yield return Vector2.Lerp(drag[i - 1], drag[i], k / (float)n);
        }
    }

    public bool Delete(int step, int index)
    {
        if (step < 0 || step >= _steps.Count || index < 0 || index >= _steps[step].Markers.Count) return false;
        Edit(() => _steps[step].Markers.RemoveAt(index));
        return true;
    }

    /// <summary>Moves a marker of a step to another place in its tracing order.</summary>
    public bool Move(int step, int index, int to)
    {
        if (step < 0 || step >= _steps.Count) return false;
        var markers = _steps[step].Markers;
        if (index < 0 || index >= markers.Count || to < 0 || to >= markers.Count || to == index) return false;
        Edit(() =>
        {
            var m = markers[index];
            markers.RemoveAt(index);
            markers.Insert(to, m);
        });
        return true;
    }

    /// <summary>Reverses the tracing order of the current step (a line drawn the wrong way round).</summary>
    public void Reverse() => Edit(() => Current.Markers.Reverse());

    /// <summary>A new, empty step after the current one, seen from the current one's camera until set; it becomes current.</summary>
    public void AddStep()
    {
        if (_steps.Count >= LevelFileFormat.MaxSteps) return;
        Edit(() =>
        {
            var at = Math.Clamp(CurrentStep + 1, 0, _steps.Count);
            _steps.Insert(at, new DraftStep { Camera = Current.Camera });
            CurrentStep = at;
        });
    }

    public bool RemoveStep(int step)
    {
        if (step < 0 || step >= _steps.Count || _steps.Count == 1) return false;
        Edit(() =>
        {
            _steps.RemoveAt(step);
            CurrentStep = Math.Clamp(CurrentStep, 0, _steps.Count - 1);
        });
        return true;
    }

    public void SetCamera(int step, LevelCamera camera)
    {
        if (step < 0 || step >= _steps.Count) return;
        Edit(() => _steps[step].Camera = camera);
    }

    public void SetColour(int index, string hex)
    {
        if (index < 0 || index >= Palette.Count) return;
        Edit(() => Palette[index] = hex);
    }

    public void AddColour(string hex)
    {
        if (Palette.Count >= LevelFileFormat.MaxColours) return;
        Edit(() => Palette.Add(hex));
    }

    public bool RemoveColour(int index)
    {
        if (index < 0 || index >= Palette.Count || Palette.Count <= LevelFileFormat.MinColours) return false;
        Edit(() => Palette.RemoveAt(index));
        return true;
    }

    /// <summary>Takes back the last edit; false when there is none.</summary>
    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        var (steps, palette, current) = _undo.Pop();
        _steps = steps;
        Palette = palette;
        CurrentStep = current;
        return true;
    }

    public LevelFile ToFile() => new()
    {
        Name = Name,
        Kind = Kind,
        Model = Model,
        Palette = Palette.ToArray(),
        Steps = _steps.Select(s => new LevelStep(s.Markers.ToArray(), s.Camera)).ToArray(),
        Bubble = new Dictionary<string, string>(Bubble, StringComparer.Ordinal),
        Title = new Dictionary<string, string>(Title, StringComparer.Ordinal),
        Presentation = Presentation,
        Surface = SurfaceColour,
        Glow = Glow,
        Dressing = Dressing,
        Sweet = Sweet,
    };

    private void Edit(Action change)
    {
        _undo.Push((_steps.Select(s => s.Copy()).ToList(), Palette.ToList(), CurrentStep));
        // The oldest edits go first once the history is long; a stack has no bottom to trim, so it is rebuilt then.
        if (_undo.Count > MaxUndo)
        {
            var kept = _undo.Take(MaxUndo).Reverse().ToList();
            _undo.Clear();
            foreach (var e in kept) _undo.Push(e);
        }
        change();
    }

    /// <summary>Points along the polyline at even <paramref name="spacing"/>, ends included.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> line, float spacing)
    {
        ArgumentNullException.ThrowIfNull(line);
        var result = new List<Vector3> { line[0] };
        var total = 0f;
        for (var i = 1; i < line.Count; i++) total += Vector3.Distance(line[i - 1], line[i]);
        var count = (int)MathF.Round(total / spacing);
        if (count == 0) return result;
        var step = total / count;
        var along = 0f;
        var next = step;
        for (var i = 1; i < line.Count && result.Count <= count; i++)
        {
            var seg = Vector3.Distance(line[i - 1], line[i]);
            while (seg > 0f && next <= along + seg + 1e-6f && result.Count <= count)
            {
                result.Add(Vector3.Lerp(line[i - 1], line[i], (next - along) / seg));
                next += step;
            }
            along += seg;
        }
        return result;
    }
}
