using Filament.Engine;

namespace Filament.Game;

/// <summary>One stroke of the level being drawn and the marker points it consumed.</summary>
public sealed class DrawnStroke(MeshMaker tube)
{
    public MeshMaker Tube { get; } = tube;
    public List<GameObject> Consumed { get; } = new();
}

/// <summary>
/// The drawing controller's memory for undo: the strokes of the step still open, in drawing order, with
/// the markers each consumed. Completing a step seals everything drawn so far: those strokes stay.
/// </summary>
public sealed class StrokeHistory
{
    private readonly List<DrawnStroke> _open = new();

    // The stroke that was in progress when a step completed may keep growing after it; it stays sealed.
    private MeshMaker? _sealedTube;

    /// <summary>The strokes that can still be undone, oldest first.</summary>
    public IReadOnlyList<DrawnStroke> Open => _open;

    /// <summary>Called with the tube the pen is drawing into; a tube not seen before starts a new stroke.</summary>
    public void Drawing(MeshMaker tube)
    {
        if (_open.Count > 0 && ReferenceEquals(_open[^1].Tube, tube)) return;
        if (_sealedTube is not null && ReferenceEquals(_sealedTube, tube)) return;
        _open.Add(new DrawnStroke(tube));
    }

    /// <summary>The stroke being drawn consumed <paramref name="marker"/>.</summary>
    public void Consumed(GameObject marker)
    {
        if (_open.Count > 0) _open[^1].Consumed.Add(marker);
    }

    /// <summary>A step was completed: nothing drawn so far can be undone, the stroke in progress included.</summary>
    public void Seal()
    {
        if (_open.Count > 0) _sealedTube = _open[^1].Tube;
        _open.Clear();
    }

    /// <summary>Takes the last stroke off the history, or null when none can be undone.</summary>
    public DrawnStroke? TakeLast()
    {
        if (_open.Count == 0) return null;
        var last = _open[^1];
        _open.RemoveAt(_open.Count - 1);
        return last;
    }

    /// <summary>The drawing was wiped (the clear and home buttons, a new level).</summary>
    public void Clear()
    {
        _open.Clear();
        _sealedTube = null;
    }
}
