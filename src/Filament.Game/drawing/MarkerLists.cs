using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The drawing controller's marker lists as sets, taken once a frame, so that every marker can ask
/// whether it is still to be traced without walking the lists itself.
/// </summary>
public static class MarkerLists
{
    private static readonly HashSet<GameObject> s_remaining = new();
    private static readonly HashSet<GameObject> s_played = new();
    private static Print3D? s_controller;
    private static int s_frame = -1;

    /// <summary>Whether <paramref name="marker"/> is one of the level's markers the controller was given.</summary>
    public static bool IsPlayed(Print3D controller, GameObject marker) => Refreshed(controller).played.Contains(marker);

    /// <summary>Whether <paramref name="marker"/> is still in the controller's list of markers to trace.</summary>
    public static bool IsRemaining(Print3D controller, GameObject marker) => Refreshed(controller).remaining.Contains(marker);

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
        }
        return (s_remaining, s_played);
    }
}
