using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The drawing controller's marker lists as sets, taken once a frame, so that every marker can ask
/// whether it is still to be traced without walking the lists itself; with them, the marker to trace
/// next (the current step's nearest to the pen) and how long the tracing has made no progress.
/// </summary>
/// <remarks>The sets belong to the controller's scene, so two scenes never share them.</remarks>
public sealed class MarkerLists
{
    private readonly HashSet<GameObject> _remaining = new();
    private readonly HashSet<GameObject> _played = new();
    private Print3D? _controller;
    private int _frame = -1;
    private GameObject? _next;
    private int _lastCount = -1;
    private float _progressAt;

    /// <summary>Whether <paramref name="marker"/> is one of the level's markers the controller was given.</summary>
    public static bool IsPlayed(Print3D controller, GameObject marker) => Refreshed(controller)._played.Contains(marker);

    /// <summary>Whether <paramref name="marker"/> is still in the controller's list of markers to trace.</summary>
    public static bool IsRemaining(Print3D controller, GameObject marker) => Refreshed(controller)._remaining.Contains(marker);

    /// <summary>The marker to trace next: of the first step with markers left, the one nearest the pen.</summary>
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
            lists._next = NearestOfOpenStep(controller);
        }
        return lists;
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
