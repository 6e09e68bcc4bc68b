using System.Collections;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Draws a level as a person at the screen does, for checking that a level can be played by hand. It
/// knows only what the picture shows: the markers drawn (bright ones of the step being traced, the one
/// ringed as next) and the pen's tip, in design pixels, and the hold ring. It sees all of it
/// <see cref="ReactionTime"/> late, moves the pointer no faster than <see cref="MaxSpeed"/> with a hand's
/// jitter, presses near the pen and holds until the ring has filled, and steers from where the pen is
/// towards the next marker it sees. A press under which no marker goes any more (a step done, a shoe
/// turned) is lifted and made again. It never reads the drawing controller's lists.
/// </summary>
public sealed class HumanHand
{
    /// <summary>Seconds between the picture and the hand's answer to it.</summary>
    public const float ReactionTime = 0.15f;

    /// <summary>The fastest the hand moves the pointer, design pixels a second.</summary>
    public const float MaxSpeed = 3000f;

    /// <summary>How far the hand strays from where it means to be, design pixels either way.</summary>
    public const float Jitter = 6f;

    /// <summary>How fast the hand traces: as fast as it can see where it goes, slower near a marker.</summary>
    private const float TraceSpeed = 2000f;
    private const float SlowestTrace = 400f;
    private const float TraceGain = 12f;

    /// <summary>Seconds a press may go on with no marker traced before the hand lifts and tries again.</summary>
    private const float GiveUpPress = 0.8f;

    /// <summary>A marker nearer the pen than this (on screen) is being passed; the hand already looks on to the next.</summary>
    private const float PassingPixels = 18f;

    /// <summary>Where a press goes down: clear of the screen's bars, and above the band that turns a shoe.</summary>
    private const float PressBottom = 620f;
    private const float PressTop = 1480f;
    private const float PressSide = 70f;

    private readonly InputFeed _feed;
    private readonly Queue<Sight> _sights = new();
    private readonly Queue<(float Time, Vector2 Aim)> _aims = new();
    private Vector2 _aim;
    private Vector2 _jitter;
    private Vector2 _jitterGoal;
    private float _jitterAt;
    private bool _down;

    public HumanHand(InputFeed feed, Vector2 pointer)
    {
        _feed = feed;
        _aim = pointer;
    }

    /// <summary>What the picture showed at one moment.</summary>
    private sealed record Sight(float Time, bool Drawing, Vector2? Pen, List<Dot> Markers, bool Ring);

    /// <summary>A marker's dot as seen: where, whether it is bright (the step being traced) and whether it is ringed as next.</summary>
    private readonly record struct Dot(Vector2 At, bool Bright, bool Next);

    /// <summary>Traces the level until the gaming screen closes.</summary>
    public IEnumerator Draw(UIManager screens, CharacterManager manager)
    {
        _sights.Clear();
        _aims.Clear();
        var seenCount = -1;
        var progressAt = Time.Now;
        var blindSince = -1f;
        var pressedAt = 0f;
        while (true)
        {
            Look(screens, manager);
            var sight = Latest();
            if (sight is null) { yield return null; continue; }
            if (!sight.Drawing && Time.Now - sight.Time >= ReactionTime && !screens.UIGaming!.ActiveSelf) break;

            var targets = sight.Markers.Where(m => m.Bright).ToList();
            if (targets.Count == 0 || sight.Pen is not { } seenPen)
            {
                if (_down) Lift();
                if (blindSince < 0f) blindSince = Time.Now;
                if (Time.Now - blindSince > 1.2f && manager.mCurPrefabScript is { gameType: 0 })
                {
                    // Nothing to trace on this side of a shoe: turn it with a swipe in the band below it.
                    yield return Swipe();
                    blindSince = -1f;
                }
                yield return null;
                continue;
            }
            blindSince = -1f;

            // Where the pen is now, as the hand knows it: where it was seen, moved on as far as the hand has moved since.
            var pen = seenPen + (_down ? _aim - AimAt(sight.Time) : Vector2.Zero);
            if (!_down)
            {
                var press = new Vector2(Mathf.Clamp(seenPen.X, PressSide, Screen.Width - PressSide), Mathf.Clamp(seenPen.Y, PressBottom, PressTop));
                yield return MoveTo(press);
                _feed.Press(0);
                _down = true;
                pressedAt = Time.Now;
                yield return null;
                continue;
            }

            var target = Pick(targets, pen);
            var toTarget = target - pen;
            var distance = toTarget.Magnitude;
            // Held still until the ring has filled: the pen goes down where it is, then the tracing starts.
            var holding = sight.Ring || Time.Now - pressedAt < 0.3f;
            // Along a line of dots the hand keeps its pace; it slows where the line turns or ends, as an eye leads a hand.
            var onward = LineGoesOn(targets, pen, target);
            var speed = holding ? 0f : onward ? TraceSpeed : Mathf.Clamp(distance * TraceGain, SlowestTrace, TraceSpeed);
            var step = distance > 1f ? toTarget / distance * MathF.Min(distance, speed * Time.DeltaTime) : Vector2.Zero;
            var wanted = _aim + step;

            // The finger leaves the screen, or the markers stopped going (the pen no longer follows this press): lift and press again over the pen.
            var offScreen = wanted.X < 10f || wanted.X > Screen.Width - 10f || wanted.Y < 10f || wanted.Y > Screen.Height - 10f;
            if (targets.Count != seenCount || holding)
            {
                seenCount = targets.Count;
                progressAt = Time.Now;
            }
            if (offScreen || Time.Now - progressAt > GiveUpPress)
            {
                Lift();
                yield return Wait(0.2f);
                continue;
            }
            Point(wanted);
            yield return null;
        }
        if (_down) Lift();
    }

