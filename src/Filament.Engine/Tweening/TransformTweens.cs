namespace Filament.Engine;

/// <summary>Move, turn, scale and path tweens of transforms. Turns always go the shortest way.</summary>
public static class TransformTweens
{
    /// <summary>Moves to world position <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Moves along world X to <paramref name="end"/>.</summary>
    public static Tweener<float> MoveXTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration).SetTarget(t);

    /// <summary>Moves along world Y to <paramref name="end"/>.</summary>
    public static Tweener<float> MoveYTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration).SetTarget(t);

    /// <summary>Moves along world Z to <paramref name="end"/>.</summary>
    public static Tweener<float> MoveZTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration).SetTarget(t);

    /// <summary>Moves to local position <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>Moves along local X to <paramref name="end"/>.</summary>
    public static Tweener<float> LocalMoveXTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Moves along local Y to <paramref name="end"/>.</summary>
    public static Tweener<float> LocalMoveYTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Moves along local Z to <paramref name="end"/>.</summary>
    public static Tweener<float> LocalMoveZTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Turns to world Euler angles (degrees) the shortest way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Vector3 euler, float duration) =>
        t.RotateTo(Quaternion.Euler(euler), duration);

    /// <summary>Turns to world rotation <paramref name="end"/> the shortest way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    /// <summary>Turns to local Euler angles (degrees) the shortest way.</summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        t.LocalRotateTo(Quaternion.Euler(euler), duration);

    /// <summary>Turns to local rotation <paramref name="end"/> the shortest way.</summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    /// <summary>Scales to local scale <paramref name="end"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Scales evenly to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(Vector3.One * end, duration);

    /// <summary>Scales along local X to <paramref name="end"/>.</summary>
    public static Tweener<float> ScaleXTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalScale.X, x => { var s = t.LocalScale; s.X = x; t.LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Scales along local Y to <paramref name="end"/>.</summary>
    public static Tweener<float> ScaleYTo(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalScale.Y, y => { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Moves through <paramref name="waypoints"/> (world), starting from where the transform is when the tween begins.</summary>
    public static Tweener<float> PathTo(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom) =>
        PathTween(() => t.Position, p => t.Position = p, waypoints, duration, type).SetTarget(t);

    /// <summary>Moves through <paramref name="waypoints"/> (local), starting from where the transform is when the tween begins.</summary>
    public static Tweener<float> LocalPathTo(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom) =>
        PathTween(() => t.LocalPosition, p => t.LocalPosition = p, waypoints, duration, type).SetTarget(t);

    private static Tweener<float> PathTween(Func<Vector3> get, Action<Vector3> set, Vector3[] waypoints, float duration, PathType type)
    {
        TweenPath? path = null;
        var copy = (Vector3[])waypoints.Clone();
        var tween = Tweens.To(() => 0f, f => set(path!.Evaluate(f)), 1f, duration);
        tween.OnStart(() => path = new TweenPath(get(), copy, type));
        return tween;
    }
}

/// <summary>A path through waypoints, sampled into a polyline and walked at constant speed.</summary>
public sealed class TweenPath
{
    /// <summary>Samples per segment of a curved path.</summary>
    public const int Resolution = 10;

    private readonly Vector3[] _points;
    private readonly float[] _cumulative;

    /// <summary>A path from <paramref name="start"/> through <paramref name="waypoints"/>, sampled ten points per segment when curved.</summary>
    public TweenPath(Vector3 start, IReadOnlyList<Vector3> waypoints, PathType type)
    {
        var controls = new List<Vector3>(waypoints.Count + 1) { start };
        controls.AddRange(waypoints);
        _points = type == PathType.Linear || controls.Count < 2 ? controls.ToArray() : SampleCatmullRom(controls);
        _cumulative = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++) _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>The sampled points of the path, start included.</summary>
    public IReadOnlyList<Vector3> Points => _points;
    /// <summary>The path's length along its sampled points.</summary>
    public float Length => _cumulative[^1];

    /// <summary>The point at fraction <paramref name="f"/> of the path's length.</summary>
    public Vector3 Evaluate(float f)
    {
        if (_points.Length == 1 || Length <= 0f) return _points[^1];
        var d = Mathf.Clamp01(f) * Length;
        var i = Array.BinarySearch(_cumulative, d);
        if (i >= 0) return _points[i];
        i = ~i;
        if (i >= _points.Length) return _points[^1];
        var seg = _cumulative[i] - _cumulative[i - 1];
        return Vector3.LerpUnclamped(_points[i - 1], _points[i], seg <= 0f ? 0f : (d - _cumulative[i - 1]) / seg);
    }

    private static Vector3[] SampleCatmullRom(List<Vector3> c)
    {
        var result = new List<Vector3> { c[0] };
        for (var s = 0; s < c.Count - 1; s++)
        {
            var p0 = c[Math.Max(s - 1, 0)];
            var p1 = c[s];
            var p2 = c[s + 1];
            var p3 = c[Math.Min(s + 2, c.Count - 1)];
            for (var k = 1; k <= Resolution; k++)
            {
                var t = k / (float)Resolution;
                result.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        return result.ToArray();
    }

    /// <summary>The Catmull-Rom curve point between <paramref name="p1"/> (t = 0) and <paramref name="p2"/> (t = 1).</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
