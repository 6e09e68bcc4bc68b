namespace Filament.Engine;

public enum LoopType { Restart, Yoyo }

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

    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Easing.Default;
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }

    /// <summary>Time since the delay ended, in seconds.</summary>
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; internal set; }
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
    public void Pause() => IsPaused = true;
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

    public T End { get; }
    public T StartValue => _start;

    protected override void Begin() => _start = _getter();

    protected override void Apply(float eased, float linear) => _setter(_lerp(_start, End, eased));
}

/// <summary>Fluent settings shared by all tweens; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.Delay = Math.Max(0f, delay); return t; }
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.Loops = loops == 0 ? 1 : loops; t.LoopType = type; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.CompleteCallback += action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.UpdateCallback += action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.KillCallback += action; return t; }
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.StartCallback += action; return t; }
}
