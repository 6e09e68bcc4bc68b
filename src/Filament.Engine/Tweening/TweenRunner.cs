namespace Filament.Engine;

/// <summary>The live tweens of one scene, advanced in frame step 5 in creation order.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _batch = new();
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) { _scene = scene; }

    /// <summary>Tweens playing or waiting to start.</summary>
    public int Count => _active.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        _active.Add(tween);
        return tween;
    }

    /// <summary>A tween placed in a sequence is driven by it, not by the runner.</summary>
    internal void Adopt(Tween t) => _active.Remove(t);

    internal void Advance(float dt)
    {
        if (_active.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(_active);
        var finished = false;
        foreach (var t in _batch)
        {
            bool done;
            try { done = t.Advance(dt); }
            catch (Exception e)
            {
                t.Kill();
                done = true;
                _scene.Report(e, t.Target as Component);
            }
            finished |= done;
        }
        _batch.Clear();
        if (finished) _active.RemoveAll(static t => t.IsKilled || t.IsComplete || !t.TargetAlive);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in _active.ToArray())
        {
            if (!Equals(t.Target, target)) continue;
            t.Kill(complete);
            _active.Remove(t);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of the scene without completing them.</summary>
    public void KillAll()
    {
        foreach (var t in _active.ToArray()) t.Kill();
        _active.Clear();
    }

    /// <summary>Whether an active tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target) => _active.Any(t => Equals(t.Target, target) && t.IsActive);
}
