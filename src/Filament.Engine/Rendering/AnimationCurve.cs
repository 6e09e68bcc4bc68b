namespace Filament.Engine;

/// <summary>
/// A value over time through keys, with cubic (Hermite) segments shaped by each key's tangents.
/// Before the first key and after the last the curve holds their values.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private List<Keyframe> _keys = new();

    /// <summary>A curve with no keys (it reads 0 everywhere).</summary>
    public AnimationCurve() { }

    /// <summary>A curve through <paramref name="keys"/>, kept in time order.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToList();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>From v0 to v1, starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The keys in time order (a copy; assign to change them).</summary>
    public Keyframe[] Keys
    {
        get => _keys.ToArray();
        set => _keys = (value ?? []).OrderBy(k => k.Time).ToList();
    }

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>Adds a key, keeping the keys in time order; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds <paramref name="key"/>, keeping the keys in time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Time <= key.Time) i++;
        _keys.Insert(i, key);
        return i;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 when it has no keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
             + (t3 - 2f * t2 + t) * a.OutTangent * dt
             + (-2f * t3 + 3f * t2) * b.Value
             + (t3 - t2) * b.InTangent * dt;
    }
}
