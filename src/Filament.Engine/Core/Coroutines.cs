using System.Collections;

namespace Filament.Engine;

/// <summary>Base of the things a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine should stay suspended; asked once per routine step.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Suspends a routine for a number of seconds of game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>Waits <paramref name="seconds"/> of game time, counted from the frame the routine yields it.</summary>
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    /// <summary>The seconds to wait.</summary>
    public float Seconds { get; }
    internal double ResumeAt { get; set; } = double.NaN;
    /// <inheritdoc />
    public override bool KeepWaiting => Scene.Active is { } s && s.Clock.NowPrecise < ResumeAt - FrameClock.Tolerance;
}

/// <summary>Suspends a routine until after the frame has been drawn (screen capture happens here).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <inheritdoc />
    public override bool KeepWaiting => true;
}

/// <summary>Suspends a routine until a condition holds; the condition is asked once per routine step, in the frame's routine step.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    /// <inheritdoc />
    public override bool KeepWaiting => !_condition();
}

/// <summary>Suspends a routine while a condition holds; the condition is asked once per routine step, in the frame's routine step.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    /// <summary>Waits as long as <paramref name="condition"/> returns true.</summary>
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    /// <inheritdoc />
    public override bool KeepWaiting => _condition();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Waiting { get; set; }
    internal bool AtEndOfFrame { get; set; }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }
    /// <inheritdoc />
    public override bool KeepWaiting => !IsDone;
}

/// <summary>Runs routines and delayed calls for one scene, in the frame's routine step.</summary>
public sealed class CoroutineRunner
{
    private readonly Scene _scene;
    private readonly List<Coroutine> _running = new();
    private List<Coroutine> _endOfFrame = new();
    private List<Coroutine> _endOfFrameBatch = new();
    private readonly List<Coroutine> _buffer = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _dueCalls = new();

    internal CoroutineRunner(Scene scene) { _scene = scene; }

    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>Routines started and not yet finished or stopped.</summary>
    public int RunningCount => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.Name}' is inactive.");
            c.IsDone = true;
            return c;
        }
        _running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        c.IsDone = true;
        _running.Remove(c);
        _endOfFrame.Remove(c);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
    }

    /// <summary>Stops every routine and delayed call of behaviours on <paramref name="go"/> and its children.</summary>
    internal void StopFor(GameObject go)
    {
        // Backwards, because stopping takes the routine out of the list.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var c = _running[i];
            if (c.Owner.IsDestroyed || c.Owner.GameObject.Transform.IsChildOf(go.Transform)) Stop(c);
        }
        foreach (var d in _calls)
            if (d.Owner.IsDestroyed || d.Owner.GameObject.Transform.IsChildOf(go.Transform)) d.Cancelled = true;
    }

    internal void StopFor(Behaviour b)
    {
        StopAll(b);
        foreach (var d in _calls) if (ReferenceEquals(d.Owner, b)) d.Cancelled = true;
    }

    internal void Schedule(Behaviour owner, string name, Action call, float delay, float repeat) =>
        _calls.Add(new DelayedCall { Owner = owner, Name = name, Call = call, Due = _scene.Clock.NowPrecise + Math.Max(0f, delay), Repeat = repeat });

    internal void CancelInvokes(Behaviour owner, string? name)
    {
        foreach (var d in _calls)
            if (ReferenceEquals(d.Owner, owner) && (name is null || d.Name == name)) d.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string name) =>
        _calls.Any(d => !d.Cancelled && ReferenceEquals(d.Owner, owner) && d.Name == name);

    /// <summary>Frame step 4: resume routines whose wait is over, then run delayed calls that are due.</summary>
    internal void ResumeDue()
    {
        if (_running.Count > 0)
        {
            _buffer.Clear();
            _buffer.AddRange(_running);
            foreach (var c in _buffer)
            {
                if (c.IsDone || c.AtEndOfFrame) continue;
                if (c.Waiting is YieldInstruction y && y.KeepWaiting) continue;
                Step(c);
            }
            _buffer.Clear();
        }

        if (_calls.Count == 0) return;
        var now = _scene.Clock.NowPrecise + FrameClock.Tolerance;
        _dueCalls.Clear();
        foreach (var d in _calls) if (!d.Cancelled && d.Due <= now) _dueCalls.Add(d);
        foreach (var d in _dueCalls)
        {
            if (d.Cancelled) continue;
            if (d.Repeat > 0f) d.Due += d.Repeat; else d.Cancelled = true;
            if (d.Owner.IsDestroyed || !d.Owner.GameObject.ActiveInHierarchy) { d.Cancelled = true; continue; }
            _scene.Guard(d.Call, d.Owner);
        }
        _dueCalls.Clear();
        _calls.RemoveAll(static d => d.Cancelled);
    }

    /// <summary>Frame step 7: resume the routines that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Swap lists: routines that ask for the end of the frame again land in the next frame's batch.
        (_endOfFrameBatch, _endOfFrame) = (_endOfFrame, _endOfFrameBatch);
        foreach (var c in _endOfFrameBatch)
        {
            c.AtEndOfFrame = false;
            if (!c.IsDone) Step(c);
        }
        _endOfFrameBatch.Clear();
    }

    private void Step(Coroutine c)
    {
        while (true)
        {
            if (c.Owner.IsDestroyed) { Stop(c); return; }
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Stop(c);
                _scene.Report(e, c.Owner);
                return;
            }
            if (c.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { c.IsDone = true; _running.Remove(c); return; }
                continue; // the parent routine goes on in the same step
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    w.ResumeAt = _scene.Clock.NowPrecise + w.Seconds;
                    c.Waiting = w;
                    return;
                case WaitForEndOfFrame:
                    // Asked for while already at a frame's end, this lands in the next frame's batch.
                    c.Waiting = null;
                    c.AtEndOfFrame = true;
                    _endOfFrame.Add(c);
                    return;
                default:
                    c.Waiting = y;
                    return;
            }
        }
    }
}
