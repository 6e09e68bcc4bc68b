namespace Filament.Engine;

/// <summary>Easing curves; <see cref="OutQuad"/> is the default of every tween.</summary>
public enum Ease
{
    /// <summary>Constant speed from start to end.</summary>
    Linear,
    /// <summary>Starts slow and speeds up, following a sine curve.</summary>
    InSine,
    /// <summary>Starts fast and slows into the end, following a sine curve.</summary>
    OutSine,
    /// <summary>Slow at both ends and fastest in the middle, following a sine curve.</summary>
    InOutSine,
    /// <summary>Starts slow and speeds up, following the square of the progress.</summary>
    InQuad,
    /// <summary>Starts fast and slows into the end, following the square of the progress.</summary>
    OutQuad,
    /// <summary>Slow at both ends and fastest in the middle, following the square of the progress.</summary>
    InOutQuad,
    /// <summary>Starts slow and speeds up, following the cube of the progress.</summary>
    InCubic,
    /// <summary>Starts fast and slows into the end, following the cube of the progress.</summary>
    OutCubic,
    /// <summary>Slow at both ends and fastest in the middle, following the cube of the progress.</summary>
    InOutCubic,
    /// <summary>Starts slow and speeds up, following the fourth power of the progress.</summary>
    InQuart,
    /// <summary>Starts fast and slows into the end, following the fourth power of the progress.</summary>
    OutQuart,
    /// <summary>Slow at both ends and fastest in the middle, following the fourth power of the progress.</summary>
    InOutQuart,
    /// <summary>Starts slow and speeds up, following an exponential curve.</summary>
    InExpo,
    /// <summary>Starts fast and slows into the end, following an exponential curve.</summary>
    OutExpo,
    /// <summary>Slow at both ends and fastest in the middle, following an exponential curve.</summary>
    InOutExpo,
    /// <summary>Pulls back a little past the start, then speeds to the end.</summary>
    InBack,
    /// <summary>Overshoots the end a little, then settles back on it.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Falls onto the end and bounces on it a few times, each bounce smaller.</summary>
    OutBounce,
    /// <summary>Springs past the end and back, wobbling as it settles.</summary>
    OutElastic,
}

/// <summary>The easing curves as functions of progress.</summary>
public static class Easing
{
    /// <summary>The ease a new tween has until it is given another.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>Maps linear progress <paramref name="t"/> in [0, 1] to eased progress (0 at 0, 1 at 1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t == 0f ? 0f : t == 1f ? 1f : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return c3 * t * t * t - c1 * t * t;
            case Ease.OutBack: return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                return t == 0f ? 0f : t == 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
