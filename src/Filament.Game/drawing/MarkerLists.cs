using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The drawing controller's marker lists as sets, taken once a frame, so that every marker can ask
/// whether it is still to be traced without walking the lists itself; with them, the marker to trace
/// next and how long the tracing has made no progress. The next marker goes on along the line being
/// traced, the way the player goes (the level's order either way); with no line under way it is the
/// nearest to the pen of the first step with markers left.
/// </summary>
/// <remarks>The sets belong to the controller's scene, so two scenes never share them.</remarks>
public sealed class MarkerLists
{
    /// <summary>How far along the level's order the next marker may be from the last one traced (neighbours the pen passed at once).</summary>
    private const int LineReach = 3;

    private readonly HashSet<GameObject> _remaining = new();
    private readonly HashSet<GameObject> _played = new();
    private readonly HashSet<GameObject> _before = new();
    private Print3D? _controller;
    private int _frame = -1;
    private GameObject? _next;
    private int _lastCount = -1;
    private float _progressAt;
    private int _lastTraced = -1;
    private int _direction = 1;

    /// <summary>Whether <paramref name="marker"/> is one of the level's markers the controller was given.</summary>
    public static bool IsPlayed(Print3D controller, GameObject marker) => Refreshed(controller)._played.Contains(marker);

    /// <summary>Whether <paramref name="marker"/> is still in the controller's list of markers to trace.</summary>
    public static bool IsRemaining(Print3D controller, GameObject marker) => Refreshed(controller)._remaining.Contains(marker);

    /// <summary>The marker to trace next: on along the line being traced, else of the first step with markers left the one nearest the pen.</summary>
    public static GameObject? Next(Print3D controller) => Refreshed(controller)._next;

    /// <summary>Seconds since a marker was last traced (or the markers were given back), while the level is drawn.</summary>
    public static float SinceProgress(Print3D controller)
    {
        var lists = Refreshed(controller);
        return controller.GameObject.Scene.Clock.Now - lists._progressAt;
    }

    private static MarkerLists Refreshed(Print3D controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var clock = controller.GameObject.Scene.Clock;
        var lists = controller.GameObject.Scene.Service(_ => new MarkerLists());
        if (lists._frame != clock.FrameCount || !ReferenceEquals(lists._controller, controller))
        {
            lists._frame = clock.FrameCount;
            lists._controller = controller;
            lists._remaining.Clear();
            foreach (var p in controller.stepOfPoints) lists._remaining.Add(p);
            lists._played.Clear();
            foreach (var p in controller.points) lists._played.Add(p);
            if (controller.stepOfPoints.Count != lists._lastCount || !controller.isGaming)
            {
                lists._lastCount = controller.stepOfPoints.Count;
                lists._progressAt = clock.Now;
            }
            lists.FollowLine(controller);
            lists._next = lists.NextMarker(controller);
        }
        return lists;
    }

    /// <summary>Notes which marker was traced last (the nearest to the pen of those gone since the last frame) and which way the line runs.</summary>
    private void FollowLine(Print3D controller)
    {
        if (!controller.isGaming || controller.Pen3D == null)
        {
            _before.Clear();
            _lastTraced = -1;
            return;
        }
        var pen = controller.Pen3D.Transform.Position;
        var traced = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < controller.points.Count; i++)
        {
            var p = controller.points[i];
            if (!_before.Contains(p) || _remaining.Contains(p)) continue;
            var d = Vector3.Distance(p.Transform.Position, pen);
            if (d < nearest) { nearest = d; traced = i; }
        }
        if (traced >= 0)
        {
            if (_lastTraced >= 0 && traced != _lastTraced && Math.Abs(traced - _lastTraced) <= LineReach) _direction = Math.Sign(traced - _lastTraced);
            _lastTraced = traced;
        }
        _before.Clear();
        foreach (var p in controller.stepOfPoints) _before.Add(p);
    }

    private GameObject? NextMarker(Print3D controller)
    {
        if (!controller.isGaming || controller.Pen3D == null) return null;
        if (_lastTraced >= 0 && _lastTraced < controller.points.Count)
        {
            var lineStep = StepOf(controller.points[_lastTraced]);
            for (var side = 0; side < 2; side++)
            {
                var direction = side == 0 ? _direction : -_direction;
                for (var k = 1; k <= LineReach; k++)
                {
                    var i = _lastTraced + direction * k;
                    if (i < 0 || i >= controller.points.Count) break;
                    var p = controller.points[i];
                    if (StepOf(p) == lineStep && _remaining.Contains(p)) return p;
                }
            }
        }
        var step = int.MaxValue;
        foreach (var p in controller.stepOfPoints)
            if (p.GetComponent<SphereScript>() is { } s && s.SphereType < step) step = s.SphereType;
        var pen = controller.Pen3D.Transform.Position;
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in controller.stepOfPoints)
        {
            if (p.GetComponent<SphereScript>() is not { } s || s.SphereType != step) continue;
            var d = Vector3.Distance(p.Transform.Position, pen);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    private static int StepOf(GameObject marker) => marker.GetComponent<SphereScript>() is { } s ? s.SphereType : 0;
}
