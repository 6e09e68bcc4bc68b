namespace Filament.Engine;

public enum PathType { Linear, CatmullRom }

/// <summary>Creates tweens in the active scene.</summary>
public static class Tweens
{
    private static TweenRunner Runner => (Scene.Active ?? throw new InvalidOperationException("No active scene for a tween.")).Tweens;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new Tweener<float>(getter, setter, end, duration, Mathf.LerpUnclamped));

    /// <summary>An integer value tween; values are rounded from the eased float.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Runner.Add(new Tweener<int>(getter, setter, end, duration, (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new Tweener<Vector3>(getter, setter, end, duration, Vector3.LerpUnclamped));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new Tweener<Vector2>(getter, setter, end, duration, Vector2.LerpUnclamped));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new Tweener<Color>(getter, setter, end, duration, (a, b, t) =>
            new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>A turn along the shorter arc between the start and end orientation.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Runner.Add(new Tweener<Quaternion>(getter, setter, end, duration, Quaternion.SlerpUnclamped));

    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);
    public static void KillAll() => Runner.KillAll();
    public static bool IsTweening(object target) => Runner.IsTweening(target);
}
