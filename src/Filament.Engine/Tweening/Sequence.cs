namespace Filament.Engine;

/// <summary>
/// Tweens, pauses and callbacks laid on one timeline. Appended items follow each other, joined items
/// start with the previous one, inserted items start at a given time. Its own time runs linearly.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = new();
    private readonly List<(float Time, Action Call, bool Done)> _calls = new();
    private float _lastStart;

    internal Sequence() { Ease = Ease.Linear; }

    /// <summary>Adds <paramref name="t"/> after everything placed so far.</summary>
    public Sequence Append(Tween t) => Place(Duration, t);
    /// <summary>Adds <paramref name="t"/> to start together with the item placed last.</summary>
    public Sequence Join(Tween t) => Place(_lastStart, t);
    /// <summary>Adds <paramref name="t"/> to start <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween t) => Place(time, t);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds) { Duration += Math.Max(0f, seconds); return this; }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        for (var i = 0; i < _items.Count; i++) _items[i] = (_items[i].Start + seconds, _items[i].Tween);
        for (var i = 0; i < _calls.Count; i++) _calls[i] = (_calls[i].Time + seconds, _calls[i].Call, false);
        Duration += seconds;
        return this;
    }

    /// <summary>Adds a call of <paramref name="call"/> at the end; it runs in the tween step of the frame the sequence reaches it.</summary>
    public Sequence AppendCallback(Action call) => InsertCallback(Duration, call);

    /// <summary>Adds a call of <paramref name="call"/> <paramref name="time"/> seconds into the sequence; it runs in the tween step of the frame the sequence reaches it.</summary>
    public Sequence InsertCallback(float time, Action call)
    {
        _calls.Add((time, call, false));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private Sequence Place(float time, Tween t)
    {
        t.Owner = this;
        Scene.Active?.Tweens.Adopt(t);
        _items.Add((time, t));
        _lastStart = time;
        var end = time + t.FullDuration;
        if (float.IsFinite(end)) Duration = Math.Max(Duration, end);
        return this;
    }

    /// <inheritdoc />
    protected override void Apply(float eased, float linear)
    {
        var time = linear * Duration;
        foreach (var (start, t) in _items)
        {
            if (time < start || !t.IsActive) continue;
            if (!t.TargetAlive) { t.Kill(); continue; }
            t.GotoTime(time - start, runCallbacks: true);
        }
        for (var i = 0; i < _calls.Count; i++)
        {
            var (at, call, done) = _calls[i];
            if (done || time < at - 1e-6f) continue;
            _calls[i] = (at, call, true);
            call();
        }
    }
}
