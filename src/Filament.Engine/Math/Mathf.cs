namespace Filament.Engine;

/// <summary>Single-precision helpers in degrees, matching the engine's conventions.</summary>
public static class Mathf
{
    /// <summary>The ratio of a circle's circumference to its diameter.</summary>
    public const float PI = MathF.PI;
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>The smallest positive float.</summary>
    public const float Epsilon = 1.401298E-45f;

    /// <summary><paramref name="v"/> limited to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    /// <summary><paramref name="v"/> limited to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    /// <summary><paramref name="v"/> limited to 0..1.</summary>
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    /// <summary>The value <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>The value <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, extrapolating outside 0..1.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>How far <paramref name="v"/> is from <paramref name="a"/> to <paramref name="b"/>, clamped to 0..1 (0 when a equals b).</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>The absolute value.</summary>
    public static float Abs(float v) => MathF.Abs(v);
    /// <summary>The square root.</summary>
    public static float Sqrt(float v) => MathF.Sqrt(v);
    /// <summary>The sine of <paramref name="r"/> radians.</summary>
    public static float Sin(float r) => MathF.Sin(r);
    /// <summary>The cosine of <paramref name="r"/> radians.</summary>
    public static float Cos(float r) => MathF.Cos(r);
    /// <summary>The angle in radians of the point (<paramref name="x"/>, <paramref name="y"/>) from the +X axis.</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    /// <summary>The smaller value.</summary>
    public static float Min(float a, float b) => a < b ? a : b;
    /// <summary>The larger value.</summary>
    public static float Max(float a, float b) => a > b ? a : b;
    /// <summary>The smaller value.</summary>
    public static int Min(int a, int b) => a < b ? a : b;
    /// <summary>The larger value.</summary>
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    /// <summary>The nearest whole number, halves to even.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>The largest whole number not above <paramref name="v"/>.</summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    /// <summary>The smallest whole number not below <paramref name="v"/>.</summary>
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>True when the two values differ by less than a few float steps of their magnitude.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Repeat360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>Shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat360(target - current);
        return d > 180f ? d - 360f : d;
    }

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Between <paramref name="from"/> and <paramref name="to"/> by <paramref name="t"/> (clamped to 0..1), easing in and out.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
}
