using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Scripted pointer input for the demo scenes: strokes and clicks played into a scene's input frame by frame,
/// exactly as the window would feed them. The scene builders play one when asked (<c>--demo-stroke</c>)
/// before the first frame is shown, so a screenshot shows each demo at work; tests drive the scenes with it.
/// </summary>
public static class DemoStrokes
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Moves to the first point, presses, passes every point one frame each, and lets go.</summary>
    public static void Draw(Scene scene, IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0) return;
        var feed = scene.InputFeed;
        feed.MoveTo(path[0]);
        scene.Tick(FrameTime);
        feed.Press(0);
        scene.Tick(FrameTime);
        for (var i = 1; i < path.Count; i++)
        {
            feed.MoveTo(path[i]);
            scene.Tick(FrameTime);
        }
        feed.Release(0);
        scene.Tick(FrameTime);
    }

    /// <summary>A press and release on the middle of a UI element.</summary>
    public static void Click(Scene scene, Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Transform is not RectTransform rt) throw new ArgumentException($"'{target.Name}' is not a UI element.", nameof(target));
        Draw(scene, [rt.ScreenRect.Center]);
    }

    /// <summary>The corners joined by straight runs, with a point every <paramref name="spacing"/> pixels.</summary>
    public static Vector2[] Polyline(float spacing, params Vector2[] corners)
    {
        if (spacing <= 0f) throw new ArgumentOutOfRangeException(nameof(spacing), "The spacing must be positive.");
        var points = new List<Vector2>();
        if (corners.Length > 0) points.Add(corners[0]);
        for (var i = 1; i < corners.Length; i++)
        {
            var from = corners[i - 1];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, corners[i]) / spacing));
            for (var s = 1; s <= steps; s++) points.Add(Vector2.Lerp(from, corners[i], (float)s / steps));
        }
        return points.ToArray();
    }

    /// <summary>Where world points appear on the screen of <paramref name="camera"/>.</summary>
    public static Vector2[] OnScreen(Camera camera, IEnumerable<Vector3> worldPoints) =>
        worldPoints.Select(p => (Vector2)camera.WorldToScreenPoint(p)).ToArray();

    /// <summary><paramref name="count"/> + 1 points of a curve sampled at even steps of its parameter from 0 to 1.</summary>
    public static IEnumerable<Vector3> Sample(Func<float, Vector3> curve, int count) =>
        Enumerable.Range(0, count + 1).Select(i => curve((float)i / count));
}
