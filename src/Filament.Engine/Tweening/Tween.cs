namespace Filament.Engine;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,
    /// <summary>Plays back from the end to the start, then forward again, and so on.</summary>
    Yoyo,
}

/// <summary>
/// Something animated over time by the scene's tween step (frame step 5). A tween starts advancing in
/// the frame it is created, reads its start value when its delay is over, and ends by applying its end
/// value and calling its completion callback once. A tween whose target object no longer exists ends
/// quietly, without callbacks. Several tweens may drive the same target; none stops another.
/// </summary>
public abstract class Tween
{
    private bool _begun;
    private int _completedLoops;

    /// <summary>What the tween animates, for killing it by target; tweens of a destroyed object end quietly.</summary>
    public object? Target { get; internal set; }
    /// <summary>Seconds one loop takes.</summary>
    public float Duration { get; protected set; }
    /// <summary>Seconds before the tween starts moving.</summary>
    public float Delay { get; internal set; }
    /// <summary>The curve its progress follows.</summary>
    public Ease Ease { get; internal set; } = Easing.Default;
    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;
    /// <summary>How each loop after the first begins.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>Time since the delay ended, in seconds.</summary>
    public float Elapsed { get; private set; }
    /// <summary>True once it has played to its end (its completion callback has run).</summary>
    public bool IsComplete { get; private set; }
    /// <summary>True once it was killed.</summary>
    public bool IsKilled { get; private set; }
    /// <summary>True while paused: it keeps its place and does not advance.</summary>
    public bool IsPaused { get; internal set; }
    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    internal Sequence? Owner { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? KillCallback { get; set; }
    internal Action? StartCallback { get; set; }

    private float _clock;

    /// <summary>Total time with delay and all loops; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first (callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete) GotoTime(FullDuration, runCallbacks: true);
        IsKilled = true;
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end (callbacks run).</summary>
    public void Complete() => Kill(complete: true);
    /// <summary>Stops the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;
    /// <summary>Lets a paused tween go on from where it stopped.</summary>
    public void Play() => IsPaused = false;

    /// <summary>True while the target, if it is a scene object or asset, still exists.</summary>
    internal bool TargetAlive => Target is not EngineObject eo || EngineObject.Exists(eo);

    /// <summary>Advances by <paramref name="dt"/>; true when finished (complete, killed or its target gone).</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled || IsComplete) return true;
        if (!TargetAlive) { IsKilled = true; return true; }
        if (IsPaused) return false;
        _clock += dt;
        GotoTime(_clock, runCallbacks: true);
        return IsComplete || IsKilled;
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its creation (delay included).</summary>
    internal virtual void GotoTime(float time, bool runCallbacks)
    {
        if (IsKilled || IsComplete) return;
        _clock = time;
        if (time < Delay) return;
        if (!_begun)
        {
            _begun = true;
            Begin();
            if (runCallbacks) StartCallback?.Invoke();
        }
        var local = time - Delay;
        Elapsed = local;
        var finished = Loops >= 0 && local >= Duration * Loops - 1e-5f;
        float progress;
        if (finished)
        {
            progress = LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
        }
        else if (Duration <= 0f) progress = 1f;
        else
        {
            var loop = (int)MathF.Floor(local / Duration);
            if (loop != _completedLoops) { _completedLoops = loop; if (LoopType == LoopType.Restart) Restart(); }
            progress = (local - loop * Duration) / Duration;
            if (LoopType == LoopType.Yoyo && loop % 2 == 1) progress = 1f - progress;
        }
        Apply(Easing.Evaluate(Ease, progress), progress);
        if (runCallbacks) UpdateCallback?.Invoke();
        if (finished)
        {
            IsComplete = true;
            if (runCallbacks) CompleteCallback?.Invoke();
        }
    }

    /// <summary>Reads start values; runs when the delay is over.</summary>
    protected virtual void Begin() { }

    /// <summary>Re-reads what a restarting loop needs (nothing by default: loops replay from the same start).</summary>
    protected virtual void Restart() { }

    /// <summary>Sets the animated value for eased progress <paramref name="eased"/> (linear progress <paramref name="linear"/>).</summary>
    protected abstract void Apply(float eased, float linear);
}

/// <summary>A tween of one value from the value it has when the tween begins to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        End = end;
        Duration = duration;
        _lerp = lerp;
    }

    /// <summary>The value it animates to.</summary>
    public T End { get; }
    /// <summary>The value it started from, read when it began.</summary>
    public T StartValue => _start;

    /// <inheritdoc />
    protected override void Begin() => _start = _getter();

    /// <inheritdoc />
    protected override void Apply(float eased, float linear) => _setter(_lerp(_start, End, eased));
}

/// <summary>Fluent settings shared by all tweens; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    /// <summary>Sets the ease; returns the tween, for chaining.</summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }
    /// <summary>Waits <paramref name="delay"/> seconds (at least 0) before starting; returns the tween.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.Delay = Math.Max(0f, delay); return t; }
    /// <summary>Plays <paramref name="loops"/> times (-1 for ever, 0 counts as 1) in the way of <paramref name="type"/>; returns the tween.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.Loops = loops == 0 ? 1 : loops; t.LoopType = type; return t; }
    /// <summary>Sets what the tween animates, for killing it by target; returns the tween.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    /// <summary>Adds <paramref name="action"/> to run once when the tween completes, in the frame's tween step.</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.CompleteCallback += action; return t; }
    /// <summary>Adds <paramref name="action"/> to run after every step that moved the tween, in the frame's tween step.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.UpdateCallback += action; return t; }
    /// <summary>Adds <paramref name="action"/> to run when the tween is killed (not when it completes).</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.KillCallback += action; return t; }
    /// <summary>Adds <paramref name="action"/> to run once when the tween starts moving, after its delay.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.StartCallback += action; return t; }
}
