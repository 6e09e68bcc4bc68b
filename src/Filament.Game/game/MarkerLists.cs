using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The drawing controller's marker lists as sets, taken once a frame, so that every marker can ask
/// whether it is still to be traced without walking the lists itself; with them, the marker to trace
/// next and how long the tracing has made no progress. The next marker goes on along the line being
/// traced, the way the player goes (the level's order either way); with no line under way it is the
/// nearest to the pen of the first step with markers left.
/// </summary>
public static class MarkerLists
{
    private static readonly HashSet<GameObject> s_remaining = new();
    private static readonly HashSet<GameObject> s_played = new();
    private static Print3D? s_controller;
    private static int s_frame = -1;
    private static GameObject? s_next;
    private static int s_lastCount = -1;
    private static float s_progressAt;
    private static readonly HashSet<GameObject> s_before = new();
    private static int s_lastTraced = -1;
    private static int s_direction = 1;

    /// <summary>How far along the level's order the next marker may be from the last one traced (neighbours the pen passed at once).</summary>
    private const int LineReach = 3;

    /// <summary>Whether <paramref name="marker"/> is one of the level's markers the controller was given.</summary>
    public static bool IsPlayed(Print3D controller, GameObject marker) => Refreshed(controller).played.Contains(marker);

    /// <summary>Whether <paramref name="marker"/> is still in the controller's list of markers to trace.</summary>
    public static bool IsRemaining(Print3D controller, GameObject marker) => Refreshed(controller).remaining.Contains(marker);

    /// <summary>The marker to trace next: of the first step with markers left, the one nearest the pen.</summary>
    public static GameObject? Next(Print3D controller)
    {
        Refreshed(controller);
        return s_next;
    }

    /// <summary>Seconds since a marker was last traced (or the markers were given back), while the level is drawn.</summary>
    public static float SinceProgress(Print3D controller)
    {
        Refreshed(controller);
        return Time.Now - s_progressAt;
    }

    private static (HashSet<GameObject> remaining, HashSet<GameObject> played) Refreshed(Print3D controller)
    {
        if (s_frame != Time.FrameCount || !ReferenceEquals(s_controller, controller))
        {
            if (!ReferenceEquals(s_controller, controller))
            {
                // Another scene's controller: nothing of the last one's line carries over.
                s_before.Clear();
                s_lastTraced = -1;
                s_lastCount = -1;
            }
            s_frame = Time.FrameCount;
            s_controller = controller;
            s_remaining.Clear();
            foreach (var p in controller.stepOfPoints) s_remaining.Add(p);
            s_played.Clear();
            foreach (var p in controller.points) s_played.Add(p);
            FollowLine(controller);
            if (controller.stepOfPoints.Count != s_lastCount || !controller.isGaming)
            {
                s_lastCount = controller.stepOfPoints.Count;
                s_progressAt = Time.Now;
            }
            s_next = NearestOfOpenStep(controller);
        }
        return (s_remaining, s_played);
    }

    /// <summary>Notes which marker was traced last (the nearest to the pen of those gone since the last frame) and which way the line runs.</summary>
    private static void FollowLine(Print3D controller)
    {
        if (!controller.isGaming || controller.Pen3D == null)
        {
            s_before.Clear();
            s_lastTraced = -1;
            return;
        }
        var pen = controller.Pen3D.Transform.Position;
        var traced = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < controller.points.Count; i++)
        {
            var p = controller.points[i];
            if (!s_before.Contains(p) || s_remaining.Contains(p)) continue;
            var d = Vector3.Distance(p.Transform.Position, pen);
            if (d < nearest) { nearest = d; traced = i; }
        }
        if (traced >= 0)
        {
            if (s_lastTraced >= 0 && traced != s_lastTraced && Math.Abs(traced - s_lastTraced) <= LineReach) s_direction = Math.Sign(traced - s_lastTraced);
            s_lastTraced = traced;
        }
        s_before.Clear();
        foreach (var p in controller.stepOfPoints) s_before.Add(p);
    }

    private static GameObject? NearestOfOpenStep(Print3D controller)
    {
        if (!controller.isGaming || controller.Pen3D == null) return null;
        if (s_lastTraced >= 0 && s_lastTraced < controller.points.Count)
        {
            var lineStep = StepOf(controller.points[s_lastTraced]);
            for (var side = 0; side < 2; side++)
            {
                var direction = side == 0 ? s_direction : -s_direction;
                for (var k = 1; k <= LineReach; k++)
                {
                    var i = s_lastTraced + direction * k;
                    if (i < 0 || i >= controller.points.Count) break;
                    var p = controller.points[i];
                    if (StepOf(p) == lineStep && s_remaining.Contains(p)) return p;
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
