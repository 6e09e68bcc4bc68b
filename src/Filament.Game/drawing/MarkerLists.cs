using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The drawing controller's marker lists as sets, taken once a frame, so that every marker can ask
/// whether it is still to be traced without walking the lists itself; with them, the marker to trace
/// next (the current step's nearest to the pen) and how long the tracing has made no progress.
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
            s_frame = Time.FrameCount;
            s_controller = controller;
            s_remaining.Clear();
            foreach (var p in controller.stepOfPoints) s_remaining.Add(p);
            s_played.Clear();
            foreach (var p in controller.points) s_played.Add(p);
            if (controller.stepOfPoints.Count != s_lastCount || !controller.isGaming)
            {
                s_lastCount = controller.stepOfPoints.Count;
                s_progressAt = Time.Now;
            }
            s_next = NearestOfOpenStep(controller);
        }
        return (s_remaining, s_played);
    }

    private static GameObject? NearestOfOpenStep(Print3D controller)
    {
        if (!controller.isGaming || controller.Pen3D == null) return null;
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
}
