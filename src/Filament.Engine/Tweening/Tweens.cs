namespace Filament.Engine;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight lines from waypoint to waypoint.</summary>
    Linear,
    /// <summary>A smooth Catmull-Rom curve through every waypoint.</summary>
    CatmullRom,
}

/// <summary>Creates tweens in the active scene.</summary>
public static class Tweens
{
    private static TweenRunner Runner => (Scene.Active ?? throw new InvalidOperationException("No active scene for a tween.")).Tweens;

    /// <summary>A tween of a float from what <paramref name="getter"/> reads when it begins to <paramref name="end"/>, written through <paramref name="setter"/> each tween step.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new Tweener<float>(getter, setter, end, duration, Mathf.LerpUnclamped));

    /// <summary>An integer value tween; values are rounded from the eased float.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Runner.Add(new Tweener<int>(getter, setter, end, duration, (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    /// <summary>A tween of a vector from what <paramref name="getter"/> reads when it begins to <paramref name="end"/>, written through <paramref name="setter"/> each tween step.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new Tweener<Vector3>(getter, setter, end, duration, Vector3.LerpUnclamped));

    /// <summary>A tween of a 2D vector from what <paramref name="getter"/> reads when it begins to <paramref name="end"/>, written through <paramref name="setter"/> each tween step.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new Tweener<Vector2>(getter, setter, end, duration, Vector2.LerpUnclamped));

    /// <summary>A tween of a colour from what <paramref name="getter"/> reads when it begins to <paramref name="end"/>, written through <paramref name="setter"/> each tween step.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new Tweener<Color>(getter, setter, end, duration, (a, b, t) =>
            new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>A turn along the shorter arc between the start and end orientation.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Runner.Add(new Tweener<Quaternion>(getter, setter, end, duration, Quaternion.SlerpUnclamped));

    /// <summary>A new, empty sequence in the active scene.</summary>
    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every tween of <paramref name="target"/>, jumping each to its end first when <paramref name="complete"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);
    /// <summary>Kills every tween of the active scene.</summary>
    public static void KillAll() => Runner.KillAll();
    /// <summary>Whether an active tween of the active scene animates <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => Runner.IsTweening(target);
}
