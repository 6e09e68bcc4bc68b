namespace Filament.Engine;

/// <summary>
/// A flat strip through a list of points, turned to face the camera, that the backend draws. Its width
/// along the line comes from <see cref="WidthCurve"/> (times <see cref="WidthMultiplier"/>) when that has
/// keys, else from <see cref="StartWidth"/> to <see cref="EndWidth"/>; its colour blends from
/// <see cref="StartColor"/> to <see cref="EndColor"/>.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private List<Vector3> _positions = new();

    /// <summary>The material the line is drawn with; none draws it in its colours, unlit.</summary>
    public Material? Material { get; set; }

    /// <summary>Points are world positions when set, else positions in the object's frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The line's width at its first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>The line's width at its last point, in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Width along the line, time 0 at the first point and 1 at the last.</summary>
    public AnimationCurve WidthCurve { get; set; } = new();

    /// <summary>A factor on both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>The colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Bumps when the points change, so a backend rebuilds its strip only then.</summary>
    public int Version { get; private set; }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
            Version++;
        }
    }

    /// <summary>Moves point <paramref name="index"/> to <paramref name="position"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
        Version++;
    }

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces all points (the count becomes the array's length).</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions = new List<Vector3>(positions);
        Version++;
    }

    /// <summary>Copies the points into <paramref name="into"/> (as many as fit); returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var n = Math.Min(into.Length, _positions.Count);
        _positions.CopyTo(0, into, 0, n);
        return _positions.Count;
    }

    /// <summary>The points in world space, for the backend.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace) return _positions.ToArray();
        var m = Transform.LocalToWorldMatrix;
        return _positions.Select(p => m.MultiplyPoint3x4(p)).ToArray();
    }

    /// <summary>The width at <paramref name="t"/> along the line (0 = first point, 1 = last).</summary>
    public float WidthAt(float t)
    {
        t = Mathf.Clamp01(t);
        return WidthCurve is { Length: > 0 } curve ? curve.Evaluate(t) * WidthMultiplier : Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;
    }

    /// <summary>The colour at <paramref name="t"/> along the line.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new IndexOutOfRangeException($"Line point {index} does not exist (the line has {_positions.Count}).");
    }
}