    /// <summary>The next marker to go for: the one ringed as next unless the pen is already passing it, else the nearest beyond.</summary>
    private static Vector2 Pick(List<Dot> targets, Vector2 pen)
    {
        foreach (var m in targets)
            if (m.Next && Vector2.Distance(m.At, pen) > PassingPixels) return m.At;
        var best = targets[0].At;
        var bestDistance = float.MaxValue;
        foreach (var m in targets)
        {
            var d = Vector2.Distance(m.At, pen);
            if (d > PassingPixels && d < bestDistance) { bestDistance = d; best = m.At; }
        }
        return bestDistance < float.MaxValue ? best : targets.OrderBy(m => Vector2.Distance(m.At, pen)).First().At;
    }

    /// <summary>Whether another marker follows <paramref name="target"/> close by and about the way the pen is going.</summary>
    private static bool LineGoesOn(List<Dot> targets, Vector2 pen, Vector2 target)
    {
        var heading = (target - pen).Normalized;
        foreach (var m in targets)
        {
            var on = m.At - target;
            var d = on.Magnitude;
            if (d < 1f || d > LookAhead) continue;
            if (Vector2.Dot(on / d, heading) > 0.5f) return true;
        }
        return false;
    }

    /// <summary>How far past the next marker the eye looks for the line going on, design pixels.</summary>
    private const float LookAhead = 110f;

    /// <summary>Takes in the picture of this frame.</summary>
    private void Look(UIManager screens, CharacterManager manager)
    {
        var camera = Camera.Main;
        var drawing = screens.UIGaming != null && screens.UIGaming.ActiveSelf;
        var markers = new List<Dot>();
        Vector2? pen = null;
        var model = manager.mCurPrefabScript;
        var penObject = manager.print3D != null ? manager.print3D.Pen3D : null;
        if (camera != null && drawing && model != null && model.pointParent != null)
        {
            var eye = camera.Transform.Position;
            var parent = model.pointParent.Transform;
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var look = parent.GetChild(i).GetComponent<MarkerLook>();
                if (look == null || look.dot == null || !look.IsShown || look.Current == MarkerLook.Look.Traced) continue;
                var dot = look.dot.Position;
                if (Physics.Raycast(eye, dot - eye, out var hit, Vector3.Distance(eye, dot) - 0.02f, 1 << Layers.Target) && hit.Distance > 0f) continue;
                var s = camera.WorldToScreenPoint(dot);
                if (s.Z <= 0f || s.X < 0f || s.X > Screen.Width || s.Y < 0f || s.Y > Screen.Height) continue;
                markers.Add(new Dot(new Vector2(s.X, s.Y), look.Current == MarkerLook.Look.Current, look.IsNext));
            }
            if (penObject != null && penObject.GameObject.ActiveInHierarchy)
            {
                var p = camera.WorldToScreenPoint(penObject.Transform.Position);
                if (p.Z > 0f) pen = new Vector2(p.X, p.Y);
            }
        }
        var ring = screens.img_pp != null && screens.img_pp.GameObject.ActiveInHierarchy;
        _sights.Enqueue(new Sight(Time.Now, drawing, pen, markers, ring));
        while (_sights.Count > 2 && _sights.Peek().Time < Time.Now - 1f) _sights.Dequeue();
    }

    /// <summary>The latest picture that is at least a reaction time old.</summary>
    private Sight? Latest()
    {
        Sight? seen = null;
        foreach (var s in _sights)
            if (s.Time <= Time.Now - ReactionTime) seen = s;
        return seen;
    }

    /// <summary>Where the hand meant the pointer to be at <paramref name="time"/>.</summary>
    private Vector2 AimAt(float time)
    {
        var aim = _aim;
        foreach (var (t, a) in _aims)
            if (t <= time) aim = a;
        return aim;
    }

    /// <summary>Puts the pointer at <paramref name="aim"/>, no faster than the hand moves, with its jitter.</summary>
    private void Point(Vector2 aim)
    {
        var move = aim - _aim;
        var most = MaxSpeed * Time.DeltaTime;
        if (move.Magnitude > most) move = move.Normalized * most;
        _aim += move;
        _aims.Enqueue((Time.Now, _aim));
        while (_aims.Count > 2 && _aims.Peek().Time < Time.Now - 1f) _aims.Dequeue();

        // The hand wanders a little round where it means to be, changing its mind a few times a second.
        if (Time.Now >= _jitterAt)
        {
            _jitterGoal = new Vector2(Rng.Range(-Jitter, Jitter), Rng.Range(-Jitter, Jitter));
            _jitterAt = Time.Now + Rng.Range(0.08f, 0.2f);
        }
        _jitter = Vector2.Lerp(_jitter, _jitterGoal, 0.25f);
        _feed.MoveTo(_aim + _jitter);
    }

    private IEnumerator MoveTo(Vector2 aim)
    {
        while (Vector2.Distance(_aim, aim) > 0.5f)
        {
            Point(aim);
            yield return null;
        }
        Point(aim);
        yield return null;
    }

    private static IEnumerator Wait(float seconds)
    {
        var end = Time.Now + seconds;
        while (Time.Now < end) yield return null;
    }

    private void Lift()
    {
        _feed.Release(0);
        _down = false;
    }

    /// <summary>A sideways swipe in the band that turns a shoe.</summary>
    private IEnumerator Swipe()
    {
        var y = (Print3D.RotationBandBottom + Print3D.RotationBandTop) / 2f;
        yield return MoveTo(new Vector2(Screen.Width / 2f - 150f, y));
        _feed.Press(0);
        yield return null;
        yield return MoveTo(new Vector2(Screen.Width / 2f + 150f, y));
        _feed.Release(0);
        yield return Wait(0.4f);
    }
}
